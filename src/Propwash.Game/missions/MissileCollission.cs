using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The player's missile: picks one living enemy at launch and homes on it, speeding up every 0.2 s, with a
/// smoke trail that grows over the first half second; explodes on its first contact or after 4 s.
/// Shots are spawned from the missile template's store and go back to it when they end, so every activation
/// starts a new flight: nothing of the previous one (target, search, speed, routines, motion) is kept.
/// </summary>
public class MissileCollission : Component, IStoredAhead
{
    /// <summary>The chosen enemy; none means the missile flies unguided. Chosen at launch, not by content.</summary>
    public Transform target;
    public Rigidbody homingMissile;
    public float missileVelocity = 100f;
    /// <summary>Largest turn per physics tick, degrees.</summary>
    public float turn = 0.6f;
    /// <summary>Lower bound of the enemy-group search, raised at every probe.</summary>
    public int lastIndex = -1;
    public List<SceneObject> enableObj = new();
    public int nearEnemyIndex;
    public Coroutine ienum;
    public Coroutine ienumDestroy;
    bool exploded;
    // The handles each flight's routines run on (the speed-up's handle outlives the clearing of ienum).
    Coroutine speedRoutine, smokeRoutine;
    // One instance of each routine serves every flight of this missile.
    WaitLoop speedUp, smokeGrowth, selfDestruct;
    ParticleSystem smoke;
    float smokeLifetime;

    public static readonly WaitForSeconds zeroPointTwo = new(0.2f);
    public static readonly WaitForSeconds zeroPointZeroFive = new(0.05f);
    public static readonly WaitForSeconds fourSec = new(4f);

    static readonly IEnumerator NoSteps = Array.Empty<object>().GetEnumerator();

    const float SpeedAboveLauncher = 100f;
    const float SpeedStep = 100f;
    const float FarAway = 100000000f;

    /// <summary>A copy stored at launch makes its three routines, their handles and its target list then.</summary>
    public void PrepareStored()
    {
        speedRoutine ??= PrepareCoroutine();
        smokeRoutine ??= PrepareCoroutine();
        ienumDestroy ??= PrepareCoroutine();
        _ = SpeedUp; _ = SmokeGrowth; _ = SelfDestruct;
        int most = 0;
        var groups = Game_Manager.instance?.enemyParent;
        if (groups != null) foreach (var g in groups) if (g != null) most = Math.Max(most, g.Transform.ChildCount);
        if (enableObj.Capacity < most) enableObj.Capacity = most;
    }

    public override void OnEnable()
    {
        target = null;
        lastIndex = -1;
        nearEnemyIndex = 0;
        enableObj.Clear();
        exploded = false;
        setTarget();
        homingMissile = GetComponent<Rigidbody>();
        if (homingMissile != null)
        {
            homingMissile.Velocity = Vector3.Zero;
            homingMissile.AngularVelocity = Vector3.Zero;
        }
        var plane = Game_Manager.instance.gamePlay_active_plane.GetComponent<Rigidbody>();
        missileVelocity = (plane != null ? plane.Velocity.Length() : 0f) + SpeedAboveLauncher;
        if (ienum != null)
        {
            StopCoroutine(ienum);
            ienum = null;
        }
        ienum = speedRoutine = RestartCoroutine(speedRoutine, addSpeed());
        smokeRoutine = RestartCoroutine(smokeRoutine, enableSmoke());
        ienumDestroy = RestartCoroutine(ienumDestroy, destroyObject());
        Sound_Manager.instance.play_rocket_Sound();
    }

    public override void OnDisable()
    {
        if (ienum != null)
        {
            StopCoroutine(ienum);
            ienum = null;
        }
    }

    /// <summary>Chooses the target once, at launch.</summary>
    public void setTarget()
    {
        var groups = Game_Manager.instance.enemyParent;
        for (int attempt = 0; attempt < groups.Count; attempt++)
        {
            if (!isEnemyAlive()) continue;
            var members = groups[nearEnemyIndex].Transform;
            for (int i = 0; i < members.ChildCount; i++)
            {
                var m = members.GetChild(i).SceneObject;
                if (m.ActiveSelf) enableObj.Add(m);
            }
            target = enableObj[GameRandom.Range(0, enableObj.Count)].Transform;
            enableObj.Clear();
            return;
        }
    }

    /// <summary>One probe: raises the search's lower bound and looks at the nearest group left in range.</summary>
    public bool isEnemyAlive()
    {
        lastIndex++;
        nearEnemyIndex = NearestEnemy();
        if (nearEnemyIndex < 0) return false;
        var members = Game_Manager.instance.enemyParent[nearEnemyIndex].Transform;
        for (int i = 0; i < members.ChildCount; i++)
            if (members.GetChild(i).SceneObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>Index of the group nearest to the missile among those from <see cref="lastIndex"/> on; −1 when none is left.</summary>
    public int NearestEnemy()
    {
        var groups = Game_Manager.instance.enemyParent;
        var here = Transform.Position;
        float best = FarAway;
        int bestIndex = -1;
        for (int i = Math.Max(lastIndex, 0); i < groups.Count; i++)
        {
            float d = Vector3.Distance(groups[i].Transform.Position, here);
            // Only a strictly nearer group replaces the best: on a tie the lower index stays.
            if (d < best)
            {
                best = d;
                bestIndex = i;
            }
        }
        return bestIndex;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FixedUpdate()
    {
        if (homingMissile == null) return;
        if (target == null)
        {
            homingMissile.AddForce(Transform.Forward * missileVelocity);
            return;
        }
        homingMissile.Velocity = Transform.Forward * missileVelocity;
        var toTarget = target.Position - Transform.Position;
        if (toTarget.LengthSquared() < 1e-8f) return;
        var look = Rotations.LookRotation(toTarget);
        homingMissile.MoveRotation(Rotations.RotateTowards(homingMissile.Rotation, look, turn));
    }

    /// <summary>Forever: every 0.2 s the speed grows by 100.</summary>
    public IEnumerator addSpeed() => SpeedUp.Restart();

    WaitLoop SpeedUp => speedUp ??= new WaitLoop(zeroPointTwo, () =>
    {
        missileVelocity += SpeedStep;
        return true;
    });

    /// <summary>The trail's start lifetime: 0 at once, then 0.1 more every 0.05 s while it stays below 1.</summary>
    public IEnumerator enableSmoke()
    {
        smoke = Transform.ChildCount >= 3 ? Transform.GetChild(2).SceneObject.GetComponent<ParticleSystem>() : null;
        if (smoke == null) return NoSteps;
        smokeLifetime = 0f;
        smoke.StartLifetime = smokeLifetime;
        return SmokeGrowth.Restart();
    }

    WaitLoop SmokeGrowth => smokeGrowth ??= new WaitLoop(zeroPointZeroFive, () =>
    {
        smokeLifetime += 0.1f;
        if (!(smokeLifetime < 1f)) return false;
        smoke.StartLifetime = smokeLifetime;
        return true;
    });

    /// <summary>The missile ends 4 s after launch if nothing ended it before.</summary>
    public IEnumerator destroyObject() => SelfDestruct.Restart();

    WaitLoop SelfDestruct => selfDestruct ??= new WaitLoop(fourSec, () =>
    {
        explode();
        return false;
    });

    public override void OnCollisionEnter(Collision collision) => explode();

    void explode()
    {
        // Two contacts in one physics step make one explosion: the missile is gone at the end of the frame.
        if (exploded) return;
        exploded = true;
        SceneObject.Spawn(Game_Manager.instance.fireExplosionObj, Transform.Position, Transform.Rotation);
        if (ienumDestroy != null) StopCoroutine(ienumDestroy);
        SceneObject.Release(SceneObject);
    }
}
