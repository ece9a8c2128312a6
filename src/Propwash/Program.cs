using Propwash.Cli;

namespace Propwash;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args);
}
