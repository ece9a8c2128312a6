using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>
/// The pointer as the event handlers see it. Positions and deltas are window pixels with the origin at the
/// top-left corner and y pointing down (as <c>Input.MousePosition</c>).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta;
    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition;
    /// <summary>Wheel notches this frame (y).</summary>
    public Vector2 ScrollDelta;
    /// <summary>The object that handled the press (receives up and click).</summary>
    public SceneObject PointerPress;
    /// <summary>The object that was hit at the press, whether or not it handled it.</summary>
    public SceneObject RawPointerPress;
    /// <summary>The object that receives the drag.</summary>
    public SceneObject PointerDrag;
    /// <summary>The top-most object the pointer is over.</summary>
    public SceneObject PointerEnter;
    /// <summary>The object hit by the pointer this frame (top-most raycast target).</summary>
    public SceneObject PointerCurrentRaycast;
    /// <summary>The object hit when the button went down.</summary>
    public SceneObject PointerPressRaycast;
    public bool Dragging;
    public bool EligibleForClick;
    /// <summary>When false the drag begins with the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold = true;
    public int ClickCount;
    public float ClickTime;
    public MouseButtonId Button = MouseButtonId.Left;
    /// <summary>Set by a handler to tell others it took the event.</summary>
    public bool Used;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

/// <summary>Which pointer button an event is about.</summary>
public enum MouseButtonId { Left, Right, Middle }
