using System.Buffers.Binary;
using Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// The store on the faults found: a damaged row costs only itself, a damaged write-ahead file is named in the log with what it
/// costs, and a write-ahead file that is a symbolic link gets a message that says so (it was reported as an unwritable folder).
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("store-faults-").FullName;
    private readonly TextLog _log = new(null, echoToConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string StoreFile => Path.Combine(_dir, SqliteSettingsStore.FileName);

    [Fact]
    public void With_one_damaged_row_of_two_the_readable_level_key_is_carried_into_the_fresh_store()
    {
        using (var s = SettingsStoreFactory.Open(_dir, _log))
        {
            s.SetInt("Cash", 900);
            s.SetInt("lvl3", 1);
        }
        DamageRecordOf("Cash");

        using (var s = SettingsStoreFactory.Open(_dir, _log))
        {
            Assert.Equal(1, s.GetInt("lvl3"));
            Assert.Equal(0, s.GetInt("Cash"));
            Assert.Equal("Your save file was damaged: 1 value recovered and 1 was lost. The old save file was kept.", s.Warning);
            var line = Assert.Single(_log.Recent);
            Assert.Contains("is damaged", line, StringComparison.Ordinal);
            Assert.Contains("started a new store with the 1 value that could still be read; 1 value could not be read and is lost (Cash)", line, StringComparison.Ordinal);
        }
        Assert.Single(Directory.GetFiles(_dir, "settings.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        using var again = SettingsStoreFactory.Open(_dir, _log);
        Assert.Null(again.Warning);
        Assert.Equal(1, again.GetInt("lvl3"));
    }

    [Fact]
    public void A_damaged_frame_in_the_write_ahead_file_is_logged_with_the_saves_it_costs_and_a_copy_is_kept()
    {
        using var crashed = new CrashedStore(values: 50);
        var frames = crashed.Frames;
        crashed.DamageFrame(frames / 2);
        var original = File.ReadAllBytes(crashed.Wal);

        using var store = SettingsStoreFactory.Open(crashed.Data, _log);
        Assert.Equal(SqliteSettingsStore.LogLossWarning, store.Warning); // on screen once, as a damaged store's notice is
        var line = Assert.Single(_log.Recent);
        Assert.Contains($"the write-ahead file {crashed.Wal} is damaged: frame {frames / 2 + 1} of {frames} fails its checksum", line, StringComparison.Ordinal);
        Assert.Matches($@"SQLite keeps \d+ frames of the {frames} the game had saved: the last \d+ saves are lost", line);
        var copy = Assert.Single(Directory.GetFiles(crashed.Data, "settings.db-wal.damaged-*"));
        Assert.Contains($"a copy of it is kept as {copy}", line, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(copy));
        // what the log says is what happened: the saves after the damage are gone, those before it are there
        Assert.Equal(1, store.GetInt("k1"));
        Assert.Equal(0, store.GetInt("k50"));
        // the notice is for the start that found the damage, not for every start after it
        store.Dispose();
        using var again = SettingsStoreFactory.Open(crashed.Data, _log);
        Assert.Null(again.Warning);
    }

    [Fact]
    public void A_whole_write_ahead_file_left_by_a_stopped_game_is_read_without_a_word()
    {
        using var crashed = new CrashedStore(values: 50);
        using var store = SettingsStoreFactory.Open(crashed.Data, _log);
        Assert.Empty(_log.Recent);
        Assert.Equal(50, store.GetInt("k50"));
    }

    [Fact]
    public void A_write_ahead_file_that_is_a_symbolic_link_is_named_as_one_and_the_store_still_saves()
    {
        using (var s = SettingsStoreFactory.Open(_dir, _log)) s.SetInt("Cash", 5);
        var target = Path.Combine(_dir, "elsewhere-wal");
        File.WriteAllText(target, "");
        File.CreateSymbolicLink(StoreFile + "-wal", target);

        using (var s = SettingsStoreFactory.Open(_dir, _log))
        {
            Assert.IsType<SqliteSettingsStore>(s);
            Assert.Null(s.Warning);
            Assert.Equal(5, s.GetInt("Cash"));
            s.SetInt("Cash", 6);
        }
        var line = Assert.Single(_log.Recent);
        Assert.Contains($"its log file {StoreFile}-wal is a symbolic link (to {target}), which SQLite does not follow", line, StringComparison.Ordinal);
        Assert.DoesNotContain("not writable", line, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot be written", line, StringComparison.Ordinal);
        Assert.Equal("", File.ReadAllText(target));
        Assert.Single(Directory.GetFiles(_dir, "settings.db-wal.link-*"));
        using var again = SettingsStoreFactory.Open(_dir, _log);
        Assert.Equal(6, again.GetInt("Cash"));
    }

    /// <summary>Makes the record of one row unreadable: its header claims more bytes than the row holds.</summary>
    private void DamageRecordOf(string key)
    {
        var data = File.ReadAllBytes(StoreFile);
        var pageSize = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(16));
        var root = TableRoot();
        var page = (root - 1) * pageSize;
        Assert.Equal(13, data[page]); // a table leaf: both rows on one page
        int cells = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(page + 3));
        var needle = System.Text.Encoding.ASCII.GetBytes(key);
        for (var i = 0; i < cells; i++)
        {
            int cell = page + BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(page + 8 + 2 * i));
            // cell: payload size, rowid, then the record header (its size first)
            if (data.AsSpan(cell, 24).IndexOf(needle) < 0) continue;
            data[cell + 2] = 0x7F;
            File.WriteAllBytes(StoreFile, data);
            return;
        }
        Assert.Fail($"no row for {key} found on page {root}");
    }

    private int TableRoot()
    {
        using var c = new SqliteConnection($"Data Source={StoreFile};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = 'settings'";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
