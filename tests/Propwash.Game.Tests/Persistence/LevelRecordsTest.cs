/*
 * Checks how the saved unlock progress and star counts reach the level buttons, and how the
 * `Prefrences` setters and getters store them. A test builds a `GameRun`, seeding the store first
 * where stored values matter, and then activates the level selection panel, which is the moment
 * the lock and stars are worked out. `Record` and `Stars` read the outcome back from the scene.
 * The tests of `Prefrences.instance` skip the panel and compare its answers with `run.Store`, so
 * they need a live `GameRun` before they touch the instance.
 */
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Persistence;

using Propwash.Game.Tests.Game;

/// <summary>The level records on the level buttons: lock and stars worked out from the save when the buttons show.</summary>
public class LevelRecordsTest
{
    /// <summary>
    /// The child position under `levelParentUI` serves as the level index, so the order of the
    /// buttons in the scene matters here.
    /// </summary>
    static Levels Record(GameRun run, int i) => run.UI.levelParentUI.Transform.GetChild(i).SceneObject.GetComponent<Levels>();

    /// <summary>
    /// Reads each star's own active flag, in child order, so the answer does not depend on whether
    /// a parent object is hidden.
    /// </summary>
    static bool[] Stars(Levels r)
    {
        var t = r.Transform.Find("starParent");
        var on = new bool[t.ChildCount];
        for (int i = 0; i < on.Length; i++) on[i] = t.GetChild(i).SceneObject.ActiveSelf;
        return on;
    }

    [Fact]
    public void On_a_fresh_save_only_level_0_is_open_and_no_stars_show()
    {
        using var run = new GameRun();
        run.UI.LevelSelection_panel.SetActive(true);
        Assert.Equal(12, run.UI.levelParentUI.Transform.ChildCount);
        for (int i = 0; i < 12; i++)
        {
            var r = Record(run, i);
            Assert.Equal(i, r.levelIndex);
            Assert.Equal("level_" + i, r.name);
            // A level is locked when its index is above the unlock progress. With progress 0,
            // level 0 is open and 1 to 11 are locked.
            Assert.Equal(i > 0, r.isLock);
            Assert.All(Stars(r), Assert.False);
        }
        Assert.Equal(0, Levels.unlockLevels);
    }

    [Fact]
    public void Stored_progress_opens_levels_up_to_it_and_shows_each_levels_best_stars()
    {
        using var run = new GameRun(seed: s =>
        {
            s.SetInt("unlockLevels", 3);
            s.SetInt("level_2", 2);
            s.SetInt("level_0", 3);
            s.SetInt("level_5", 3);          // stars of a level still locked are not shown
        });
        run.UI.LevelSelection_panel.SetActive(true);
        Assert.Equal(3, Levels.unlockLevels);
        // Progress is inclusive: a stored 3 opens levels 0 to 3 and leaves 4 to 11 locked.
        for (int i = 0; i < 12; i++) Assert.Equal(i > 3, Record(run, i).isLock);
        Assert.Equal(new[] { true, true, false }, Stars(Record(run, 2)));
        Assert.Equal(2, Record(run, 2).noOfStars);
        Assert.Equal(new[] { true, true, true }, Stars(Record(run, 0)));
        Assert.Equal(new[] { false, false, false }, Stars(Record(run, 5)));

        // Reopening the panel picks up new progress.
        run.UI.LevelSelection_panel.SetActive(false);
        // Level 5 already has three stars in the save, so raising the progress is enough to make
        // them appear. The panel is hidden first so that the next activation is a real change from
        // hidden to shown.
        Prefrences.instance.setUnlockLevel(5);
        run.UI.LevelSelection_panel.SetActive(true);
        Assert.False(Record(run, 5).isLock);
        Assert.Equal(new[] { true, true, true }, Stars(Record(run, 5)));
    }

    [Fact]
    public void A_record_whose_name_is_not_its_key_shows_no_stars()
    {
        using var run = new GameRun(seed: s => s.SetInt("level_0", 3));
        // The name has to change before the panel opens, because it is the key the stars are
        // looked up under. The save still holds 3 for level_0, but nothing is stored under the new
        // name.
        Record(run, 0).name = "Sample Name";
        run.UI.LevelSelection_panel.SetActive(true);
        Assert.All(Stars(Record(run, 0)), Assert.False);
    }

    /// <summary>
    /// A null row means the key is absent. The result is the larger of the stored and the asked
    /// value: 5 stored and 3 asked stays 5.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 3, 5)]
    [InlineData(3, 3, 3)]
    public void The_unlock_progress_only_ever_rises(int? stored, int asked, int after)
    {
        using var run = new GameRun(seed: s => { if (stored is int v) s.SetInt("unlockLevels", v); });
        var p = Prefrences.instance;
        p.setUnlockLevel(asked);
        Assert.Equal(after, p.getUnlockLevel());
        Assert.Equal(after, run.Store.GetInt("unlockLevels"));
    }

    [Fact]
    public void Level_stars_read_0_for_a_level_never_completed_and_read_back_what_was_written()
    {
        using var run = new GameRun();
        var p = Prefrences.instance;
        Assert.Equal(0, p.get_levels_stars("level_7"));
        // Reading a missing level must give 0 without creating its key.
        Assert.False(run.Store.HasKey("level_7"));
        p.set_levels_stars("level_7", 2);
        Assert.Equal(2, p.get_levels_stars("level_7"));
        Assert.Equal(Platform.Storage.StoredType.Int, run.Store.TypeOf("level_7"));
    }

    [Fact]
    public void The_records_carry_the_level_files_texts_and_rewards()
    {
        using var run = new GameRun();
        // Catalogue entry 4 is compared with button 4, so both must keep the same order.
        var data = Propwash.Game.Content.Levels.LevelCatalog.Load()[4].record;
        var r = Record(run, 4);
        Assert.Equal(data.name, r.name);
        Assert.Equal(data.heading + ". " + data.description, r.Description);
        Assert.Equal((data.coin_completeMission, data.coin_getStar, data.coin_dontRetry),
                     (r.get_coin_completeMission(), r.get_coin_getStar(), r.get_coin_dontRetry()));
    }
}
