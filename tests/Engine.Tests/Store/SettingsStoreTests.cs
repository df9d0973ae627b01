/*
 * Exercises the settings store against real SQLite files in a temporary folder of each test's own.
 * Opening the store again on that folder stands for restarting the game, and ReadRaw and ExecRaw
 * go round the store to see or change the file itself. The tests hold the store to one main rule:
 * memory never shows a value that the file refused. They also cover opening trouble, where a
 * damaged file is moved aside and replaced, and an unusable location gives a store in memory with
 * a warning.
 */
using Microsoft.Data.Sqlite;
using Xunit;

namespace Engine.Tests.Store;

/// <summary>The file store inside one process: values, transactions, write failures, damaged files and unusable folders.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Shared by every store a test opens, so a count of its lines covers the whole test, not one
    /// session.
    /// </summary>
    private readonly TextLog _log = new(null, echoToConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Each call opens a new store on the same folder; a test that wants to read back from the file
    /// closes the first one before calling again.
    /// </summary>
    private ISettingsStore Open() => SettingsStoreFactory.Open(_dir.Path, _log);

    [Fact]
    public void Values_round_trip_through_the_file_and_absent_keys_read_zero()
    {
        using (var s = Open())
        {
            Assert.IsType<SqliteSettingsStore>(s);
            Assert.Null(s.Warning);
            Assert.Equal(0, s.GetInt("Cash"));
            s.SetInt("Cash", 500);
            s.SetInt("Cash", 1500);
            // Keys differ by case: "cash" is stored beside "Cash", and "CASH" below reads 0 as an
            // absent key.
            s.SetInt("cash", -7);
            s.SetInt("Car14", int.MaxValue);
            s.SetInt("Control", int.MinValue);
            s.SetMany([new("lvl1", 1), new("lvl2", 1)]);
            Assert.Equal(1500, s.GetInt("Cash"));
        }
        using var again = Open();
        Assert.Null(again.Warning);
        Assert.Equal(1500, again.GetInt("Cash"));
        Assert.Equal(-7, again.GetInt("cash"));
        Assert.Equal(int.MaxValue, again.GetInt("Car14"));
        Assert.Equal(int.MinValue, again.GetInt("Control"));
        Assert.Equal(0, again.GetInt("CASH"));
        Assert.Equal(0, again.GetInt(""));
        // Ordinal order puts capitals before small letters, hence "cash" after "Control". "Cash"
        // was set twice but is listed once.
        Assert.Equal(["Car14", "Cash", "Control", "cash", "lvl1", "lvl2"], again.Snapshot().Keys);
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void The_file_is_in_write_ahead_log_mode_with_the_documented_table()
    {
        using (var s = Open()) s.SetInt("Sounds", 1);
        // Pooling is off so that disposing the connection really closes the file instead of
        // parking an open handle in the pool.
        using var c = new SqliteConnection($"Data Source={_dir.StoreFile};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        // The mode is recorded in the database file, so a connection that never asked for it still
        // reports it.
        Assert.Equal("wal", cmd.ExecuteScalar());
        cmd.CommandText = "SELECT value FROM settings WHERE key = 'Sounds'";
        // SQLite hands integers back as long, so the expected value must be 1L; an int would not
        // compare equal.
        Assert.Equal(1L, cmd.ExecuteScalar());
    }

    [Fact]
    public void Each_write_reaches_the_file_before_it_returns()
    {
        using var s = Open();
        s.SetInt("Cash", 500);
        // a second connection sees the value while the store is still open: nothing waits in a buffer of ours
        Assert.Equal(500, ReadRaw("Cash"));
        // A batch must also be in the file when the call returns, with both of its values.
        s.SetMany([new("Car2", 1), new("Cash", 0)]);
        Assert.Equal(1, ReadRaw("Car2"));
        Assert.Equal(0, ReadRaw("Cash"));
    }

    [Fact]
    public void The_first_write_that_fails_from_a_healthy_store_warns_at_once_with_one_log_line()
    {
        using (var s = Open()) s.SetInt("Cash", 100);
        // The trigger aborts an insert of the key 'bad' and lets other keys through, which gives a
        // write failure in an otherwise sound file.
        ExecRaw("CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'bad' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        using var store = Open();
        // Opening finds nothing wrong, so the warning asserted below can only come from the failed
        // write.
        Assert.Null(store.Warning);
        // one plain write, not a batch, is the first to fail
        Assert.False(store.SetInt("bad", 1));
        Assert.NotNull(store.Warning);
        Assert.Equal(1, store.FailedWrites);
        // The refused value must not stay in memory either, or the game would go on with something
        // that is gone after a restart.
        Assert.Equal(0, store.GetInt("bad"));
        Assert.Single(_log.Recent, l => l.Contains("write failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Spending_exactly_the_balance_leaves_nothing_and_one_coin_more_is_refused_with_nothing_written()
    {
        using var s = Open();
        s.SetInt("Cash", 3000);
        // The third argument acts as the lowest balance allowed: 3000 - 3000 = 0 still passes, and
        // Car2 is written along with it.
        Assert.True(s.Add("Cash", -3000, 0, [new("Car2", 1)]));
        Assert.Equal((0, 1), (s.GetInt("Cash"), s.GetInt("Car2")));
        Assert.Equal((0, 1), (ReadRaw("Cash"), ReadRaw("Car2")));
        // 0 - 1 would fall below the floor, so the call returns false and the extra value is
        // dropped too.
        Assert.False(s.Add("Cash", -1, 0, [new("Car3", 1)]));
        Assert.Equal((0, 0), (s.GetInt("Cash"), s.GetInt("Car3")));
        // Null means there is no row at all, which GetInt's 0 for an absent key could not show.
        Assert.Null(ReadRaw("Car3"));
    }

    [Fact]
    public void A_failing_write_keeps_the_game_going_and_leaves_memory_and_file_as_they_were()
    {
        using (var s = Open()) s.SetInt("Cash", 100);
        // the file refuses one key, as a full disk or a locked file would refuse a write
        ExecRaw("CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'bad' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        using (var s = Open())
        {
            // The refused key stands between two good ones, so neither a value before it nor one
            // after it may survive.
            Assert.False(s.SetMany([new("Cash", 600), new("bad", 1), new("Car3", 1)]));
            Assert.False(s.Add("Cash", -50, 0, [new("bad", 1)]));
            // nothing in memory runs ahead of the file: the session goes on with what was saved
            Assert.Equal(100, s.GetInt("Cash"));
            Assert.Equal(0, s.GetInt("bad"));
            Assert.Equal(0, s.GetInt("Car3"));
            // Counted per failed call, not per value: one for SetMany and one for Add.
            Assert.Equal(2, s.FailedWrites);
            Assert.NotNull(s.Warning);
            Assert.False(s.SetInt("bad", 2)); // still failing: one log line for the whole episode
            Assert.Single(_log.Recent, l => l.Contains("write failed", StringComparison.Ordinal));
            // A write that succeeds ends the failing episode, and the log says so once values are
            // being saved again.
            Assert.True(s.SetInt("Car4", 1));
            Assert.Contains(_log.Recent, l => l.Contains("saved again", StringComparison.Ordinal));
        }
        // Read after the store has closed, to show that closing does not write out anything from
        // the refused batches.
        Assert.Equal(100, ReadRaw("Cash"));
        Assert.Null(ReadRaw("Car3"));
        Assert.Null(ReadRaw("bad"));
        Assert.Equal(1, ReadRaw("Car4"));
    }

    /// <summary>
    /// Pairs the kind of damage, which MakeDamaged must know by the same words, with a piece of the
    /// reason expected in the log line.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "random bytes with log files", "not a database" },
        { "text file", "not a database" },
        { "foreign table", "no such column" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_with_nothing_readable_is_kept_aside_and_the_store_starts_empty(string damage, string reason)
    {
        MakeDamaged(damage);
        // Copied before the store opens, because opening moves the file and puts a new one in its
        // place.
        var original = File.ReadAllBytes(_dir.StoreFile);
        var withLogFiles = damage.EndsWith("with log files", StringComparison.Ordinal);
        if (withLogFiles)
        {
            // The contents are arbitrary text; what matters is that files with these suffixes move
            // together with the database they belong to.
            File.WriteAllText(_dir.StoreFile + "-wal", "log");
            File.WriteAllText(_dir.StoreFile + "-shm", "index");
        }

        using (var s = Open())
        {
            Assert.IsType<SqliteSettingsStore>(s);
            // The warning tells the player about the reset, while the store itself is a working
            // file store again, not one in memory.
            Assert.Equal(SettingsStoreFactory.ResetWarning, s.Warning);
            Assert.Empty(s.Snapshot());
            s.SetInt("Cash", 500);
        }

        // The companions share the prefix, so they are filtered out and Single then proves that
        // one main file was set aside.
        var aside = _dir.Files().Single(f => f.StartsWith("settings.db.corrupt-", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Matches(@"^settings\.db\.corrupt-\d{8}-\d{6}$", aside);
        // The damaged file is kept byte for byte, so something may still be recovered from it by
        // hand.
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_dir.Path, aside)));
        if (withLogFiles)
        {
            Assert.Equal("log", File.ReadAllText(Path.Combine(_dir.Path, aside + "-wal")));
            Assert.True(File.Exists(Path.Combine(_dir.Path, aside + "-shm")));
        }
        var line = Assert.Single(_log.Recent);
        Assert.Contains("is damaged", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);

        using var fresh = Open();
        // The reset is announced only by the session that made it; the next one opens a normal
        // file holding the new value.
        Assert.Null(fresh.Warning);
        Assert.Equal(500, fresh.GetInt("Cash"));
    }

    [Fact]
    public void A_damaged_page_costs_only_its_own_rows_the_others_are_carried_into_the_new_store()
    {
        MakeDamaged("damaged page");
        using (var s = Open())
        {
            var kept = s.Snapshot();
            // page 10 of 3000 small rows holds a few dozen of them; every other row arrives with its value
            Assert.InRange(kept.Count, 2900, 2999);
            // Each key was written as k plus its value, so a row recovered with the wrong number
            // would show up here.
            Assert.All(kept, kv => Assert.Equal(kv.Key, $"k{kv.Value}"));
            var lost = 3000 - kept.Count;
            // The counts in the message are checked against the snapshot: 2950 values kept would
            // have to read as 50 lost.
            Assert.Equal($"Your save file was damaged: {kept.Count} values recovered and {lost} were lost. The old save file was kept.", s.Warning);
            var line = Assert.Single(_log.Recent);
            Assert.Contains("integrity check failed", line, StringComparison.Ordinal);
            Assert.Contains($"started a new store with the {kept.Count} values that could still be read; {lost} values could not be read", line, StringComparison.Ordinal);
        }
        Assert.Single(_dir.Files(), f => f.StartsWith("settings.db.corrupt-", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        using var again = Open();
        Assert.Null(again.Warning);
        // The recovered rows were written to the new file, not just held by the session that
        // salvaged them.
        Assert.InRange(again.Snapshot().Count, 2900, 2999);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(_dir.StoreFile, "one");
        // The time is passed in, so both moves fall in the same second and the second one has to
        // find a free name by adding -2.
        var first = SettingsStoreFactory.MoveAside(_dir.StoreFile, new DateTime(2026, 1, 2, 3, 4, 5));
        File.WriteAllText(_dir.StoreFile, "two");
        var second = SettingsStoreFactory.MoveAside(_dir.StoreFile, new DateTime(2026, 1, 2, 3, 4, 5));
        Assert.EndsWith("settings.db.corrupt-20260102-030405", first, StringComparison.Ordinal);
        Assert.EndsWith("settings.db.corrupt-20260102-030405-2", second, StringComparison.Ordinal);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_an_in_memory_store_and_one_log_line()
    {
        // tests run as root, which writes anywhere: a folder below a regular file cannot exist for anyone
        var blocker = Path.Combine(_dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var s = SettingsStoreFactory.Open(Path.Combine(blocker, "data"), _log);
        Assert.IsType<MemorySettingsStore>(s);
        // Same store type as for a locked file, and the same warning: the session works but
        // nothing will be kept.
        Assert.Equal(SettingsStoreFactory.NotSavedWarning, s.Warning);
        var line = Assert.Single(_log.Recent);
        Assert.Contains("cannot be created", line, StringComparison.Ordinal);
        // Values can still be set and read back during the session.
        s.SetInt("Cash", 5);
        Assert.Equal(5, s.GetInt("Cash"));
    }

    [Fact]
    public void A_store_name_taken_by_a_folder_gives_an_in_memory_store()
    {
        // The folder takes the exact path of the database file, so the parent folder is fine but
        // no file can be opened there.
        Directory.CreateDirectory(_dir.StoreFile);
        using var s = Open();
        Assert.IsType<MemorySettingsStore>(s);
        Assert.NotNull(s.Warning);
        Assert.Single(_log.Recent);
    }

    [Fact]
    public void A_file_locked_by_another_writer_for_too_long_is_served_from_memory_with_its_values()
    {
        using (var s = Open()) s.SetInt("Cash", 700);
        using var other = new SqliteConnection($"Data Source={_dir.StoreFile};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        // In write-ahead log mode this blocks other writers but not readers, which is how the
        // saved 700 can still be read.
        hold.CommandText = "BEGIN EXCLUSIVE";
        hold.ExecuteNonQuery();

        using var store = Open(); // waits out the busy timeout, then gives up on writing
        // A lock is not damage: the store falls back to memory, filled with the values it could
        // read.
        Assert.IsType<MemorySettingsStore>(store);
        Assert.Equal(SettingsStoreFactory.NotSavedWarning, store.Warning);
        Assert.Equal(700, store.GetInt("Cash"));
        Assert.Contains("values are kept in memory", Assert.Single(_log.Recent), StringComparison.Ordinal);
    }

    [Fact]
    public void A_running_game_on_a_damaged_store_plays_from_defaults()
    {
        File.WriteAllText(_dir.StoreFile, "this is not a settings store");
        var store = Open();
        var catalogue = new SceneCatalogue();
        // The wallet is created by loading the scene, so its OnStart runs against the store handed
        // over in the options.
        catalogue.Add(0, "coins", rt => new GameObject("wallet").AddComponent<Wallet>());
        using var host = new HeadlessHost(new RuntimeOptions { Settings = store, Log = _log, Catalogue = catalogue });
        host.Runtime.ThrowScriptErrors = true;
        host.Load(0);
        host.Frames(10);
        var wallet = host.Runtime.FindObjectOfType<Wallet>()!;
        // The text file held nothing usable, so the first read gives 0; the 500 below is what
        // OnStart then added.
        Assert.Equal(0, wallet.CashAtStart);
        Assert.Equal(500, Engine.Store.GetInt("Cash"));
        Assert.Equal(SettingsStoreFactory.ResetWarning, host.Runtime.Settings.Warning);
        Assert.Single(_dir.Files(), f => f.StartsWith("settings.db.corrupt-", StringComparison.Ordinal));
    }

    private sealed class Wallet : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that an OnStart which never ran cannot pass for one that read 0.
        /// </summary>
        public int CashAtStart { get; private set; } = -1;

        protected internal override void OnStart()
        {
            // Read before the coins are added; the other way round it would record 500.
            CashAtStart = Engine.Store.GetInt("Cash");
            Engine.Store.AddInt("Cash", 500);
        }
    }

    /// <summary>
    /// Writes the damage straight to the store's path and must run before the store under test is
    /// opened. An unknown word matches no case and leaves the folder without a file.
    /// </summary>
    private void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "random bytes with log files":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_dir.StoreFile, bytes);
                break;
            case "text file":
                File.WriteAllText(_dir.StoreFile, "Cash=500\nCarSelect=3\n");
                break;
            case "damaged page":
            {
                // The store has to be closed first, so that its rows are in the main file and not
                // still in the write-ahead log when the bytes are read.
                using (var s = Open())
                {
                    // Gives k1 = 1 up to k3000 = 3000, so each row can be checked by itself after
                    // the recovery.
                    var many = Enumerable.Range(1, 3000).Select(i => new KeyValuePair<string, int>($"k{i}", i)).ToList();
                    s.SetMany(many);
                }
                var data = File.ReadAllBytes(_dir.StoreFile);
                // SQLite counts pages from 1: page 10 covers bytes 36864 to 40959. The damage
                // starts after its 8-byte header, at 36872, and runs for 32 bytes.
                Assert.True(data.Length > 10 * 4096, "expected a file of many pages");
                // overwrite the cell pointers of one b-tree page (page 10 of 4096 bytes) with nonsense
                for (var i = 9 * 4096 + 8; i < 9 * 4096 + 40; i++) data[i] = 0xAB;
                File.WriteAllBytes(_dir.StoreFile, data);
                break;
            }
            case "foreign table":
                // A sound database with the right table name but no value column, so reading fails
                // on the column, not on the file.
                ExecRaw("CREATE TABLE settings (key TEXT PRIMARY KEY, note TEXT)");
                break;
        }
    }

    /// <summary>
    /// Runs one statement on its own connection, outside the store, and closes it before returning
    /// so that no lock is left on the file.
    /// </summary>
    private void ExecRaw(string sql)
    {
        using var c = new SqliteConnection($"Data Source={_dir.StoreFile};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads what is in the file, whatever the store holds in memory. Read-only mode cannot create
    /// a missing file, and null means no such row, as distinct from a stored 0.
    /// </summary>
    private long? ReadRaw(string key)
    {
        using var c = new SqliteConnection($"Data Source={_dir.StoreFile};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM settings WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? v : null;
    }
}
