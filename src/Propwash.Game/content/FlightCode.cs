using Propwash.Game.Autopilot;
using Propwash.Platform.Hosting;

namespace Propwash.Game.Content;

/// <summary>
/// The game's part of the start-up worker's compiling: the route list of the bot's flight plan, and the flight's
/// per-tick scripts, which are marked for full optimisation, so that a level's first frames already run them at
/// full speed and no frame waits on the compiler for them.
/// </summary>
public static class FlightCode
{
    /// <summary>Runs on the start-up worker; returns how many marked methods were compiled.</summary>
    public static int PrepareAhead()
    {
        FlightPlan.PrepareCode();
        return OptimizedAhead.PrepareIn(typeof(FlightCode).Assembly);
    }
}
