using Propwash.Game.Autopilot;
using Propwash.Platform.Hosting;

namespace Propwash.Game.Content;

/// <summary>
/// The game's part of the start-up worker's compiling: the route list of the bot's flight plan, and the flight's
/// per-tick scripts, which are marked for full optimisation, so that a level's first frames already run them at
/// full speed without waiting on the compiler.
/// </summary>
public static class FlightCode
{
    public static void PrepareAhead()
    {
        FlightPlan.PrepareCode();
        OptimizedAhead.PrepareIn(typeof(FlightCode).Assembly);
    }
}
