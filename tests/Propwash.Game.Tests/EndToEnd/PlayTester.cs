using Propwash.Game.Autopilot;
using Propwash.Game.Content;
using Propwash.Game.Content.Levels;
using Propwash.Game.Tests.Interface;
using Propwash.Platform.Input;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>
/// A player who reaches a level through the menus by tapping the real buttons, then hands the controls to the
/// bot pilot, which flies from the mission panel to the level's end with the player's controls.
/// </summary>
public sealed class PlayTester : IDisposable
{
    public Player Player { get; }
    public LevelData Level { get; }

    /// <param name="level">The level to fly; it is the newest unlocked one, so it pays in full.</param>
    /// <param name="plane">The plane, already in the hangar.</param>
    public PlayTester(int level, int plane)
    {
        Level = LevelCatalog.Load()[level];
        Player = new Player(s =>
        {
            s.SetInt(PrefKeys.unlockLevels, level);
            s.SetFloat(PrefKeys.PlaneKey(PlaneEntries.Planes[plane].name, PrefKeys.IsLockSuffix), 1f);
        });
    }

    public UI_Manager UI => Player.UI;

    /// <summary>Menu, hangar (the plane's button), sky choice, level selection (the newest level preselected), start.</summary>
    public void WalkToMission(int plane)
    {
        var p = Player;
        p.Click("playBtn");
        p.Click("planeBtn_" + plane, UI.Garaj_panel);
        p.Run.Frames(30);                                   // the fade to the chosen plane
        p.Click("nextBtn", UI.Garaj_panel);
        p.Click("sky2", UI.RAinpanel);
        p.Click("nextBtn", UI.RAinpanel);
        p.Run.Frames(150);                                  // the path animation preselects the newest level
        p.Click("startBtn", UI.LevelSelection_panel);
        p.Seconds(2.2f);                                    // the loading curtain
    }

    /// <summary>The bot flies from the mission panel to the end of the level (complete panel paid, or a failure).</summary>
    public FlightResult Fly(BotOptions options = null)
    {
        options ??= new BotOptions();
        var devices = new BotDevices();
        var pilot = new BotPilot(devices, options);
        Input.Source = devices;
        int maxFrames = (int)(options.TimeLimit * 60f * (options.CrashFirst ? 2 : 1)) + 6000;
        Player.Run.Host.RunUntil(() => pilot.Done, maxFrames);
        Input.Source = Player.Devices;
        return pilot.Result;
    }

    /// <summary>What the complete panel pays for a first completion of the newest level, by the level-end rules.</summary>
    public (int stars, int coins) Reward(bool balloon, bool retried)
    {
        var r = Level.record;
        int stars = 1, coins = r.coin_completeMission;
        if (balloon || Level.index < 2) { stars++; coins += r.coin_getStar; }
        if (!retried) { stars++; coins += r.coin_dontRetry; }
        return (stars, coins);
    }

    public void Dispose() => Player.Dispose();
}
