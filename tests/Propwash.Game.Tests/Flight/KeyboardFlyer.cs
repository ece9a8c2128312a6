using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;

namespace Propwash.Game.Tests.Flight;

/// <summary>
/// Flies toward a point the way a new player with only a keyboard does: the arrow keys are held or let go,
/// never anything finer. Left/right while the heading is off by more than a few degrees; up/down while the
/// climb or sink rate is far from what the height difference asks for.
/// </summary>
public sealed class KeyboardFlyer
{
    readonly FlightRun run;
    float lastBank, lastNoseUp;

    public KeyboardFlyer(FlightRun run) { this.run = run; }

    /// <summary>Largest climb or sink rate asked for, units per second.</summary>
    public float MaxClimb { get; set; } = 20f;
    /// <summary>Seconds the height difference is to be closed in.</summary>
    public float ClimbTime { get; set; } = 4f;

    /// <summary>One frame of steering toward <paramref name="target"/>; the keys stay as chosen for this frame.</summary>
    public void Steer(Vector3 target)
    {
        var p = run.Plane.Transform.Position;
        var v = run.Body.Velocity;
        var k = run.Keys;
        const float rad = 180f / MathF.PI;

        // Bank toward the target: the steeper, the further off the heading is; let go to level the wings.
        var to = new Vector2(target.X - p.X, target.Z - p.Z);
        float headingError = MathX.DeltaAngle(MathF.Atan2(v.X, v.Z) * rad, MathF.Atan2(to.X, to.Y) * rad);
        float bankWanted = Math.Clamp(headingError * 1.5f, -MaxBank, MaxBank);
        // A player sees the bank coming and lets go before it gets there.
        float bank = run.Controller.RollAngle * rad;
        float bankAhead = bank + (bank - lastBank) * 60f * Anticipation;
        lastBank = bank;
        Set(k, Key.Right, bankAhead < bankWanted - 5f);
        Set(k, Key.Left, bankAhead > bankWanted + 5f);

        // Nose up or down by the climb the height difference asks for.
        float horizontal = MathF.Max(1f, new Vector2(v.X, v.Z).Length());
        float climbWanted = Math.Clamp((target.Y - p.Y) / ClimbTime, -MaxClimb, MaxClimb);
        float pitchWanted = MathF.Atan2(climbWanted, horizontal) * rad;
        float noseUp = -run.Controller.PitchAngle * rad;
        float noseUpAhead = noseUp + (noseUp - lastNoseUp) * 60f * Anticipation;
        lastNoseUp = noseUp;
        Set(k, Key.Down, noseUpAhead < pitchWanted - 3f);
        Set(k, Key.Up, noseUpAhead > pitchWanted + 3f);
    }

    /// <summary>Seconds ahead the player judges the bank and the nose by their present rates.</summary>
    public float Anticipation { get; set; } = 0.35f;

    /// <summary>Steepest bank asked for, degrees.</summary>
    public float MaxBank { get; set; } = 40f;

    public void LetGo()
    {
        foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down }) run.Keys.Release(key);
    }

    static void Set(KeyboardPilot k, Key key, bool down)
    {
        if (down) k.Hold(key); else k.Release(key);
    }
}
