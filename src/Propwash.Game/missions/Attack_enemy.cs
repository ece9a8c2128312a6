using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// One enemy on the ground. An armed one turns its turret parts toward the plane and, while the plane is within
/// 6000, fires a straight missile at its own fixed interval of 0.5 to 1.5 s. Any enemy falls to one player
/// missile; a tower ("tower" in its name) is removed with its parent.
/// </summary>
public class Attack_enemy : Component
{
    public Transform lookAt;
    /// <summary>Turret parts that face the plane every frame.</summary>
    public SceneObject[] lookingObj = Array.Empty<SceneObject>();
    /// <summary>Where missiles start, and their start rotation.</summary>
    public Transform firePosition;
    /// <summary>Armed: aims and fires. Otherwise a passive target.</summary>
    public bool isAttackingObj = true;
    /// <summary>This enemy's firing interval, drawn on every activation.</summary>
    public WaitForSeconds randomVal;
    public Coroutine ienum;

    public static readonly WaitForSeconds threeSec = new(3f);

    public const float FireRange = 6000f;
    /// <summary>One physics step of this force launches the missile.</summary>
    public const float LaunchForce = 70000f;

    public override void OnEnable()
    {
        if (!isAttackingObj) return;
        var plane = Game_Manager.instance?.gamePlay_active_plane;
        if (plane == null) return;
        lookAt = plane.Transform;
        var routine = attack();
        randomVal = new WaitForSeconds(GameRandom.Range(0.5f, 1.5f));
        ienum = StartCoroutine(routine);
    }

    public override void OnDisable()
    {
        if (ienum != null)
        {
            StopCoroutine(ienum);
            ienum = null;
        }
    }

    public IEnumerator attack()
    {
        while (true)
        {
            // A lost plane counts as out of range until the frame tick has found the flying one again.
            bool lost = lookAt == null || lookAt.SceneObject.IsDestroyed;
            if (lost || Vector3.Distance(Transform.Position, lookAt.Position) > FireRange || !lookAt.SceneObject.ActiveSelf)
            {
                yield return threeSec;
            }
            else
            {
                fireBullet();
                yield return randomVal;
            }
        }
    }

    /// <summary>Fires one unguided missile from <see cref="firePosition"/>.</summary>
    public void fireBullet()
    {
        var missile = SceneObject.Spawn(Game_Manager.instance.enemyMissile, firePosition.Position, firePosition.Rotation);
        var body = missile.GetComponent<Rigidbody>();
        body?.AddForce(missile.Transform.Forward * LaunchForce);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        if (lookAt == null || lookAt.SceneObject.IsDestroyed)
        {
            lookAt = Game_Manager.instance.gamePlay_active_plane?.Transform;
            return;
        }
        if (!isAttackingObj) return;
        var p = lookAt.Position;
        for (int i = 0; i < lookingObj.Length; i++) lookingObj[i]?.Transform.LookAt(p);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject?.GetComponent<MissileCollission>() == null) return;
        Sound_Manager.instance.play_explusion_Sound();
        SceneObject.Spawn(Game_Manager.instance.bigExplosionObj, Transform.Position, Transform.Rotation);
        if (Name.Contains("tower", StringComparison.Ordinal)) Transform.Parent?.SceneObject.SetActive(false);
        else SceneObject.SetActive(false);
    }
}
