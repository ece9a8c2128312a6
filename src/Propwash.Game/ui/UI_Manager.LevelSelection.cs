/*
 * Draws the level map, fills the info box for the chosen level and starts the flight. Each showing
 * of the map runs startLvlSelectionLineClr, whose coroutine picks a level, writes it to
 * Game_Manager.levelIndex and then colours the path dot by dot. A press on an open level's button
 * overwrites that index, and the start button reads it. When the level needs another plane, the
 * start button leaves it in levelWaitingForPlane and opens the garage; the next run of the
 * coroutine takes it up from there.
 */
using System.Collections;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game;

// Level selection: the animated path, the level buttons and info box, and the start button's plane check.
public partial class UI_Manager
{
    /// <summary>
    /// White marks dots the path has not reached, green the way up to the newest step, yellow the
    /// five dots of that step.
    /// </summary>
    public static readonly Color PathWhite = Color.White;
    public static readonly Color PathGreen = Color.Green;
    public static readonly Color PathYellow = Color.Yellow;

    /// <summary>The plane a level needs when it is started from level selection, or −1.</summary>
    public static int RequiredPlaneToStart(int level) => level switch { 2 => 1, 3 => 2, 5 => 3, 6 => 4, _ => -1 };

    /// <summary>
    /// A run that is still drawing is stopped first: two at once would write the same dots, the
    /// older one with its own, perhaps outdated, unlock count.
    /// </summary>
    public void startLvlSelectionLineClr()
    {
        if (pathRoutine != null) StopCoroutine(pathRoutine);
        pathRoutine = StartCoroutine(strtLvlSlectnLineLlr());
    }

    /// <summary>The mission the start button sent the player to the hangar to change plane for, or −1.</summary>
    int levelWaitingForPlane = -1;

    public IEnumerator strtLvlSlectnLineLlr()
    {
        int U = Levels.unlockLevels;
        // Back from changing plane for a mission, the map offers that mission again rather than the newest.
        int chosen = levelWaitingForPlane >= 0 && levelWaitingForPlane <= U ? levelWaitingForPlane : U;
        // Cleared once read, so the request counts for one showing of the map and the next showing
        // offers the newest level again.
        levelWaitingForPlane = -1;
        var P = dotedLinesObj_lvlSelection;
        // The same images serve each run, so old colours and stars are wiped first; a count of −1
        // hides all stars of a level dot.
        for (int i = 0; i < P.Count; i++)
        {
            P[i].Color = PathWhite;
            if (P[i].SceneObject.Name.Contains("level_")) setStars(P[i].Transform.Find("starParent"), -1);
        }
        var record = levelRecord(chosen);
        if (record != null)
            level_info_set(shownHeading(record), record.coin_completeMission, record.coin_getStar, record.coin_dontRetry, record.Description, record.levelIndex);
        if (targetBG != null && levelParentUI != null && levelParentUI.Transform.ChildCount > 0)
            targetBG.Target = levelParentUI.Transform.GetChild(chosen < 0 ? 0 : Math.Min(chosen, levelParentUI.Transform.ChildCount - 1));
        // The offered level becomes the one to start, replacing an earlier choice, so the start
        // button works without a press on a level button.
        Game_Manager.levelIndex = chosen;
        LevelSelection_panel?.GetComponent<levelSelectionPanels>()?.ShowPageOf(chosen);
        // With no level beyond 0 unlocked there is no path to draw. The yield matters if
        // StartCoroutine runs the first stretch at once: the caller then stores the handle before
        // it is cleared here, not after.
        if (U < 1) { yield return null; pathRoutine = null; yield break; }

        var first = endStarParent("level_0");
        int firstStars = Prefrences.instance.get_levels_stars("level_0");
        for (int k = 0; k < firstStars && first != null && k < first.ChildCount; k++)
        {
            first.GetChild(k).SceneObject.SetActive(true);
            yield return zeroPointZeroZeroOne;
        }
        // Each unlocked level adds five dots. With U = 3, dots 0 to 9 turn green here, 10 to 14
        // turn yellow below and the rest stay white; a shorter list just ends the loops early.
        for (int m = 0; m < 5 * U - 5 && m < P.Count; m++)
        {
            P[m].Color = PathGreen;
            yield return zeroPointZeroZeroOne;
            // The object's name is also the key of the stored stars, in the "level_" form that
            // storeBestStars writes, so renaming a dot in the scene cuts it off from its stars.
            string name = P[m].SceneObject.Name;
            if (!name.Contains("level_")) continue;
            var parent = P[m].Transform.Find("starParent");
            int stars = Prefrences.instance.get_levels_stars(name);
            for (int j = 0; j < stars && parent != null && j < parent.ChildCount; j++)
            {
                parent.GetChild(j).SceneObject.SetActive(true);
                yield return zeroPointZeroZeroOne;
            }
        }
        for (int m = Math.Max(0, 5 * U - 5); m <= 5 * U - 1 && m < P.Count; m++)
        {
            P[m].Color = PathYellow;
            yield return zeroPointZeroZeroOne;
        }
        // The yellow loop reveals no stars, so those of level 11 are looked up separately;
        // storeUnlockAfter stores 11 at most, which is enough to get here.
        if (U > 10)
        {
            var last = endStarParent("level_11");
            int lastStars = Prefrences.instance.get_levels_stars("level_11");
            for (int k = 0; k < lastStars && last != null && k < last.ChildCount; k++)
            {
                last.GetChild(k).SceneObject.SetActive(true);
                yield return zeroPointZeroZeroOne;
            }
        }
        yield return null;
        pathRoutine = null;
    }

    /// <summary>The names content gives the scroll view and its content object on the path to the end levels' stars.</summary>
    public const string LevelScrollViewName = "Scroll View";
    public const string LevelScrollContentName = "Content";

    /// <summary>
    /// Gives null as soon as one step of the path is missing; the callers test for that before
    /// reading children.
    /// </summary>
    Transform endStarParent(string levelName)
        => LevelSelection_panel?.Transform.Find(LevelScrollViewName)?.Find(LevelScrollContentName)?.Find(levelName)?.Find("starParent");

    /// <summary>
    /// Turns the first children on and the others off: 2 shown of 3 gives on, on, off.
    /// </summary>
    static void setStars(Transform starParent, int shown)
    {
        if (starParent == null) return;
        for (int i = 0; i < starParent.ChildCount; i++) starParent.GetChild(i).SceneObject.SetActive(i < shown);
    }

    /// <summary>
    /// A locked level only plays a sound and leaves the earlier choice standing. The stage event at
    /// the end is logged even when the level is locked or has no record.
    /// </summary>
    public void levelBtnClicked_levelSelection(int index)
    {
        var record = levelRecord(index);
        if (record != null && record.isLock) sound?.play_noEnoughCoin_Sound();
        else if (record != null)
        {
            Game_Manager.levelIndex = index;
            click();
            level_info_set(shownHeading(record), record.coin_completeMission, record.coin_getStar, record.coin_dontRetry, record.Description, record.levelIndex);
            if (targetBG != null) targetBG.Target = levelParentUI.Transform.GetChild(index);
            var p = Analytics.Parameters;
            p.LogEvent("custom_progress_event", "percent", 1.0);
            p.LogEvent(p.PostScoreEventName, new AnalyticsParameter(p.ScoreParameterName, index));
        }
        Analytics.Parameters.LogEvent("stage_" + index);
    }

    /// <summary>
    /// The heading the info box shows for a level: a record named by its store key ("level_0") reads as the
    /// number on its button ("LEVEL 1"); any other name stands as it is.
    /// </summary>
    static string shownHeading(Levels record)
        => record.name == PrefKeys.LevelStars(record.levelIndex) ? "LEVEL " + (record.levelIndex + 1) : record.name;

    /// <summary>The info box; a level passed before shows its rewards halved, as the complete panel pays them.</summary>
    public void level_info_set(string heading, int star_1, int star_2, int star_3, string description, int level)
    {
        if (lvl_heading != null) lvl_heading.Value = heading;
        if (lvl_description != null) lvl_description.Value = description;
        // The same comparison as isReplay makes. Each part is halved on its own in whole numbers,
        // as in levelReward: 75 and 25 show as 37 and 12.
        bool passed = level < Levels.unlockLevels;
        if (lvl_star_1 != null) lvl_star_1.Value = (passed ? star_1 / 2 : star_1).ToString();
        if (lvl_star_2 != null) lvl_star_2.Value = (passed ? star_2 / 2 : star_2).ToString();
        if (lvl_star_3 != null) lvl_star_3.Value = (passed ? star_3 / 2 : star_3).ToString();
    }

    public void startBtnClicked_levelSelection()
    {
        int L = Game_Manager.levelIndex;
        int required = RequiredPlaneToStart(L);
        var gm = Game_Manager.instance;
        // Level 3 needs plane 2, so with plane 1 chosen this branch leads to the garage with plane
        // 2 selected and returns before the loading panel appears. The back handler already plays
        // the click.
        if (required >= 0 && gm.aeroplaneIndex != required)
        {
            backBtnClicked_levelSelection();
            show_specificAeroplane_panel();
            levelWaitingForPlane = L;
            planeSelectIndex = required;
            planeSelectionBtnClicked_garaj_blackImg(required);
            Show(unlockTutorialObj, true);
            return;
        }
        show_loading_panel(1);
        hide_levelSelection_panel();
        click();
        resetForLaunch();
        Propwash.Platform.Hosting.LoadGarbage.Release();
    }

    public void backBtnClicked_levelSelection() { hide_levelSelection_panel(); show_garaj_panel(); click(); }

    public void backBtnClicked_levelSelection2()
    {
        // Found by its scene name rather than a field; when nothing is found, the garage still
        // opens.
        SceneObject.Find("DarkLevel Selection")?.SetActive(false);
        show_garaj_panel();
        click();
    }
}
