using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Interface;

/// <summary>How the joystick's base behaves under the finger.</summary>
public enum JoystickMode { Fixed, Floating }

/// <summary>
/// An on-screen stick: the finger pulls the handle away from the centre of the base; the outputs
/// <see cref="Horizontal"/> and <see cref="Vertical"/> (each in [-1, 1], up and right positive) are written to the
/// virtual axes named by <see cref="HorizontalAxisName"/> and <see cref="VerticalAxisName"/> whenever the finger
/// moves it. Releasing (or hiding it while held) recentres it and writes 0. It writes nothing while untouched,
/// so another provider of the same axis (the speed slider's "Vertical") keeps its value.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    Vector2 input;
    Vector2 baseRest;
    bool held;

    /// <summary>The moving knob, a child of this widget.</summary>
    public RectTransform Handle { get; set; }
    /// <summary>How far the handle travels, as a fraction of the base's radius.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Outputs below this length read 0.</summary>
    public float DeadZone { get; set; }
    public JoystickMode Mode { get; set; } = JoystickMode.Fixed;
    public string HorizontalAxisName { get; set; } = "Horizontal";
    public string VerticalAxisName { get; set; } = "Vertical";
    /// <summary>When false the joystick only exposes its outputs and writes no virtual axes.</summary>
    public bool WriteAxes { get; set; } = true;

    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public Vector2 Direction => input;
    public bool IsHeld => held;

    RectTransform Rect => GetComponent<RectTransform>();

    public override void Start() { baseRest = Rect.AnchoredPosition; }

    public override void OnDisable()
    {
        bool moved = held || input != Vector2.Zero;
        held = false; input = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        if (moved) Write();
    }

    void Write()
    {
        if (!WriteAxes) return;
        if (!string.IsNullOrEmpty(HorizontalAxisName)) VirtualInput.SetAxis(HorizontalAxisName, input.X);
        if (!string.IsNullOrEmpty(VerticalAxisName)) VirtualInput.SetAxis(VerticalAxisName, input.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        if (Mode == JoystickMode.Floating)
        {
            // The base jumps under the finger.
            var rt = Rect; var parent = rt.ParentRect;
            if (parent != null && parent.ScreenToLocal(e.Position, out var local))
            {
                var here = Vector2.Transform(Vector2.Zero, rt.LocalMatrix(parent.LocalRect));
                rt.AnchoredPosition += local - here;
            }
        }
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!held) return;
        var rt = Rect;
        if (!rt.ScreenToLocal(e.Position, out var local)) return;
        var r = rt.LocalRect;
        var centre = r.Center;
        var radius = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        if (radius.X <= 0 || radius.Y <= 0) return;
        var v = (local - centre) / radius;
        float len = v.Length();
        if (len > 1f) v /= len;
        Vector2 output = v.Length() < DeadZone ? Vector2.Zero : v;
        input = output;
        if (Handle != null) Handle.AnchoredPosition = v * radius * HandleRange; // the handle is anchored at the centre
        Write();
    }

    public void OnPointerUp(PointerEventData e)
    {
        held = false;
        input = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        if (Mode == JoystickMode.Floating) Rect.AnchoredPosition = baseRest;
        Write();
    }
}
