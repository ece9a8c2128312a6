using System.Numerics;

namespace Propwash.Platform.Physics;

/// <summary>A wheel's contact with the ground in the latest physics step.</summary>
public struct WheelHit
{
    /// <summary>The collider the wheel stands on.</summary>
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Suspension force along the normal in the latest step.</summary>
    public float Force;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>Speed of the ground point along the wheel's forward axis.</summary>
    public float ForwardSlip;
    /// <summary>Sideways speed of the ground point.</summary>
    public float SidewaysSlip;
}
