using System.Diagnostics;

namespace Propwash.Platform.Diagnostics;

/// <summary>
/// Where the last frame's time went, in <see cref="Stopwatch"/> ticks: the engine frame (game logic and
/// physics), the 3D drawing, the interface and the hand-over to the display. Filled in by the frame loop and
/// the window face at the cost of a few clock reads per frame; read by benchmarks and diagnostics.
/// </summary>
public static class FrameProfile
{
    /// <summary>The whole engine frame (<c>Runtime.Step</c>), physics included.</summary>
    public static long StepTicks;
    /// <summary>The physics steps of the frame and their contact and trigger dispatch.</summary>
    public static long PhysicsTicks;
    /// <summary>Bytes the physics steps of the frame allocated on the main thread (without the contact and trigger hooks).</summary>
    public static long PhysicsBytes;
    /// <summary>Bytes allocated by the frame's physics ticks (<c>FixedUpdate</c>).</summary>
    public static long FixedTickBytes;
    /// <summary>Bytes allocated by the frame's contact and trigger hooks.</summary>
    public static long PhysicsHookBytes;
    /// <summary>Bytes allocated by the frame ticks (<c>Update</c>).</summary>
    public static long UpdateBytes;
    /// <summary>Bytes allocated by routines and delayed calls resumed in the frame.</summary>
    public static long RoutineBytes;
    /// <summary>Bytes allocated by the late ticks (<c>LateUpdate</c>).</summary>
    public static long LateUpdateBytes;
    /// <summary>Bytes allocated by the rest of the engine frame: first-frame hooks, frame events, removals, scene loads.</summary>
    public static long OtherFrameBytes;
    /// <summary>The 3D view: culling, sky, meshes, particles.</summary>
    public static long DrawTicks;
    /// <summary>The interface drawn over the 3D view.</summary>
    public static long InterfaceTicks;
    /// <summary>Ending the drawing: the buffer swap, where a software renderer finishes its pixels.</summary>
    public static long PresentTicks;

    /// <summary>Game logic: the engine frame less its physics.</summary>
    public static long LogicTicks => StepTicks - PhysicsTicks;

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
