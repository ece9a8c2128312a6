using System.Collections;
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// An enemy tower's missile: it explodes on its first contact, or quietly disappears after 5 s. Shots come
/// from the template's store and go back to it, so every activation is a new flight.
/// </summary>
public class EnemyMissileCollission : Component, IStoredAhead
{
    public readonly WaitForSeconds fiveSec = new(5f);
    public Coroutine ienum;
    bool ended;
    WaitLoop lifetime;

    /// <summary>A copy stored at launch makes its routine and the routine's handle then.</summary>
    public void PrepareStored()
    {
        ienum ??= PrepareCoroutine();
        _ = Lifetime;
    }

    public override void OnEnable()
    {
        ended = false;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            // A reused shot starts at rest; the tower's push sends it off.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        ienum = RestartCoroutine(ienum, disableObject());
    }

    /// <summary>After 5 s the missile is removed without an explosion.</summary>
    public IEnumerator disableObject() => Lifetime.Restart();

    WaitLoop Lifetime => lifetime ??= new WaitLoop(fiveSec, () =>
    {
        StopCoroutine(ienum);
        SceneObject.Release(SceneObject);
        return false;
    });

    public override void OnCollisionEnter(Collision collision)
    {
        // The first contact ends it; others of the same step find it gone.
        if (ended) return;
        ended = true;
        SceneObject.Spawn(Game_Manager.instance.fireExplosionObj, Transform.Position, Transform.Rotation);
        StopCoroutine(ienum);
        SceneObject.Release(SceneObject);
    }
}
