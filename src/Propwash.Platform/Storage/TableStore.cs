namespace Propwash.Platform.Storage;

/// <summary>
/// A key-value store kept in one table of the store's database: reads are served from memory, every write is
/// committed when it returns (in a <see cref="StoreDatabase.WritesTogether"/> group, when the group ends). The game's preferences and the desktop settings are two of these.
/// </summary>
public abstract class TableStore : IKeyValueStore
{
    readonly KeyValueTable table;

    protected TableStore(StoreDatabase database, string tableName)
    {
        Database = database;
        table = new KeyValueTable(database, tableName);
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
    public virtual void Dispose() => table.Dispose();
}
