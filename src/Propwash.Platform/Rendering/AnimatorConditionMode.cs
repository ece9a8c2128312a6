namespace Propwash.Platform.Rendering;

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode { If, IfNot, Equals, NotEqual, Greater, Less }
