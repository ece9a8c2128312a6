using System.Numerics;
using Propwash.Game.Tests.Flight;

namespace Propwash.Game.Tests.Cameras;

/// <summary>The chase view in real flights: at full speed the plane stays near enough to be seen and aimed.</summary>
public class ChaseViewTest
{
    [Theory]
    [InlineData(8, 5)]   // the fighter's air start over the valley
    [InlineData(6, 4)]   // the jet's air start in the mountains
    public void A_jet_at_full_speed_flies_in_front_of_the_camera_at_a_chase_distance(int level, int plane)
    {
        using var run = new FlightRun();
        run.Launch(level, plane);
        run.Seconds(12f);
        Assert.True(run.Plane.ActiveSelf);
        Assert.True(run.Speed > 150f, $"at full speed ({run.Speed:F0})");

        var camera = run.GM.gamePlayAeroplaneCamera.Transform.FindDeep("MainCamera");
        var toPlane = run.Plane.Transform.Position - camera.Position;
        Assert.InRange(toPlane.Length(), 16f, 40f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlane), camera.Forward) > 0.95f, "looking at the plane");
    }
}
