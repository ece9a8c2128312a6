namespace Propwash.Platform.Rendering;

/// <summary>What an animation track moves.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active, EmissionColor, BaseColor }
