using Propwash.Platform.Services;

namespace Propwash.Game;

/// <summary>
/// The dictionary analytics service as the game sends to it: an event name with one integer parameter.
/// Sending is fire-and-forget; the event goes to <see cref="Analytics.Dictionary"/> and to <see cref="Sent"/>.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Raised with the event name, the parameter name and its value.</summary>
    public static event Action<string, string, int> Sent;

    public static void Send(string eventName, string parameter, int value)
    {
        try
        {
            Analytics.Send(eventName, parameter, value);
            Sent?.Invoke(eventName, parameter, value);
        }
        catch (Exception)
        {
            // No game behaviour depends on analytics.
        }
    }
}
