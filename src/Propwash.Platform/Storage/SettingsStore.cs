namespace Propwash.Platform.Storage;

/// <summary>
/// Desktop settings that are not game preferences (window size and mode, key bindings, invert pitch,
/// sensitivity, service switches): table <c>settings</c> of the store's database, so that the game's
/// preference table holds only the game's own keys.
/// </summary>
public sealed class SettingsStore : IKeyValueStore
{
    public const string TableName = "settings";

    readonly KeyValueTable table;

    public SettingsStore(StoreDatabase database)
    {
        Database = database;
        table = new KeyValueTable(database, TableName);
    }

    public StoreDatabase Database { get; }

    public bool HasKey(string key) => table.HasKey(key);
    public StoredType TypeOf(string key) => table.TypeOf(key);
    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => table.SetInt(key, value);
    public void SetFloat(string key, float value) => table.SetFloat(key, value);
    public void SetString(string key, string value) => table.SetString(key, value);
    public void DeleteKey(string key) => table.DeleteKey(key);
    public IReadOnlyList<string> Keys() => table.Keys();

    /// <summary>Releases the table's commands; the database belongs to whoever opened it.</summary>
    public void Dispose() => table.Dispose();
}
