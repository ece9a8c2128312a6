/*
 * Builds the whole catalog under one level_parent inside a ContentEngine and checks the structure
 * of the resulting objects: parents, names, tags and colliders. xUnit creates the class anew for
 * each theory row, so every row builds all the levels again and then inspects the one at its
 * index.
 */
using Propwash.Game.Content.Levels;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Content;

public sealed class LevelBuildTest : IDisposable
{
    /// <summary>
    /// Filled by the scene delegate while the engine is being constructed, in catalog order, so a
    /// position here equals the level index.
    /// </summary>
    private readonly List<BuiltLevel> levels = new();
    private readonly ContentEngine engine;

    public LevelBuildTest()
    {
        var catalog = LevelCatalog.Load();
        // The delegate runs inside the engine's scene, so the catalog is loaded beforehand and
        // captured.
        engine = new ContentEngine(() =>
        {
            var parent = new SceneObject("level_parent");
            for (int i = 0; i < catalog.Count; i++) levels.Add(LevelBuilder.Build(catalog[i], parent.Transform));
        });
    }

    public void Dispose() => engine.Dispose();

    public static TheoryData<int> Indices() { var d = new TheoryData<int>(); for (int i = 0; i < 12; i++) d.Add(i); return d; }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_level_builds_with_a_finish_its_launch_can_target(int index)
    {
        var level = levels[index];
        // A finish is a pair: the parent item carries the "Final" name and the tag, while its
        // first child carries the collider and the isFinish flag.
        var finishItem = level.Finish.Transform.Parent;
        Assert.Contains("Final", finishItem.Name);
        Assert.Equal(LevelBuilder.EnableItemsTag, finishItem.SceneObject.Tag);
        Assert.Same(level.Finish.Transform, finishItem.GetChild(0));
        Assert.True(level.Finish.GetComponent<AirShip_collider>().isFinish);
        switch (level.Data.finish.kind)
        {
            case FinishKind.Runway or FinishKind.Carrier:
                Assert.Contains("colliderRunways", level.Finish.Name);
                // A landing surface must be solid so that the plane can rest on it; water and the
                // remaining kinds are triggers, which the plane passes through.
                Assert.False(level.Finish.GetComponent<BoxCollider>().IsTrigger);
                break;
            case FinishKind.Water:
                Assert.Contains("collider_water", level.Finish.Name);
                Assert.True(level.Finish.GetComponent<BoxCollider>().IsTrigger);
                break;
            default:
                Assert.True(level.Finish.GetComponent<BoxCollider>().IsTrigger);
                break;
        }
        // Exactly one finish per level: the radar target is unambiguous.
        Assert.Single(Enumerable.Range(0, level.Root.Transform.ChildCount).Select(i => level.Root.Transform.GetChild(i)), t => t.Name.Contains("Final"));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Items_are_tagged_and_named_for_the_roles_the_game_gives_them(int index)
    {
        var level = levels[index];
        Assert.Equal(level.Data.checkpoints.Count, level.Checkpoints.Count);
        foreach (var cp in level.Checkpoints)
        {
            // Checkpoints follow the same parent and first-child layout as the finish, but with
            // isFinish false.
            Assert.Same(cp.Transform, cp.Transform.Parent.GetChild(0));
            Assert.False(cp.GetComponent<AirShip_collider>().isFinish);
            Assert.Equal(LevelBuilder.EnableItemsTag, cp.Transform.Parent.SceneObject.Tag);
        }
        if (level.Data.balloon != null)
        {
            Assert.Equal("airBaloon", level.Balloon.Tag);
            Assert.True(level.Balloon.GetComponent<CapsuleCollider>().IsTrigger);
            Assert.True(level.Balloon.Transform.Parent.LocalScale.X > 1f);
        }
        Assert.All(level.Tornadoes, t => Assert.Contains("tornado", t.Name));
        Assert.All(level.EnemyGroups, g => { Assert.Contains("enemy_", g.Name); Assert.Equal(LevelBuilder.EnableItemsTag, g.Tag); });
        foreach (var e in level.Enemies)
        {
            Assert.Contains(e.Member.Transform.Parent.SceneObject, level.EnemyGroups);
            // For a tower the enemy object is a child of the group member; for other enemies the
            // two are the same object.
            if (e.Enemy.Name.Contains("tower")) Assert.Same(e.Member.Transform, e.Enemy.Transform.Parent);
            else Assert.Same(e.Member, e.Enemy);
            if (e.Armed) { Assert.NotNull(e.FirePosition); Assert.NotEmpty(e.LookingParts); }
        }
        // Compares the sequences, so both the number and the order of the hints must match the
        // level data.
        Assert.Equal(level.Data.tutorials.Select(t => t.noOfTriggers), level.Tutorials.Select(t => t.noOfTriggers));
        // The slope guide is optional, and like the start marker it must not carry the tag that
        // the level items share.
        if (level.SlopeGuide != null) Assert.NotEqual(LevelBuilder.EnableItemsTag, level.SlopeGuide.Tag);
        Assert.NotEqual(LevelBuilder.EnableItemsTag, level.StartMarker.SceneObject.Tag);
        Assert.Equal(level.Data.start.position, level.StartMarker.Position);
    }
}
