using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Services;

/// <summary>
/// The desktop's counterpart of an application sent to the background: the window losing the focus or being
/// minimised pauses the application (the components' pause hook), getting it back resumes it.
/// </summary>
public static class FocusPause
{
    /// <summary>Watches, at the start of every frame, whether <paramref name="inBackground"/> holds.</summary>
    public static IDisposable Attach(GameHost host, Func<bool> inBackground)
    {
        var runtime = Runtime.Current;
        Action check = () =>
        {
            bool background;
            try { background = inBackground(); }
            catch (Exception) { return; }
            host.SetPaused(background);
        };
        runtime.BeforeFrame += check;
        return new Detach(() => runtime.BeforeFrame -= check);
    }

    sealed class Detach(Action undo) : IDisposable
    {
        Action undo = undo;
        public void Dispose() { undo?.Invoke(); undo = null; }
    }
}
