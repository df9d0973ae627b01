using CsCheck;
using Engine;
using Microsoft.Data.Sqlite;
using Robustness.Tests.Faults;
using Xunit;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// The check of the write-ahead file, against SQLite itself: for a log damaged at random (bytes changed in its header, in frame
/// headers or pages, cut short, its index file kept or lost), the number of frames the check says SQLite keeps is the number SQLite
/// reports after its own recovery, and the check never throws.
/// </summary>
public sealed class WalFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string Target = "wal";
    private const int DefaultCases = 300;
    private readonly CrashedStore _crashed = new(values: 120);
    private readonly string _work = Directory.CreateTempSubdirectory("wal-fuzz-").FullName;
    private int _losses;
    private int _whole;

    public void Dispose()
    {
        _crashed.Dispose();
        Directory.Delete(_work, recursive: true);
    }

    [Fact]
    public void The_frames_the_check_says_are_kept_are_those_SQLite_recovers()
    {
        var wal = File.ReadAllBytes(_crashed.Wal);
        var frameSize = _crashed.FrameSize;
        // an input: the cut length (as a share of the file), whether the index file stays, and up to four bytes changed
        var edits = Gen.Select(Gen.Frequency((2, Gen.Int[0, wal.Length - 1]), (1, Gen.Int[0, 31]), (2, Gen.Int[0, 23].Select(Gen.Int[0, 400], (o, f) => 32 + f * frameSize + o))), Gen.Byte);
        var gen = Gen.Select(Gen.Frequency((3, Gen.Const(wal.Length)), (1, Gen.Int[33, wal.Length])), Gen.Bool, edits.Array[0, 4])
            .Select(t =>
            {
                var bytes = wal[..t.Item1];
                foreach (var (at, value) in t.Item3) if (at < bytes.Length) bytes[at] = value;
                return (byte[])[t.Item2 ? (byte)1 : (byte)0, .. bytes];
            });
        FuzzRun.Run(Target, gen, Check, output, DefaultCases);
        output.WriteLine($"wal: {_losses} damaged logs reported as losing saves, {_whole} lose none; SQLite agreed on the frames kept each time");
        FuzzRun.AssertBothSides(_losses, _whole);
    }

    /// <summary>The input: one byte (1 to keep the index file), then the damaged write-ahead file.</summary>
    private void Check(byte[] input)
    {
        var dir = Path.Combine(_work, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var store = Path.Combine(dir, SqliteSettingsStore.FileName);
            File.Copy(_crashed.StoreFile, store);
            File.WriteAllBytes(store + "-wal", input[1..]);
            if (input[0] == 1) File.Copy(_crashed.StoreFile + "-shm", store + "-shm");
            var report = WalCheck.Inspect(store);
            if (report?.LosesSaves == true)
            {
                Assert.NotNull(report.Describe(store + "-wal"));
                _losses++;
            }
            else _whole++;
            using var c = new SqliteConnection($"Data Source={store};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var r = cmd.ExecuteReader();
            Assert.True(r.Read());
            var recovered = r.GetInt32(1);
            Assert.Equal(Math.Max(recovered, 0), report?.Kept ?? 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
