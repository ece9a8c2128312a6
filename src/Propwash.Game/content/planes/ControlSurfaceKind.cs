namespace Propwash.Game.Content.Planes;

/// <summary>How a moving surface follows the controls (numbered as the surface animator expects).</summary>
public enum ControlSurfaceKind { Aileron = 0, Elevator = 1, Rudder = 2, RuddervatorNegative = 3, RuddervatorPositive = 4 }

/// <summary>A moving surface of a model: the part, its full deflection in degrees and its kind.</summary>
public readonly record struct ControlSurfacePart(Propwash.Platform.Scene.Transform Part, float Amount, ControlSurfaceKind Kind);
