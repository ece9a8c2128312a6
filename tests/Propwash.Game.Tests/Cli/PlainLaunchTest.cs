/*
 * Holds the quick reader of launch arguments to the full System.CommandLine parser. For a plain
 * start both must give equal options; for anything else TryRead returns false with null, and the
 * full parser decides. The last test compares the program's subcommand classes with the two lists
 * that name them, so a new tool cannot be left out of either.
 */
using System.CommandLine;
using Propwash.Cli;

namespace Propwash.Game.Tests.Cli;

/// <summary>A player's start read without the command-line library must mean exactly what the full parse means.</summary>
public class PlainLaunchTest
{
    [Theory]
    [InlineData()]
    [InlineData("--window", "1920x1080")]
    [InlineData("--window", "800X600")]
    [InlineData("--data-dir", "/tmp/some save")]
    [InlineData("--data-dir", "relative/dir", "--window", "1280x720")]
    [InlineData("--fullscreen")]
    [InlineData("--mute", "--no-ads", "--fullscreen", "--window", "1024x768", "--data-dir", "saves")]
    public void A_plain_start_reads_as_the_full_command_line_reads_it(params string[] args)
    {
        Assert.True(PlainLaunch.TryRead(args, out var plain));
        var parse = CommandLine.Build().Parse(args);
        Assert.Empty(parse.Errors);
        // The root command as the result shows that no argument was taken for a subcommand.
        Assert.IsType<RootCommand>(parse.CommandResult.Command);
        Assert.Equal(LaunchOptions.From(parse), plain);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--headless")]
    [InlineData("--bogus")]
    [InlineData("fly", "--level", "0")]
    [InlineData("bench", "--figure", "startup")]
    [InlineData("--window")]
    [InlineData("--window", "big")]
    [InlineData("--window", "100x100")]
    [InlineData("--window=1280x720")]
    [InlineData("--window", "1280x720", "--window", "800x600")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--fullscreen")]
    [InlineData("--data-dir", "@saves.rsp")]
    [InlineData("--data-dir", "[diagram]")]
    [InlineData("--data-dir", "tour")]
    [InlineData("--fullscreen", "true")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--mute", "--frames", "10")]
    [InlineData("@args.rsp")]
    [InlineData("--")]
    [InlineData("--Window", "1280x720")]
    public void Anything_else_is_left_to_the_full_command_line(params string[] args)
    {
        Assert.False(PlainLaunch.TryRead(args, out var plain));
        Assert.Null(plain);
    }

    [Fact]
    public void Every_tool_of_the_program_is_on_the_command_line_and_known_by_name_to_the_plain_start()
    {
        var tools = typeof(CommandLine).Assembly.GetTypes()
            .Where(t => typeof(ICliSubcommand).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        // Compared in order, so Subcommands() has to list the tools by full type name in ordinal
        // order.
        Assert.Equal(tools, CommandLine.Subcommands().Select(s => s.GetType()));
        var names = CommandLine.Build().Subcommands.Select(c => c.Name).Order(StringComparer.Ordinal);
        // Both sides are sorted, so SubcommandNames may be in any order, but a missing, extra or
        // repeated name fails.
        Assert.Equal(names, PlainLaunch.SubcommandNames.Order(StringComparer.Ordinal));
    }
}
