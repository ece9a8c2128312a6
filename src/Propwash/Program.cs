using Propwash.Cli;

namespace Propwash;

public static class Program
{
    public static int Main(string[] args)
    {
        // The saved game opens right after the command line is read: the SQLite library loads meanwhile.
        Propwash.Platform.Storage.StoreDatabase.WarmUpInBackground();
        return CommandLine.Run(args);
    }
}
