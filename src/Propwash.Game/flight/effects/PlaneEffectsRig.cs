/*
 * AttachAll walks the direct children of the gameplay plane parent and hands each one that has a
 * built rig to Attach, which adds the animators its parts call for. Attach looks for an existing
 * animator first, so a repeated call adds no second one.
 */
using Propwash.Game.Content.Planes;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>Puts the propeller, control-surface and jet-flame animators on every flyable plane from its built parts.</summary>
public static class PlaneEffectsRig
{
    public static void AttachAll(Game_Manager gm)
    {
        var planes = gm.gamePlayAeroplaneParent?.Transform;
        if (planes == null) return;
        for (int i = 0; i < planes.ChildCount; i++)
        {
            var root = planes.GetChild(i).SceneObject;
            var rig = root.GetComponent<PlaneParts>()?.Rig;
            if (rig != null) Attach(root, rig);
        }
    }

    public static void Attach(SceneObject root, PlaneRig rig)
    {
        if (rig.Propeller != null && root.GetComponent<AeroplanePropellerAnimator>() == null)
        {
            // The parts are set before AddComponent because the animator's Awake looks up their
            // renderers.
            var p = new AeroplanePropellerAnimator { m_PropellorModel = rig.Propeller, m_PropellorBlur = rig.PropellerBlur };
            p.m_PropellorBlurTextures.AddRange(rig.PropellerBlurMaterials);
            root.AddComponent(p);
        }
        if (rig.ControlSurfaces.Count > 0 && root.GetComponent<AeroplaneControlSurfaceAnimator>() == null)
        {
            var a = new AeroplaneControlSurfaceAnimator();
            // The kind is carried over by number, so both enums must keep the same values: 1 must
            // mean an elevator in each.
            foreach (var s in rig.ControlSurfaces)
                a.m_ControlSurfaces.Add(new ControlSurface { transform = s.Part, amount = s.Amount, type = (ControlSurfaceType)(int)s.Kind });
            root.AddComponent(a);
        }
        // The effect goes on the flame itself, since it reads the particle system there and
        // searches upward for the plane.
        foreach (var flame in rig.JetFlames)
            if (flame.SceneObject.GetComponent<JetParticleEffect>() == null) flame.SceneObject.AddComponent<JetParticleEffect>();
    }
}
