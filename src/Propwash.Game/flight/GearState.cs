namespace Propwash.Game;

/// <summary>Landing-gear position; the animator's integer "GearState" takes these values.</summary>
public enum GearState
{
    Open = -1,
    Close = 1,
}
