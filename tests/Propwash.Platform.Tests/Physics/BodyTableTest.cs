using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// What a step reads of every body sits in one table in the order of the world's bodies; a body leaving from the
/// front, the middle or the end moves the later ones up. Every body must go on reading its own settings and its
/// own object afterwards, and the one that left must read its own again when it comes back (at the end).
/// </summary>
public class BodyTableTest
{
    const int Count = 4;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Count - 1)]
    public void Every_body_keeps_its_own_entry_when_one_leaves_and_comes_back(int leaving)
    {
        var bodies = new Rigidbody[Count];
        using var e = new Engine(_ =>
        {
            for (int i = 0; i < Count; i++)
            {
                bodies[i] = Body(Box($"crate{i}", new Vector3(10f * i, 20f, 0f), Vector3.One));
                bodies[i].UseGravity = false;
            }
        }, frameStep: 0.02f);
        e.Seconds(0.1f);
        bodies[leaving].Enabled = false;
        e.Seconds(0.1f);
        Check(e, bodies, skip: leaving);
        bodies[leaving].Enabled = true;
        e.Seconds(0.1f);
        Check(e, bodies, skip: -1);
    }

    // Each body gets a drag and a push of its own and its object is put somewhere of its own: each must slow by
    // its own drag from where its own object was put, and a frozen one must not move at all.
    static void Check(Engine e, Rigidbody[] bodies, int skip)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            if (i == skip) continue;
            var rb = bodies[i];
            rb.Constraints = i == bodies.Length - 1 ? RigidbodyConstraints.FreezePosition : RigidbodyConstraints.None;
            rb.Drag = 0.5f * i;
            rb.Transform.Position = new Vector3(-30f * (i + 1), 5f + i, 7f);
            rb.Velocity = new Vector3(0f, 0f, 10f);
        }
        e.Seconds(1f);
        for (int i = 0; i < bodies.Length; i++)
        {
            if (i == skip) continue;
            var rb = bodies[i];
            var start = new Vector3(-30f * (i + 1), 5f + i, 7f);
            if (i == bodies.Length - 1)
            {
                Assert.True(Vector3.Distance(start, rb.Position) < 0.01f, $"frozen body {i} at {rb.Position}");
                continue;
            }
            // 50 steps of v <- v / (1 + drag * dt), and the distance those steps cover.
            float v = 10f, travelled = 0f;
            for (int s = 0; s < 50; s++) { v /= 1f + 0.5f * i * 0.02f; travelled += v * 0.02f; }
            Assert.Equal(v, rb.Velocity.Z, 0.05f);
            Assert.InRange(rb.Position.Z - start.Z, travelled - 0.25f, travelled + 0.25f);
            Assert.Equal(start.X, rb.Position.X, 0.01f);
        }
    }
}
