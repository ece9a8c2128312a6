namespace Propwash.Platform.Storage;

/// <summary>
/// Writes that belong together (what a finished level earns): every write to the store's tables until this is
/// disposed goes into one transaction, committed once at the end, so a kill keeps either all of them
/// or none. Groups nest; the outermost one commits. The default value (a store in memory) groups nothing.
/// </summary>
public readonly struct StoreWriteGroup : IDisposable
{
    readonly StoreDatabase database;

    internal StoreWriteGroup(StoreDatabase database) => this.database = database;

    public void Dispose() => database?.EndWriteGroup();
}
