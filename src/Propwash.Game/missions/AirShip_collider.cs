using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the checkpoint and finish-zone trigger; the finish zones work replaces this file.

/// <summary>A mission marker's trigger volume: a checkpoint, or a finish zone when <see cref="isFinish"/> is set.</summary>
public class AirShip_collider : Component
{
    public bool isFinish;

    /// <summary>Finishes the level from this zone (stand-in: marks that it was asked to).</summary>
    public bool completeLevelCalled;

    public void completeLevel() => completeLevelCalled = true;
}
