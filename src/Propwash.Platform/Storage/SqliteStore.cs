namespace Propwash.Platform.Storage;

/// <summary>
/// The game's persistent preferences in the SQLite file of the data folder: table <c>prefs</c> with one row
/// (key, type, value) per key. Reads are served from memory; every write is committed when it returns (in a
/// <see cref="StoreDatabase.WritesTogether"/> group, when the group ends).
/// The desktop settings live in the same file, in their own table (<see cref="Settings"/>).
/// </summary>
public sealed class SqliteStore : TableStore
{
    public const string TableName = "prefs";

    readonly bool ownsDatabase;
    SettingsStore settings;

    /// <summary>The game's preferences in an open database; the database stays open when this store is disposed unless <paramref name="ownsDatabase"/>.</summary>
    public SqliteStore(StoreDatabase database, bool ownsDatabase = false) : base(database, TableName)
    {
        this.ownsDatabase = ownsDatabase;
    }

    /// <summary>Opens the store in the database file at <paramref name="path"/> (a damaged file is moved aside).</summary>
    public static SqliteStore Open(string path) => new(StoreDatabase.Open(path), ownsDatabase: true);

    /// <summary>Opens <c>prefs.db</c> in the data folder: <paramref name="dataDir"/> when given, else the XDG data folder.</summary>
    public static SqliteStore OpenDataDir(string dataDir = null) => new(StoreDatabase.OpenDefault(dataDir), ownsDatabase: true);

    public string FilePath => Database.FilePath;

    /// <summary>The desktop settings (window, key bindings, switches) in the same file, apart from the game's keys.</summary>
    public SettingsStore Settings => settings ??= new SettingsStore(Database);

    public override void Dispose()
    {
        base.Dispose();
        settings?.Dispose();
        if (ownsDatabase) Database.Dispose();
    }
}
