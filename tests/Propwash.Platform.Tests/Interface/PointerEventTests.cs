/*
 * Drives a scripted pointer over small widget trees and checks which events, clicks and tints come
 * out. A pointer test builds a canvas on a fresh Engine, adds widgets, moves and presses through
 * ScriptedPointer, then reads a click count, a button's look or a log. Box gives each square a
 * Recorder holding the test's own list, so one list shows the order of events across widgets.
 * Positions are screen pixels from the top left, and a button left unplaced is found at (640,
 * 360). The last class checks a disabled button's label without any pointer.
 */
using System.Numerics;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

public class PointerEventTests
{
    /// <summary>Writes every pointer event it receives as "name:event".</summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Must be set before the first event arrives, because Add reads its count; Box does so
        /// right after adding the component.
        /// </summary>
        public List<string> Log;
        /// <summary>
        /// Drops an entry equal to the last one, so a drag reported step after step reads as a
        /// single "A:drag". The same event is written again once something else has come between.
        /// </summary>
        void Add(string what) { if (Log.Count == 0 || Log[^1] != Name + ":" + what) Log.Add(Name + ":" + what); }
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnBeginDrag(PointerEventData e) => Add("begin");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
        public void OnDrop(PointerEventData e) => Add("drop");
    }

    /// <summary>
    /// Makes a square reaching 50 pixels each way from centre. The centre is measured down from the
    /// top-left corner while layout y runs up, hence the negated Y.
    /// </summary>
    static Recorder Box(Transform parent, string name, Vector2 centre, List<string> log)
    {
        var img = Widgets.Image(parent, name, Color.White);
        img.RectTransform.Place(new Vector2(0, 1), new Vector2(centre.X, -centre.Y), new Vector2(100, 100));
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var r = img.SceneObject.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    [Fact]
    public void A_click_calls_the_binding_once_and_only_when_released_on_the_button()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        int clicks = 0;
        var b = Widgets.Button(canvas.Transform, "Play", "PLAY", () => clicks++);
        var p = new ScriptedPointer(e);

        p.Click(640, 360);
        Assert.Equal(1, clicks);
        p.Click(100, 100);
        Assert.Equal(1, clicks);
        // Pressed on the button, released beside it: no click.
        p.MoveTo(640, 360).Down().MoveTo(100, 100).Up();
        Assert.Equal(1, clicks);
        // Held for a long time, released on it: one click.
        p.MoveTo(640, 360).Down();
        // Thirty frames with the button down must neither repeat the click nor lose it.
        e.Frames(30);
        p.Up();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_greyed()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        int clicks = 0;
        var b = Widgets.Button(canvas.Transform, "Share", "SHARE", () => clicks++);
        var p = new ScriptedPointer(e);
        b.Interactable = false;
        p.Click(640, 360);
        Assert.Equal(0, clicks);
        // The pointer still rests on the button after the click, so this also shows that the
        // disabled state wins over the highlighted one.
        Assert.Equal(SelectionState.Disabled, b.State);
        Assert.Equal(b.DisabledColor, b.TargetGraphic.Tint);

        b.Interactable = true;
        p.Click(640, 360);
        Assert.Equal(1, clicks);

        // A canvas group above that refuses interaction acts the same.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        // The button's own Interactable is still true here, so the group alone keeps the count at
        // 1.
        p.Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_change_the_tint()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var b = Widgets.Button(canvas.Transform, "Play", "PLAY");
        var p = new ScriptedPointer(e);
        p.MoveTo(640, 360);
        Assert.Equal(SelectionState.Highlighted, b.State);
        p.Down();
        Assert.Equal(b.PressedColor, b.TargetGraphic.Tint);
        // Up alone would leave the pointer over the button, so it also moves away before the
        // normal tint is expected.
        p.Up().MoveTo(10, 10);
        Assert.Equal(b.NormalColor, b.TargetGraphic.Tint);
    }

    [Theory]
    [InlineData(true, 0)]   // a panel that catches the pointer blocks the button beneath
    [InlineData(false, 1)]  // a panel that does not, lets the click through
    public void A_panel_over_a_button_blocks_its_clicks(bool panelCatchesPointer, int expectedClicks)
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        int clicks = 0;
        Widgets.Button(canvas.Transform, "Play", "PLAY", () => clicks++);
        // Made after the button, so as a later sibling the panel lies over it.
        var panel = Widgets.Panel(canvas.Transform, "Pause_panel");
        panel.RaycastTarget = panelCatchesPointer;
        var p = new ScriptedPointer(e);
        p.Click(640, 360);
        Assert.Equal(expectedClicks, clicks);
        // True in both rows: the pointer is over the panel when that catches it, and over the
        // button beneath when it does not.
        Assert.True(EventSystem.IsPointerOverWidget());

        // Hidden, the panel no longer blocks.
        panel.SceneObject.SetActive(false);
        p.Click(640, 360);
        // One more click in either row: 0 becomes 1 where the panel had blocked, 1 becomes 2 where
        // it had not.
        Assert.Equal(expectedClicks + 1, clicks);
    }

    [Fact]
    public void Nothing_under_the_pointer_means_it_is_not_over_a_widget()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        Widgets.Button(canvas.Transform, "Play", "PLAY");
        var p = new ScriptedPointer(e);
        // Beside the button there is only the canvas, which does not count as a widget.
        p.MoveTo(20, 20);
        Assert.False(EventSystem.IsPointerOverWidget());
        p.MoveTo(640, 360);
        Assert.True(EventSystem.IsPointerOverWidget());
    }

    [Fact]
    public void Down_drag_up_exit_and_drop_reach_the_right_widgets()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var log = new List<string>();
        Box(canvas.Transform, "A", new Vector2(200, 300), log);
        Box(canvas.Transform, "B", new Vector2(600, 300), log);
        var p = new ScriptedPointer(e);

        // A covers x 150 to 250 and B x 550 to 650, so the path crosses a gap where neither is
        // hit. A keeps receiving the drag over the gap and over B, which gets only enter and drop.
        // The drop falls between A's up and A's end, and there is no click because the release is
        // not on A.
        p.DragTo(new Vector2(200, 300), new Vector2(600, 300), steps: 16);
        Assert.Equal(new[] { "A:enter", "A:down", "A:begin", "A:drag", "A:exit", "A:drag", "B:enter", "A:drag", "A:up", "B:drop", "A:end" }, log);

        log.Clear();
        // The single exit shows that the pointer still counted as over B after the release.
        p.MoveTo(900, 600);
        Assert.Equal(new[] { "B:exit" }, log);

        // A short press and release on one widget is a click, without a drag.
        log.Clear();
        p.Click(200, 300);
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var log = new List<string>();
        var parent = Box(canvas.Transform, "Parent", new Vector2(640, 360), log);
        var icon = Widgets.Image(parent.Transform, "Icon", Color.Red);
        icon.RectTransform.SizeDelta = new Vector2(40, 40);
        var p = new ScriptedPointer(e);
        // The icon lies over its parent at this point but has no handler of its own, so the press
        // and the click go up to Parent's Recorder.
        p.Click(640, 360);
        Assert.Contains("Parent:click", log);
        Assert.Contains("Parent:down", log);
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_click_of_a_button_inside_it()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var view = Widgets.ScrollView(canvas.Transform, "Levels", new Vector2(0, 1200));
        int clicks = 0;
        var b = Widgets.Button(view.Content.Transform, "Level", "1", () => clicks++);
        b.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(200, 80));
        var p = new ScriptedPointer(e);
        // Taken before the first drag, as both later checks measure the content's position from
        // it.
        var start = view.Content.AnchoredPosition;
        // The button's centre: the view is 600x400 at the screen centre, its top at y 160.
        p.DragTo(new Vector2(640, 260), new Vector2(640, 160), steps: 5, release: false);
        Assert.Equal(start.Y + 100, view.Content.AnchoredPosition.Y, 1);
        // The button has travelled with the content and its centre is now at y 160, under the
        // pointer. Position alone would therefore not rule out a click; the drag has to cancel it.
        p.Up();
        Assert.Equal(0, clicks);
        // Clamped: the content cannot be pulled below its top.
        p.DragTo(new Vector2(640, 300), new Vector2(640, 700), steps: 5);
        // The pull of 400 is more than the 100 scrolled so far. The position is read only after
        // these frames, so the check covers where the content comes to rest, not how it gets
        // there.
        e.Frames(60);
        Assert.Equal(start.Y, view.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Widgets_clipped_by_a_scroll_view_do_not_catch_the_pointer_outside_it()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var view = Widgets.ScrollView(canvas.Transform, "Levels", new Vector2(0, 1200));
        int clicks = 0;
        var b = Widgets.Button(view.Content.Transform, "Level", "12", () => clicks++);
        b.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -700), new Vector2(200, 80)); // below the visible part
        var p = new ScriptedPointer(e);
        // Aims at the button's own centre, 700 below the view's top at y 160. The view is 400 high
        // and ends at y 560, so only the clipping keeps the click from counting.
        p.Click(640, 160 + 700);
        Assert.Equal(0, clicks);
    }
}

public class DisabledLookTests
{
    [Fact]
    public void A_button_that_is_not_interactable_dims_its_label_too()
    {
        using var e = new Propwash.Platform.Tests.Support.Engine();
        var canvas = Widgets.Canvas();
        var b = Widgets.Button(canvas.Transform, "shareBtn", "SHARE");
        // Relies on the label being the button's first child; with another child in front, the
        // lookup would not reach this Text.
        var label = b.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        b.Interactable = false;
        // No frame runs between setting the property and reading the tint, so the label has to
        // change within the setter.
        Assert.True(label.Tint.A < 1f);
        b.Interactable = true;
        // Exactly white again, so the dimming leaves no trace in the tint.
        Assert.Equal(Propwash.Platform.Mathematics.Color.White, label.Tint);
    }
}
