namespace Propwash.Game.Content;

// The garage records of the seven planes until the plane catalogue file is read by the scene; then this
// file goes and the scene takes the records from the catalogue.

/// <summary>
/// The game's planes in catalogue order: the name of both scene objects of a plane (also its save key), its
/// starting figures, whether it must be bought, and its prices.
/// </summary>
public static class PlaneEntries
{
    public readonly record struct Entry(string name, float maxSpeed, float handling, float weight, bool isLock, int unlock_price, int upgrade_price);

    public static readonly Entry[] Planes =
    {
        new("A8", 0.2f, 0.35f, 0.2f, false, 0, 200),
        new("A9", 0.25f, 0.3f, 0.75f, true, 2500, 200),
        new("A10", 0.45f, 0.55f, 0.45f, true, 5000, 200),
        new("A11", 0.4f, 0.7f, 0.25f, true, 7500, 200),
        new("A12", 0.6f, 0.5f, 0.55f, true, 10000, 200),
        new("A14", 0.7f, 0.6f, 0.5f, true, 15000, 200),
        new("A16", 0.85f, 0.65f, 0.6f, true, 22000, 200),
    };

    /// <summary>The plane selected when the player has chosen none yet.</summary>
    public const int DefaultSelection = 0;

    public static int Count => Planes.Length;
}
