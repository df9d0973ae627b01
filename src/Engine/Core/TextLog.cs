namespace Engine;

/// <summary>The engine's text log: plain lines to standard output and to a log file; the last lines kept in memory.</summary>
public sealed class TextLog : IDisposable
{
    private const int KeepLines = 4096;
    private readonly StreamWriter? _file;
    private readonly bool _echo;
    private readonly Queue<string> _recent = new();

    public TextLog(string? filePath, bool echoToConsole = true)
    {
        _echo = echoToConsole;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write($"log file {filePath} cannot be written ({ex.Message}); logging to standard output only");
        }
    }

    /// <summary>Every line written so far (the last few thousand).</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        // start-up work on other threads (the settings store opening beside the window) may write too
        lock (_recent)
        {
            if (_recent.Count >= KeepLines) _recent.Dequeue();
            _recent.Enqueue(line);
            if (_echo) Console.Out.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // a full disk loses log lines, never the game
            }
        }
        LineWritten?.Invoke(line);
    }

    public int CountOf(string line)
    {
        var n = 0;
        foreach (var l in _recent)
            if (l == line) n++;
        return n;
    }

    public void Clear() => _recent.Clear();

    public void Dispose() => _file?.Dispose();
}
