namespace Propwash.Game.Content;

/// <summary>
/// The game's planes in catalogue order: the name of both scene objects of a plane (also its save key), its
/// starting figures, whether it must be bought, and its prices. Index 1 starts a little higher (it is a
/// seaplane), index 2 carries the missiles.
/// </summary>
public static class PlaneCatalogue
{
    public readonly record struct Entry(string name, float maxSpeed, float handling, float weight, bool isLock, int unlock_price, int upgrade_price);

    public static readonly Entry[] Planes =
    {
        new("A1", 0.30f, 0.35f, 0.25f, false, 0, 200),
        new("A8", 0.35f, 0.30f, 0.40f, true, 2000, 250),
        new("A12", 0.50f, 0.45f, 0.45f, true, 3500, 300),
        new("A9", 0.45f, 0.55f, 0.30f, true, 5000, 350),
        new("A4", 0.55f, 0.40f, 0.50f, true, 7500, 400),
        new("A5", 0.60f, 0.50f, 0.55f, true, 10000, 450),
        new("A6", 0.70f, 0.60f, 0.60f, true, 15000, 500),
    };

    /// <summary>The plane selected when the player has chosen none yet.</summary>
    public const int DefaultSelection = 0;

    public static int Count => Planes.Length;
}
