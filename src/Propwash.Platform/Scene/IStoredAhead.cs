namespace Propwash.Platform.Scene;

/// <summary>
/// A component of a copy that a template's store builds ahead, asleep (shots and explosions at a level's launch).
/// <see cref="PrepareStored"/> runs once on each such component as its copy goes into the store, so that it makes
/// then what its first wake would otherwise make in flight (its routines' handles and steps, room in its lists).
/// It must not act on the game: the copy has not woken yet.
/// </summary>
public interface IStoredAhead
{
    void PrepareStored();
}
