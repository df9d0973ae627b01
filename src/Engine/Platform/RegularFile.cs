using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Reads the files a player or a tool hands the game (input scripts, configuration, content) only when they are regular files of a
/// bounded size on a disk file system, so that a named pipe cannot hang the start, a device such as /dev/zero cannot fill the
/// memory and a kernel file such as /proc/kmsg cannot wait for ever.
/// Every refusal is an <see cref="IOException"/> whose message says what the path is.
/// </summary>
public static partial class RegularFile
{
    public const long MegaByte = 1 << 20;

    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="IOException">The path is missing, not a regular file, larger than the limit, or cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (KindOf(path) is { } kind) throw new IOException($"{path} is {kind}, not a regular file");
        using var stream = OpenRead(path);
        // read to the end rather than trust the length: a file may grow while it is read, and some report none
        using var content = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (content.Length + n > maxBytes) throw new IOException($"{path} is larger than {Describe(maxBytes)}");
            content.Write(chunk, 0, n);
        }
        return content.ToArray();
    }

    /// <summary>What the path is when it is not a regular file ("a named pipe", "a folder", …); null for a regular file.</summary>
    public static string? KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} does not exist", path);
        if (!OperatingSystem.IsLinux()) return null;
        // the file's type without opening it: opening a named pipe waits for a writer
        Span<byte> stat = stackalloc byte[256];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, path, 0, StatxType, ref MemoryMarshal.GetReference(stat));
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (result != 0) return null; // the open that follows reports the error in its own words
        return TypeName(stat);
    }

    /// <summary>What a statx record's file type is when it is not a regular file; null for a regular file.</summary>
    private static string? TypeName(ReadOnlySpan<byte> statx)
    {
        var mode = BitConverter.ToUInt16(statx[28..30]) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a file",
        };
    }

    private static string Describe(long bytes) => bytes % MegaByte == 0 ? $"{bytes / MegaByte} MB" : $"{bytes} bytes";

    // statx(2) has the same record layout on every Linux architecture, unlike stat(2)
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);
}
