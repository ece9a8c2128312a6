using Propwash.Cli;

namespace Propwash;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before any thread of the game's starts: the C library's environment is not safe to change beside them.
        ComposeTable.LeaveOutForWindow(args);
        // The saved game opens right after the command line is read: the SQLite library loads meanwhile, and
        // the game's data files are read and checked.
        Propwash.Platform.Storage.StoreDatabase.WarmUpInBackground();
        // Code a level first calls in flight that the precompiled build cannot hold is compiled on a worker meanwhile;
        // so are the flight's per-tick scripts, marked for full optimisation.
        Propwash.Platform.Hosting.FirstUseCode.PrepareInBackground(() => Propwash.Game.Content.FlightCode.PrepareAhead());
        GameLauncher.CheckContentEarly();
        // Last: starting a thread waits while the driver libraries load (the first worker above waited 25-35 ms).
        DriverLibraries.LoadInBackground(args);
        return CommandLine.Run(args);
    }
}
