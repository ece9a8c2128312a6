using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game;

/// <summary>
/// Starts the parameter-list analytics service: on its first frame it asks the service to check its
/// dependencies and, when they are all there, fetches the default instance. The game never waits for it.
/// </summary>
public class vantora : Component
{
    /// <summary>The pending check (tests wait on it; the game does not).</summary>
    public Task dependencyCheck;

    public override void Start()
    {
        var service = Analytics.Parameters;
        Task<DependencyStatus> check;
        try { check = service.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Error($"Could not resolve all Vantora dependencies: {e.GetType().Name}");
            return;
        }
        // The continuation runs on a worker thread and touches only the service and the log.
        dependencyCheck = check.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == DependencyStatus.Available) service.StartDefaultInstance();
            else Log.Error(string.Format("Could not resolve all Vantora dependencies: {0}",
                t.IsCompletedSuccessfully ? t.Result.ToString() : DependencyStatus.UnavailableOther.ToString()));
        }, TaskScheduler.Default);
    }
}
