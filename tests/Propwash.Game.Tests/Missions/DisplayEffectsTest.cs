/*
 * Checks three visual effects by setting their inputs, running frames and reading the resulting
 * transforms or colours. The radar tests fly level 1 with the plane held, turn it by hand and read
 * the compass and arrow layers after one frame. The fog test needs just a camera and a follower in
 * a small scene. The lamp test boots its own host on a one-millisecond clock and relies on the
 * shared GameRandom: seeding it twice lets the test know the delays the lamps will draw.
 */
using System.Numerics;
using Propwash.Game.Content.Missions;
using Propwash.Game.Tests.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>The direction meter on the real display, the fog layer that follows the camera, and blinking lamps.</summary>
public class DisplayEffectsTest
{
    /// <summary>
    /// Confirms that the radar is active and follows the very plane object the tests turn;
    /// otherwise setting the plane's rotation would not reach the layers.
    /// </summary>
    static Radar FlyLevel1(MissionFlight f)
    {
        f.HoldPlane();
        var radar = f.GM.radarScript;
        Assert.True(radar.SceneObject.ActiveInHierarchy);
        Assert.Same(f.Plane, radar.Player);
        return radar;
    }

    static float ZTurn(Quaternion q)
    {
        // Both layers turn about their own z only.
        Assert.True(MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Y) < 1e-4f);
        // With x and y near zero, z is the sine and w the cosine of half the turn. A turn of −270
        // gives −0.707 for both, so −135 doubled; the negated quaternion gives 90, the same turn
        // modulo 360.
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    [Fact]
    public void At_heading_90_the_compass_layer_turns_to_0_0_90()
    {
        using var f = new MissionFlight(1, 0);
        var radar = FlyLevel1(f);
        f.Plane.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        f.Frames(1);
        var e = radar.Northlayer.LocalEulerAngles;
        Assert.Equal(0f, e.X, 0.01f);
        Assert.Equal(0f, e.Y, 0.01f);
        Assert.Equal(90f, e.Z, 0.01f);
        Assert.Equal(90f, radar.NortDirection.Z, 0.01f);
    }

    /// <summary>
    /// For the target due east, the heading from target back to plane is 270, so the arrow turns by
    /// 0 − 270. In the last row it is 225, and 45 − 225 gives −180. The heights of 600 and −300
    /// must not change the result.
    /// </summary>
    [Theory]
    // plane heading, where the target lies from the plane (x, y, z), expected arrow turn about z (degrees, modulo 360)
    [InlineData(0f, 0f, 0f, 1000f, -180f)]       // due north, level: turned by 0 − 180
    [InlineData(0f, 0f, 600f, 1000f, -180f)]     // due north and high above: the same turn (normalised)
    [InlineData(90f, 0f, 0f, 1000f, -90f)]       // due north, heading east: the target is on the left
    [InlineData(0f, 1000f, 0f, 0f, -270f)]       // due east, heading north: on the right
    [InlineData(45f, 1000f, -300f, 1000f, -180f)] // straight ahead on a heading of 45
    public void The_mission_arrow_turns_by_the_heading_minus_the_heading_from_target_to_plane(float heading, float x, float y, float z, float expected)
    {
        using var f = new MissionFlight(1, 0);
        var radar = FlyLevel1(f);
        var target = new SceneObject("target");
        f.Plane.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
        // Placed relative to the plane, so the expected turn doesn't depend on where the level put
        // the plane.
        target.Transform.Position = f.Plane.Transform.Position + new Vector3(x, y, z);
        radar.target = target.Transform;
        f.Frames(1);

        float turn = ZTurn(radar.MissionLayer.LocalRotation);
        // DeltaAngle compares modulo 360, so a measured 90 passes for an expected −270.
        Assert.Equal(0f, MathX.DeltaAngle(expected, turn), 0.05f);
        Assert.Equal(1f, radar.MissionDirection.Length(), 1e-4f);
    }

    [Fact]
    public void Without_a_target_only_the_compass_turns()
    {
        using var f = new MissionFlight(1, 0);
        var radar = FlyLevel1(f);
        radar.target = null;
        var arrow = radar.MissionLayer.LocalRotation;
        f.Plane.Transform.Rotation = Rotations.Euler(0f, 200f, 0f);
        f.Frames(1);
        // The arrow must keep its exact earlier rotation, while the compass reaching 200 proves
        // that the radar did update in this frame.
        Assert.Equal(arrow, radar.MissionLayer.LocalRotation);
        Assert.Equal(200f, radar.Northlayer.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_fog_layer_at_height_50_follows_the_camera_every_frame_whatever_the_cameras_height()
    {
        SceneObject camera = null, fog = null;
        using var e = new ContentEngine(() =>
        {
            camera = new SceneObject("camera");
            camera.Transform.Position = new Vector3(10f, 300f, -20f);
            fog = new SceneObject("fogFollower");
            fog.Transform.Position = new Vector3(0f, 50f, 0f);
            MissionItems.ArmFogFollower(fog, camera.Transform);
        });
        // The test has run no frame of its own yet, so the fog must already be in place when the
        // scene comes up.
        Assert.Equal(new Vector3(10f, 50f, -20f), fog.Transform.Position);
        for (int i = 1; i <= 5; i++)
        {
            // The camera drops from 1700 to 500 over the five steps while the fog stays at 50.
            camera.Transform.Position = new Vector3(100f * i, 2000f - 300f * i, -40f * i);
            e.Host.RunFrames(1);
            Assert.Equal(new Vector3(100f * i, 50f, -40f * i), fog.Transform.Position);
        }
        fog.SetActive(false);
        camera.Transform.Position = new Vector3(-5f, 0f, -5f);
        e.Host.RunFrames(2);
        // A hidden layer stops following: this is still the position from the last step, i = 5.
        Assert.Equal(new Vector3(500f, 50f, -200f), fog.Transform.Position);
    }

    [Fact]
    public void Two_lamps_shown_together_blink_from_their_own_random_delays_and_then_every_0_6_s()
    {
        var off = new Color(0.05f, 0.04f, 0.02f, 1f);
        var on = new Color(1f, 0.9f, 0.6f, 1f);
        GameRandom.Seed(20261223);
        float d0 = GameRandom.Range(0.1f, 0.7f), d1 = GameRandom.Range(0.1f, 0.7f);
        Assert.True(MathF.Abs(d0 - d1) > 0.05f);
        // Seeding again makes the lamps draw d0 and d1 themselves. This holds as long as they draw
        // in the same order and range and nothing else draws in between.
        GameRandom.Seed(20261223);

        var lamps = new (Material m, SceneObject light)[2];
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "Lamps", _ =>
        {
            for (int i = 0; i < 2; i++)
            {
                var o = new SceneObject("lamp" + i);
                var light = new SceneObject("Light", o.Transform);
                light.SetActive(false);
                var m = new Material(Color.White) { EmissionColor = off };
                lamps[i] = (m, light);
                MissionItems.ArmLamp(o, m, off, on);
            }
        });
        // A fine clock, so that each lamp's moment shows to the millisecond.
        var host = new GameHost(new HeadlessFace(new ManualClock(0.001f)));
        host.Boot();
        var firstOn = new float[2];
        var firstOff = new float[2];
        try
        {
            // 2200 steps of a millisecond make 2.2 seconds. The slowest lamp goes out after 0.7 +
            // 0.6 + 0.6 = 1.9 seconds, so both changes fall inside the loop.
            for (int step = 0; step < 2200; step++)
            {
                host.RunFrames(1);
                float t = Propwash.Platform.Timing.Time.TimeSinceStart;
                for (int i = 0; i < 2; i++)
                {
                    bool lit = lamps[i].light.ActiveSelf;
                    Assert.Equal(lit ? on : off, lamps[i].m.EmissionColor);
                    // Zero stands for not seen yet, so later blinks don't overwrite the first
                    // times.
                    if (lit && firstOn[i] == 0f) firstOn[i] = t;
                    if (!lit && firstOn[i] > 0f && firstOff[i] == 0f) firstOff[i] = t;
                }
            }
        }
        finally
        {
            host.Dispose();
            Runtime.ResetAll();
        }
        var delays = new[] { d0, d1 };
        for (int i = 0; i < 2; i++)
        {
            // A lamp first waits its random delay and then one full interval in the dark: a delay
            // of 0.3 lights it at 0.9 and puts it out at 1.5. The tolerance is three clock steps.
            Assert.InRange(firstOn[i] - (delays[i] + 0.6f), -0.003f, 0.003f);
            Assert.InRange(firstOff[i] - firstOn[i], 0.597f, 0.603f);
        }
    }
}
