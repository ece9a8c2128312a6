namespace Propwash.Game.Content.Levels;

/// <summary>The three looks of the airport world.</summary>
public enum EnvironmentKind { Day, Night, Storm }
