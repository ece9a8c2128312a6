using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Flight.Cameras;

/// <summary>A follow rig laid out as rig (this object), pivot (its child) and camera (the pivot's child).</summary>
public abstract class PivotBasedCameraRig : AbstractTargetFollower
{
    public Transform m_Cam;
    public Transform m_Pivot;

    public override void Awake()
    {
        var cam = SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (cam == null) return;
        m_Cam = cam.Transform;
        m_Pivot = m_Cam.Parent;
    }
}
