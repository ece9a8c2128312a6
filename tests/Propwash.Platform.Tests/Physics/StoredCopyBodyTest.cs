using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>Copies stored ahead get their bodies when the store fills; woken, they fly and hit as any copy does.</summary>
public class StoredCopyBodyTest
{
    sealed class HitCounter : Component
    {
        public int Hits;
        public override void OnCollisionEnter(Collision c) => Hits++;
    }

    // A missile: the body on the root, the solid nose on a child, a fin switched off until it is wanted.
    static Template Missile() => new("missile", parent =>
    {
        var m = new SceneObject("missile", parent);
        var rb = Body(m, 10f);
        rb.UseGravity = false;
        var nose = new SceneObject("nose", m.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var c = nose.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f; c.Height = 2f; c.Direction = 2;
        var fin = Box("fin", new Vector3(0f, 1f, -0.5f), new Vector3(0.1f, 1f, 0.5f), parent: m.Transform);
        fin.SetActive(false);
        m.AddComponent<HitCounter>();
        return m;
    });

    [Theory]
    [InlineData(false, 500f)]
    [InlineData(true, 500f)]
    [InlineData(true, 1500f)]
    public void A_copy_stored_ahead_flies_into_a_wall_and_hits_it_once(bool storedAhead, float speed)
    {
        Template template = null;
        using var e = new Engine(_ =>
        {
            Box("wall", new Vector3(0f, 50f, 100f), new Vector3(40f, 40f, 2f));
            template = Missile();
        }, frameStep: 0.02f);
        if (storedAhead) template.Prewarm(3);
        // Stored copies are in no one's way: nothing at the store's place answers a ray.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f));

        var copy = template.Spawn(new Vector3(0f, 50f, 0f), Quaternion.Identity);
        var rb = copy.GetComponent<Rigidbody>();
        rb.Velocity = new Vector3(0f, 0f, speed);
        e.Frames(1);
        // The nose is on the body, where the copy now is.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 60f, copy.Transform.Position.Z + 0.5f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("nose", hit.Collider.SceneObject.Name);
        Assert.Same(rb, hit.Collider.AttachedRigidbody);
        e.Seconds(1f);
        Assert.True(copy.Transform.Position.Z < 99f, $"missile at z = {copy.Transform.Position.Z}");
        Assert.Equal(1, copy.GetComponent<HitCounter>().Hits);

        // A part switched on in flight joins the same body.
        var fin = copy.Transform.Find("fin").SceneObject;
        fin.SetActive(true);
        e.Frames(1);
        var top = copy.Transform.TransformPoint(new Vector3(0f, 1f, -0.5f));
        Assert.True(PhysicsQuery.Raycast(top + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f));
        Assert.Same(fin, hit.Collider.SceneObject);
        Assert.Same(rb, hit.Collider.AttachedRigidbody);
    }

    sealed class GrowOnWake : Component
    {
        public override void Awake() => GetComponent<SphereCollider>().Radius = 2f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_changed_by_the_copys_first_wake_has_its_new_size(bool storedAhead)
    {
        Template template = null;
        using var e = new Engine(_ => template = new Template("ball", parent =>
        {
            var o = new SceneObject("ball", parent);
            Body(o).UseGravity = false;
            o.AddComponent<SphereCollider>().Radius = 0.25f;
            o.AddComponent<GrowOnWake>();
            return o;
        }), frameStep: 0.02f);
        if (storedAhead) template.Prewarm(1);
        template.Spawn(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        e.Frames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(1.5f, 20f, 0f), -Vector3.UnitY, out var hit, 30f));
        Assert.InRange(hit.Point.Y, 5f, 7f);
    }
}
