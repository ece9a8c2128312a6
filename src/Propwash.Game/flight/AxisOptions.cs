namespace Propwash.Game;

/// <summary>Which tilt a <see cref="TiltInput"/> reads: left/right (about the phone's long axis) or up/down.</summary>
public enum AxisOptions
{
    ForwardAxis = 0,
    SidewaysAxis = 1,
}
