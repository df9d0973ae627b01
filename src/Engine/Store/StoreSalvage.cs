using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Reads what can still be read from a damaged store file, through a read-only connection that never writes to it: the table in
/// row order until the first bad page, then every remaining row by its number, so that one bad page costs only the rows on it.
/// The key index, where it can be read, names the rows that are lost.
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
        SqliteConnection connection;
        try
        {
            connection = new SqliteConnection(SqliteSettingsStore.ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
        }
        catch (Exception ex) when (SqliteSettingsStore.IsStoreFailure(ex))
        {
            return SalvagedValues.Nothing();
        }
        using (connection)
        {
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var found = new HashSet<long>();
            using var scan = connection.CreateCommand();
            scan.CommandText = "SELECT rowid, key, value FROM settings";
            var whole = Rows(scan, values, found);
            int? unreadable = whole ? 0 : Lookups(connection, values, found);
            var lostKeys = new List<string>();
            IndexKeys(connection, values, lostKeys);
            int? lost = unreadable is { } u ? Math.Max(u, lostKeys.Count) : lostKeys.Count > 0 ? lostKeys.Count : null;
            return new SalvagedValues(values, lost, lostKeys);
        }
    }

    /// <summary>
    /// Reads the rows not read yet one by one, by number up to the highest (or, when even that cannot be read, as many as the file's
    /// pages could hold). Returns how many rows failed; null when that cannot be told (no highest number, or a table that cannot be
    /// queried at all).
    /// </summary>
    private static int? Lookups(SqliteConnection connection, Dictionary<string, int> values, HashSet<long> found)
    {
        var failures = 0;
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
            if (!Rows(one, values, found)) failures++;
        }
        return last is null ? null : failures;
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
