/*
 * Times single SetInt calls and ten-key SetMany calls on a store opened in a temporary folder. Run
 * warms the store up, collects one sample per call, and prints medians and a 99th percentile only
 * once the store reports no warning. It returns 0 after printing and 1 when it has no figures to
 * give.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>store-write: microseconds per write-through SetInt on the file store, and per SetMany of ten keys.</summary>
internal sealed class StoreWriteFigure : IFigure
{
    public string Name => "store-write";

    public int Run(string[] args)
    {
        var dir = Measure.TempFolder("store-write");
        try
        {
            using var log = new TextLog(null, echoToConsole: false);
            // Both using variables are disposed when the try block is left, store first and then
            // log, so the store is closed before the finally block deletes its folder.
            using var store = SettingsStoreFactory.Open(dir, log);
            // Open can hand back another kind of store; timing that one would not measure file
            // writes, so the run stops and prints the log's recent lines.
            if (store is not SqliteSettingsStore)
            {
                Console.Error.WriteLine($"store-write: no file store ({string.Join("; ", log.Recent)})");
                return 1;
            }
            var keys = StoreReadFigure.MenuKeys();
            for (var i = 0; i < 500; i++) store.SetInt(keys[i % keys.Length], i); // warm-up

            const int writes = 5000;
            var single = new double[writes];
            for (var i = 0; i < writes; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                store.SetInt(keys[i % keys.Length], i);
                single[i] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }

            const int batches = 1000;
            var batch = new KeyValuePair<string, int>[10];
            var many = new double[batches];
            for (var b = 0; b < batches; b++)
            {
                // Filled before the clock starts, so only SetMany is timed. The window slides by
                // one key per batch and wraps: with 12 keys, batch 5 takes keys 5 to 11, then 0 to
                // 2.
                for (var k = 0; k < batch.Length; k++) batch[k] = new(keys[(b + k) % keys.Length], b);
                var t0 = Stopwatch.GetTimestamp();
                store.SetMany(batch);
                many[b] = Measure.Microseconds(Stopwatch.GetTimestamp() - t0);
            }
            if (store.Warning is not null)
            {
                Console.Error.WriteLine($"store-write: writes failed: {store.Warning}");
                return 1;
            }
            Measure.Line("store-write", Measure.Median(single), "us");
            Measure.Line("store-write-p99", Measure.Percentile(single, 99), "us");
            Measure.Line("store-write-batch10", Measure.Median(many), "us");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
