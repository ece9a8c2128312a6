namespace Propwash.Bench;

/// <summary>Benchmarks of the engine and the game; each suite prints its figures as JSON lines.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var suites = BenchRegistry.All;
        var wanted = args.Length > 0 ? args : suites.Keys.ToArray();
        foreach (var name in wanted)
        {
            if (!suites.TryGetValue(name, out var run)) { Console.Error.WriteLine($"unknown suite '{name}'; known: {string.Join(", ", suites.Keys)}"); return 2; }
            run();
        }
        return 0;
    }
}
