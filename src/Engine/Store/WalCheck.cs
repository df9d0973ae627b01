using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads a store's write-ahead file the way SQLite's recovery does, before SQLite opens it: header, salts and the running checksum of
/// every frame. SQLite keeps the frames up to the last commit of the unbroken chain and silently ignores the rest. What the game had
/// committed is read from the shared-memory index file that a stopped game leaves behind (SQLite rebuilds that index on open, so it
/// is read first); without it, the frames of the current log that follow a break tell what is lost.
/// </summary>
internal static class WalCheck
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint Version = 3007000;
    private const int IndexHeaderSize = 48;

    /// <summary>A log beyond this size (SQLite copies it back every thousand pages) is not read whole; it goes unchecked.</summary>
    private const long MaxBytes = 256L << 20;

    /// <summary>The two copies of the index header and the count of frames already copied into the store file.</summary>
    private const int IndexPrefix = 2 * IndexHeaderSize + 4;

    /// <summary>How many generations back a frame's first salt may lie to count as a leftover of an earlier, already copied log.</summary>
    private const uint OldGenerations = 1 << 16;

    /// <summary>Checks the store's "-wal" file against its "-shm" file; null when there is no log with frames.</summary>
    public static WalReport? Inspect(string storePath)
    {
        byte[] wal;
        byte[]? index = null;
        try
        {
            // the index first: a game that shares the store and commits meanwhile then only adds frames this check does not count
            var shm = new FileInfo(storePath + "-shm");
            if (shm.Exists && shm.LinkTarget is null && shm.Length >= IndexPrefix)
            {
                using var s = shm.OpenRead();
                index = new byte[IndexPrefix];
                s.ReadExactly(index);
            }
            var info = new FileInfo(storePath + "-wal");
            if (!info.Exists || info.LinkTarget is not null || info.Length <= HeaderSize || info.Length > MaxBytes) return null;
            wal = File.ReadAllBytes(info.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Inspect(wal, index);
    }

    /// <summary>Checks the bytes of a write-ahead file and, when given, the start of its shared-memory index.</summary>
    public static WalReport Inspect(ReadOnlySpan<byte> wal, ReadOnlySpan<byte> index = default)
    {
        if (wal.Length <= HeaderSize) return new WalReport();
        var magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal[8..]);
        if (pageSize == 1) pageSize = 65536;
        var sizeOk = pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0;
        var headerOk = magic is MagicLittleEndian or MagicBigEndian && BinaryPrimitives.ReadUInt32BigEndian(wal[4..]) == Version && sizeOk;
        var bigEndian = magic == MagicBigEndian;
        uint s0 = 0, s1 = 0;
        if (headerOk)
        {
            Checksum(wal[..24], bigEndian, ref s0, ref s1);
            headerOk = s0 == BinaryPrimitives.ReadUInt32BigEndian(wal[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(wal[28..]);
        }
        var (committed, copied) = CommittedFrames(index, wal[16..24]);
        if (!headerOk)
        {
            // without a trustworthy header the frame size is a guess: the page size it claims, when that is a possible one
            var frames = sizeOk ? (int)Math.Min(int.MaxValue, (wal.Length - HeaderSize) / (FrameHeaderSize + pageSize)) : 0;
            return new WalReport { HeaderDamaged = true, Frames = frames, Bytes = wal.Length, Committed = committed, Copied = copied };
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal[20..]);
        var frameSize = FrameHeaderSize + pageSize;
        var complete = (int)Math.Min(int.MaxValue, (wal.Length - HeaderSize) / frameSize);
        var kept = 0;
        var breakAt = -1;
        var breakKind = WalBreak.None;
        for (var i = 0; i < complete; i++)
        {
            var frame = wal.Slice(HeaderSize + i * frameSize, frameSize);
            var frameSalt1 = BinaryPrimitives.ReadUInt32BigEndian(frame[8..]);
            if (frameSalt1 != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2)
            {
                breakAt = i;
                breakKind = IsOlderGeneration(frameSalt1, salt1) ? WalBreak.EndOfLog : WalBreak.ForeignFrame;
                break;
            }
            var c0 = s0;
            var c1 = s1;
            Checksum(frame[..8], bigEndian, ref c0, ref c1);
            Checksum(frame[FrameHeaderSize..], bigEndian, ref c0, ref c1);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame) == 0
                || c0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || c1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                breakAt = i;
                breakKind = WalBreak.BadChecksum;
                break;
            }
            (s0, s1) = (c0, c1);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0) kept = i + 1;
        }

        // frames and commits of the current log from the break on, all of which the recovery leaves out
        int after = 0, commitsAfter = 0, commitsLost = 0;
        if (breakAt >= 0)
        {
            for (var i = breakAt; i < complete; i++)
            {
                var frame = wal.Slice(HeaderSize + i * frameSize, FrameHeaderSize);
                if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2) continue;
                after++;
                if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) == 0) continue;
                commitsAfter++;
                if (committed is { } c && i < c && i >= copied) commitsLost++;
            }
        }
        return new WalReport
        {
            Frames = complete,
            Kept = kept,
            BreakAt = breakAt,
            Break = breakKind,
            CurrentFramesAfterBreak = after,
            CommitsAfterBreak = commitsAfter,
            CommitsLost = commitsLost,
            Committed = committed,
            Copied = copied,
            Bytes = wal.Length,
        };
    }

    /// <summary>
    /// The frames the game had committed and those already copied into the store file, from the index file (two equal copies of its
    /// header, a checksum in the machine's byte order, the salts of the same log); nulls when the index is missing, damaged or
    /// belongs to another log. The salts are compared as the raw header bytes, which is how the index keeps them.
    /// </summary>
    private static (int? Committed, int Copied) CommittedFrames(ReadOnlySpan<byte> index, ReadOnlySpan<byte> walSalts)
    {
        if (index.Length < IndexPrefix) return (null, 0);
        var first = index[..IndexHeaderSize];
        if (!first.SequenceEqual(index.Slice(IndexHeaderSize, IndexHeaderSize))) return (null, 0);
        var little = BitConverter.IsLittleEndian;
        uint Word(ReadOnlySpan<byte> b) => little ? BinaryPrimitives.ReadUInt32LittleEndian(b) : BinaryPrimitives.ReadUInt32BigEndian(b);
        if (Word(first) != Version || first[12] != 1) return (null, 0);
        uint c0 = 0, c1 = 0;
        Checksum(first[..40], !little, ref c0, ref c1);
        if (c0 != Word(first[40..]) || c1 != Word(first[44..])) return (null, 0);
        if (!first.Slice(32, 8).SequenceEqual(walSalts)) return (null, 0);
        var frames = Word(first[16..]);
        var copied = Word(index[(2 * IndexHeaderSize)..]);
        if (frames > int.MaxValue) return (null, 0);
        return ((int)frames, (int)Math.Min(copied, frames));
    }

    private static bool IsOlderGeneration(uint frameSalt1, uint currentSalt1)
    {
        var back = unchecked(currentSalt1 - frameSalt1);
        return back is >= 1 and <= OldGenerations;
    }

    /// <summary>SQLite's log checksum: pairs of 32-bit words in the byte order the magic number names.</summary>
    internal static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
    }
}
