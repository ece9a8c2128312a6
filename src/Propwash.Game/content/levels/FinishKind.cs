namespace Propwash.Game.Content.Levels;

/// <summary>The ways a level can end successfully.</summary>
public enum FinishKind
{
    /// <summary>Touch down on a runway's landing surface.</summary>
    Runway,
    /// <summary>Touch down on the aircraft carrier's deck.</summary>
    Carrier,
    /// <summary>Fly low into a stretch of water ("collider_water").</summary>
    Water,
    /// <summary>Fly through the finish ring.</summary>
    Ring,
}
