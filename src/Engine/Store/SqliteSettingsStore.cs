using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The settings store in one SQLite file, table <c>settings(key TEXT PRIMARY KEY, value INTEGER)</c>, in write-ahead-log mode.
/// Every row is read into memory when the store opens, so reads never touch the file; every write goes to the file before it returns.
/// </summary>
/// <remarks>
/// Durability: the log runs with <c>synchronous=NORMAL</c>. A write that has returned sits in the log file, in the operating system's
/// hands, so it survives the game being killed at any moment (SIGKILL, a crash, the task manager); a power cut or an operating-system
/// crash can lose the last writes but never damages the file. FULL would add a disk flush to every write, a visible stall on slow disks,
/// for a guarantee against power loss that a settings store does not need.
/// One game process writes a data folder at a time (<see cref="DataFolderLock"/>). Should the file still change under it (another
/// program, an edit by hand), a change that depends on a stored number (<see cref="Add"/>) reads it inside its own immediate
/// transaction, so that it never writes back a sum made from a stale value; writers wait for each other (busy timeout).
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "settings.db";

    private const int BusyTimeoutSeconds = 5;
    /// <summary>Shown to the player when the write-ahead file was damaged and SQLite's recovery leaves committed saves out.</summary>
    public const string LogLossWarning = "Your latest progress could not be read back: part of the save file was damaged. A copy of it was kept.";

    /// <summary>Shown to the player when a write could not be saved.</summary>
    public const string WriteFailedWarning = "Your progress could not be saved. Check that the save folder is writable and the disk is not full.";

    private readonly Dictionary<string, int> _values;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParam;
    private readonly SqliteParameter _valueParam;
    private readonly SqliteCommand _select;
    private readonly SqliteParameter _selectKey;
    private readonly TextLog? _log;
    private bool _writesFailing;
    private DataFolderLock? _lock;
    private bool _disposed;

    private SqliteSettingsStore(string path, SqliteConnection connection, Dictionary<string, int> values, TextLog? log)
    {
        FilePath = path;
        _connection = connection;
        _values = values;
        _log = log;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParam = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _keyParam.Value = "";
        _valueParam.Value = 0;
        _upsert.Prepare();
        _select = connection.CreateCommand();
        _select.CommandText = "SELECT value FROM settings WHERE key = $key";
        _selectKey = _select.Parameters.Add("$key", SqliteType.Text);
        _selectKey.Value = "";
        _select.Prepare();
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    public string? Warning { get; internal set; }

    /// <summary>Hands the store the data folder's lock, let go when the store is closed.</summary>
    internal void Hold(DataFolderLock folderLock) => _lock = folderLock;

    /// <summary>
    /// Opens (or creates) the store file and loads every row. Throws <see cref="SqliteException"/> when the file cannot be opened or
    /// written, and <see cref="InvalidDataException"/> when it is a database that fails its integrity check;
    /// <see cref="IsDamage"/> tells the two kinds of failure apart.
    /// </summary>
    public static SqliteSettingsStore Open(string path, TextLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var logLoss = ReportLogLoss(path, log);
        // Check an existing file through a read-only connection first: it never writes, checkpoints or deletes, so a damaged file
        // and its log files are put aside as they were found.
        var hasTable = File.Exists(path) && new FileInfo(path).Length > 0 && Inspect(path);
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}");
            var values = hasTable ? ReadAll(connection) : new Dictionary<string, int>(StringComparer.Ordinal);
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log?.Write($"settings store {path}: write-ahead log unavailable, using journal mode {mode}");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)");
            // A read-only file or folder lets the reads above through; take the write lock once so that it shows here, not at the
            // first write of the game.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "ROLLBACK");
            return new SqliteSettingsStore(path, connection, values, log) { Warning = logLoss ? LogLossWarning : null };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Before SQLite's recovery reads the write-ahead file (and, once the store is written to, reuses it), checks it the same way;
    /// when committed saves will be left out, says so in the log and keeps a copy of the file beside the store.
    /// </summary>
    private static bool ReportLogLoss(string path, TextLog? log)
    {
        var wal = path + "-wal";
        if (WalCheck.Inspect(path)?.Describe(wal) is not { } loss) return false;
        string kept;
        try
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var copy = $"{wal}.damaged-{stamp}";
            for (var n = 2; File.Exists(copy); n++) copy = $"{wal}.damaged-{stamp}-{n}";
            File.Copy(wal, copy);
            kept = $"a copy of it is kept as {copy}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"no copy of it could be kept ({ex.Message})";
        }
        log?.Warn($"settings store {path}: {loss}; {kept}");
        return true;
    }

    /// <summary>Runs the integrity check and reads the table once; throws when the file is damaged. True when the table exists.</summary>
    private static bool Inspect(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}");
        var check = Scalar(connection, "PRAGMA integrity_check");
        if (check != "ok") throw new InvalidDataException($"integrity check failed: {FirstProblem(check)}");
        if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'settings'") == "0") return false;
        ReadAll(connection);
        return true;
    }

    /// <summary>
    /// Reads every row of a store file without writing to it; null when it cannot be read. Used to keep the player's values for the
    /// session when the file can be read but not written.
    /// </summary>
    internal static Dictionary<string, int>? TryReadOnly(string path)
    {
        if (!File.Exists(path)) return null;
        // as it is first (its log file holds the latest saves); where SQLite cannot share it (a folder it cannot write, so no
        // shared-memory file), as an unchanging file
        foreach (var connectionString in new[] { ConnectionString(path, SqliteOpenMode.ReadOnly), ImmutableConnectionString(path) })
        {
            try
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                return ReadAll(connection);
            }
            catch (Exception ex) when (IsStoreFailure(ex))
            {
                // the next way, or nothing
            }
        }
        return null;
    }

    /// <summary>True for failures that mean the file's content is unusable (not a database, damaged, a foreign table layout).</summary>
    public static bool IsDamage(Exception ex) => ex switch
    {
        InvalidDataException => true,
        // SQLITE_ERROR here comes from a table of another layout; SQLITE_CORRUPT, SQLITE_FORMAT, SQLITE_NOTADB from the file itself.
        SqliteException s => s.SqliteErrorCode is 1 or 11 or 24 or 26,
        _ => false,
    };

    /// <summary>True for every failure that opening or using the store file may throw.</summary>
    internal static bool IsStoreFailure(Exception ex) =>
        ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException;

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    /// <summary>How many writes could not be saved since the store opened.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>
    /// For the crash tests: called before each statement a write sends to SQLite (its number in the write, from 1), so that a
    /// test process can kill itself at a chosen point inside a transaction.
    /// </summary>
    internal static Action<int>? BeforeStatement { get; set; }

    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_disposed) return false;
        try
        {
            Hook(1);
            Upsert(key, value);
            _values[key] = value;
            WriteSucceeded();
            return true;
        }
        catch (SqliteException ex)
        {
            WriteFailed(ex);
            return false;
        }
    }

    public bool SetMany(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0) return true;
        for (var i = 0; i < values.Count; i++)
            if (values[i].Key is null) throw new ArgumentException("a key is null", nameof(values));
        return InTransaction(values, static (_, _) => true);
    }

    public bool Add(string key, int amount, int floor, IReadOnlyList<KeyValuePair<string, int>> alsoSet)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(alsoSet);
        for (var i = 0; i < alsoSet.Count; i++)
            if (alsoSet[i].Key is null) throw new ArgumentException("a key is null", nameof(alsoSet));
        var sum = 0;
        var saved = InTransaction(alsoSet, (store, step) =>
        {
            // the number as the file holds it now, not as it was loaded
            var current = store.ReadStored(key);
            store._values[key] = current;
            sum = StoreArithmetic.Sum(current, amount);
            if (sum < floor) return false;
            store.Hook(step);
            store.Upsert(key, sum);
            return true;
        });
        if (saved) _values[key] = sum;
        return saved;
    }

    /// <summary>
    /// One immediate transaction: <paramref name="first"/> (which may read and write, and refuse by returning false), then every
    /// pair of <paramref name="values"/>. Memory takes the pairs only once the commit has returned.
    /// </summary>
    private bool InTransaction(IReadOnlyList<KeyValuePair<string, int>> values, Func<SqliteSettingsStore, int, bool> first)
    {
        if (_disposed) return false;
        SqliteTransaction? tx = null;
        var step = 1;
        try
        {
            Hook(step++);
            tx = _connection.BeginTransaction(deferred: false);
            _upsert.Transaction = tx;
            _select.Transaction = tx;
            if (!first(this, step++))
            {
                tx.Rollback();
                return false;
            }
            for (var i = 0; i < values.Count; i++)
            {
                Hook(step++);
                Upsert(values[i].Key, values[i].Value);
            }
            Hook(step);
            tx.Commit();
            for (var i = 0; i < values.Count; i++) _values[values[i].Key] = values[i].Value;
            WriteSucceeded();
            return true;
        }
        catch (SqliteException ex)
        {
            try
            {
                tx?.Rollback();
            }
            catch (SqliteException)
            {
                // the transaction is already gone: nothing of it reached the file
            }
            WriteFailed(ex);
            return false;
        }
        finally
        {
            _upsert.Transaction = null;
            _select.Transaction = null;
            tx?.Dispose();
        }
    }

    private void Hook(int step) => BeforeStatement?.Invoke(step);

    private void Upsert(string key, int value)
    {
        _keyParam.Value = key;
        _valueParam.Value = value;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>The value under the key in the file (0 when absent), read inside the current transaction.</summary>
    private int ReadStored(string key)
    {
        _selectKey.Value = key;
        using var reader = _select.ExecuteReader();
        return reader.Read() ? ToValue(reader, 0) : 0;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(_values, StringComparer.Ordinal);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _select.Dispose();
        _connection.Dispose();
        _lock?.Dispose();
    }

    private void WriteFailed(SqliteException ex)
    {
        FailedWrites++;
        if (_writesFailing) return;
        _writesFailing = true;
        Warning = WriteFailedWarning;
        _log?.Warn($"settings store {FilePath}: write failed ({ex.Message}); the game goes on, but changes may not be saved");
    }

    private void WriteSucceeded()
    {
        if (!_writesFailing) return;
        _writesFailing = false;
        _log?.Write($"settings store {FilePath}: writes are saved again");
    }

    internal static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // without pooling, disposing the connection closes the file, so a damaged file can be moved aside at once
        Pooling = false,
        DefaultTimeout = BusyTimeoutSeconds,
    }.ToString();

    /// <summary>
    /// A read-only connection to a file taken as unchanging (<c>immutable=1</c>): no locks and no log files, so that a file in a
    /// folder that cannot be written (where SQLite cannot make its shared-memory file) can still be read.
    /// </summary>
    internal static string ImmutableConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
        DefaultTimeout = BusyTimeoutSeconds,
    }.ToString();

    private static Dictionary<string, int> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM settings";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            values[reader.GetString(0)] = ToValue(reader, 1);
        }
        return values;
    }

    /// <summary>A stored number as the 32-bit value the game reads: NULL as 0, a wider one held at the 32-bit limits.</summary>
    internal static int ToValue(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? 0 : (int)Math.Clamp(reader.GetInt64(column), int.MinValue, int.MaxValue);

    /// <summary>The first problem the integrity check reports, on one line.</summary>
    private static string FirstProblem(string? report)
    {
        foreach (var line in (report ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!line.StartsWith("***", StringComparison.Ordinal)) return line.Length > 160 ? line[..160] : line;
        return "no report";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
