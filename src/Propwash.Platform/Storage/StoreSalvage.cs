using Microsoft.Data.Sqlite;

namespace Propwash.Platform.Storage;

/// <summary>
/// Reads back what a damaged store file still holds. Damage usually hits one page (often of the big analytics
/// table) while the small key-value tables are sound, so their rows are read one by one, without the indexes,
/// until the first unreadable one; what was read goes into the fresh file that replaces the damaged one.
/// </summary>
internal static class StoreSalvage
{
    internal readonly record struct Row(string Table, string Key, string Type, object Value);

    /// <summary>The readable rows of <paramref name="tables"/> in the file at <paramref name="path"/>; empty when nothing can be read.</summary>
    public static List<Row> ReadWhatCanBeRead(string path, params string[] tables)
    {
        var rows = new List<Row>();
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        try
        {
            using var c = new SqliteConnection(cs);
            c.Open();
            foreach (var table in tables) ReadTable(c, table, rows);
        }
        catch (SqliteException)
        {
            // Not even the file's header or schema can be read: nothing to keep.
        }
        return rows;
    }

    static void ReadTable(SqliteConnection c, string table, List<Row> rows)
    {
        try
        {
            using var cmd = c.CreateCommand();
            // The table name is one of the store's own constants, never outside input.
            cmd.CommandText = $"SELECT key, type, value FROM {table} NOT INDEXED";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0) || r.IsDBNull(1)) continue;
                object value = r.IsDBNull(2) ? null : r.GetValue(2);
                rows.Add(new Row(table, r.GetString(0), r.GetString(1), value));
            }
        }
        catch (SqliteException)
        {
            // The rest of this table is on a damaged page; the rows read so far are kept.
        }
        catch (InvalidCastException)
        {
            // A row whose key or type is not text: the table is not of our making past this point.
        }
    }

    /// <summary>Writes <paramref name="rows"/> into the fresh database in one transaction; returns how many went in.</summary>
    public static int WriteBack(SqliteConnection c, List<Row> rows)
    {
        if (rows.Count == 0) return 0;
        using var tx = c.BeginTransaction();
        foreach (var table in rows.Select(r => r.Table).Distinct())
        {
            using var create = c.CreateCommand();
            create.Transaction = tx;
            create.CommandText = StoreDatabase.KeyValueTableSql(table);
            create.ExecuteNonQuery();
        }
        int written = 0;
        foreach (var row in rows)
        {
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = $"INSERT OR REPLACE INTO {row.Table} (key, type, value) VALUES ($key, $type, $value)";
            cmd.Parameters.AddWithValue("$key", row.Key);
            cmd.Parameters.AddWithValue("$type", row.Type);
            cmd.Parameters.AddWithValue("$value", row.Value ?? DBNull.Value);
            written += cmd.ExecuteNonQuery();
        }
        tx.Commit();
        return written;
    }
}
