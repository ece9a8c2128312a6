namespace Propwash.Game.Content.Planes;

/// <summary>The planes of the game, in garage order.</summary>
public static class PlaneCatalogue
{
    public const int Count = 7;
}
