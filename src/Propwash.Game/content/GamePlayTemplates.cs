/*
 * Fills the game manager's template fields, pairing a name with a builder that takes a parent and
 * returns the root object it made. Effects and missiles share two private helpers, while the
 * garage effects and wrecks come from the garage and plane builders. The scene build calls this
 * once the garage and airport exist, before the interface is built.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>The objects the game copies into the scene on demand: explosions, wrecks, spray, missiles and garage effects.</summary>
public static class GamePlayTemplates
{
    /// <summary>
    /// Call once per manager: the single fields are overwritten, but the wrecks are appended, so a
    /// second call would list them twice.
    /// </summary>
    public static void Assign(Game_Manager gm)
    {
        gm.explosionObj = Effect("explosionObj", ParticlePresets.Explosion);
        gm.fireExplosionObj = Effect("fireExplosionObj", ParticlePresets.Explosion);
        // Scaling has to follow the preset, which sets up the particle system and returns it; the
        // start size ends at three times the preset's.
        gm.bigExplosionObj = Effect("bigExplosionObj", o => { var p = ParticlePresets.Explosion(o); p.StartSize *= 3f; return p; });
        gm.waterThroughObj = Effect("waterThroughObj", ParticlePresets.WaterSpray);
        gm.upgrade_particleEffect = new Template("upgrade_particleEffect", World.GarageBuilder.UpgradeEffect);
        gm.unlock_particleEffect = new Template("unlock_particleEffect", World.GarageBuilder.UnlockEffect);
        gm.Missile = MissileTemplate("Missile", Color.FromHex(0xDDDDDD));
        gm.enemyMissile = MissileTemplate("enemyMissile", Color.FromHex(0xB03030));
        gm.destroyed_plane.AddRange(Planes.PlaneModels.WreckTemplates());
    }

    /// <summary>
    /// The particle system that the delegate returns is dropped, since the template needs the scene
    /// object carrying it.
    /// </summary>
    static Template Effect(string name, Func<SceneObject, ParticleSystem> particles)
        => new(name, parent =>
        {
            var o = new SceneObject(name, parent);
            particles(o);
            return o;
        });

    /// <summary>
    /// Gravity is off and the collider is a trigger, so the missile neither drops by itself nor
    /// pushes what it touches. The smoke sits on a child object and travels with it.
    /// </summary>
    static Template MissileTemplate(string name, Color color)
        => new(name, parent =>
        {
            var o = new SceneObject(name, parent);
            o.AddComponent(new MeshRenderer(MeshBuilder.CreateCapsule(0.25f, 2.2f, color), new Material(Color.White)));
            o.Transform.LocalEulerAngles = Vector3.Zero;
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 20f;
            body.UseGravity = false;
            var c = o.AddComponent<CapsuleCollider>();
            c.IsTrigger = true;
            var trail = new SceneObject("trail", o.Transform);
            ParticlePresets.SmokeTrail(trail);
            return o;
        });
}
