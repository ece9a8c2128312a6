/*
 * Checks the two answers SunPatch gives about a view: where on the screen the sun's disc can fall,
 * and whether its glow can be seen at all. The geometric tests build a view with View and a sun
 * direction with Towards, then walk over sample directions to confirm the answer independently.
 * The last test draws the same sky twice in a window, with the glow forced on and with it left to
 * SunPatch, and compares the pixels.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

public class SunPatchTest
{
    /// <summary>
    /// A camera looking along +Z with a 60 degree vertical field at 16:9. TanHalfX comes to about
    /// 1.026, so the right edge lies near 45.7 degrees; a disc 4 degrees wide at yaw 45 therefore
    /// crosses it.
    /// </summary>
    static ViewSetup View()
    {
        float tanY = MathF.Tan(30f * MathX.Deg2Rad);
        return new ViewSetup { Right = Vector3.UnitX, Up = Vector3.UnitY, Forward = Vector3.UnitZ, TanHalfY = tanY, TanHalfX = tanY * 16f / 9f };
    }

    /// <summary>
    /// Gives a unit vector: zero angles point along the view's forward axis, positive yaw turns
    /// towards +X and positive pitch towards +Y.
    /// </summary>
    static Vector3 Towards(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * MathX.Deg2Rad, pitch = pitchDegrees * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    [Theory]
    [InlineData(0f, 0f, 2.5f)]     // straight ahead
    [InlineData(40f, 20f, 2.5f)]   // up and to the right, in view
    [InlineData(-40f, -25f, 4f)]   // a large disc near the corner
    [InlineData(45f, 0f, 4f)]      // partly past the right edge
    public void The_patch_holds_the_whole_disc_on_screen(float yaw, float pitch, float size)
    {
        var view = View();
        var sun = Towards(yaw, pitch);
        Assert.True(SunPatch.Find(view, sun, size, out var rect));
        // The patch holds its centre in X and Y and its half extents in Z and W, on a screen that
        // runs from -1 to 1 each way.
        Assert.True(rect.Z > 0f && rect.W > 0f && rect.Z < 0.5f && rect.W < 0.5f, $"patch {rect} is not a small part of the screen");
        // Every direction within the disc that lands on the screen lands inside the patch.
        var side = Vector3.Normalize(Vector3.Cross(sun, Vector3.UnitY));
        // The sun and side are perpendicular unit vectors, so this one needs no normalizing.
        var other = Vector3.Cross(sun, side);
        for (int ring = 1; ring <= 4; ring++)
            for (int k = 0; k < 64; k++)
            {
                // The size is a diameter in degrees, so half of it is the radius and ring 4 lies
                // on the rim: for 2.5 the rings reach 1.25 degrees.
                float angle = size * 0.5f * ring / 4f * MathX.Deg2Rad, around = k * MathF.Tau / 64f;
                var d = sun * MathF.Cos(angle) + (side * MathF.Cos(around) + other * MathF.Sin(around)) * MathF.Sin(angle);
                float x = d.X / (d.Z * view.TanHalfX), y = d.Y / (d.Z * view.TanHalfY);
                // Points of the disc past the screen's edge need not be covered by the patch.
                if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) continue;
                Assert.InRange(x, rect.X - rect.Z, rect.X + rect.Z);
                Assert.InRange(y, rect.Y - rect.W, rect.Y + rect.W);
            }
    }

    [Theory]
    [InlineData(180f, 0f, 2.5f)]  // behind the camera
    [InlineData(88f, 0f, 2.5f)]   // beside it
    [InlineData(75f, 0f, 2.5f)]   // off the right edge
    [InlineData(0f, 0f, 0f)]      // a sky with no disc
    public void No_patch_when_none_of_the_disc_is_in_view(float yaw, float pitch, float size)
        => Assert.False(SunPatch.Find(View(), Towards(yaw, pitch), size, out _));

    [Theory]
    [InlineData(0f, 0f, 0.35f, true)]      // ahead
    [InlineData(100f, 0f, 0.35f, true)]    // past the side, still near enough for its glow
    [InlineData(180f, 0f, 0.35f, false)]   // behind
    [InlineData(140f, 0f, 0.35f, false)]
    [InlineData(120f, 0f, 0.35f, false)]
    [InlineData(120f, 0f, 40f, true)]      // a glow strong enough to show even there
    [InlineData(0f, 0f, 0f, false)]        // no glow at all
    public void The_glow_is_left_out_only_where_it_cannot_reach_half_a_colour_step(float yaw, float pitch, float glow, bool shows)
    {
        var view = View();
        var sun = Towards(yaw, pitch);
        Assert.Equal(shows, SunPatch.GlowShows(view, sun, glow));
        // Only a refusal is checked against the grid below; a glow that is kept is not measured.
        if (shows) return;
        // Every direction in view, corners included, gets less than half a step from the glow.
        for (int i = 0; i <= 8; i++)
            for (int j = 0; j <= 8; j++)
            {
                var d = Vector3.Normalize(view.Forward + (i / 4f - 1f) * view.TanHalfX * view.Right + (j / 4f - 1f) * view.TanHalfY * view.Up);
                // Without the clamp, the even power would turn directions facing away from the sun
                // bright again.
                float s = MathF.Max(Vector3.Dot(d, sun), 0f);
                // At yaw 120 the nearest sampled direction has a dot product of about 0.27; its
                // eighth power times 0.35 times 255 is about 0.003 of a step.
                Assert.True(glow * MathF.Pow(s, 8f) * 255f < 0.5f, $"glow {glow * MathF.Pow(s, 8f) * 255f} steps at ({i},{j})");
            }
    }

    [WindowFact]
    public void A_sky_drawn_without_the_glow_of_a_sun_behind_the_camera_looks_the_same()
    {
        Picture Capture(bool always)
        {
            // This switch is static, so the finally block must put it back or later tests would
            // draw with the glow forced on.
            SunPatch.GlowAlways = always;
            try
            {
                return WindowRender.Load(WindowRender.Capture($"sky-glow-{always}", _ =>
                {
                    RenderSettings.Reset();
                    RenderSettings.Skybox = SkyMaterial.Sunset(); // the strongest glow
                    var sun = RenderSettings.Skybox.SunDirection;
                    var cam = new SceneObject("Camera");
                    // Negating the sun's X and Z turns the camera's back to it, and the small
                    // positive Y tips the view slightly upwards.
                    cam.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-sun.X, 0.1f, -sun.Z)));
                    cam.AddComponent<Camera>().FieldOfView = 60f;
                }));
            }
            finally { SunPatch.GlowAlways = false; }
        }
        var with = Capture(true);
        var without = Capture(false);
        for (int i = 0; i < with.Pixels.Length; i++)
        {
            var a = with.Pixels[i]; var b = without.Pixels[i];
            // The largest difference over red, green and blue; one step is allowed for rounding.
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            Assert.True(d <= 1, $"pixel {i % with.Width},{i / with.Width}: {a} against {b}");
        }
    }
}
