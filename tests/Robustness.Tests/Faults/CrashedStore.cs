using Engine;

namespace Robustness.Tests.Faults;

/// <summary>
/// A store as a game killed in play leaves it: values written through the game's store, then the store file, its write-ahead
/// file and its shared-memory index copied while the store is still open, so that the copy holds frames not yet copied back.
/// </summary>
internal sealed class CrashedStore : IDisposable
{
    public CrashedStore(int values)
    {
        Dir = Directory.CreateTempSubdirectory("crashed-store-").FullName;
        var live = Path.Combine(Dir, "live");
        Directory.CreateDirectory(live);
        Directory.CreateDirectory(Data);
        using var store = SqliteSettingsStore.Open(Path.Combine(live, SqliteSettingsStore.FileName));
        for (var n = 1; n <= values; n++) store.SetInt($"k{n}", n);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            File.Copy(Path.Combine(live, SqliteSettingsStore.FileName + suffix), StoreFile + suffix);
    }

    public string Dir { get; }

    /// <summary>The data folder of the copy.</summary>
    public string Data => Path.Combine(Dir, "data");

    public string StoreFile => Path.Combine(Data, SqliteSettingsStore.FileName);

    public string Wal => StoreFile + "-wal";

    /// <summary>Bytes per frame of the write-ahead file: its header, then the page.</summary>
    public int FrameSize => 24 + (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(File.ReadAllBytes(Wal).AsSpan(8));

    public int Frames => (int)((new FileInfo(Wal).Length - 32) / FrameSize);

    /// <summary>Flips a byte in the page of a frame (from 0).</summary>
    public void DamageFrame(int frame)
    {
        var b = File.ReadAllBytes(Wal);
        b[32 + frame * FrameSize + 24 + 100] ^= 0xFF;
        File.WriteAllBytes(Wal, b);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temporary folder is harmless
        }
    }
}
