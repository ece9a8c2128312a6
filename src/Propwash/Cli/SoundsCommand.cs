/*
 * Fills the sound bank, prints its table to standard output, and only then writes the WAV files if
 * a folder was given, so a failed export still leaves the whole table printed and ends with exit
 * code 1.
 */
using System.CommandLine;
using Propwash.Platform.Audio;

namespace Propwash.Cli;

/// <summary><c>propwash sounds</c>: the table of the game's synthesised sounds, and with <c>--export DIR</c> every sound as a WAV file.</summary>
public sealed class SoundsCommand : ICliSubcommand
{
    static readonly Option<string> Export = new("--export")
    {
        Description = "Also write every sound as a WAV file into this folder.",
        HelpName = "DIR",
    };

    public Command Build()
    {
        var cmd = new Command("sounds", "List the game's sounds with their length, peak, loudness and spectral centroid.");
        cmd.Options.Add(Export);
        cmd.SetAction(parse =>
        {
            SoundBank.Preload();
            SoundBankReport.WriteTable(Console.Out);
            string dir = parse.GetValue(Export);
            // Without --export the value is null, and an empty one counts the same: the table
            // alone is a success.
            if (string.IsNullOrEmpty(dir)) return 0;
            try
            {
                var files = SoundBankReport.ExportWav(dir);
                Console.WriteLine($"wrote {files.Count} files to {Path.GetFullPath(dir)}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Goes to standard error, so a table redirected to a file stays free of it.
                Console.Error.WriteLine($"propwash: cannot write the sounds to {dir}: {e.Message}");
                return 1;
            }
        });
        return cmd;
    }
}
