using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The engine's text log. Standard output and <see cref="Recent"/> get the plain message; the log file gets each line after its
/// local time and level ("2026-12-23 23:40:01.123 info  message"). The file is rotated when the next line would take it past
/// its size limit: the full file becomes NAME.1 (replacing an older one) and a new file starts.
/// </summary>
public sealed class TextLog : IDisposable
{
    /// <summary>The size at which the log file is rotated: 1 MB.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private const int KeepLines = 4096;
    private const int HeldLinesLimit = 512;
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private const int PrefixLength = 23 + 1 + 5 + 1; // time, space, level padded to 5, space
    private static readonly string Indent = new(' ', PrefixLength);

    private readonly string? _path;
    private readonly long _maxBytes;
    private readonly bool _echo;
    private readonly Queue<string> _recent = new(KeepLines); // full size at once: a line in play never grows it
    private StreamWriter? _file;
    private bool _cannotRotate;
    private List<(DateTime Time, LogLevel Level, string Line)>? _held;
    private readonly DateTime _opened = DateTime.Now;
    private string? _header;

    /// <param name="filePath">the log file, appended to; null for no file</param>
    /// <param name="echoToConsole">write every message to standard output too</param>
    /// <param name="maxFileBytes">the file is rotated before a line would take it past this size</param>
    /// <param name="holdUntilHeader">
    /// keep file lines back until <see cref="WriteHeader"/> (or until the log closes), so that a run's first line in the file
    /// is its header even when other lines come before the header is known
    /// </param>
    public TextLog(string? filePath, bool echoToConsole = true, long maxFileBytes = DefaultMaxFileBytes, bool holdUntilHeader = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 256);
        _echo = echoToConsole;
        _maxBytes = maxFileBytes;
        if (filePath is null) return;
        _path = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            _file = OpenFile(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"log file {filePath} cannot be written ({ex.Message}); logging to standard output only");
        }
        if (_file is not null && holdUntilHeader) _held = new List<(DateTime, LogLevel, string)>();
    }

    /// <summary>Every line written so far (the last few thousand).</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    public event Action<string>? LineWritten;

    /// <summary>Writes an information line.</summary>
    public void Write(string line) => Write(LogLevel.Info, line);

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        // start-up work on other threads (the settings store opening beside the window) may write too
        lock (_recent)
        {
            if (_recent.Count >= KeepLines) _recent.Dequeue();
            _recent.Enqueue(line);
            if (_echo) Console.Out.WriteLine(line);
            if (_held is not null)
            {
                _held.Add((DateTime.Now, level, line));
                if (_held.Count >= HeldLinesLimit) ReleaseHeld();
            }
            else
            {
                WriteToFile(DateTime.Now, level, line);
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// Writes a line to the file only (not to standard output or <see cref="Recent"/>), ahead of the lines held back since the
    /// log opened; meant once per run, for the version, system and window. A file started by a rotation begins with it again.
    /// Held back, it carries the time the log opened, so that the lines after it stay in time order.
    /// </summary>
    public void WriteHeader(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_recent)
        {
            _header = null; // the line itself may start a new file, which then begins with it once
            WriteToFile(_held is not null ? _opened : DateTime.Now, LogLevel.Info, line);
            _header = line;
            ReleaseHeld();
        }
    }

    public int CountOf(string line)
    {
        var n = 0;
        foreach (var l in _recent)
            if (l == line) n++;
        return n;
    }

    public void Clear() => _recent.Clear();

    public void Dispose()
    {
        lock (_recent)
        {
            ReleaseHeld();
            _file?.Dispose();
            _file = null;
        }
    }

    private void ReleaseHeld()
    {
        if (_held is not { } held) return;
        _held = null;
        foreach (var (time, level, line) in held) WriteToFile(time, level, line);
    }

    /// <summary>One entry: the prefix, then the message; further lines of a message are indented under its first.</summary>
    private void WriteToFile(DateTime time, LogLevel level, string message)
    {
        if (_file is null) return;
        try
        {
            if (!_cannotRotate && _file.BaseStream.Position > 0
                && _file.BaseStream.Position + EntryBytes(message) > _maxBytes)
                Rotate();
            if (_file is not { } file) return;
            Span<char> prefix = stackalloc char[PrefixLength];
            time.TryFormat(prefix, out var n, TimeFormat, CultureInfo.InvariantCulture);
            prefix[n++] = ' ';
            var word = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
            word.AsSpan().CopyTo(prefix[n..]);
            prefix[(n + word.Length)..].Fill(' ');
            var rest = message.AsSpan();
            ReadOnlySpan<char> lead = prefix;
            while (true)
            {
                var nl = rest.IndexOf('\n');
                file.Write(lead);
                file.Write((nl < 0 ? rest : rest[..nl]).TrimEnd('\r'));
                file.WriteLine();
                if (nl < 0) break;
                rest = rest[(nl + 1)..];
                lead = Indent;
            }
            file.Flush();
        }
        catch (IOException)
        {
            // a full disk loses log lines, never the game
        }
    }

    /// <summary>The bytes an entry takes in the file: a prefix and a newline per line of the message, and the message.</summary>
    private static long EntryBytes(string message) =>
        (message.AsSpan().Count('\n') + 1) * (PrefixLength + 1L) + Encoding.UTF8.GetByteCount(message);

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        try
        {
            File.Move(_path!, _path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the file keeps growing rather than losing lines
            _cannotRotate = true;
        }
        try
        {
            _file = OpenFile(_path!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the rest of the run logs to standard output only
            return;
        }
        // every file of the run starts with its header (the new file is empty, so this does not rotate again)
        if (!_cannotRotate && _header is { } header) WriteToFile(DateTime.Now, LogLevel.Info, header);
    }

    // a regular file on a disk, never through a symbolic link (which would append to whatever it points at), opened without blocking
    private static StreamWriter OpenFile(string path) =>
        new(RegularFile.OpenWrite(path, append: true, followLinks: false), new UTF8Encoding(false));
}
