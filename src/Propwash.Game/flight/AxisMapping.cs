namespace Propwash.Game;

/// <summary>A tilt component's output: a named virtual axis, or one coordinate of the virtual pointer.</summary>
public sealed class AxisMapping
{
    public MappingType type = MappingType.NamedAxis;
    public string axisName = "";
}
