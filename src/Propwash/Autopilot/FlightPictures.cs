using Propwash.Game.Autopilot;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering.Desktop;

namespace Propwash.Autopilot;

/// <summary>Saves pictures of a bot's flight from the window: screens by name, a moment of the flight and the complete panel.</summary>
public sealed class FlightPictures
{
    /// <summary>Game seconds into the flight of the flight picture.</summary>
    public const float FlightMoment = 20f;
    /// <summary>Seconds after the complete panel opens: the stars shown and the counters done.</summary>
    public const float CompleteMoment = 3f;

    readonly GameHost host;
    readonly string dir;
    readonly RaylibFace face;
    bool flightSaved, completeSaved;
    float nextEveryAt;

    /// <summary>Game seconds between extra pictures of the whole flight ("flight-042s.png"); 0 for none.</summary>
    public float Every { get; init; }

    public FlightPictures(GameHost host, string dir)
    {
        this.host = host;
        this.dir = dir;
        face = host.Face as RaylibFace;
        Directory.CreateDirectory(dir);
    }

    /// <summary>Saves the next frame under <paramref name="name"/> and runs it.</summary>
    public void Snap(string name)
    {
        if (face == null) return;
        face.SaveNextFrame(Path.Combine(dir, name + ".png"));
        host.Frame();
    }

    /// <summary>After each frame of the flight: the flight picture, then the complete panel's (saved at the end of the next frame).</summary>
    public void Watch(BotPilot pilot)
    {
        if (face == null) return;
        if (!flightSaved && pilot.FlightSeconds >= FlightMoment)
        {
            flightSaved = true;
            face.SaveNextFrame(Path.Combine(dir, "flight.png"));
        }
        else if (!completeSaved && pilot.CompletePanelSeconds >= CompleteMoment)
        {
            completeSaved = true;
            face.SaveNextFrame(Path.Combine(dir, "complete.png"));
        }
        else if (Every > 0f && !completeSaved && Propwash.Platform.Timing.Time.TimeSinceStart >= nextEveryAt)
        {
            // Game time, so that the moments after the finish (the finish camera) are pictured too.
            float now = Propwash.Platform.Timing.Time.TimeSinceStart;
            face.SaveNextFrame(Path.Combine(dir, $"flight-{(int)now:000}s.png"));
            nextEveryAt = now + Every;
        }
    }
}
