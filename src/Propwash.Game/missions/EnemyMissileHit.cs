using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// On an enemy missile: a hit on the flying plane is a crash, as flying into a tower is. The crash runs on the
/// world's own crash detection, which outlives the missile (the missile is gone at once, the fail panel
/// follows 0.7 s later).
/// </summary>
public class EnemyMissileHit : Component
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (Game_Manager.isLevelCompleted) return;
        var touching = collision.Collider?.SceneObject;
        if (touching == null) return;
        SceneObject plane = null;
        if (touching.CompareTag("Player")) plane = touching;
        else if (touching.CompareTag("planeCollider")) plane = touching.Transform.Parent?.Parent?.SceneObject;
        if (plane == null) return;
        var crash = SceneObject.FindObjectOfType<terrain_Collider>();
        crash?.fail_call(plane);
    }
}
