using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// Reads rows of the settings table straight from the pages of a store file that SQLite can no longer walk (a damaged root page,
/// a damaged first page): every table leaf page, with the newest copy of each page its write-ahead file holds, is searched for
/// cells whose record has the table's layout, a text key and an integer value. Pages on the free list (old copies) are left out
/// where the list can be read.
/// </summary>
internal static class StorePageScan
{
    /// <summary>The largest store file searched; a settings store is a few pages.</summary>
    private const long MaxFileBytes = 256L << 20;

    private const int WalHeaderBytes = 32;
    private const int WalFrameHeaderBytes = 24;
    private const byte TableLeaf = 0x0D;

    /// <summary>Each row found as (rowid, key, value), in page order; empty when the file cannot be read.</summary>
    public static List<(long RowId, string Key, int Value)> Read(string path)
    {
        var rows = new List<(long, string, int)>();
        byte[] file;
        try
        {
            file = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return rows;
        }
        byte[]? wal = null;
        try
        {
            if (File.Exists(path + "-wal")) wal = RegularFile.ReadAllBytes(path + "-wal", MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the store file's own pages are searched
        }
        // the page size the file's header gives; when the header is damaged, each possible size is tried and the best kept
        var stated = StatedPageSize(file);
        var sizes = stated is { } s ? [s] : new[] { 4096, 1024, 2048, 8192, 16384, 32768, 65536, 512 };
        foreach (var size in sizes)
        {
            var found = Scan(file, wal, size);
            if (found.Count > rows.Count) rows = found;
        }
        return rows;
    }

    private static int? StatedPageSize(byte[] file)
    {
        if (file.Length < 100 || !file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8)) return null;
        var size = (int)BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        if (size == 1) size = 65536;
        return size >= 512 && (size & (size - 1)) == 0 ? size : null;
    }

    private static List<(long, string, int)> Scan(byte[] file, byte[]? wal, int pageSize)
    {
        var pages = new Dictionary<long, ReadOnlyMemory<byte>>();
        for (long p = 0; (p + 1) * pageSize <= file.Length; p++) pages[p + 1] = file.AsMemory((int)(p * pageSize), pageSize);
        if (wal is not null) AddWalFrames(wal, pageSize, pages);
        var free = FreePages(pages, pageSize);
        var rows = new List<(long, string, int)>();
        var numbers = new List<long>(pages.Keys);
        numbers.Sort();
        foreach (var n in numbers)
        {
            if (free.Contains(n)) continue;
            var reserved = pages.TryGetValue(1, out var first) && first.Length > 20 ? first.Span[20] : 0;
            LeafRows(pages[n].Span, n == 1 ? 100 : 0, pageSize - reserved, rows);
        }
        return rows;
    }

    /// <summary>The frames of the write-ahead file's current log, each replacing the page it copies (later frames win).</summary>
    private static void AddWalFrames(byte[] wal, int pageSize, Dictionary<long, ReadOnlyMemory<byte>> pages)
    {
        if (wal.Length < WalHeaderBytes || BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8)) != pageSize) return;
        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16));
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));
        for (long at = WalHeaderBytes; at + WalFrameHeaderBytes + pageSize <= wal.Length; at += WalFrameHeaderBytes + pageSize)
        {
            var frame = wal.AsSpan((int)at, WalFrameHeaderBytes);
            // frames of an earlier log carry other salts: their pages are older than the store file's
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2) continue;
            var page = BinaryPrimitives.ReadUInt32BigEndian(frame);
            if (page > 0) pages[page] = wal.AsMemory((int)at + WalFrameHeaderBytes, pageSize);
        }
    }

    /// <summary>The pages the first page's free list names, as far as it can be followed.</summary>
    private static HashSet<long> FreePages(Dictionary<long, ReadOnlyMemory<byte>> pages, int pageSize)
    {
        var free = new HashSet<long>();
        if (!pages.TryGetValue(1, out var first) || !first.Span[..16].SequenceEqual("SQLite format 3\0"u8)) return free;
        long trunk = BinaryPrimitives.ReadUInt32BigEndian(first.Span[32..]);
        for (var guard = 0; trunk != 0 && guard < pages.Count && pages.TryGetValue(trunk, out var t) && free.Add(trunk); guard++)
        {
            var span = t.Span;
            var leaves = BinaryPrimitives.ReadUInt32BigEndian(span[4..]);
            for (var i = 0; i < leaves && 8 + i * 4 + 4 <= pageSize; i++) free.Add(BinaryPrimitives.ReadUInt32BigEndian(span[(8 + i * 4)..]));
            trunk = BinaryPrimitives.ReadUInt32BigEndian(span);
        }
        return free;
    }

    /// <summary>The cells of a table leaf page that hold a (text, integer) record; nothing for any other page.</summary>
    private static void LeafRows(ReadOnlySpan<byte> page, int header, int usable, List<(long, string, int)> rows)
    {
        if (page.Length < header + 8 || page[header] != TableLeaf) return;
        int cells = BinaryPrimitives.ReadUInt16BigEndian(page[(header + 3)..]);
        var maxLocal = usable - 35;
        for (var i = 0; i < cells; i++)
        {
            var pointerAt = header + 8 + i * 2;
            if (pointerAt + 2 > page.Length) return;
            int at = BinaryPrimitives.ReadUInt16BigEndian(page[pointerAt..]);
            if (at < header + 8 || at >= page.Length) continue;
            if (!Varint(page, ref at, out var payload) || !Varint(page, ref at, out var rowid)) continue;
            // a payload that spills onto overflow pages is no row of this table (its keys are short)
            if (payload > maxLocal || at + payload > page.Length) continue;
            if (Record(page.Slice(at, (int)payload)) is { } row) rows.Add((rowid, row.Key, row.Value));
        }
    }

    private static (string Key, int Value)? Record(ReadOnlySpan<byte> record)
    {
        var at = 0;
        if (!Varint(record, ref at, out var headerSize) || headerSize > record.Length) return null;
        if (!Varint(record, ref at, out var keyType) || !Varint(record, ref at, out var valueType) || at != headerSize) return null;
        if (keyType < 13 || keyType % 2 == 0) return null;
        var keyLength = (int)((keyType - 13) / 2);
        var valueLength = valueType switch { 0 or 8 or 9 => 0, 1 => 1, 2 => 2, 3 => 3, 4 => 4, 5 => 6, 6 => 8, _ => -1 };
        if (valueLength < 0 || headerSize + keyLength + valueLength != record.Length) return null;
        string key;
        try
        {
            key = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(record.Slice((int)headerSize, keyLength));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        var body = record[((int)headerSize + keyLength)..];
        long value = valueType switch
        {
            0 or 8 => 0,
            9 => 1,
            _ => SignedBigEndian(body),
        };
        return (key, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
    }

    private static long SignedBigEndian(ReadOnlySpan<byte> bytes)
    {
        long v = (sbyte)bytes[0];
        for (var i = 1; i < bytes.Length; i++) v = (v << 8) | bytes[i];
        return v;
    }

    /// <summary>SQLite's variable-length integer (1 to 9 bytes, big-endian, 7 bits a byte, all 8 in the ninth).</summary>
    private static bool Varint(ReadOnlySpan<byte> data, ref int at, out long value)
    {
        value = 0;
        for (var i = 0; i < 9; i++)
        {
            if (at >= data.Length) return false;
            var b = data[at++];
            if (i == 8)
            {
                value = (value << 8) | b;
                return true;
            }
            value = (value << 7) | (long)(b & 0x7F);
            if ((b & 0x80) == 0) return true;
        }
        return true;
    }
}
