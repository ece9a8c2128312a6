/*
 * Compares the save with the scene built from it, on a first start, on a later start and with
 * damaged values. Values passed through `seed` are in the store before the game scene loads;
 * values written later take effect through `Restart`. After that the tests read the wallet, the
 * selected plane and the plane records from the scene, looking the records up again because a
 * restart builds them anew. One test also hooks the SQLite connection to count the rows in each
 * commit.
 */
using Propwash.Game.Content;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Storage;

namespace Propwash.Game.Tests.Persistence;

/// <summary>What the game scene loads from the save when it is created, and what it writes on a first start.</summary>
public class StartupLoadTest
{
    /// <summary>
    /// The tint expected on the garage picture of a plane that is not selected: white, but almost
    /// transparent.
    /// </summary>
    static readonly Color Dimmed = new(1f, 1f, 1f, 0.01f);

    [Fact]
    public void A_first_start_writes_the_wallet_the_selection_and_every_plane_record_from_content_and_shows_that_plane()
    {
        using var run = new GameRun();
        var s = run.Store;
        // The fallback of -1 tells a stored 0 from a missing key, which would otherwise both read
        // as 0.
        Assert.Equal((StoredType.Int, 0), (s.TypeOf("Coin"), s.GetInt("Coin", -1)));
        Assert.Equal((StoredType.Int, 0), (s.TypeOf("Star"), s.GetInt("Star", -1)));
        Assert.Equal((StoredType.Int, PlaneEntries.DefaultSelection), (s.TypeOf("aeroplaneIndex"), s.GetInt("aeroplaneIndex", -1)));

        var planes = run.GM.garajAeroplaneParent.Transform;
        Assert.Equal(7, planes.ChildCount);
        for (int i = 0; i < planes.ChildCount; i++)
        {
            // Garage children and content entries are matched by index, so their order must agree;
            // the name check catches a mismatch before the figures are compared.
            var e = PlaneEntries.Planes[i];
            string n = planes.GetChild(i).SceneObject.Name;
            Assert.Equal(e.name, n);
            // Prices and the lock are stored as floats too, although the record holds them as a
            // whole number and a bool.
            foreach (var suffix in new[] { "_maxSpeed", "_handling", "_weight", "_unlock_price", "_upgrade_price", "_isLock" })
                Assert.Equal(StoredType.Float, s.TypeOf(n + suffix));
            Assert.Equal(e.maxSpeed, s.GetFloat(n + "_maxSpeed"));
            Assert.Equal(e.handling, s.GetFloat(n + "_handling"));
            Assert.Equal(e.weight, s.GetFloat(n + "_weight"));
            Assert.Equal(e.unlock_price, s.GetFloat(n + "_unlock_price"));
            Assert.Equal(e.upgrade_price, s.GetFloat(n + "_upgrade_price"));
            // The stored flag is the reverse of the field: 1 means owned and 0 means locked.
            Assert.Equal(e.isLock ? 0f : 1f, s.GetFloat(n + "_isLock"));

            bool shown = i == PlaneEntries.DefaultSelection;
            Assert.Equal(shown, planes.GetChild(i).SceneObject.ActiveSelf);
            Assert.Equal(shown ? Color.White : Dimmed, run.UI.garajPlaneParent.GetChild(i).SceneObject.GetComponent<Image>().Color);
        }
        Assert.Same(planes.GetChild(PlaneEntries.DefaultSelection).SceneObject, run.GM.garaj_active_plane);
        Assert.Contains("A8", Names(planes));
        Assert.Contains("A9", Names(planes));
        Assert.Contains("A12", Names(planes));
        Assert.All(run.UI.coinText, t => Assert.Equal("0", t.Value));
    }

    /// <summary>
    /// Each write outside a group is synced to disk on its own: a first start wrote its fifty-odd missing values one
    /// sync each while the game scene was being created.
    /// </summary>
    [Fact]
    public void A_first_start_puts_the_wallet_the_selection_and_every_plane_record_into_one_commit()
    {
        // The update hook counts changed rows, and the commit hook files that count under the
        // finished commit and starts again from zero. One list entry therefore stands for one
        // commit.
        var rowsPerCommit = new List<int>();
        int rows = 0;
        SqliteStore watched = null;
        // The seed callback receives the store before the scene writes its first values, so hooks
        // set here see the writes of the first start.
        using (var run = new GameRun(seed: s =>
        {
            watched = (SqliteStore)s;
            var db = watched.Database.Connection.Handle;
            // The cast picks one of the overloads of the hook function, which a bare lambda or
            // null would leave ambiguous.
            SQLitePCL.raw.sqlite3_update_hook(db, (SQLitePCL.delegate_update)((_, _, _, _, _) => rows++), null);
            // Returning 0 lets the commit go ahead; SQLite turns any other value into a rollback.
            SQLitePCL.raw.sqlite3_commit_hook(db, _ => { rowsPerCommit.Add(rows); rows = 0; return 0; }, null);
        }))
        {
            // The hooks come off before the restart so that later writes cannot add to the counts.
            // One commit must then hold at least 3 + 42 = 45 rows; smaller commits beside it are
            // allowed.
            var db = watched.Database.Connection.Handle;
            SQLitePCL.raw.sqlite3_update_hook(db, (SQLitePCL.delegate_update)null, null);
            SQLitePCL.raw.sqlite3_commit_hook(db, null, null);
            // Coin, Star and the selection, and six keys of each of the seven planes.
            Assert.Contains(rowsPerCommit, n => n >= 3 + 6 * 7);
            // Reading a value back after a restart shows that the grouped writes really reached
            // the save.
            run.Restart();
            Assert.Equal(PlaneEntries.Planes[0].maxSpeed, run.Store.GetFloat(run.GM.garajAeroplaneParent.Transform.GetChild(0).SceneObject.Name + "_maxSpeed"));
        }
    }

    static IEnumerable<string> Names(Propwash.Platform.Scene.Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).SceneObject.Name;
    }

    [Fact]
    public void A_second_start_restores_what_changed_owns_a_plane_stored_as_1_and_rounds_stored_prices_down()
    {
        // This first start fills the save with content defaults. The writes below replace some of
        // them, and the restart then has to prefer the stored values.
        using var run = new GameRun();
        var s = run.Store;
        s.SetInt("Coin", 1234);
        s.SetInt("Star", 7);
        s.SetInt("aeroplaneIndex", 1);
        s.SetFloat("A9_maxSpeed", 0.77f);
        s.SetFloat("A9_isLock", 1f);                // owned although content marks it locked
        s.SetFloat("A9_unlock_price", 2999.7f);
        s.SetFloat("A9_upgrade_price", 800.99f);
        s.SetFloat("A8_isLock", 0f);                // the free plane locked again

        run.Restart();
        var a9 = Record(run, "A9");
        Assert.Equal(1234, Game_Manager.Coin);
        Assert.Equal(7, Game_Manager.Star);
        Assert.Equal(1, run.GM.aeroplaneIndex);
        Assert.Same(a9.SceneObject, run.GM.garaj_active_plane);
        Assert.True(a9.SceneObject.ActiveSelf);
        Assert.Equal(0.77f, a9.maxSpeed);
        Assert.False(a9.isLock);
        // Prices lose their fraction on loading: 2999.7 becomes 2999 and 800.99 becomes 800, not
        // 801.
        Assert.Equal(2999, a9.unlock_price);
        Assert.Equal(800, a9.upgrade_price);
        Assert.True(Record(run, "A8").isLock);
        Assert.All(run.UI.coinText, t => Assert.Equal("1234", t.Value));
        Assert.All(run.UI.starText, t => Assert.Equal("7", t.Value));
        // Loading writes nothing back over what was stored.
        Assert.Equal(2999.7f, s.GetFloat("A9_unlock_price"));
    }

    /// <summary>
    /// Each damaged value is handled by itself, so one unreadable key does not reset the rest. A
    /// number of the wrong type is converted, while text in place of a number falls back to
    /// content.
    /// </summary>
    [Fact]
    public void A_damaged_save_keeps_what_can_be_read_and_falls_back_where_nothing_can()
    {
        using var run = new GameRun(seed: s =>
        {
            s.SetInt("aeroplaneIndex", 42);          // names no plane
            s.SetFloat("Coin", 350.6f);              // a float where a whole number belongs
            s.SetInt("A9_isLock", 1);                // a whole number where a float belongs
            s.SetString("A9_maxSpeed", "garbage");
        });
        // There are seven planes, so index 42 is out of range and the default selection takes
        // over.
        Assert.Equal(PlaneEntries.DefaultSelection, run.GM.aeroplaneIndex);
        Assert.True(run.GM.garaj_active_plane.ActiveSelf);
        // The float 350.6 is cut to 350, so the coins survive without their fraction.
        Assert.Equal(350, Game_Manager.Coin);
        var a9 = Record(run, "A9");
        // The whole number 1 is accepted as the float 1, which means owned.
        Assert.False(a9.isLock);
        // Content entry 1 is A9, so this is the figure the plane would have without a save.
        Assert.Equal(PlaneEntries.Planes[1].maxSpeed, a9.maxSpeed);
    }

    /// <summary>
    /// Finds the plane by object name, which is also the prefix of its keys in the store.
    /// </summary>
    static Aero_Plane Record(GameRun run, string name)
        => run.GM.garajAeroplaneParent.Transform.Find(name).SceneObject.GetComponent<Aero_Plane>();
}
