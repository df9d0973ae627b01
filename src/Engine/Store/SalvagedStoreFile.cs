using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Makes the new store file for the rows read from a damaged one so that no kill at any moment leaves an empty store or loses
/// the damaged file: the rows go into "NAME.salvage-part", which is flushed to the disk and renamed "NAME.salvaged" once whole;
/// only then is the damaged file moved aside and the new one renamed into its place. A start that finds "NAME.salvaged" and no
/// store file finishes the rename that a kill cut off.
/// </summary>
internal static partial class SalvagedStoreFile
{
    /// <summary>For the crash tests: called at each step ("built", "aside"), so that a test process can kill itself there.</summary>
    internal static Action<string>? Step { get; set; }

    public static string ReadyPath(string path) => path + ".salvaged";

    private static string PartPath(string path) => path + ".salvage-part";

    /// <summary>Writes <paramref name="values"/> into a new store file beside <paramref name="path"/>, flushed; returns its path.</summary>
    public static string Build(string path, IReadOnlyDictionary<string, int> values)
    {
        var part = PartPath(path);
        foreach (var leftover in new[] { part, part + "-journal", ReadyPath(path) }) File.Delete(leftover);
        using (var connection = new SqliteConnection(SqliteSettingsStore.ConnectionString(part, SqliteOpenMode.ReadWriteCreate)))
        {
            connection.Open();
            using var tx = connection.BeginTransaction();
            using (var create = connection.CreateCommand())
            {
                create.CommandText = "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";
                create.ExecuteNonQuery();
            }
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var value = insert.Parameters.Add("$value", SqliteType.Integer);
            var rows = new List<KeyValuePair<string, int>>(values);
            rows.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            foreach (var (k, v) in rows)
            {
                key.Value = k;
                value.Value = v;
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        using (var file = new FileStream(part, FileMode.Open, FileAccess.ReadWrite)) file.Flush(flushToDisk: true);
        var ready = ReadyPath(path);
        File.Move(part, ready);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Step?.Invoke("built");
        return ready;
    }

    /// <summary>Renames the built file into the store's place (the damaged one is aside by now) and flushes the folder.</summary>
    public static void PutInPlace(string ready, string path)
    {
        Step?.Invoke("aside");
        File.Move(ready, path);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Finishes a salvage that a kill stopped between moving the damaged file aside and putting the new one in place.</summary>
    public static void FinishInterrupted(string path, TextLog log)
    {
        var ready = ReadyPath(path);
        if (!File.Exists(ready)) return;
        if (File.Exists(path))
        {
            // the damaged file was still in place: the salvage runs again from it
            TryDelete(ready);
            return;
        }
        try
        {
            // log files of the damaged store that the kill left behind would be read as the new store's: they go aside too
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, $"{path}.orphan-{stamp}{suffix}");
            PutInPlace(ready, path);
            log.Warn($"settings store {path}: a recovery of a damaged store was cut off before its new store was put in place; put {ready} in place now");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings store {path}: the recovered store {ready} cannot be put in place ({ex.Message})");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // left for the next start
        }
    }

    /// <summary>Makes a rename in the folder durable (fsync of the folder on Unix; Windows has no such call and needs none).</summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = OpenFolder(folder, 0); // O_RDONLY
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // no such call here: the rename is as durable as the system makes it
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
