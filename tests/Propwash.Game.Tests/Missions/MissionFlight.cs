using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Missions;

/// <summary>
/// The real game scene with a level launched and its mission panel closed, and helpers that put the plane
/// where a test wants it and step the game frame by frame.
/// </summary>
public sealed class MissionFlight : IDisposable
{
    public GameRun Run { get; }
    public Game_Manager GM => Run.GM;
    public UI_Manager UI => Run.UI;
    public BuiltLevel Level { get; private set; }
    public SceneObject Plane => GM.gamePlay_active_plane;
    public Rigidbody PlaneBody => Plane.GetComponent<Rigidbody>();

    /// <param name="seed">Writes keys into the save before the game starts.</param>
    public MissionFlight(int level, int plane, Action<Propwash.Platform.Storage.IKeyValueStore> seed = null)
    {
        Run = new GameRun(seed);
        Run.Launch(level, plane);
        UI.target_panel.SetActive(false);
        Time.TimeScale = 1f;
        Level = GM.level_parent.Transform.GetChild(level).SceneObject.GetComponent<LevelParts>().Level;
        Run.Frames(1);
        Run.ClearSounds();
    }

    /// <summary>Puts the plane's centre at <paramref name="position"/>, at rest.</summary>
    public void PutPlaneAt(Vector3 position)
    {
        var body = PlaneBody;
        var centre = Plane.Transform.TransformPoint(body.CenterOfMass) - Plane.Transform.Position;
        Plane.Transform.Position = position - centre;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Holds the plane still where it is: no gravity, no flight forces move it.</summary>
    public void HoldPlane() => PlaneBody.IsKinematic = true;

    public void Frames(int n) => Run.Frames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void FramesUntil(Func<bool> done, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Run.Frames(1);
        }
        Assert.True(done(), "the awaited moment never came");
    }

    public static float Now => Time.TimeSinceStart;

    public void Dispose() => Run.Dispose();
}
