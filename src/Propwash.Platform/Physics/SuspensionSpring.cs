namespace Propwash.Platform.Physics;

/// <summary>The spring and damper of a wheel's suspension.</summary>
public struct SuspensionSpring
{
    /// <summary>Force per unit of compression away from the target position.</summary>
    public float Spring;
    /// <summary>Force per unit of compression speed.</summary>
    public float Damper;
    /// <summary>Rest point along the suspension travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }
}
