using System.Globalization;
using Xunit;

namespace Engine.Tests.Store;

/// <summary>The store across processes: a later launch reads what an earlier one wrote, even when that one was killed mid-write.</summary>
public sealed class StoreProcessTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_value_written_in_one_process_is_read_back_in_a_new_process()
    {
        Assert.Equal(["ok"], StoreChildProcess.Run("write", _dir.Path, "Cash=1500", "Car7=1", "Control=-2"));
        Assert.Equal(["Cash=1500", "Car7=1", "Control=-2", "Sounds=0"], StoreChildProcess.Run("read", _dir.Path, "Cash", "Car7", "Control", "Sounds"));
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_a_write_loop_leaves_every_returned_write()
    {
        using var child = StoreChildProcess.Start("loop", _dir.Path);
        var acknowledged = 0;
        // kill at an arbitrary moment once the loop is well under way (writes take tens of microseconds, the kill lands inside one)
        var killAt = 2000 + Random.Shared.Next(1000);
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            acknowledged = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
            if (acknowledged >= killAt) break;
        }
        if (acknowledged < killAt) Assert.Fail($"child stopped early after {acknowledged} writes: {child.StandardError.ReadToEnd()}");
        child.Kill(); // SIGKILL: no handler, no flush, no close
        Assert.True(child.WaitForExit(10_000));
        // lines already in the pipe are writes that had returned too
        while ((line = child.StandardOutput.ReadLine()) is not null)
            if (line.StartsWith("done ", StringComparison.Ordinal)) acknowledged = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);

        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(_dir.Path, log);
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Null(store.Warning);
        Assert.Empty(log.Recent);
        var missing = new List<string>();
        for (var n = 1; n <= acknowledged; n++)
        {
            if (n % 7 == 0)
            {
                foreach (var k in new[] { "a", "b", "c" })
                    if (store.GetInt($"{k}n{n}") != n) missing.Add($"{k}n{n}");
            }
            else if (store.GetInt($"n{n}") != n) missing.Add($"n{n}");
        }
        Assert.Empty(missing);
        // the write in flight at the kill either landed whole or not at all
        var next = acknowledged + 1;
        if (next % 7 == 0)
        {
            var landed = new[] { "a", "b", "c" }.Count(k => store.GetInt($"{k}n{next}") == next);
            Assert.True(landed is 0 or 3, $"{landed} of the 3 keys of the interrupted batch landed");
        }
    }

    [Fact]
    public void A_second_process_on_a_folder_in_use_reads_it_says_so_and_writes_nothing()
    {
        using var first = StoreChildProcess.Start("loop", _dir.Path, "p");
        Assert.StartsWith("done ", first.StandardOutput.ReadLine());
        var second = StoreChildProcess.Run("burst", _dir.Path, "q", "20");
        Assert.Equal([$"warning: {SettingsStoreFactory.InUseWarning}"], second);
        first.Kill();
        Assert.True(first.WaitForExit(10_000));

        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(_dir.Path, log);
        Assert.Null(store.Warning); // the lock went with the first process
        Assert.Equal(1, store.GetInt("p1"));
        Assert.DoesNotContain(store.Snapshot().Keys, k => k.Contains('q', StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_of_a_stored_number_reads_it_from_the_file_not_from_the_values_loaded_at_open()
    {
        using (var s = SettingsStoreFactory.Open(_dir.Path, new TextLog(null, echoToConsole: false))) s.SetInt("Cash", 5000);
        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(_dir.Path, log);
        // someone edits the file under the running game: its coins change from 5000 to 1000
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_dir.Path, SqliteSettingsStore.FileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE settings SET value = 1000 WHERE key = 'Cash'";
            cmd.ExecuteNonQuery();
        }
        Assert.False(store.Add("Cash", -3000, 0, [new("Car2", 1)])); // 1000 does not cover 3000: no car for coins that are gone
        Assert.Equal(1000, store.GetInt("Cash"));
        Assert.True(store.Add("Cash", 500, int.MinValue, [new("lvl1", 1)]));
        Assert.Equal(1500, store.GetInt("Cash"));
    }
}
