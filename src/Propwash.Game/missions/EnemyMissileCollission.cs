using System.Collections;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>An enemy tower's missile: it explodes on its first contact, or quietly disappears after 5 s.</summary>
public class EnemyMissileCollission : Component
{
    public readonly WaitForSeconds fiveSec = new(5f);
    public Coroutine ienum;
    bool ended;

    public override void OnEnable() => ienum = StartCoroutine(disableObject());

    public IEnumerator disableObject()
    {
        yield return fiveSec;
        StopCoroutine(ienum);
        SceneObject.Destroy(SceneObject);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // The first contact ends it; others of the same step find it gone.
        if (ended) return;
        ended = true;
        SceneObject.Instantiate(Game_Manager.instance.fireExplosionObj, Transform.Position, Transform.Rotation);
        StopCoroutine(ienum);
        SceneObject.Destroy(SceneObject);
    }
}
