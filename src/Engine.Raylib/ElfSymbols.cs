using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.RaylibHost;

/// <summary>
/// Addresses of functions that a loaded 64-bit ELF shared library has but does not export, from its full symbol table: the
/// window library keeps its own window-system layer inside and exports only its own functions.
/// </summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library loaded as <paramref name="library"/>, placed by the exported
    /// <paramref name="anchor"/>; null when the file, its symbol table or a name cannot be found.
    /// </summary>
    public static IntPtr[]? Find(IntPtr library, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)) return null;
        var path = MappedFile(anchorAddress);
        if (path is null) return null;
        try
        {
            var values = Values(File.ReadAllBytes(path), [anchor, .. names]);
            if (values is null) return null;
            var bias = anchorAddress - (nint)values[0];
            var found = new IntPtr[names.Length];
            for (var i = 0; i < names.Length; i++) found[i] = bias + (nint)values[i + 1];
            return found;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end))
                continue;
            if (a < start || a >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The symbol values of <paramref name="names"/> from the file's symbol table (all of them, or null).</summary>
    private static ulong[]? Values(byte[] elf, string[] names)
    {
        var span = elf.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual((ReadOnlySpan<byte>)[0x7F, (byte)'E', (byte)'L', (byte)'F']) || span[4] != 2 || span[5] != 1)
            return null; // 64-bit little-endian only
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        var values = new ulong[names.Length];
        var left = names.Length;
        for (var s = 0; s < sectionCount && left > 0; s++)
        {
            var header = span.Slice(sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymTab) continue;
            var symbolsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var symbolsSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var strings = span.Slice(sectionsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * sectionSize, sectionSize);
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var at = symbolsAt; at + entrySize <= symbolsAt + symbolsSize && left > 0; at += entrySize)
            {
                var symbol = span.Slice(at, entrySize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var nameEnd = span[nameAt..].IndexOf((byte)0);
                if (nameEnd <= 0) continue;
                var name = span.Slice(nameAt, nameEnd);
                for (var i = 0; i < wanted.Length; i++)
                {
                    if (values[i] != 0 || !name.SequenceEqual(wanted[i])) continue;
                    values[i] = value;
                    left--;
                }
            }
        }
        return left == 0 ? values : null;
    }
}
