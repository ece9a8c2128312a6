/*
 * Follows a plane record from an upgrade in the garage, through the store and a restart, to the
 * controller of the launched plane. The first test changes the record with `upgradeAeroPlane` and
 * compares its fields with the stored floats and the speed text. The second sets the record by
 * hand and launches, so the expected engine power and roll do not depend on content figures or
 * random upgrades.
 */
using Propwash.Game.Tests.Game;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Persistence;

/// <summary>Upgrading a plane record, storing it, and turning it into the flight model's values at launch.</summary>
public class PlaneUpgradeTest
{
    static Aero_Plane Record(GameRun run, string name)
        => run.GM.garajAeroplaneParent.Transform.Find(name).SceneObject.GetComponent<Aero_Plane>();

    [Fact]
    public void An_upgrade_raises_each_figure_by_005_to_02_doubles_the_price_stores_all_six_keys_and_shows_the_figures()
    {
        using var run = new GameRun();
        // Upgrades draw random increments; the fixed seed makes a run repeatable, while the checks
        // rely on the range alone.
        GameRandom.Seed(11);
        var r = Record(run, "A9");
        for (int n = 1; n <= 4; n++)
        {
            var (s0, h0, w0, price) = (r.maxSpeed, r.handling, r.weight, r.upgrade_price);
            // Odd rounds run unlocked and even rounds locked, so both stored forms of the lock are
            // covered: 1 for owned, 0 for locked.
            r.isLock = n % 2 == 0;
            r.upgradeAeroPlane();
            // The small margin absorbs the rounding of the float subtraction.
            Assert.InRange(r.maxSpeed - s0, 0.05f - 1e-6f, 0.2f + 1e-6f);
            Assert.InRange(r.handling - h0, 0.05f - 1e-6f, 0.2f + 1e-6f);
            Assert.InRange(r.weight - w0, 0.05f - 1e-6f, 0.2f + 1e-6f);
            Assert.Equal(price * 2, r.upgrade_price);

            var s = run.Store;
            Assert.Equal(r.maxSpeed, s.GetFloat("A9_maxSpeed"));
            Assert.Equal(r.handling, s.GetFloat("A9_handling"));
            Assert.Equal(r.weight, s.GetFloat("A9_weight"));
            Assert.Equal(r.unlock_price, s.GetFloat("A9_unlock_price"));
            Assert.Equal(r.upgrade_price, s.GetFloat("A9_upgrade_price"));
            Assert.Equal(r.isLock ? 0f : 1f, s.GetFloat("A9_isLock"));
            // The text shows hundredths rounded down, so a speed of 0.758 reads 75.
            Assert.Equal(((int)MathF.Floor(r.maxSpeed * 100f)).ToString(), run.UI.speedTxt.Value);
        }
        // Four doublings from 200 give 400, 800, 1600 and 3200.
        Assert.Equal(200 * 16, r.upgrade_price);

        // The upgrades survive a restart.
        float speed = Record(run, "A9").maxSpeed;
        // The record is looked up again after the restart, so the comparison uses what was loaded
        // and not the old object.
        run.Restart();
        Assert.Equal(speed, Record(run, "A9").maxSpeed);
        Assert.Equal(3200, Record(run, "A9").upgrade_price);
    }

    /// <summary>
    /// Handling is 0.1 in each row, yet the expected roll differs, so the result depends on the
    /// plane as well as on its record.
    /// </summary>
    [Theory]
    [InlineData("A9", 3.05f)]
    [InlineData("A12", 3.05f)]
    [InlineData("A8", 1.05f)]
    [InlineData("A10", 1.55f)]
    public void A_launch_turns_the_record_into_engine_power_and_roll_effect(string name, float roll)
    {
        using var run = new GameRun();
        var r = Record(run, name);
        r.maxSpeed = 0.1f;
        r.handling = 0.1f;
        // `Launch` picks the plane by its position in the garage, not by name; the name check
        // below confirms that the same plane was launched.
        int index = r.Transform.GetSiblingIndex();
        run.Launch(0, index);
        var controller = run.GM.gamePlay_active_plane.GetComponent<AeroplaneController>();
        Assert.Equal(name, run.GM.gamePlay_active_plane.Name);
        Assert.Equal(33.3f, controller.m_MaxEnginePower, 4);
        Assert.Equal(roll, controller.m_RollEffect, 4);
        Assert.Equal(33.3f, Game_Manager.tempMaxSpeed, 4);
    }
}
