namespace Propwash.Game.Content.Levels;

/// <summary>Enemy models. Towers are removed with their base when hit; the others vanish themselves.</summary>
public enum EnemyKind { Tower, Bunker, FuelTank, Radar }
