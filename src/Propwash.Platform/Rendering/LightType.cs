namespace Propwash.Platform.Rendering;

/// <summary>Kinds of light; the game uses suns only.</summary>
public enum LightType { Directional }
