using System.Numerics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Interface;

/// <summary>
/// Turns the pointer (the mouse, which is the finger) into widget events each frame: press, release, click,
/// enter, exit, begin drag, drag, end drag, drop and scroll. The top-most raycast target under the pointer
/// receives them; an event goes to the nearest object upward that handles it. One per scene; a canvas adds
/// one when none exists.
/// </summary>
public sealed class EventSystem : Component
{
    static EventSystem current;
    static Runtime owner;

    readonly PointerEventData pointer = new();
    readonly List<SceneObject> hovered = new(8);
    bool wasDown;
    Vector2 lastPosition;
    bool first = true;

    /// <summary>The enabled event system of the running engine, or null.</summary>
    public static EventSystem Current
    {
        get
        {
            if (owner != Runtime.Current) { current = null; owner = Runtime.Current; }
            if (current != null && (current.IsDestroyed || !current.IsActiveAndEnabled)) current = null;
            return current;
        }
    }

    /// <summary>Pixels the pointer must travel with the button down before a drag begins.</summary>
    public float PixelDragThreshold { get; set; } = 10f;
    /// <summary>Seconds between two clicks that count as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>The one pointer's state as handlers saw it last.</summary>
    public PointerEventData Pointer => pointer;

    public override void OnEnable()
    {
        _ = Current;
        if (current == null) { current = this; owner = Runtime.Current; }
    }

    public override void OnDisable()
    {
        if (current == this) current = null;
    }

    /// <summary>True when the pointer is over a widget that catches it (camera drags ignore such touches).</summary>
    public static bool IsPointerOverWidget() => Raycaster.Hit(Input.Input.MousePosition) != null;

    /// <summary>True when the point (window pixels) is over a widget that catches the pointer.</summary>
    public static bool IsPointerOverWidget(Vector2 screen) => Raycaster.Hit(screen) != null;

    /// <summary>The top-most raycast target at the point, or null.</summary>
    public static SceneObject RaycastAt(Vector2 screen) => Raycaster.Hit(screen);

    public override void Update()
    {
        if (Current != this) return;
        Process(Input.Input.MousePosition, Input.Input.GetMouseButton(0), Input.Input.MouseScroll);
    }

    internal void Process(Vector2 position, bool down, float scroll)
    {
        if (first) { lastPosition = position; first = false; }
        var e = pointer;
        e.Position = position;
        e.Delta = position - lastPosition;
        lastPosition = position;
        e.ScrollDelta = new Vector2(0, scroll);
        var hit = Raycaster.Hit(position);
        e.PointerCurrentRaycast = hit;

        bool pressed = down && !wasDown, released = !down && wasDown;
        wasDown = down;

        if (pressed) Press(e, hit);
        if (released) Release(e, hit);
        if (!released) HandleEnterExit(e, hit);
        if (down && !pressed) ProcessDrag(e);
        if (scroll != 0f && hit != null)
        {
            e.Reset();
            ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.Scroll);
        }
    }

    void Press(PointerEventData e, SceneObject hit)
    {
        e.Reset();
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = hit;

        // A press on a new object also counts as hovering it.
        HandleEnterExit(e, hit);

        var pressedObj = ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.PointerDown)
                         ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.UnscaledTime;
        if (pressedObj != null && pressedObj == e.PointerPress && now - e.ClickTime < DoubleClickTime) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;

        e.PointerPress = pressedObj;
        e.RawPointerPress = hit;
        e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (e.PointerDrag != null) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.InitializePotentialDrag);
    }

    void Release(PointerEventData e, SceneObject hit)
    {
        e.Reset();
        ExecuteEvents.Execute(e.PointerPress, e, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (e.PointerPress != null && e.PointerPress == clickHandler && e.EligibleForClick)
            ExecuteEvents.Execute(e.PointerPress, e, ExecuteEvents.PointerClick);
        if (e.PointerDrag != null && e.Dragging)
            ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.Drop);

        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;

        if (e.PointerDrag != null && e.Dragging)
            ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.EndDrag);
        e.Dragging = false;
        e.PointerDrag = null;

        HandleEnterExit(e, hit);
    }

    void ProcessDrag(PointerEventData e)
    {
        if (e.PointerDrag == null || !e.IsPointerMoving) return;
        if (!e.Dragging)
        {
            bool beyond = !e.UseDragThreshold || (e.Position - e.PressPosition).LengthSquared() >= PixelDragThreshold * PixelDragThreshold;
            if (!beyond) return;
            e.Reset();
            ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.BeginDrag);
            e.Dragging = true;
        }
        // A drag taken by another object (a scroll view under a button) cancels the press.
        if (e.PointerPress != e.PointerDrag && e.PointerPress != null)
        {
            e.Reset();
            ExecuteEvents.Execute(e.PointerPress, e, ExecuteEvents.PointerUp);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        e.Reset();
        ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.Drag);
    }

    void HandleEnterExit(PointerEventData e, SceneObject newEnter)
    {
        if (newEnter == null || e.PointerEnter == null)
        {
            for (int i = 0; i < hovered.Count; i++) { e.Reset(); ExecuteEvents.Execute(hovered[i], e, ExecuteEvents.PointerExit); }
            hovered.Clear();
            if (newEnter == null) { e.PointerEnter = null; return; }
        }
        if (e.PointerEnter == newEnter) return;

        var common = CommonRoot(e.PointerEnter, newEnter);
        if (e.PointerEnter != null)
        {
            for (var t = e.PointerEnter.Transform; t != null && t != common; t = t.Parent)
            {
                e.Reset();
                ExecuteEvents.Execute(t.SceneObject, e, ExecuteEvents.PointerExit);
                hovered.Remove(t.SceneObject);
            }
        }
        e.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && t != common; t = t.Parent)
        {
            e.Reset();
            ExecuteEvents.Execute(t.SceneObject, e, ExecuteEvents.PointerEnter);
            hovered.Add(t.SceneObject);
        }
    }

    static Transform CommonRoot(SceneObject a, SceneObject b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
