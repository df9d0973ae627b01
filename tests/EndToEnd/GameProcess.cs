using System.Diagnostics;
using System.Text;

namespace EndToEnd;

/// <summary>Runs the built game executable (beside this test build) and collects what it prints.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly object _lock = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static GameProcess Start(params string[] args) => Start(null, args);

    /// <summary>Starts the game; <paramref name="environment"/> entries with a null value are removed from its environment.</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        StartIn(null, environment, args);

    /// <summary>Starts the game in <paramref name="workingDirectory"/> (null: this process's).</summary>
    public static GameProcess StartIn(string? workingDirectory, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(GamePath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return new GameProcess(Process.Start(psi) ?? throw new InvalidOperationException("the game did not start"));
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Output
    {
        get
        {
            lock (_lock) return _output.ToString();
        }
    }

    /// <summary>Waits for the exit; false if the game is still running after the timeout.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drains the output readers
        return true;
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>Polls until the output holds a line, the game exits or the time is up.</summary>
    public bool WaitForLine(string line, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (HasLine(line)) return true;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                return HasLine(line);
            }
            Thread.Sleep(50);
        }
        return HasLine(line);
    }

    private bool HasLine(string line)
    {
        foreach (var l in Output.Split('\n'))
            if (l.TrimEnd('\r') == line) return true;
        return false;
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_lock) _output.AppendLine(line);
    }

    /// <summary>
    /// The game executable of the same configuration as this test build, or the one PARKING_GAME_EXE names (for example a
    /// published release, to run these tests against it).
    /// </summary>
    public static string GamePath()
    {
        if (Environment.GetEnvironmentVariable("PARKING_GAME_EXE") is { Length: > 0 } chosen)
            return File.Exists(chosen) ? Path.GetFullPath(chosen) : throw new FileNotFoundException($"PARKING_GAME_EXE names no file: {chosen}");
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testDir.Name;
        var configuration = testDir.Parent!.Name;
        for (var dir = testDir; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ParkingGame.slnx"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "ParkingGame", "bin", configuration, framework,
                OperatingSystem.IsWindows() ? "ParkingGame.exe" : "ParkingGame");
            if (File.Exists(exe)) return exe;
            throw new FileNotFoundException($"the game is not built: {exe}");
        }
        throw new DirectoryNotFoundException("the repository root (ParkingGame.slnx) is not above the test build");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _process.Dispose();
    }
}
