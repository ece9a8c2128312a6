using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Tests.Mathematics;

/// <summary>
/// Rotations in the game's frame, against cases worked out by hand: y up, z the nose, x the right wing;
/// +x lowers the nose, +y turns it right, +z raises the right wing; Euler angles apply z, then x, then y.
/// </summary>
public class RotationsTest
{
    const float Eps = 1e-5f;

    // Euler angles (degrees) → where the nose, the top and the right wing point afterwards.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 0, 1, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 0, 0, 1, 1, 0, 0)]           // nose straight down
    [InlineData(-90, 0, 0, 0, 1, 0, 0, 0, -1, 1, 0, 0)]          // nose straight up
    [InlineData(30, 0, 0, 0, -0.5f, 0.8660254f, 0, 0.8660254f, 0.5f, 1, 0, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 1, 0, 0, 0, -1)]           // nose turned right, onto +x
    [InlineData(0, 180, 0, 0, 0, -1, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 1, -1, 0, 0, 0, 1, 0)]           // right wing straight up
    [InlineData(90, 90, 0, 0, -1, 0, 1, 0, 0, 0, 0, -1)]         // pitch, then the yaw turns the top onto +x
    [InlineData(0, 90, 90, 1, 0, 0, 0, 0, 1, 0, 1, 0)]           // roll first, then yaw
    [InlineData(90, 0, 90, 0, -1, 0, -1, 0, 0, 0, 0, 1)]         // roll first, then pitch (pitch first would put the nose on +x)
    public void Euler_angles_turn_the_plane_as_the_game_expects(
        float x, float y, float z,
        float fx, float fy, float fz, float ux, float uy, float uz, float rx, float ry, float rz)
    {
        var q = Rotations.Euler(x, y, z);
        AssertVector(new Vector3(fx, fy, fz), Rotations.Forward(q));
        AssertVector(new Vector3(ux, uy, uz), Rotations.Up(q));
        AssertVector(new Vector3(rx, ry, rz), Rotations.Right(q));
    }

    // Euler angles in → the angles read back, each in [0, 360).
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, -45, -60, 330, 315, 300)]
    [InlineData(10, 370, -720, 10, 10, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]      // past the vertical: the same attitude, read the short way
    [InlineData(89, 200, 10, 89, 200, 10)]
    [InlineData(90, 30, 0, 90, 30, 0)]         // nose straight down: the roll folds into the heading
    [InlineData(90, 0, 30, 90, 330, 0)]
    [InlineData(270, 10, 0, 270, 10, 0)]
    public void Angles_read_back_in_the_range_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
        Assert.InRange(e.X, 0f, 359.9999f);
        Assert.InRange(e.Y, 0f, 359.9999f);
        Assert.InRange(e.Z, 0f, 359.9999f);
        // Whatever the reading, it is the same rotation.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(e)) < 0.05f);
    }

    // Look direction and up → the Euler angles of the look rotation.
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 90, 0)]
    [InlineData(0, 0, -1, 0, 1, 0, 0, 180, 0)]
    [InlineData(-1, 0, 0, 0, 1, 0, 0, 270, 0)]
    [InlineData(0, -1, 1, 0, 1, 0, 45, 0, 0)]        // 45° down: positive pitch
    [InlineData(1, 1, 0, 0, 1, 0, 315, 90, 0)]       // 45° up toward +x
    [InlineData(3, 0, 3, 0, 1, 0, 0, 45, 0)]         // length does not matter
    [InlineData(0, 0, 1, 1, 0, 0, 0, 0, 270)]        // up along the right wing: rolled left
    [InlineData(0, 0, 1, -1, 0, 0, 0, 0, 90)]
    [InlineData(0, 0, 1, 0, -1, 0, 0, 0, 180)]       // upside down
    public void Look_rotations_point_the_nose_and_keep_the_top_up(float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = Rotations.LookRotation(forward, new Vector3(ux, uy, uz));
        AssertVector(Vector3.Normalize(forward), Rotations.Forward(q));
        Assert.True(Rotations.Angle(Rotations.Euler(ex, ey, ez), q) < 0.01f, $"got {Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Looking_straight_along_up_still_gives_a_rotation_with_that_nose()
    {
        var q = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY);
        AssertVector(Vector3.UnitY, Rotations.Forward(q));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(200f, 90f)]
    [InlineData(45f, 45f)]
    public void Rotate_towards_turns_by_at_most_the_given_degrees(float maxDegrees, float expectedTurn)
    {
        var from = Quaternion.Identity;
        var to = Rotations.Euler(0, 90, 0);
        var r = Rotations.RotateTowards(from, to, maxDegrees);
        Assert.Equal(expectedTurn, Rotations.Angle(from, r), 2);
        AssertVector(Rotations.Forward(Rotations.Euler(0, expectedTurn, 0)), Rotations.Forward(r));
    }

    [Fact]
    public void Interpolations_take_the_short_way_and_clamp_their_factor()
    {
        var a = Rotations.Euler(0, 10, 0);
        var b = Rotations.Euler(0, 350, 0);
        Assert.Equal(0f, Rotations.ToEuler(Rotations.Slerp(a, b, 0.5f)).Y, 2);
        Assert.Equal(0f, Rotations.ToEuler(Rotations.Lerp(a, b, 0.5f)).Y, 2);
        Assert.True(Rotations.Angle(b, Rotations.Slerp(a, b, 3f)) < 0.01f);
        Assert.True(Rotations.Angle(a, Rotations.Lerp(a, b, -1f)) < 0.01f);
        Assert.Equal(1f, Rotations.Lerp(a, b, 0.3f).Length(), 5);
    }

    [Fact]
    public void From_to_rotation_and_angle_axis_agree_with_the_signs()
    {
        AssertVector(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitX)));
        AssertVector(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotations.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));
        // +10° about x lowers the nose.
        Assert.True(Rotations.Forward(Rotations.AngleAxis(10f, Vector3.UnitX)).Y < 0f);
        Assert.Equal(Rotations.Euler(0, 0, 25), Rotations.AngleAxis(25f, Vector3.UnitZ));
    }

    static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps * 10, $"expected {expected}, got {actual}");
    }
}
