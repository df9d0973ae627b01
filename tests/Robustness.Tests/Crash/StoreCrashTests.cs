using System.Globalization;
using Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Robustness.Tests.Crash;

/// <summary>
/// A game process killed (SIGKILL) at random points while it writes the store: after every kill the store opens without damage or
/// a warning, passes SQLite's integrity check, and holds every write that had returned, from this run and all before it; a batch
/// that was in flight landed whole or not at all. Each lane restarts the writer on the same store after each kill, so kills also
/// land in checkpoints and in a write-ahead file being reused. CRASH_KILLS sets the number of kills (default 200).
/// </summary>
public sealed class StoreCrashTests(ITestOutputHelper output)
{
    private const int Lanes = 4;

    [Fact]
    public async Task Killing_a_writer_at_random_points_never_damages_the_store_or_loses_a_returned_write()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("CRASH_KILLS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) && k > 0 ? k : 200;
        var perLane = (kills + Lanes - 1) / Lanes;
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => Lane(lane, perLane), TestContext.Current.CancellationToken)).ToArray();
        var results = await Task.WhenAll(lanes);
        var writes = results.Sum(r => r.Writes);
        output.WriteLine($"crash: {results.Sum(r => r.Kills)} kills, {writes} returned writes, every one found after each later kill; no damage, no warning");
    }

    private sealed record LaneResult(int Kills, long Writes);

    private static LaneResult Lane(int lane, int kills)
    {
        var dir = Directory.CreateTempSubdirectory($"store-crash-{lane}-").FullName;
        var random = new Random(7919 * (lane + 1));
        var acknowledged = new List<(string Prefix, int Count)>();
        long writes = 0;
        try
        {
            for (var round = 0; round < kills; round++)
            {
                var prefix = $"r{round}_";
                // most kills early in a run (the store just opened), some deep in it (across a checkpoint of the log)
                var target = random.Next(4) == 0 ? random.Next(800, 3000) : random.Next(1, 300);
                var count = KillDuringWrites(dir, prefix, target, random);
                acknowledged.Add((prefix, count));
                Verify(dir, acknowledged);
                writes += count;
            }
            return new LaneResult(kills, writes);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder is harmless
            }
        }
    }

    /// <summary>Runs the writer until it has acknowledged about <paramref name="target"/> writes, kills it a moment later; returns the acknowledged count.</summary>
    private static int KillDuringWrites(string dir, string prefix, int target, Random random)
    {
        using var child = ChildProgram.Start("StoreChild", ["loop", dir, prefix]);
        var acknowledged = 0;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith("done ", StringComparison.Ordinal)) continue;
            acknowledged = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
            if (acknowledged >= target) break;
        }
        if (line is null) Assert.Fail($"the writer stopped by itself after {acknowledged} writes: {child.StandardError.ReadToEnd()}");
        // the writer goes on while this waits, so the kill lands at an arbitrary point of a write, a commit or a checkpoint
        var spin = random.Next(0, 20_000);
        for (var i = 0; i < spin; i++) Thread.SpinWait(10);
        child.Kill();
        Assert.True(child.WaitForExit(10_000), "the killed writer did not go away");
        while ((line = child.StandardOutput.ReadLine()) is not null)
            if (line.StartsWith("done ", StringComparison.Ordinal)) acknowledged = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
        return acknowledged;
    }

    /// <summary>Opens the store as the game would and checks every acknowledged write of every round, then SQLite's integrity check.</summary>
    private static void Verify(string dir, List<(string Prefix, int Count)> rounds)
    {
        using (var log = new TextLog(null, echoToConsole: false))
        using (var store = SettingsStoreFactory.Open(dir, log))
        {
            Assert.IsType<SqliteSettingsStore>(store);
            Assert.Null(store.Warning);
            Assert.True(log.Recent.Count == 0, "the store logged after a kill: " + string.Join(" | ", log.Recent));
            var missing = new List<string>();
            foreach (var (prefix, count) in rounds)
                for (var n = 1; n <= count; n++)
                {
                    if (n % 7 == 0)
                    {
                        foreach (var key in new[] { "a", "b", "c" })
                            if (store.GetInt($"{key}{prefix}{n}") != n) missing.Add($"{key}{prefix}{n}");
                    }
                    else if (store.GetInt($"{prefix}{n}") != n) missing.Add($"{prefix}{n}");
                }
            Assert.True(missing.Count == 0, $"{missing.Count} returned writes are missing, first {string.Join(", ", missing.Take(5))}");
            // the write in flight at the kill: a batch lands whole or not at all
            var (last, acked) = rounds[^1];
            var next = acked + 1;
            if (next % 7 == 0)
            {
                var landed = new[] { "a", "b", "c" }.Count(key => store.GetInt($"{key}{last}{next}") == next);
                Assert.True(landed is 0 or 3, $"{landed} of the 3 keys of the batch in flight landed");
            }
        }
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SqliteSettingsStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", cmd.ExecuteScalar() as string);
    }
}
