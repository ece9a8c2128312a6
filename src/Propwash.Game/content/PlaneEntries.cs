using Propwash.Game.Content.Planes;

namespace Propwash.Game.Content;

/// <summary>
/// The game's planes in catalogue order, as the garage records see them: the name of both scene objects of
/// a plane (also its save key), its starting figures, whether it must be bought, and its prices. Read from
/// the plane catalogue file.
/// </summary>
public static class PlaneEntries
{
    public readonly record struct Entry(string name, float maxSpeed, float handling, float weight, bool isLock, int unlock_price, int upgrade_price);

    private static Entry[] planes;

    public static Entry[] Planes => planes ??= PlaneCatalogue.Standard.Planes
        .Select(p => new Entry(p.name, p.maxSpeed, p.handling, p.weight, p.isLock, p.unlock_price, p.upgrade_price)).ToArray();

    /// <summary>The plane selected when the player has chosen none yet.</summary>
    public const int DefaultSelection = 0;

    public static int Count => PlaneCatalogue.Count;
}
