namespace Propwash.Game.Tests.Content;

/// <summary>Writes a flight's trajectory when PROPWASH_TRACE names a file (for tuning the routes by hand).</summary>
internal static class FlightTrace
{
    public static void Write(string line)
    {
        var path = Environment.GetEnvironmentVariable("PROPWASH_TRACE");
        if (!string.IsNullOrEmpty(path)) File.AppendAllText(path, line + Environment.NewLine);
    }
}
