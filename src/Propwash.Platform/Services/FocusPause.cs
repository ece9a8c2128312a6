using Propwash.Platform.Audio;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Services;

/// <summary>
/// The desktop's counterpart of an application sent to the background: the window losing the focus or being
/// minimised pauses the application (the components' pause hook), getting it back resumes it. Unless the
/// game asked to keep running in the background (<see cref="SystemBridge.RunInBackground"/>) or the player switched
/// it off (<see cref="ComfortSettings.PauseOnFocusLoss"/>), the game also
/// stands still meanwhile: game time stops and every sound holds where it is.
/// </summary>
public static class FocusPause
{
    /// <summary>Watches, at the start of every frame, whether <paramref name="inBackground"/> holds.</summary>
    public static IDisposable Attach(GameHost host, Func<bool> inBackground)
    {
        var runtime = Runtime.Current;
        var state = new Frozen();
        Action check = () =>
        {
            bool background;
            try { background = inBackground(); }
            catch (Exception) { return; }
            // The window's face may already have told the host; the freeze follows the background on its own.
            if (background && !host.IsPaused) host.SetPaused(true);
            if (background && !SystemBridge.RunInBackground && ComfortSettings.PauseOnFocusLoss) state.Freeze();
            else state.Thaw();
            if (!background && host.IsPaused) host.SetPaused(false);
        };
        runtime.BeforeFrame += check;
        return new Detach(() =>
        {
            runtime.BeforeFrame -= check;
            state.Thaw();
        });
    }

    sealed class Frozen
    {
        bool frozen;
        float timeScale;

        public void Freeze()
        {
            if (frozen) return;
            frozen = true;
            timeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            AudioListener.Pause = true;
        }

        public void Thaw()
        {
            if (!frozen) return;
            frozen = false;
            // The game may have set its own time scale meanwhile; only the stop made here is undone.
            if (Time.TimeScale == 0f) Time.TimeScale = timeScale;
            AudioListener.Pause = false;
        }
    }

    sealed class Detach(Action undo) : IDisposable
    {
        Action undo = undo;
        public void Dispose() { undo?.Invoke(); undo = null; }
    }
}
