using System.Globalization;
using Engine;
using Xunit;

namespace Robustness.Tests.Crash;

/// <summary>
/// A completion (500 coins and the level's key) and a skip with coins (1000 coins and the level's key) are killed (SIGKILL) at
/// every write they send and at random moments: after every kill the coins and the keys still agree, so that no kill keeps the
/// coins without the key or the key without the coins, and every change that had returned is there. Half of the kills are
/// placed by the store's own hook just before a chosen statement of a transaction, the others land wherever the process is.
/// CRASH_KILLS sets the number of kills of each kind (default 200).
/// </summary>
public sealed class ProgressCrashTests(ITestOutputHelper output)
{
    private const int Lanes = 4;

    /// <summary>Statements the store sends for one change with one further key: begin, the coins, the key, commit.</summary>
    private const int StatementsPerChange = 4;

    /// <summary>The balance the skip lanes start from: enough for every skip of a long run.</summary>
    private const int SkipFunds = 1000 * 1_000_000;

    [Theory]
    [InlineData("complete", 500)]
    [InlineData("skip", -1000)]
    public async Task A_kill_at_any_write_never_parts_the_coins_from_the_level_key(string kind, int amount)
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("CRASH_KILLS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) && k > 0 ? k : 200;
        var perLane = (kills + Lanes - 1) / Lanes;
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Run(() => Lane(kind, amount, lane, perLane), TestContext.Current.CancellationToken)).ToArray();
        var changes = (await Task.WhenAll(lanes)).Sum();
        output.WriteLine($"{kind}: {perLane * Lanes} kills, {changes} changes returned before them; coins and keys agreed after every kill");
    }

    private static long Lane(string kind, int amount, int lane, int kills)
    {
        var dir = Directory.CreateTempSubdirectory($"progress-crash-{kind}-{lane}-").FullName;
        var random = new Random(104_729 * (lane + 1) + kind.Length);
        var start = kind == "skip" ? SkipFunds : 0;
        if (start != 0) Seed(dir, start);
        var acknowledged = new List<(string Prefix, int Count)>();
        long changes = 0;
        try
        {
            for (var round = 0; round < kills; round++)
            {
                var prefix = $"r{round}_";
                var placed = round % 2 == 0;
                // placed kills walk every statement of the first few changes; the others land after a few to a few hundred
                var killAt = placed ? random.Next(1, StatementsPerChange * 6 + 1) : 0;
                var count = Run(kind, dir, prefix, killAt, placed ? 0 : random.Next(1, 200), random);
                acknowledged.Add((prefix, count));
                Verify(dir, kind, start, amount, acknowledged);
                changes += count;
            }
            return changes;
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

    private static void Seed(string dir, int cash)
    {
        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(dir, log);
        Assert.True(store.SetInt("Cash", cash));
    }

    /// <summary>
    /// Runs the child until it kills itself at statement <paramref name="killAt"/>, or (when that is 0) until it has returned
    /// <paramref name="target"/> changes and a moment more, when it is killed from here. Returns the changes that returned.
    /// </summary>
    private static int Run(string kind, string dir, string prefix, int killAt, int target, Random random)
    {
        using var child = ChildProgram.Start("StoreChild", [kind, dir, prefix, killAt.ToString(CultureInfo.InvariantCulture)]);
        var acknowledged = 0;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith("done ", StringComparison.Ordinal))
                Assert.Fail($"the child stopped by itself: {line} {child.StandardError.ReadToEnd()}");
            acknowledged = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
            if (killAt == 0 && acknowledged >= target) break;
        }
        if (killAt == 0)
        {
            if (line is null) Assert.Fail($"the child stopped by itself after {acknowledged} changes: {child.StandardError.ReadToEnd()}");
            var spin = random.Next(0, 20_000);
            for (var i = 0; i < spin; i++) Thread.SpinWait(10);
            child.Kill();
        }
        Assert.True(child.WaitForExit(10_000), "the killed child did not go away");
        while ((line = child.StandardOutput.ReadLine()) is not null)
            if (line.StartsWith("done ", StringComparison.Ordinal)) acknowledged = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
        Assert.NotEqual(0, child.ExitCode);
        return acknowledged;
    }

    private static void Verify(string dir, string kind, int start, int amount, List<(string Prefix, int Count)> rounds)
    {
        using var log = new TextLog(null, echoToConsole: false);
        using var store = SettingsStoreFactory.Open(dir, log);
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Null(store.Warning);
        var snapshot = store.Snapshot();
        var keys = snapshot.Keys.Count(key => key.StartsWith('r'));
        long expected = start + (long)amount * keys;
        Assert.True(store.GetInt("Cash") == expected,
            $"{kind}: {keys} level keys but {store.GetInt("Cash")} coins (the keys account for {expected}): coins and key came apart at a kill");
        foreach (var (prefix, count) in rounds)
            for (var n = 1; n <= count; n++)
                Assert.True(store.GetInt($"{prefix}{n}") == 1, $"{kind}: the returned change {prefix}{n} is missing");
        var (last, acked) = rounds[^1];
        Assert.Equal(0, store.GetInt($"{last}{acked + 2}"));
    }
}
