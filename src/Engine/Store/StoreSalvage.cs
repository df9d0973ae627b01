using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Reads what can still be read from a damaged store file, through read-only connections that never write to it: SQLite with
/// its schema checks relaxed (<c>writable_schema</c>), the table in row order without its index until the first bad page, then
/// every remaining row by its number; when the file cannot be opened as it is, again as an unchanging file (<c>immutable</c>:
/// no locks, no log files); and where SQLite cannot reach rows (a damaged root or first page), <see cref="StorePageScan"/>
/// reads them from the table's leaf pages. The key index, where it can be read, names the rows that are lost.
/// </summary>
internal static class StoreSalvage
{
    /// <summary>Rows are numbered 1, 2, … in the order their keys were first written and never deleted; this bounds the search.</summary>
    private const long MaxRowsPerPageByte = 4;

    /// <summary>The most row numbers tried one by one, whatever the damaged file claims.</summary>
    private const long MaxSearch = 1_000_000;

    public static SalvagedValues Read(string path)
    {
        if (!File.Exists(path)) return SalvagedValues.Nothing();
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new HashSet<long>();
        var lostKeys = new List<string>();
        long? last = null;
        var whole = false;
        foreach (var immutable in new[] { false, true })
        {
            using var connection = TryOpen(path, immutable);
            if (connection is null) continue;
            using var scan = connection.CreateCommand();
            scan.CommandText = "SELECT rowid, key, value FROM settings NOT INDEXED";
            whole = Rows(scan, values, found);
            if (!whole) last = Lookups(connection, values, found);
            else last = found.Count == 0 ? 0 : found.Max();
            lostKeys.Clear();
            IndexKeys(connection, values, lostKeys);
            if (whole || found.Count > 0) break;
        }
        if (!whole)
        {
            // what SQLite could not reach may still sit in the leaf pages
            foreach (var (rowid, key, value) in StorePageScan.Read(path))
            {
                if (found.Contains(rowid) && values.ContainsKey(key)) continue;
                values[key] = value;
                found.Add(rowid);
                lostKeys.Remove(key);
            }
            if (last is null && found.Count > 0) last = found.Max();
        }
        int? unreadable = whole ? 0 : last is { } l ? (int)Math.Min(int.MaxValue, Math.Max(0, l - found.Count(r => r >= 1 && r <= l))) : null;
        int? lost = unreadable is { } u ? Math.Max(u, lostKeys.Count) : lostKeys.Count > 0 ? lostKeys.Count : null;
        return new SalvagedValues(values, lost, lostKeys);
    }

    /// <summary>A read-only connection with the schema checks relaxed, or null when the file cannot be opened that way.</summary>
    private static SqliteConnection? TryOpen(string path, bool immutable)
    {
        var connection = new SqliteConnection(immutable
            ? SqliteSettingsStore.ImmutableConnectionString(path)
            : SqliteSettingsStore.ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            using var relax = connection.CreateCommand();
            relax.CommandText = "PRAGMA writable_schema = ON";
            relax.ExecuteNonQuery();
            return connection;
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            connection.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Reads the rows not read yet one by one, by number up to the highest (or, when even that cannot be read, as many as the file's
    /// pages could hold). Returns the highest row number; null when that cannot be told (the file does not give it, or the table
    /// cannot be queried at all).
    /// </summary>
    private static long? Lookups(SqliteConnection connection, Dictionary<string, int> values, HashSet<long> found)
    {
        using var one = connection.CreateCommand();
        one.CommandText = "SELECT rowid, key, value FROM settings WHERE rowid = $r";
        var r = one.Parameters.Add("$r", SqliteType.Integer);
        r.Value = 0L;
        try
        {
            one.Prepare();
        }
        catch (SqliteException)
        {
            return null;
        }
        var last = TryLong(connection, "SELECT max(rowid) FROM settings");
        var bound = (TryLong(connection, "PRAGMA page_count") ?? 0) * (TryLong(connection, "PRAGMA page_size") ?? 0) / MaxRowsPerPageByte;
        var end = Math.Min(last ?? bound, bound > 0 ? bound : MaxSearch);
        for (long n = 1; n <= end; n++)
        {
            if (found.Contains(n)) continue;
            r.Value = n;
            Rows(one, values, found);
        }
        return last;
    }

    /// <summary>Runs a query of rows (rowid, key, value) into the dictionary; false when it stopped on an error.</summary>
    private static bool Rows(SqliteCommand cmd, Dictionary<string, int> values, HashSet<long> found)
    {
        try
        {
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                var rowid = reader.GetInt64(0);
                if (reader.IsDBNull(1)) continue;
                values[reader.GetString(1)] = SqliteSettingsStore.ToValue(reader, 2);
                found.Add(rowid);
            }
            return true;
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex) || ex is InvalidCastException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Adds the keys the primary-key index lists that were not read back, as far as the index can be read.</summary>
    private static void IndexKeys(SqliteConnection connection, Dictionary<string, int> values, List<string> lost)
    {
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT key FROM settings INDEXED BY sqlite_autoindex_settings_1";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                var key = reader.GetString(0);
                if (!values.ContainsKey(key)) lost.Add(key);
            }
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex) || ex is InvalidCastException or FormatException)
        {
            // the keys listed before the bad page are counted
        }
    }

    /// <summary>A number the file gives (0 for NULL); null when the query fails.</summary>
    private static long? TryLong(SqliteConnection connection, string sql)
    {
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar() is long v ? v : 0;
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            return null;
        }
    }
}
