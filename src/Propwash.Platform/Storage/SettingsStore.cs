namespace Propwash.Platform.Storage;

/// <summary>
/// Desktop settings that are not game preferences (window size and mode, key bindings, invert pitch,
/// sensitivity, service switches): table <c>settings</c> of the store's database, so that the game's
/// preference table holds only the game's own keys.
/// </summary>
public sealed class SettingsStore(StoreDatabase database) : TableStore(database, TableName)
{
    public const string TableName = "settings";
}
