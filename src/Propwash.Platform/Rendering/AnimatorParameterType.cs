namespace Propwash.Platform.Rendering;

/// <summary>The kinds of animator parameter; triggers reset themselves when a transition takes them.</summary>
public enum AnimatorParameterType { Bool, Int, Float, Trigger }
