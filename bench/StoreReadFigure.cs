using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>store-read: nanoseconds per settings read from the file store (served from memory; target under 50 ns), and its allocation.</summary>
internal sealed class StoreReadFigure : IFigure
{
    public string Name => "store-read";

    /// <summary>Keys like those the main menu reads every frame: the coin balance, the level-complete keys, the switches.</summary>
    internal static string[] MenuKeys()
    {
        var keys = new List<string> { "Cash", "Sounds", "Control", "CarSelect", "Scene_selection" };
        for (var i = 1; i <= 20; i++) keys.Add($"lvl{i}");
        for (var i = 1; i <= 12; i++) keys.Add($"Fun_lvl{i}");
        return keys.ToArray();
    }

    public int Run(string[] args)
    {
        var dir = Measure.TempFolder("store-read");
        try
        {
            using var log = new TextLog(null, echoToConsole: false);
            using var store = SettingsStoreFactory.Open(dir, log);
            if (store is not SqliteSettingsStore)
            {
                Console.Error.WriteLine($"store-read: no file store ({string.Join("; ", log.Recent)})");
                return 1;
            }
            var keys = MenuKeys();
            for (var i = 0; i < keys.Length; i += 2) store.SetInt(keys[i], i); // half present, half absent
            const int rounds = 20_000;
            var sink = 0L;
            // warm up for a second: the runtime recompiles hot code in the background a while after it first runs
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(1))
                foreach (var k in keys) sink += store.GetInt(k);

            var samples = new double[15];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var s = 0; s < samples.Length; s++)
            {
                var t0 = Stopwatch.GetTimestamp();
                for (var r = 0; r < rounds; r++)
                    foreach (var k in keys) sink += store.GetInt(k);
                samples[s] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0) * 1000 / (rounds * keys.Length);
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            GC.KeepAlive(sink);
            Measure.Line("store-read", Measure.Median(samples), "ns");
            Measure.Line("store-read-allocated", (double)allocated / ((long)rounds * keys.Length * samples.Length), "B", "0.###");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
