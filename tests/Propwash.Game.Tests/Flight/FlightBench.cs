using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Flight;

/// <summary>
/// A bare engine with one plane over a flat runway, stepped one physics tick per frame (0.02 s), for the
/// formulas of the flight model and the pilot input. The plane has the flyable models' proportions: mass 1,
/// drag 0.1, angular drag 0.05, a box collider, a "Body" child, the flight model and the pilot input.
/// </summary>
public sealed class FlightBench : IDisposable
{
    public GameHost Host { get; }
    public ScriptedInput Device { get; } = new();
    public SceneObject Plane { get; private set; }
    public AeroplaneController Controller { get; private set; }
    public Rigidbody Body { get; private set; }
    public SceneObject Ground { get; private set; }

    /// <param name="name">Scene-object name of the plane ("A8" leans less).</param>
    /// <param name="withPilot">Add the pilot input (else the test calls <see cref="AeroplaneController.Move"/> through a driver).</param>
    /// <param name="extra">More of the scene, built after the plane.</param>
    public FlightBench(string name = "A10", bool withPilot = true, Vector3? start = null, Action<FlightBench> extra = null)
    {
        Runtime.ResetAll();
        Input.Reset();
        Input.Source = Device;
        Prefs.Store = new MemoryStore();
        AeroplaneUserControl4Axis.ResetStatics();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "FlightBench", _ =>
        {
            Ground = new SceneObject("Runwaycollider_main");
            var box = Ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(400f, 2f, 4000f);
            box.Center = new Vector3(0f, -1f, 0f);

            Plane = new SceneObject(name) { Tag = "Player" };
            Plane.Transform.Position = start ?? new Vector3(0f, 500f, 0f);
            Body = Plane.AddComponent<Rigidbody>();
            Body.Mass = 1f;
            Body.Drag = 0.1f;
            Body.AngularDrag = 0.05f;
            var hull = Plane.AddComponent<BoxCollider>();
            hull.Size = new Vector3(10f, 1.5f, 8f);
            new SceneObject("Body", Plane.Transform);
            Controller = Plane.AddComponent<AeroplaneController>();
            Controller.planeRotatingBody = Plane.Transform.Find("Body");
            if (withPilot) Plane.AddComponent<AeroplaneUserControl4Axis>();
            extra?.Invoke(this);
        });
        Host = new GameHost(new HeadlessFace(new ManualClock(0.02f)));
        Host.Boot();
        Host.Frame();
    }

    /// <summary>Runs <paramref name="n"/> physics ticks (one per frame).</summary>
    public void Ticks(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunFor(s);

    public static void Axis(string name, float value) => VirtualInput.SetAxis(name, value);

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
        AeroplaneUserControl4Axis.ResetStatics();
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
    }
}

/// <summary>Calls the flight model with fixed inputs every physics tick, in place of the pilot input.</summary>
public sealed class FixedInputs : Component
{
    public float Roll, Pitch, Yaw, Throttle;
    public override void FixedUpdate() => GetComponent<AeroplaneController>().Move(Roll, Pitch, Yaw, Throttle);
}
