/*
 * Drives the level map as a player would: Open saves a progress, shows the map and waits until its
 * path animation is over, and the tests then click buttons and read the dots, the info box, the
 * events and the static levelIndex. The start button either launches the selected level or sends
 * the player to the garage for the plane it needs, and two tests follow that detour back to the
 * map. The map has two pages that slide sideways, so a level on the hidden page is clicked only
 * after turning the page and waiting.
 */
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Interface;

/// <summary>The level map's path animation, the level buttons, the info box and the start button's plane check.</summary>
public class LevelSelectionTest
{
    /// <summary>
    /// Builds progress in which every level below the unlocked one is finished; the caller disposes
    /// the player. The star total is saved on its own and need not match the levels' stars, which
    /// lets a test set the total that picks the first page.
    /// </summary>
    static Player Open(int unlocked, int starsPerLevel = 3, int totalStars = 0)
    {
        var p = new Player(s =>
        {
            s.SetInt("unlockLevels", unlocked);
            s.SetInt("Star", totalStars);
            // Open(3) gives stars to levels 0, 1 and 2. Level 11 has no level after it to unlock,
            // so with 11 unlocked it is counted as finished too.
            for (int i = 0; i < 12; i++) s.SetInt("level_" + i, i < unlocked || (i == 11 && unlocked == 11) ? starsPerLevel : 0);
        });
        p.UI.hide_menu_panel();
        p.UI.show_levelSelection_panel();
        p.Run.Frames(200);
        return p;
    }

    static int StarsShown(SceneObject marker)
    {
        var parent = marker.Transform.Find("starParent");
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).SceneObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// The first and last levels' markers hang in the scroll content itself, while levels 1 to 10
    /// have theirs among the path's dots.
    /// </summary>
    static SceneObject EndMarker(Player p, string name) => p.UI.LevelSelection_panel.Transform.Find(UI_Manager.LevelScrollViewName)
        .Find(UI_Manager.LevelScrollContentName).Find(name).SceneObject;

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 5)]
    [InlineData(3, 10, 5)]
    [InlineData(11, 50, 5)]
    public void The_path_turns_green_up_to_the_newest_level_and_yellow_into_it(int unlocked, int green, int yellow)
    {
        using var p = Open(unlocked);
        var path = p.UI.dotedLinesObj_lvlSelection;
        Assert.Equal(55, path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            // Eleven steps of five dots join the twelve levels, 55 in all. Green covers 5 x
            // (unlocked - 1) dots and yellow the last step: with 3 unlocked, dots 0 to 9 are
            // green, 10 to 14 yellow and the rest white.
            var expected = i < green ? UI_Manager.PathGreen : i < green + yellow ? UI_Manager.PathYellow : UI_Manager.PathWhite;
            Assert.True(path[i].Color == expected, $"dot {i} is {path[i].Color}");
        }
        Assert.Equal(unlocked, Game_Manager.levelIndex);
        Assert.Equal(unlocked >= 1 ? 3 : 0, StarsShown(EndMarker(p, "level_0")));
        Assert.Equal(unlocked > 10 ? 3 : 0, StarsShown(EndMarker(p, "level_11")));
        for (int level = 1; level <= 10; level++)
        {
            var marker = path.First(d => d.SceneObject.Name == "level_" + level).SceneObject;
            Assert.Equal(level < unlocked ? 3 : 0, StarsShown(marker));
        }
    }

    [Fact]
    public void The_newest_level_is_preselected_with_full_rewards_and_an_older_one_shows_them_halved()
    {
        using var p = Open(3);
        var r3 = p.UI.levelParentUI.Transform.GetChild(3).SceneObject.GetComponent<Levels>();
        Assert.Equal(r3.coin_completeMission.ToString(), p.UI.lvl_star_1.Value);
        p.Click("levelBtn_1", p.UI.LevelSelection_panel);
        var r1 = p.UI.levelParentUI.Transform.GetChild(1).SceneObject.GetComponent<Levels>();
        Assert.Equal(1, Game_Manager.levelIndex);
        // Integer halves: with 3 unlocked, level 1 is a replay, and the box promises what the end
        // panel will pay.
        Assert.Equal((r1.coin_completeMission / 2).ToString(), p.UI.lvl_star_1.Value);
        Assert.Equal((r1.coin_getStar / 2).ToString(), p.UI.lvl_star_2.Value);
        Assert.Equal((r1.coin_dontRetry / 2).ToString(), p.UI.lvl_star_3.Value);
        Assert.Same(p.UI.levelParentUI.Transform.GetChild(1), p.UI.targetBG.Target);
        var names = p.Events.Events.Select(e => e.Name).ToList();
        Assert.Equal(new[] { "custom_progress_event", "post_score", "stage_1" }, names.TakeLast(3));
    }

    [Fact]
    public void A_locked_level_only_sounds_and_sends_its_stage_event()
    {
        using var p = Open(1);
        // Cleared after the opening, so the event list and the sound count below hold only what
        // the click caused.
        p.Events.Clear();
        p.Run.ClearSounds();
        p.Click("levelBtn_5", p.UI.LevelSelection_panel);
        Assert.Equal(1, Game_Manager.levelIndex);
        Assert.Equal(1, p.Run.Count("play_noEnoughCoin_Sound"));
        Assert.Equal(new[] { "stage_5" }, p.Events.Events.Select(e => e.Name));
    }

    [Fact]
    public void Start_launches_a_level_the_plane_can_fly_and_sends_the_player_to_change_plane_otherwise()
    {
        using (var p = Open(4))
        {
            p.GM.aeroplaneIndex = 0;
            p.Click("startBtn", p.UI.LevelSelection_panel);           // level 4 needs no particular plane
            Assert.True(p.UI.Loading_panel.ActiveSelf);
            p.Seconds(2.1f);
            Assert.True(p.GM.AirPort_Obj.ActiveSelf);
            Assert.Equal(4, Game_Manager.levelIndex);
        }
        using (var p = Open(3))
        {
            p.GM.aeroplaneIndex = 0;
            p.Click("startBtn", p.UI.LevelSelection_panel);           // level 3 is flown with plane 2
            Assert.False(p.UI.Loading_panel.ActiveSelf);
            Assert.True(p.UI.Garaj_panel.ActiveSelf);
            Assert.True(p.UI.changeSpecificAeroPlane.ActiveSelf);
            Assert.True(p.UI.unlockTutorialObj.ActiveSelf);
            // The garage points at the needed plane at once; the frames run next give the plane in
            // use time to follow.
            Assert.Equal(2, p.UI.planeSelectIndex);
            p.Run.Frames(30);
            Assert.Equal(2, p.GM.aeroplaneIndex);
        }
    }

    [Fact]
    public void Back_from_changing_plane_the_map_offers_the_chosen_mission_again_not_the_newest()
    {
        using var p = Open(11);
        p.GM.aeroplaneIndex = 0;
        p.Click("leftBtn", p.UI.LevelSelection_panel);            // the newest level's page shows: turn back to the first
        p.Run.Frames(120);
        p.Click("levelBtn_2", p.UI.LevelSelection_panel);         // level 3 is flown with plane 1
        p.Click("startBtn", p.UI.LevelSelection_panel);
        Assert.True(p.UI.changeSpecificAeroPlane.ActiveSelf);
        // These frames let the garage put the needed plane in use, which the second start relies
        // on.
        p.Run.Frames(30);

        // Leaves the notice and the garage and comes back to the map, waiting as Open does.
        void Reopen()
        {
            p.UI.hide_specificAeroplane_panel();
            p.UI.hide_garaj_panel();
            p.UI.show_levelSelection_panel();
            p.Run.Frames(200);
        }
        Reopen();
        Assert.Equal(2, Game_Manager.levelIndex);
        Assert.Equal("LEVEL 3", p.UI.lvl_heading.Value);
        Assert.Same(p.UI.levelParentUI.Transform.GetChild(2), p.UI.targetBG.Target);
        p.Click("startBtn", p.UI.LevelSelection_panel);            // now with the right plane: off it goes
        Assert.True(p.UI.Loading_panel.ActiveSelf);
        p.Seconds(2.1f);
        Assert.Equal(2, Game_Manager.levelIndex);

        // Launching has used up the remembered choice, so this visit falls back to the newest
        // level.
        p.UI.show_levelSelection_panel();                          // another visit: the newest again
        p.Run.Frames(200);
        Assert.Equal(11, Game_Manager.levelIndex);
    }

    [Theory]
    [InlineData(13, false)]
    [InlineData(14, true)]
    public void With_more_than_thirteen_stars_the_second_page_shows_first(int stars, bool second)
    {
        // The pages as the map comes up, before it turns to the preselected level's page.
        using var p = new Player(s => s.SetInt("Star", stars));
        p.UI.hide_menu_panel();
        p.UI.LevelSelection_panel.SetActive(true);
        var pages = p.UI.LevelSelection_panel.GetComponent<levelSelectionPanels>();
        Assert.Equal(second, pages.Panel2.ActiveSelf);
        Assert.Equal(!second, pages.Panel1.ActiveSelf);
    }

    /// <summary>True when the level's button lies inside the map's window, where the player sees and can tap it.</summary>
    static bool InSight(Player p, int level)
    {
        // Only the horizontal edges are compared, because the pages lie side by side; the whole
        // button has to be inside.
        var view = p.UI.LevelSelection_panel.Transform.Find(UI_Manager.LevelScrollViewName).SceneObject.GetComponent<Propwash.Platform.Interface.RectTransform>().GetScreenRect();
        var button = p.UI.levelParentUI.Transform.GetChild(level).SceneObject.GetComponent<Propwash.Platform.Interface.RectTransform>().GetScreenRect();
        return button.X >= view.X && button.XMax <= view.XMax;
    }

    /// <summary>
    /// The star total alone would open the wrong page in the first two rows: 7 stars are not above
    /// 13 and mean the first page though level index 7 is on the second, and 14 mean the second
    /// though index 5 is on the first.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 7)]       // few stars: the newest level is on the second page all the same
    [InlineData(5, 3, 14)]      // many stars, the newest level still on the first page
    [InlineData(11, 3, 33)]
    [InlineData(2, 3, 6)]
    public void The_map_opens_on_the_page_of_the_level_start_will_fly(int unlocked, int starsPerLevel, int totalStars)
    {
        using var p = Open(unlocked, starsPerLevel, totalStars);
        Assert.Equal(unlocked, Game_Manager.levelIndex);
        Assert.True(InSight(p, unlocked), $"level {unlocked + 1} is preselected but its button is off the map's window");
    }

    [Theory]
    [InlineData(11, Propwash.Platform.Input.Key.Tab)]     // opens on the second page
    [InlineData(4, Propwash.Platform.Input.Key.Down)]     // opens on the first
    public void The_highlight_walks_the_levels_in_order_turning_the_page_once_and_keeping_each_in_sight(int unlocked, Propwash.Platform.Input.Key step)
    {
        using var p = Open(unlocked);
        // Key presses reach the game through the player's devices and a default set of bindings,
        // whatever an earlier test left as the source.
        Propwash.Platform.Input.Input.Source = new Propwash.Platform.Input.ControlledInput(p.Devices, new Propwash.Platform.Input.DesktopControls());
        var pages = p.UI.LevelSelection_panel.GetComponent<levelSelectionPanels>();
        var walked = new List<int>();
        int turns = 0;
        bool second = pages.Panel2.ActiveSelf;
        // Focus may also land on buttons that are not levels, so 60 presses are allowed for 24
        // level stops; the loop ends early once two rounds are done.
        for (int press = 0; press < 60 && walked.Count < 24; press++)
        {
            p.Press(step);
            p.Run.Frames(60);                                  // the map slides to its page
            if (pages.Panel2.ActiveSelf != second) { turns++; second = !second; }
            for (int level = 0; level < 12; level++)
            {
                if (!p.UI.levelParentUI.Transform.GetChild(level).SceneObject.GetComponent<Propwash.Platform.Interface.Button>().Focused) continue;
                walked.Add(level);
                Assert.True(InSight(p, level), $"the highlight is on level {level + 1}, off the map's window");
            }
        }
        // Two rounds of the screen: each meets the twelve levels one after the other, in order.
        Assert.True(walked.Count == 24, "the highlight met levels " + string.Join(",", walked.Select(l => l + 1)));
        // The remainder lets level 0 follow level 11, so a walk may start on any level.
        for (int i = 1; i < walked.Count; i++)
            Assert.True(walked[i] == (walked[i - 1] + 1) % 12, "the highlight met levels " + string.Join(",", walked.Select(l => l + 1)));
        // A round turns to the second page once and back once, so two rounds allow four turns.
        Assert.True(turns <= 4, $"the map turned its page {turns} times in two rounds");
    }

    [Fact]
    public void Back_from_changing_plane_for_a_first_page_mission_the_map_shows_that_page()
    {
        using var p = Open(11, totalStars: 33);
        p.GM.aeroplaneIndex = 0;
        p.Click("leftBtn", p.UI.LevelSelection_panel);
        p.Run.Frames(120);
        p.Click("levelBtn_3", p.UI.LevelSelection_panel);         // level 4 is flown with plane 2
        p.Click("startBtn", p.UI.LevelSelection_panel);
        Assert.True(p.UI.Garaj_panel.ActiveSelf);
        p.Run.Frames(30);
        p.UI.hide_specificAeroplane_panel();
        // Enough coins to buy the plane; the purchase is skipped when no unlock button is found.
        p.GM.set_coin(100_000);
        if (Player.Find("unlockBtn", p.UI.Garaj_panel) != null) p.Click("unlockBtn", p.UI.Garaj_panel);     // the plane is bought first
        p.Run.Frames(30);
        // From the garage the way back to the map leads over the sky panel, and the chosen mission
        // has to survive both.
        p.Click("nextBtn", p.UI.Garaj_panel);
        p.Click("sky1", p.UI.RAinpanel);
        p.Click("nextBtn", p.UI.RAinpanel);
        p.Run.Frames(200);
        Assert.Equal(3, Game_Manager.levelIndex);
        Assert.True(InSight(p, 3), "the kept mission's button is off the map's window");
    }
}
