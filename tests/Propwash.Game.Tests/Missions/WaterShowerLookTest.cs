using Propwash.Platform.Rendering;

namespace Propwash.Game.Tests.Missions;

/// <summary>The water shower on the route reads as rain: streaks of water with gaps, pouring from a cloud above them.</summary>
public class WaterShowerLookTest
{
    [Fact]
    public void The_shower_is_streaks_of_water_under_a_cloud_not_one_sheet()
    {
        using var f = new MissionFlight(8, 5);
        var shower = f.Level.WaterShower;
        Assert.NotNull(shower);
        var water = shower.Transform.Find("curtain").SceneObject.GetComponent<MeshRenderer>().Mesh;
        var cloud = shower.Transform.Find("cloud")?.SceneObject.GetComponent<MeshRenderer>().Mesh;
        Assert.NotNull(cloud);

        int edges = water.Vertices.Select(v => MathF.Round(v.X)).Distinct().Count();
        Assert.True(edges >= 10, $"the water is {edges / 2} piece(s) across");
        Assert.True(cloud.Bounds.Min.Y >= water.Bounds.Max.Y - 30f, "the cloud is not above the water");
        Assert.True(cloud.Bounds.Size.X >= water.Bounds.Size.X * 0.9f, "the cloud does not cover the water");
    }
}
