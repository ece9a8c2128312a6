using System.Numerics;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Interface;

/// <summary>A player in front of the headless game: clicks the real buttons through the pointer and presses keys.</summary>
public sealed class Player : IDisposable
{
    public GameRun Run { get; }
    public ScriptedInput Devices { get; } = new();
    public RecordingAnalytics Events { get; }

    /// <param name="fullBoot">Start from the boot scene, as the game does (the advert controller lives there), and wait for the menu.</param>
    public Player(Action<Propwash.Platform.Storage.IKeyValueStore> seed = null, bool fullBoot = false)
    {
        Run = new GameRun(seed, fullBoot);
        Events = Analytics.UseRecorder();
        Input.Source = Devices;
        if (fullBoot) Run.Host.RunUntil(() => UI_Manager.Instance != null && UI_Manager.Instance.Menu_panel != null && UI_Manager.Instance.Menu_panel.ActiveSelf, 3000);
        Run.Frames(2);
    }

    public UI_Manager UI => Run.UI;
    public Game_Manager GM => Run.GM;

    /// <summary>Clicks the active widget with this name (under <paramref name="within"/> when given) at its centre.</summary>
    public void Click(string name, SceneObject within = null)
    {
        var target = Find(name, within) ?? throw new InvalidOperationException($"no active widget named '{name}'");
        var centre = target.GetComponent<RectTransform>().GetScreenRect().Center;
        Devices.MovePointer(centre);
        Run.Frames(1);
        Devices.SetMouseButton(MouseButton.Left, true);
        Run.Frames(1);
        Devices.SetMouseButton(MouseButton.Left, false);
        Run.Frames(1);
    }

    public static SceneObject Find(string name, SceneObject within)
    {
        if (within == null) return SceneObject.Find(name);
        var t = within.Transform.FindDeep(name);
        return t != null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
    }

    /// <summary>Presses and releases a key (one frame each).</summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys) Devices.SetKey(k, true);
        Run.Frames(1);
        foreach (var k in keys) Devices.SetKey(k, false);
        Run.Frames(1);
    }

    public void Seconds(float s) => Run.Seconds(s);

    /// <summary>Launches a level as the start button does (the menu screens gone) and closes its mission panel.</summary>
    public void Fly(int level, int plane)
    {
        UI.hide_menu_panel();
        UI.hide_garaj_panel();
        UI.hide_levelSelection_panel();
        Run.Launch(level, plane);
        UI.hide_target_panel();
    }

    public void Dispose()
    {
        Input.Source = null;
        Run.Dispose();
    }
}
