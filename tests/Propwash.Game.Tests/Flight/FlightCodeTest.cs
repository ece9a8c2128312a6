using System.Reflection;
using Propwash.Game.Content;
using Propwash.Platform.Hosting;

namespace Propwash.Game.Tests.Flight;

public class FlightCodeTest
{
    [Fact]
    public void The_start_up_worker_compiles_every_per_tick_method_marked_for_full_optimisation()
    {
        // A marked method the runtime refused to compile ahead would be compiled in the middle of a flight's
        // first frames instead, which nobody would notice but in the headless speed.
        var marked = typeof(FlightCode).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Count(OptimizedAhead.IsMarked);
        Assert.True(OptimizedAhead.IsMarked(typeof(AeroplaneController).GetMethod(nameof(AeroplaneController.Move))));
        Assert.Equal(marked, FlightCode.PrepareAhead());
    }
}
