namespace Propwash.Platform.Rendering;

/// <summary>A test on one parameter; all conditions of a transition must hold.</summary>
public struct AnimatorCondition
{
    public string Parameter;
    public AnimatorConditionMode Mode;
    public float Threshold;
}
