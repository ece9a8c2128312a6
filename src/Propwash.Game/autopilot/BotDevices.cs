using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Input;

namespace Propwash.Game.Autopilot;

/// <summary>
/// The devices the bot pilot holds: the phone it tilts, the finger (pointer) it taps with and the keys it
/// presses. Before each frame's poll it lets the pilot decide what to do with them, as a player reacts to the
/// last picture before touching the controls again. The phone's resting attitude is level, as on the desktop.
/// </summary>
public sealed class BotDevices : IInputSource
{
    static readonly Vector3 Level = EmulatedTilt.AccelerationFor(0f, 0f);
    readonly InputState state = new();

    /// <summary>Called first in every poll: the pilot looks at the game and moves the controls.</summary>
    public Action BeforePoll { get; set; }

    /// <summary>Left/right tilt of the phone in degrees; positive banks right.</summary>
    public float TiltRoll { get; set; }
    /// <summary>Up/down tilt of the phone in degrees; positive pushes the nose down.</summary>
    public float TiltPitch { get; set; }

    public void SetKey(Key k, bool down) => state.Keys[(int)k] = down;
    public bool IsKeyDown(Key k) => state.Keys[(int)k];
    public void MovePointer(Vector2 p) => state.PointerPosition = p;
    public void SetFinger(bool down) => state.MouseButtons[(int)MouseButton.Left] = down;
    public bool FingerDown => state.MouseButtons[(int)MouseButton.Left];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Poll(InputState into)
    {
        BeforePoll?.Invoke();
        state.Acceleration = EmulatedTilt.AccelerationFor(TiltRoll, TiltPitch);
        state.RestingAcceleration = Level;
        state.HasFocus = true;
        state.CopyTo(into);
        state.Scroll = 0f;
    }
}
