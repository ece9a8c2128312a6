/*
 * Drives widgets as a player would and checks their values, events and rectangles. Each test first
 * creates an Engine, then a canvas and the widget, and feeds input through ScriptedPointer or
 * VirtualInput; the effect is seen once the engine has run a frame, which the pointer's steps do
 * by themselves. Pointer positions are window pixels with y pointing down and the centre at (640,
 * 360), where a widget sits when it is not placed.
 */
using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Interface;

/// <summary>
/// Covers what widgets report and show when pressed, dragged, set from code or left to run for a
/// while.
/// </summary>
public class WidgetBehaviourTests
{
    [Fact]
    public void Dragging_a_slider_reports_each_new_value_and_clamps_at_the_ends()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        // 400 wide at the centre: the track runs from x 440 to 840.
        var s = Widgets.Slider(canvas.Transform, "speedSlider", 0f, 10f, 0f);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        var p = new ScriptedPointer(e);

        // Pressing the track is enough to set the value: (540 - 440) / 400 of the range 0 to 10 is
        // 2.5.
        p.MoveTo(540, 360).Down();
        p.MoveTo(640, 360).MoveTo(740, 360).MoveTo(900, 360).MoveTo(1000, 360);
        // Five positions give four values: 900 lies past the end at 840 and is clamped to 10, and
        // 1000 gives 10 again, which is no change.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, values);
        p.MoveTo(100, 360).Up();
        Assert.Equal(0f, values[^1]);
        Assert.Equal(0f, s.Value);
        Assert.Equal(5, values.Count);

        // Whole numbers round the pointer's value.
        s.WholeNumbers = true;
        values.Clear();
        // (555 - 440) / 400 * 10 = 2.875, rounded to 3. It is reported once, as the release adds
        // no event.
        p.MoveTo(555, 360).Down().Up();
        Assert.Equal(new[] { 3f }, values);
    }

    [Fact]
    public void Setting_the_value_from_code_notifies_unless_asked_not_to()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var s = Widgets.Slider(canvas.Transform, "heightSlider", 0f, 1f, 0f, SliderDirection.BottomToTop);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        s.Value = 0.4f;
        s.Value = 0.4f; // unchanged: no event
        s.Value = 7f;   // clamped to the maximum
        s.SetValueWithoutNotify(0.2f);
        // Four writes leave two events: the repeat changes nothing, 7 arrives as 1, and the silent
        // write moves the value without a report.
        Assert.Equal(new[] { 0.4f, 1f }, values);
        Assert.Equal(0.2f, s.Value);
        // The fill rectangle follows the value.
        Assert.Equal(0.2f, s.FillRect.AnchorMax.Y, 4);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards_under_the_pointer()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        // 300 tall at the centre: from y 510 (bottom) to 210 (top) in window pixels.
        var s = Widgets.Slider(canvas.Transform, "heightSlider", 0f, 100f, 0f, SliderDirection.BottomToTop);
        var p = new ScriptedPointer(e);
        // Window y falls as the slider rises: (510 - 435) / 300 = 0.25 of the range, so 25.
        p.MoveTo(640, 435).Down();
        Assert.Equal(25f, s.Value, 3);
        // The pointer is still held and 110 pixels above the slider's top, so the value stops at
        // the maximum.
        p.MoveTo(640, 100).Up();
        Assert.Equal(100f, s.Value, 3);
    }

    [Fact]
    public void The_joystick_writes_its_axes_and_recentres_on_release()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var j = Widgets.Joystick(canvas.Transform, "joystick"); // 220 wide at the centre
        var p = new ScriptedPointer(e);
        // Half of 220 is a radius of 110, so this move reaches the rim and gives exactly 1.
        p.MoveTo(640, 360).Down().MoveTo(640 + 110, 360);
        Assert.Equal(1f, j.Horizontal, 3);
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"), 3);
        // Beyond the rim the output stays on the unit circle; up on screen is positive.
        p.MoveTo(640, 360 - 500);
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"), 3);
        Assert.Equal(0f, j.Horizontal, 3);
        // Releasing must write zero to the axes too, or whatever reads them would go on steering.
        p.Up();
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, j.Handle.AnchoredPosition);
    }

    [Fact]
    public void The_star_reveal_shows_its_stars_one_by_one_then_finishes()
    {
        // A step of 0.05 s is fine enough to stop between the events: the first star is due at 0.5
        // s, the second at 0.9 s, and its pop ends at 1.1 s.
        using var e = new Engine(frameStep: 0.05f);
        var canvas = Widgets.Canvas();
        var r = Widgets.StarReveal(canvas.Transform, "starObj", 3);
        r.StartDelay = 0.5f; r.DelayPerStar = 0.4f; r.PopTime = 0.2f;
        // Restart the way the complete panel does.
        r.SceneObject.SetActive(false);
        // Count and flag are set while the object is inactive, so the activation that follows
        // starts the sequence with them.
        r.StarCount = 2; r.Finished = false;
        r.SceneObject.SetActive(true);
        // Counts the visible stars among the first three children; with StarCount at 2 the third
        // must stay hidden to the end.
        int Shown() { int n = 0; for (int i = 0; i < 3; i++) if (r.Transform.GetChild(i).SceneObject.ActiveSelf) n++; return n; }

        e.Seconds(0.4f);
        Assert.Equal(0, Shown());
        e.Seconds(0.2f);
        Assert.Equal(1, Shown());
        e.Seconds(0.4f);
        Assert.Equal(2, Shown());
        // At 1.0 s both stars are visible, but the second is still growing, so the reveal is not
        // finished yet.
        Assert.False(r.Finished);
        e.Seconds(0.3f);
        Assert.True(r.Finished);
        Assert.Equal(2, Shown());
        Assert.Equal(1f, r.Transform.GetChild(1).LocalScale.X, 3);
    }

    [Fact]
    public void The_highlight_glides_onto_its_target()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var a = Widgets.Button(canvas.Transform, "level_0", "1");
        a.RectTransform.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(80, 80));
        var b = Widgets.Button(canvas.Transform, "level_1", "2");
        b.RectTransform.Place(new Vector2(1, 1), new Vector2(-100, -100), new Vector2(80, 80));
        var h = Widgets.Highlight(canvas.Transform, "targetBG");
        h.Target = a.Transform;
        // Snap puts the highlight on its target at once; no frame runs between here and the check.
        h.Snap();
        var ra = a.RectTransform.GetScreenRect();
        Assert.Equal(ra.Center.X, h.GetComponent<RectTransform>().GetScreenRect().Center.X, 1);

        h.Target = b.Transform;
        e.Frames(3);
        var mid = h.GetComponent<RectTransform>().GetScreenRect().Center;
        var rb = b.RectTransform.GetScreenRect();
        // Strictly between the two buttons after three frames: it neither jumps nor stands still.
        Assert.True(mid.X > ra.Center.X && mid.X < rb.Center.X, "on its way");
        e.Seconds(1.5f);
        var end = h.GetComponent<RectTransform>().GetScreenRect();
        Assert.Equal(rb.Center.X, end.Center.X, 0);
        Assert.Equal(rb.Center.Y, end.Center.Y, 0);
        // The highlight is 16 wider than its target, 8 on each side.
        Assert.Equal(rb.Width + 16, end.Width, 0);
        Assert.True(h.Arrived);
    }

    [Fact]
    public void A_notice_shows_and_fades_away_in_real_time()
    {
        using var e = new Engine();
        // With scaled time stopped, the notice can only disappear if it counts unscaled time.
        Propwash.Platform.Timing.Time.TimeScale = 0f; // paused game
        Toast.Show("Link copied to the clipboard", 2f);
        e.Frames(1);
        Assert.Equal("Link copied to the clipboard", Toast.Current);
        // Enough frames for the notice's two seconds and its fade.
        e.Frames(150);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void A_virtual_button_presses_a_widget_like_a_tap()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        int clicks = 0, downs = 0, ups = 0;
        var fire = Widgets.Button(canvas.Transform, "fireBtn", "FIRE", () => clicks++);
        fire.BindInput("Fire");
        var trigger = fire.SceneObject.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(_ => downs++);
        trigger.PointerUp.AddListener(_ => ups++);
        e.Frames(1);
        // Asking for the same name again gives the same button, which is how the later line can
        // release this press.
        VirtualInput.RegisterButton("Fire").Pressed = true;
        e.Frames(3);
        // Three frames of holding count as one press; the click comes only with the release.
        Assert.Equal((1, 0, 0), (downs, ups, clicks));
        Assert.Equal(SelectionState.Pressed, fire.State);
        VirtualInput.RegisterButton("Fire").Pressed = false;
        e.Frames(1);
        Assert.Equal((1, 1, 1), (downs, ups, clicks));

        // Hidden widgets are not pressed.
        fire.SceneObject.SetActive(false);
        VirtualInput.RegisterButton("Fire").Pressed = true; e.Frames(1);
        VirtualInput.RegisterButton("Fire").Pressed = false; e.Frames(1);
        // A full press and release went by while the button was inactive, and the count stays at
        // the one earlier click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark()
    {
        using var e = new Engine();
        var canvas = Widgets.Canvas();
        var t = Widgets.Toggle(canvas.Transform, "music", "Music");
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        var p = new ScriptedPointer(e);
        p.Click(640, 360);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic.SceneObject.ActiveSelf);
        p.Click(640, 360);
        // The toggle starts off, so two clicks report on and then off, one event each.
        Assert.Equal(new[] { true, false }, seen);
    }
}

/// <summary>
/// Covers widgets moved by an axis or the wheel, and a joystick that shares its axis with another
/// source.
/// </summary>
public class WidgetInputDriveTests
{
    [Fact]
    public void The_throttle_axis_moves_the_speed_slider_and_reports_each_change()
    {
        using var e = new Propwash.Platform.Tests.Support.Engine(frameStep: 0.05f);
        var canvas = Widgets.Canvas();
        var s = Widgets.Slider(canvas.Transform, "speedSlider", 0f, 1f, 0f, SliderDirection.BottomToTop);
        var drive = s.SceneObject.AddComponent<SliderAxisDrive>();
        // At full axis the whole range takes one second, so each 0.05 s frame adds 0.05 and ten
        // frames reach 0.5.
        drive.FullRangeSeconds = 1f;
        int changes = 0;
        s.OnValueChanged.AddListener(_ => changes++);
        Propwash.Platform.Input.VirtualInput.SetAxis(Propwash.Platform.Input.DesktopControls.Throttle, 1f);
        e.Frames(10);
        Assert.Equal(0.5f, s.Value, 3);
        Assert.Equal(10, changes);
        e.Frames(20);
        Assert.Equal(1f, s.Value);
        Assert.Equal(20, changes); // the top is reached on the 20th frame; no reports after it
        // Half the axis backwards takes off 0.025 a frame: 1 - 10 * 0.025 = 0.75.
        Propwash.Platform.Input.VirtualInput.SetAxis(Propwash.Platform.Input.DesktopControls.Throttle, -0.5f);
        e.Frames(10);
        Assert.Equal(0.75f, s.Value, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_scroll_view_within_its_content()
    {
        using var e = new Propwash.Platform.Tests.Support.Engine();
        var canvas = Widgets.Canvas();
        var view = Widgets.ScrollView(canvas.Transform, "levels", new System.Numerics.Vector2(0, 1000));
        var p = new ScriptedPointer(e);
        // The pointer has to be over the view for the wheel to reach it.
        p.MoveTo(640, 360);
        var start = view.Content.AnchoredPosition.Y;
        p.Input.Scroll(-2f); // wheel towards the player: show what lies further down
        e.Frames(1);
        // Two notches move the content by 80, so one is worth 40.
        Assert.Equal(start + 80f, view.Content.AnchoredPosition.Y, 2);
        Assert.True(view.NormalizedPosition.Y < 1f);
        // Forty more notches would add 1600, far past the end, so the position must stop at 1000 -
        // 400 = 600. There the normalized position is 0, having begun at 1 at the top.
        for (int i = 0; i < 40; i++) { p.Input.Scroll(-1f); e.Frames(1); }
        Assert.Equal(start + 600f, view.Content.AnchoredPosition.Y, 2); // 1000 of content in a 400 view
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void An_untouched_joystick_leaves_other_providers_of_its_axes_alone()
    {
        using var e = new Propwash.Platform.Tests.Support.Engine();
        var canvas = Widgets.Canvas();
        Propwash.Platform.Input.VirtualInput.SetAxis("Vertical", -1f); // the speed slider's throttle
        var j = Widgets.Joystick(canvas.Transform, "joystick");
        e.Frames(3);
        // Neither idle frames nor switching the joystick off and on may write its zero over the
        // value set from elsewhere; only a stick that has been used gives its axes back.
        j.SceneObject.SetActive(false);
        j.SceneObject.SetActive(true);
        e.Frames(1);
        Assert.Equal(-1f, Propwash.Platform.Input.VirtualInput.GetAxis("Vertical"));
    }
}
