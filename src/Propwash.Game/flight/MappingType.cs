namespace Propwash.Game;

/// <summary>Where a <see cref="TiltInput"/> writes its value.</summary>
public enum MappingType
{
    NamedAxis = 0,
    MousePositionX = 1,
    MousePositionY = 2,
    MousePositionZ = 3,
}
