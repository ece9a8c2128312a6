using System.Numerics;
using Propwash.Game.Autopilot;
using Propwash.Game.Tests.Missions;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.EndToEnd;

/// <summary>The bot's attack runs rest on knowing which enemy group a missile fired from where the plane is will go for.</summary>
public class TowerAttackTest
{
    /// <summary>
    /// On the level with three groups strung along the coast (0 north, 1 the cliffs, 2 the south shore, whose
    /// members lie far apart), with some members down, the group the bot foresees is the group of the target a
    /// real missile launched there picks, including where the missile's search passes over a living group.
    /// </summary>
    [Theory]
    // where the missile leaves (x, z, at height 900); members down as "group.member" pairs; the group it picks (-1: none)
    [InlineData(3600f, 4000f, "", 0)]
    [InlineData(5300f, -1000f, "", 2)]
    [InlineData(5000f, 1800f, "", 1)]
    [InlineData(3600f, 4000f, "0.0 0.1", 1)]             // the nearest group is down: the next nearest
    [InlineData(5400f, 1500f, "1.0 1.1", 2)]             // the cliffs down: the shore, though the north is alive
    [InlineData(5400f, 1500f, "1.0 1.1 2.0 2.1 2.2", -1)]   // only the north is left and the search never reaches it
    [InlineData(4800f, -3500f, "2.0 2.2", 2)]            // the towers of the shore down, its fuel tank left
    public void The_group_the_bot_foresees_is_the_group_the_missile_picks(float x, float z, string down, int expected)
    {
        using var f = new MissionFlight(11, 2);
        var groups = f.Level.EnemyGroups;
        foreach (var pair in down.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('.');
            groups[int.Parse(parts[0])].Transform.GetChild(int.Parse(parts[1])).SceneObject.SetActive(false);
        }
        var at = new Vector3(x, 900f, z);

        int foreseen = new TowerAttack(f.Level).MissileGroup(at);
        var missile = SceneObject.Instantiate(f.GM.Missile, at, Quaternion.Identity).GetComponent<MissileCollission>();

        int picked = -1;
        for (int i = 0; i < groups.Count; i++)
            if (missile.target != null && missile.target.Parent == groups[i].Transform) picked = i;
        Assert.Equal(expected, picked);
        Assert.Equal(picked, foreseen);
    }
}
