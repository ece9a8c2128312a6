using Microsoft.Data.Sqlite;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Storage;

/// <summary>
/// One key, type, value table of the store's database with an in-memory mirror: reads come from the mirror
/// (no query, no allocation, so a physics tick may read a setting), writes go to the file first and are
/// committed when they return (or, inside a write group, when the group ends).
/// </summary>
internal sealed class KeyValueTable
{
    struct Entry
    {
        public StoredType Type;
        public int Int;
        public float Float;
        public string String;
    }

    readonly StoreDatabase db;
    readonly Dictionary<string, Entry> mirror = new(StringComparer.Ordinal);
    readonly SqliteCommand upsert, delete;
    readonly SqliteParameter upsertKey, upsertType, upsertValue, deleteKey;

    public KeyValueTable(StoreDatabase db, string table)
    {
        this.db = db;
        Table = table;
        try
        {
            db.EnsureKeyValueTable(table);
            Load();
        }
        catch (SqliteException ex)
        {
            // A file that takes no writes and lacks this table yet: the table starts empty in memory.
            db.NoteWrite(ex);
        }

        // The table name is one of the store's own constants, never outside input; values are parameters.
        upsert = db.Connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {table} (key, type, value) VALUES ($key, $type, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Text);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        delete = db.Connection.CreateCommand();
        delete.CommandText = $"DELETE FROM {table} WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    public string Table { get; }

    void Load()
    {
        using var cmd = db.Connection.CreateCommand();
        cmd.CommandText = $"SELECT key, type, value FROM {Table}";
        cmd.Transaction = db.Transaction;
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            string type = r.IsDBNull(1) ? null : r.GetString(1);
            bool isNull = r.IsDBNull(2);
            switch (type)
            {
                case "int": mirror[key] = new Entry { Type = StoredType.Int, Int = isNull ? 0 : (int)r.GetInt64(2) }; break;
                // SQLite keeps NaN as NULL.
                case "float": mirror[key] = new Entry { Type = StoredType.Float, Float = isNull ? float.NaN : (float)r.GetDouble(2) }; break;
                case "string": mirror[key] = new Entry { Type = StoredType.String, String = isNull ? "" : r.GetString(2) }; break;
                default: Log.Warn($"store: key '{key}' in {Table} has an unknown type '{type}' and is ignored"); break;
            }
        }
    }

    public bool HasKey(string key) => key != null && mirror.ContainsKey(key);
    public StoredType TypeOf(string key) => key != null && mirror.TryGetValue(key, out var e) ? e.Type : StoredType.None;

    public int GetInt(string key, int defaultValue)
        => key != null && mirror.TryGetValue(key, out var e) && e.Type == StoredType.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => key != null && mirror.TryGetValue(key, out var e) && e.Type == StoredType.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue)
        => key != null && mirror.TryGetValue(key, out var e) && e.Type == StoredType.String ? e.String : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mirror.TryGetValue(key, out var e) && e.Type == StoredType.Int && e.Int == value) return;
        Write(key, "int", value, new Entry { Type = StoredType.Int, Int = value });
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compare bit patterns: 0.0 and -0.0 are different values to keep, NaN equals itself here.
        if (mirror.TryGetValue(key, out var e) && e.Type == StoredType.Float && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value)) return;
        Write(key, "float", (double)value, new Entry { Type = StoredType.Float, Float = value });
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (mirror.TryGetValue(key, out var e) && e.Type == StoredType.String && e.String == value) return;
        Write(key, "string", value, new Entry { Type = StoredType.String, String = value });
    }

    public void DeleteKey(string key)
    {
        if (key == null || !mirror.Remove(key)) return;
        try
        {
            deleteKey.Value = key;
            delete.Transaction = db.Transaction;
            delete.ExecuteNonQuery();
            db.NoteWrite(null);
        }
        catch (SqliteException ex) { db.NoteWrite(ex); }
    }

    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>(mirror.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    void Write(string key, string type, object value, Entry entry)
    {
        // The mirror follows even when the disk refuses (full, read-only), so this session stays consistent;
        // the player is told once that progress is not being saved.
        mirror[key] = entry;
        try
        {
            upsertKey.Value = key;
            upsertType.Value = type;
            upsertValue.SqliteType = value switch { int => SqliteType.Integer, double => SqliteType.Real, _ => SqliteType.Text };
            upsertValue.Value = value;
            upsert.Transaction = db.Transaction;
            upsert.ExecuteNonQuery();
            db.NoteWrite(null);
        }
        catch (SqliteException ex) { db.NoteWrite(ex); }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
    }
}
