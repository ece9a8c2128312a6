/*
 * Checks the shipped level files as data, without building a scene: their order and record names,
 * whether LevelCourse finds problems in each route, how the campaign progresses, and whether hints
 * and runway starts fit their level.
 */
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;

namespace Propwash.Game.Tests.Content;

public class LevelFilesTest
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it; if loading throws, the type fails
    /// to initialise and the tests here fail together.
    /// </summary>
    private static readonly LevelCatalog Catalog = LevelCatalog.Load();

    public static TheoryData<int> LevelIndices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < LevelCatalog.LevelCount; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void All_twelve_levels_load_in_order_with_their_record_keys()
    {
        Assert.Equal(12, Catalog.Count);
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal(i, Catalog[i].index);
            Assert.Equal("level_" + i, Catalog[i].record.name);
        }
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Every_level_can_be_flown_by_its_plane(int index)
    {
        // Problems returns a list of messages, joined below so that a failure shows all of them at
        // once.
        var problems = LevelCourse.Problems(Catalog[index]);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_campaign_teaches_first_and_gets_harder()
    {
        // The first two levels are the tutorials; the night and the storm come where the launch expects them.
        Assert.NotEmpty(Catalog[0].tutorials);
        Assert.NotEmpty(Catalog[1].tutorials);
        Assert.Equal(EnvironmentKind.Night, Catalog[1].environment);
        Assert.Equal(EnvironmentKind.Storm, Catalog[2].environment);
        Assert.Equal("second", Catalog[2].start.runway);
        Assert.Equal(2, Catalog[3].plane);
        Assert.NotEmpty(Catalog[3].enemyGroups);

        // Later levels mix every kind of finish, and combat comes back.
        var later = Catalog.Levels.Skip(4).ToList();
        // Skipping four leaves levels 4 to 11, and each FinishKind value must occur among them, so
        // a new enum value needs a level that uses it.
        foreach (var kind in Enum.GetValues<FinishKind>())
            Assert.Contains(later, l => l.finish.kind == kind);
        Assert.True(later.Count(l => l.enemyGroups.Count > 0) >= 2);

        // Rewards grow with the level.
        for (int i = 1; i < 12; i++)
            Assert.True(Catalog[i].record.coin_completeMission > Catalog[i - 1].record.coin_completeMission);
    }

    [Fact]
    public void Hints_that_need_a_plane_or_a_finish_are_where_those_are()
    {
        foreach (var level in Catalog.Levels)
            foreach (var t in level.tutorials)
            {
                // Hints 9 and 10 require the missile plane, 11 a carrier finish, and 12 either a
                // runway or a carrier.
                if (t.noOfTriggers is 9 or 10) Assert.Equal(LevelValidator.MissilePlane, level.plane);
                if (t.noOfTriggers == 11) Assert.Equal(FinishKind.Carrier, level.finish.kind);
                if (t.noOfTriggers == 12) Assert.True(level.finish.kind is FinishKind.Runway or FinishKind.Carrier);
            }
    }

    [Fact]
    public void Runway_starts_stand_on_a_runway_at_parked_height()
    {
        foreach (var level in Catalog.Levels.Where(l => l.start.runway != null))
        {
            var r = WorldLayout.RunwayByName(level.start.runway);
            Assert.True(r.Contains(level.start.position.X, level.start.position.Z), level.SourceFile);
            // The height is compared to three decimal places, while the line above tests only X
            // and Z.
            Assert.Equal(WorldLayout.RunwayStartY, level.start.position.Y, 3);
        }
    }
}
