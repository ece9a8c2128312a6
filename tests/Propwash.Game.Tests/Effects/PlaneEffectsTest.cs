/*
 * Checks the moving parts and flames that follow the flight model: propeller and blur disc,
 * control surfaces and jet flames. Each test builds a small plane inside a CameraWorld, writes the
 * controller's state through reflection with Set, runs some frames and looks at what the effect
 * component did. The plane's body is kinematic, so forces do not move it while the frames run.
 * Components get their settings before they are added to the object.
 */
using System.Numerics;
using Propwash.Game.Tests.Cameras;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Effects;

public class PlaneEffectsTest
{
    /// <summary>Sets the flight model's read-only state as a flight would have left it.</summary>
    static void Set(AeroplaneController c, string property, float value)
        => typeof(AeroplaneController).GetProperty(property).SetValue(c, value);

    /// <summary>
    /// Builds a plane with a solid propeller and a blur disc. The disc starts as a child of the
    /// root, beside the propeller, and the root's name tells the trainer A8 from the other planes.
    /// </summary>
    static (AeroplaneController plane, AeroplanePropellerAnimator anim, MeshRenderer solid, MeshRenderer blur, List<Material> pictures)
        Propeller(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var plane = root.AddComponent<AeroplaneController>();
        var prop = new SceneObject("Propeller", root.Transform);
        var solid = prop.AddComponent(new MeshRenderer(new MeshBuilder().Box(Vector3.One).ToMesh("part"), new Material(Color.White))) as MeshRenderer;
        var disc = new SceneObject("PropellerBlur", root.Transform);
        var blur = disc.AddComponent(new MeshRenderer(new MeshBuilder().Box(Vector3.One).ToMesh("part"), new Material(Color.Grey))) as MeshRenderer;
        // Hidden at the start, so a test that finds it enabled knows the animator did it.
        blur.Enabled = false;
        // Five pictures, indexes 0 to 4, each a separate Material so that Assert.Same can tell
        // which one is shown.
        var pictures = Enumerable.Range(0, 5).Select(i => new Material(new Color(1, 1, 1, 0.1f * i))).ToList();
        var anim = new AeroplanePropellerAnimator { m_PropellorModel = prop.Transform, m_PropellorBlur = disc.Transform };
        anim.m_PropellorBlurTextures.AddRange(pictures);
        root.AddComponent(anim);
        return (plane, anim, solid, blur, pictures);
    }

    /// <summary>
    /// State 0 is the solid propeller and 4 the last picture, already reached at half throttle, so
    /// full throttle gives the same result as 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.375f, 2)]
    [InlineData(0.5f, 4)]
    [InlineData(1.0f, 4)]
    public void The_propeller_blurs_more_as_the_throttle_rises(float throttle, int picture)
    {
        AeroplaneController plane = null; AeroplanePropellerAnimator anim = null; MeshRenderer solid = null, blur = null; List<Material> pics = null;
        using var w = new CameraWorld(() => (plane, anim, solid, blur, pics) = Propeller("A10"));
        Set(plane, "Throttle", throttle);
        w.Frames(2);
        Assert.Equal(picture, anim.m_PropellorBlurState);
        // Exactly one of the two is visible: the solid propeller in state 0, the disc in any
        // higher state.
        Assert.Equal(picture == 0, solid.Enabled);
        Assert.Equal(picture > 0, blur.Enabled);
        if (picture > 0) Assert.Same(pics[picture], blur.Material);
        // The helper put the disc under the root, so this holds only if the animator moved it
        // under the propeller.
        Assert.Same(anim.m_PropellorModel, anim.m_PropellorBlur.Parent);   // the disc spins with the propeller
    }

    [Fact]
    public void The_trainer_spins_its_propeller_but_never_blurs_it()
    {
        AeroplaneController plane = null; AeroplanePropellerAnimator anim = null; MeshRenderer solid = null, blur = null;
        using var w = new CameraWorld(() => (plane, anim, solid, blur, _) = Propeller("A8"));
        var before = anim.m_PropellorModel.LocalRotation;
        // Full throttle shows the last blur picture on an A10, so here only the plane's name can
        // keep the disc hidden.
        Set(plane, "Throttle", 1f);
        w.Frames(2);
        Assert.NotEqual(before, anim.m_PropellorModel.LocalRotation);
        Assert.True(solid.Enabled);
        Assert.False(blur.Enabled);
    }

    /// <summary>
    /// With an amount of 30, the expected angle is 30 times the input on the axis of that surface
    /// type: ailerons about +X, elevators about X with the sign reversed, rudders about Y, and the
    /// ruddervator about Z, where an input of 0.5 gives 15.
    /// </summary>
    [Theory]
    [InlineData(ControlSurfaceType.Aileron, "RollInput", 1f, 30f, 0f, 0f)]
    [InlineData(ControlSurfaceType.Elevator, "PitchInput", 1f, -30f, 0f, 0f)]
    [InlineData(ControlSurfaceType.Rudder, "YawInput", -1f, 0f, -30f, 0f)]
    [InlineData(ControlSurfaceType.RuddervatorPositive, "PitchInput", 0.5f, 0f, 0f, 15f)]
    public void Control_surfaces_head_for_their_deflection(ControlSurfaceType type, string input, float value, float x, float y, float z)
    {
        AeroplaneController plane = null; Transform part = null;
        using var w = new CameraWorld(() =>
        {
            var root = new SceneObject("A10");
            root.AddComponent<Rigidbody>().IsKinematic = true;
            plane = root.AddComponent<AeroplaneController>();
            part = new SceneObject("surface", root.Transform).Transform;
            var anim = new AeroplaneControlSurfaceAnimator();
            anim.m_ControlSurfaces.Add(new ControlSurface { transform = part, amount = 30f, type = type });
            root.AddComponent(anim);
        });
        // One frame passes before the input is set, so the animator has run with the surface still
        // in its rest position.
        w.Frames(1);
        Set(plane, input, value);
        // The surface moves towards its goal over time and does not jump, so it is given many
        // frames to arrive.
        w.Frames(240);
        var goal = Rotations.Euler(x, y, z);
        // Measures the angle between the two rotations, because the same rotation can be written
        // as different Euler angles.
        Assert.True(Rotations.Angle(goal, part.LocalRotation) < 0.5f, $"{part.LocalEulerAngles}");
    }

    [Fact]
    public void Jet_flames_vanish_at_idle_and_reach_their_full_size_at_full_throttle()
    {
        AeroplaneController plane = null; ParticleSystem flame = null;
        using var w = new CameraWorld(() =>
        {
            var root = new SceneObject("A16");
            root.AddComponent<Rigidbody>().IsKinematic = true;
            plane = root.AddComponent<AeroplaneController>();
            var o = new SceneObject("JetFlame", root.Transform);
            flame = o.AddComponent<ParticleSystem>();
            // These values are the flame's full size. They are set before JetParticleEffect is
            // added, and the test expects them back at full throttle.
            flame.StartLifetime = 0.8f;
            flame.StartSize = 2f;
            flame.StartColor = new Color(1f, 0.6f, 0.2f, 1f);
            o.AddComponent<JetParticleEffect>();
        });
        Set(plane, "Throttle", 0f);
        w.Frames(2);
        Assert.Equal(0f, flame.StartLifetime);
        // At idle the size shrinks to 0.3 of the full 2, which is 0.6, while the lifetime goes to
        // zero and so hides the flame.
        Assert.Equal(0.6f, flame.StartSize, 4);
        // Going from idle back to full shows that the full values were remembered and not
        // overwritten by the idle ones.
        Set(plane, "Throttle", 1f);
        w.Frames(2);
        Assert.Equal(0.8f, flame.StartLifetime, 4);
        Assert.Equal(2f, flame.StartSize, 4);
        Assert.Equal(new Color(1f, 0.6f, 0.2f, 1f), flame.StartColor);
    }
}
