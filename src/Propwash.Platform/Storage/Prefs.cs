namespace Propwash.Platform.Storage;

/// <summary>The game's view of the persistent store: static reads and writes on the store the host opened.</summary>
public static class Prefs
{
    /// <summary>The open store; an in-memory one until the host opens the player's file.</summary>
    public static IKeyValueStore Store { get; set; } = new MemoryStore();

    /// <summary>
    /// The database file behind the store, for local records of other subsystems in their own tables
    /// (parameterised commands, main thread only); null while the store is in memory.
    /// </summary>
    public static StoreDatabase Database => (Store as SqliteStore)?.Database;

    /// <summary>The writes until the returned group is disposed are committed together (nothing to group in memory).</summary>
    public static StoreWriteGroup WritesTogether() => Database?.WritesTogether() ?? default;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static StoredType TypeOf(string key) => Store.TypeOf(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
}
