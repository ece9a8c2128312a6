namespace Propwash.Platform.Services;

/// <summary>An analytics event service whose events carry a map from parameter name to an integer or bool value.</summary>
public interface IDictionaryAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

/// <summary>One named value of a parameter-list event: an integer, a floating-point number or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>Outcome of the parameter-list service's start-up dependency check.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }

/// <summary>An analytics event service whose events carry an optional list of named parameters.</summary>
public interface IParameterAnalytics
{
    /// <summary>The name of the service's predefined post-score event.</summary>
    string PostScoreEventName { get; }
    /// <summary>The name of the predefined score parameter.</summary>
    string ScoreParameterName { get; }
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>Fetches the default application instance, which starts the service.</summary>
    void StartDefaultInstance();
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, double value);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>The analytics services the game sends to; in memory until the host installs the recording ones.</summary>
public static class Analytics
{
    public static IDictionaryAnalytics Dictionary { get; set; } = new RecordingAnalytics();
    public static IParameterAnalytics Parameters { get; set; } = new RecordingAnalytics();

    /// <summary>The player switched analytics off (a privacy setting): the desktop recorder keeps nothing.</summary>
    public static bool RecordingOff { get; set; }

    /// <summary>Sends a dictionary event with one value (the form every sender of the game uses).</summary>
    public static void Send(string name, string key, object value)
        => Dictionary.CustomEvent(name, new Dictionary<string, object>(1) { [key] = value });

    /// <summary>Fresh in-memory services for both (tests, engine reset).</summary>
    public static RecordingAnalytics UseRecorder()
    {
        var r = new RecordingAnalytics();
        Dictionary = r;
        Parameters = r;
        return r;
    }
}
