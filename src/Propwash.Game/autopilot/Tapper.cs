using System.Runtime.CompilerServices;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game.Autopilot;

/// <summary>
/// Taps on-screen buttons with the bot's finger: over the button's centre for one frame, down for one, up for
/// one, as a player's tap. One tap at a time; a button that is gone when the finger arrives is not tapped.
/// </summary>
public sealed class Tapper
{
    readonly BotDevices devices;
    SceneObject target;
    int stage;

    public Tapper(BotDevices devices) { this.devices = devices; }

    public bool Busy => target != null;
    /// <summary>Taps that reached their button.</summary>
    public int Taps { get; private set; }

    /// <summary>Starts a tap on the active widget named <paramref name="name"/> under <paramref name="within"/>; false when there is none.</summary>
    public bool Tap(string name, SceneObject within)
    {
        if (Busy || within == null) return false;
        var t = within.Transform.FindDeep(name);
        if (t == null || !t.SceneObject.ActiveInHierarchy || t.SceneObject.GetComponent<RectTransform>() == null) return false;
        target = t.SceneObject;
        stage = 0;
        return true;
    }

    /// <summary>Moves the tap on by one frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step()
    {
        if (target == null) return;
        if (!target.ActiveInHierarchy)
        {
            devices.SetFinger(false);
            target = null;
            return;
        }
        switch (stage++)
        {
            case 0:
                devices.MovePointer(target.GetComponent<RectTransform>().GetScreenRect().Center);
                break;
            case 1:
                devices.SetFinger(true);
                break;
            default:
                devices.SetFinger(false);
                target = null;
                Taps++;
                break;
        }
    }
}
