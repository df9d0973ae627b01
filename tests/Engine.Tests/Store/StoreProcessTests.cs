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
    public async Task Two_processes_writing_at_once_both_succeed_and_every_write_lands()
    {
        var ct = TestContext.Current.CancellationToken;
        using var first = StoreChildProcess.Start("burst", _dir.Path, "p", "400");
        using var second = StoreChildProcess.Start("burst", _dir.Path, "q", "400");
        var out1 = first.StandardOutput.ReadToEndAsync(ct);
        var out2 = second.StandardOutput.ReadToEndAsync(ct);
        await first.WaitForExitAsync(ct);
        await second.WaitForExitAsync(ct);
        Assert.Equal("ok", (await out1).Trim());
        Assert.Equal("ok", (await out2).Trim());

        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(_dir.Path, log);
        foreach (var prefix in new[] { "p", "q" })
            for (var n = 1; n <= 400; n++)
                Assert.Equal(n, store.GetInt(n % 7 == 0 ? $"c{prefix}{n}" : $"{prefix}{n}"));
    }
}
