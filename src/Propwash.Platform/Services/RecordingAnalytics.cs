/*
 * Keeps analytics events in memory instead of sending them. Both styles of call, with a dictionary
 * or with named parameters, become a RecordedEvent and pass through Add, which limits the list;
 * the Service text tells which interface an event came by. Events exposes the live list, so a
 * reference held by a caller changes with later calls and with Clear.
 */
namespace Propwash.Platform.Services;

/// <summary>An event as a service received it.</summary>
public sealed record RecordedEvent(string Service, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>
    /// The first match wins; null means either a missing key or a stored null.
    /// </summary>
    public object this[string key] { get { foreach (var p in Parameters) if (p.Key == key) return p.Value; return null; } }
    public override string ToString() => $"{Name}({string.Join(", ", Parameters.Select(p => $"{p.Key}={p.Value}"))})";
}

/// <summary>Both analytics services in memory: keeps every event in order (tests, and the default before a real service is installed).</summary>
public sealed class RecordingAnalytics : IDictionaryAnalytics, IParameterAnalytics
{
    readonly List<RecordedEvent> events = new();
    public IReadOnlyList<RecordedEvent> Events => events;
    public int Capacity { get; set; } = 10_000;
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public bool Started { get; private set; }

    public string PostScoreEventName => "post_score";
    public string ScoreParameterName => "score";

    public void Clear() => events.Clear();

    void Add(RecordedEvent e)
    {
        // Drops the oldest event to make room: with 10,000 held, the next one pushes out index 0.
        if (events.Count >= Capacity) events.RemoveAt(0);
        events.Add(e);
    }

    /// <summary>
    /// ToList copies the pairs, so later changes to the caller's dictionary do not alter the
    /// record; null becomes an empty list.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
        => Add(new RecordedEvent("dictionary", name, parameters?.ToList() ?? new List<KeyValuePair<string, object>>()));

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Status);
    public void StartDefaultInstance() => Started = true;
    public void LogEvent(string name) => Add(new RecordedEvent("parameters", name, Array.Empty<KeyValuePair<string, object>>()));
    public void LogEvent(string name, string parameterName, double value)
        => Add(new RecordedEvent("parameters", name, new[] { new KeyValuePair<string, object>(parameterName, value) }));
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
        => Add(new RecordedEvent("parameters", name, parameters.Select(p => new KeyValuePair<string, object>(p.Name, p.Value)).ToList()));
}
