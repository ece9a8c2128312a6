/*
 * Takes one crate from kinematic to dynamic and back, checking its height after each stage. The
 * theory flag decides whether the first switch happens while the object is inactive.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>A body switched between kinematic and dynamic, in the world or while out of it, acts as its new kind.</summary>
public class BodyKindSwitchTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_crate_made_dynamic_falls_onto_the_terrain_and_rests_there(bool whileOutOfTheWorld)
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            Terrain(64, 4f);
            rb = Body(Box("crate", new Vector3(3f, 5f, 5f), Vector3.One), 5f);
            rb.IsKinematic = true;
        }, frameStep: 0.02f);
        e.Seconds(0.5f);
        // Gravity is left on, so holding at 5 shows that the kinematic body ignores it.
        Assert.Equal(5f, rb.Transform.Position.Y, 0.001f);
        if (whileOutOfTheWorld) rb.SceneObject.SetActive(false);
        rb.IsKinematic = false;
        if (whileOutOfTheWorld) rb.SceneObject.SetActive(true);
        e.Seconds(4f);
        // A unit crate resting on ground at height 0 has its centre at 0.5.
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
        rb.IsKinematic = true;
        // Lifted clear of the ground, so a body still dynamic would fall from 8.
        rb.Transform.Position = new Vector3(3f, 8f, 5f);
        e.Seconds(1f);
        Assert.Equal(8f, rb.Transform.Position.Y, 0.001f);
    }
}
