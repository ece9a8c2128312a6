using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// The copies the missions make on demand: the player's missile, the towers' missile, the small and the big
/// explosion, and the spray of a water finish.
/// </summary>
public static class MissionTemplates
{
    /// <summary>Name of the water-finish spray; the finish camera helper recognises it by this word.</summary>
    public const string WaterShowerName = "WaterShower";
    /// <summary>
    /// Light enough that the launch push (10000 plus the plane's speed, for one physics step) sends an unguided
    /// missile off at about twice the plane's speed, so the plane never flies into its own shot.
    /// </summary>
    public const float MissileMass = 1f;
    /// <summary>With the tower's push of 70000 for one step the enemy missile flies at 140: quick, but a turn dodges it.</summary>
    public const float EnemyMissileMass = 10f;
    /// <summary>How long an explosion's smoke lingers before the effect is removed.</summary>
    public const float ExplosionLifetime = 3f;

    static readonly Material MissileMaterial = new(Color.White, "Missiles");
    const int TrailParticles = 128;
    const int ExplosionParticles = 64;


    public static void Assign(Game_Manager gm)
    {
        gm.Missile = PlayerMissile();
        gm.enemyMissile = EnemyMissile();
        gm.fireExplosionObj = Explosion("fireExplosionObj", 1f);
        gm.bigExplosionObj = Explosion("bigExplosionObj", 3f);
        gm.waterThroughObj = WaterShower();
    }

    /// <summary>
    /// Builds, at a level's launch, the shots and explosions its combat can have in the air at once, so that firing,
    /// hits and tower fire reuse stored copies from the first shot on: a volley of player missiles (4 s each),
    /// every armed enemy's missiles (one every 0.5 s at most, 5 s each), and explosions for the missiles that end
    /// and the enemies that fall (3 s each). A fight that needs more builds more, once.
    /// </summary>
    public static void Prewarm(Game_Manager gm, int enemies, int armedEnemies)
    {
        if (enemies == 0) return;
        gm.Missile?.Prewarm(PlayerMissilesInFlight);
        gm.enemyMissile?.Prewarm(armedEnemies * EnemyMissilesPerTower);
        gm.fireExplosionObj?.Prewarm(PlayerMissilesInFlight + armedEnemies * 3);
        gm.bigExplosionObj?.Prewarm(Math.Min(enemies, PlayerMissilesInFlight));
    }

    /// <summary>
    /// Builds at most <paramref name="budget"/> spares towards what <see cref="Prewarm"/> would still have to build
    /// for a level with these enemies (bodies left to that prewarm), so that a curtain or a panel can build them a
    /// few a frame; true once nothing is missing.
    /// </summary>
    public static bool BuildSomeAhead(Game_Manager gm, int enemies, int armedEnemies, int budget)
    {
        if (enemies == 0) return true;
        return TopUp(gm.Missile, PlayerMissilesInFlight, ref budget)
            && TopUp(gm.enemyMissile, armedEnemies * EnemyMissilesPerTower, ref budget)
            && TopUp(gm.fireExplosionObj, PlayerMissilesInFlight + armedEnemies * 3, ref budget)
            && TopUp(gm.bigExplosionObj, Math.Min(enemies, PlayerMissilesInFlight), ref budget);
    }

    // Spares of one template up to its count, within what is left of the budget; true once that template has them.
    static bool TopUp(Template t, int count, ref int budget)
    {
        if (t == null) return true;
        int missing = count - t.ReadyCount - t.SpareCount;
        if (missing <= 0) return true;
        int now = Math.Min(missing, budget);
        if (now > 0) t.BuildSpares(t.SpareCount + now);
        budget -= now;
        return now == missing;
    }

    /// <summary>Fire held down: one missile every 0.2 s, each flying up to 4 s.</summary>
    const int PlayerMissilesInFlight = 20;
    const int EnemyMissilesPerTower = 11;

    /// <summary>The player's missile: body, fins and (child number 2) the smoke trail; a solid collider along its nose.</summary>
    public static Template PlayerMissile() => new("Missile", parent =>
    {
        var o = MissileBody("Missile", parent, Color.FromHex(0xE8E8E8), Color.FromHex(0xD9534F), MissileMass);
        o.AddComponent<MissileCollission>();
        return o;
    });

    public static Template EnemyMissile() => new("enemyMissile", parent =>
    {
        var o = MissileBody("enemyMissile", parent, Color.FromHex(0x7A2A2A), Color.FromHex(0x2B2B2B), EnemyMissileMass);
        // At 140 it moves 2.8 a step, less than its own length plus the thinnest part of a plane, so plain overlap
        // tests cannot miss a hit; the swept test tends to glance a coasting body off without a contact.
        o.GetComponent<Rigidbody>().CollisionDetectionMode = CollisionDetectionMode.Discrete;
        o.AddComponent<EnemyMissileCollission>();
        // A hit downs the plane: the towers are a real threat, but a slow, straight shot that a turn avoids.
        o.AddComponent<EnemyMissileHit>();
        return o;
    });

    // Meshes are made once per kind and shared by every copy: towers fire a missile every second or so.
    static readonly Dictionary<string, (Mesh body, Mesh fins)> meshes = new();

    static SceneObject MissileBody(string name, Transform parent, Color body, Color tip, float mass)
    {
        if (!meshes.TryGetValue(name, out var m))
        {
            var b = new MeshBuilder(body);
            b.At(Vector3.Zero, Rotations.AngleAxis(90f, Vector3.UnitX)).Cylinder(0.22f, 2.2f, 8);
            b.At(new Vector3(0f, 0f, 1.1f), Rotations.AngleAxis(90f, Vector3.UnitX)).Paint(tip).Cone(0.22f, 0.6f, 8);
            var f = new MeshBuilder(tip);
            f.At(new Vector3(0f, 0f, -0.9f)).Box(0.9f, 0.05f, 0.4f);
            f.At(new Vector3(0f, 0f, -0.9f)).Box(0.05f, 0.9f, 0.4f);
            m = (b.ToMesh(name + "Body"), f.ToMesh(name + "Fins"));
            meshes[name] = m;
        }
        var o = new SceneObject(name, parent);
        new SceneObject("body", o.Transform).AddComponent(new MeshRenderer(m.body, MissileMaterial));
        new SceneObject("fins", o.Transform).AddComponent(new MeshRenderer(m.fins, MissileMaterial));
        var trail = new SceneObject("smoke", o.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        // Room for a whole trail at its longest (80 a second for 0.9 s) from the start: stored shots never grow it.
        ParticlePresets.SmokeTrail(trail).Reserve(TrailParticles);

        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 2.6f;
        c.Direction = 2;
        return o;
    }

    static Template Explosion(string name, float size) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        var p = ParticlePresets.Explosion(o);
        p.StartSize *= size;
        p.StartSpeed *= MathF.Sqrt(size);
        // A stored copy's first blast then makes nothing: room for its burst, made with the copy.
        p.Reserve(ExplosionParticles);
        o.AddComponent(new RemoveAfter { Seconds = ExplosionLifetime });
        return o;
    });

    /// <summary>The spray thrown over the plane at a water finish. It removes itself (its helper is added by the finish).</summary>
    public static Template WaterShower() => new(WaterShowerName, parent =>
    {
        var o = new SceneObject(WaterShowerName, parent);
        var spray = ParticlePresets.WaterSpray(o);
        spray.EmissionRate = 240f;
        spray.StartSpeed = 24f;
        return o;
    });
}
