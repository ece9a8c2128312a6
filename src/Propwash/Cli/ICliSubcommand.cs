using System.CommandLine;

namespace Propwash.Cli;

/// <summary>
/// A tool on the command line beside the game itself (fly, events, bench, soak). Adding one is a class with a
/// parameterless constructor that implements this, named in <see cref="CommandLine.Subcommands"/> and, by its
/// command's name, in <see cref="PlainLaunch.SubcommandNames"/> (a test checks that both list every such class).
/// The shared options (<c>--headless</c>, <c>--frames</c>, <c>--data-dir</c>, <c>--seed</c>) reach every
/// subcommand; read them with <see cref="LaunchOptions.From"/> and run the game through
/// <see cref="GameLauncher.Run(LaunchOptions, Func{Platform.Hosting.GameHost, int})"/>.
/// </summary>
public interface ICliSubcommand
{
    /// <summary>Builds the subcommand with its own options and its action (the action's result is the exit code).</summary>
    Command Build();
}
