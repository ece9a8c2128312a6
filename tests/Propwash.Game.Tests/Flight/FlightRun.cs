using System.Numerics;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Input;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Flight;

/// <summary>
/// The real game scene, headless at 60 frames a second, with a scripted keyboard read through the desktop
/// bindings, analytics events recorded, and a fail panel to watch.
/// </summary>
public sealed class FlightRun : IDisposable
{
    public GameRun Game { get; }
    public KeyboardPilot Keys { get; } = new();
    readonly RecordingAnalytics analytics;

    /// <summary>The analytics events sent since the run started (or the last <see cref="ClearEvents"/>), with their one value.</summary>
    public List<(string name, string parameter, object value)> Events
        => analytics.Events.Select(e => (e.Name, e.Parameters[0].Key, e.Parameters[0].Value)).ToList();

    public void ClearEvents() => analytics.Clear();
    public SceneObject FailPanel => UI.Fail_panel;

    public FlightRun()
    {
        Game = new GameRun();
        Input.Source = Keys;
        analytics = Analytics.UseRecorder();
        AeroplaneUserControl4Axis.ResetStatics();
        terrain_Collider.destroyedPlane = null;
    }

    public Game_Manager GM => Game.GM;
    public UI_Manager UI => Game.UI;
    public SceneObject Plane => GM.gamePlay_active_plane;
    public AeroplaneController Controller => Plane.GetComponent<AeroplaneController>();
    public Rigidbody Body => Plane.GetComponent<Rigidbody>();
    public float Speed => Body.Velocity.Length();

    /// <summary>Launches as the start button does and closes the mission panel as the player does.</summary>
    public void Launch(int level, int plane)
    {
        Game.Launch(level, plane);
        CloseMissionPanel();
    }

    public void CloseMissionPanel()
    {
        UI.hide_target_panel();
    }

    public void Frames(int n) => Game.Frames(n);
    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60f) + 1;
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Game.Frames(1);
        }
        return condition();
    }

    /// <summary>Holds a key for <paramref name="seconds"/>, then lets go.</summary>
    public void Press(Key k, float seconds)
    {
        Keys.Hold(k);
        Seconds(seconds);
        Keys.Release(k);
    }

    /// <summary>Puts the plane somewhere in flight: position, heading and pitch (degrees, positive nose down), speed along the nose.</summary>
    public void PlaceInFlight(Vector3 position, float heading, float pitch, float speed)
    {
        Body.Constraints = RigidbodyConstraints.None;
        Plane.Transform.Position = position;
        Plane.Transform.LocalEulerAngles = new Vector3(pitch, heading, 0f);
        Body.Velocity = Plane.Transform.Forward * speed;
        Body.AngularVelocity = Vector3.Zero;
    }

    public void Dispose()
    {
        AeroplaneUserControl4Axis.ResetStatics();
        terrain_Collider.destroyedPlane = null;
        Game.Dispose();
        Input.Reset();
    }
}
