using System.Diagnostics;
using System.Text;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// The built game in a temporary folder of its own, with its own copy of the content to damage: the program files are copied,
/// the native libraries linked. The game reads its content beside its executable, so this is how a damaged install is run.
/// ROBUSTNESS_GAME_BUILD names another build output folder to copy (to show that an older build fails these checks).
/// </summary>
internal sealed class GameCopy : IDisposable
{
    public GameCopy()
    {
        Dir = Directory.CreateTempSubdirectory("game-copy-").FullName;
        var built = Environment.GetEnvironmentVariable("ROBUSTNESS_GAME_BUILD") is { Length: > 0 } other ? other : AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith("ParkingGame", StringComparison.Ordinal) || name.EndsWith(".dll", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(Dir, name));
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Executable, File.GetUnixFileMode(Path.Combine(built, "ParkingGame")));
        Directory.CreateSymbolicLink(Path.Combine(Dir, "runtimes"), Path.Combine(built, "runtimes"));
        CopyFolder(Path.Combine(built, "content"), Content);
        DataDir = Path.Combine(Dir, "data");
        ConfigHome = Path.Combine(Dir, "config-home");
        Directory.CreateDirectory(ConfigHome);
    }

    public string Dir { get; }

    public string Content => Path.Combine(Dir, "content");

    public string DataDir { get; }

    /// <summary>The game's $XDG_CONFIG_HOME: a config.json in its ParkingGame folder is the player's own configuration.</summary>
    public string ConfigHome { get; }

    private string Executable => Path.Combine(Dir, OperatingSystem.IsWindows() ? "ParkingGame.exe" : "ParkingGame");

    /// <summary>Starts the game with its standard output and error redirected; the caller reads and ends it.</summary>
    public Process Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Runs the game to its end (or kills it after the timeout) and returns its exit code and everything it printed.</summary>
    public (int ExitCode, string Output, bool TimedOut) Run(TimeSpan timeout, params string[] args)
    {
        using var p = Start(null, args);
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var finished = p.WaitForExit(timeout);
        if (!finished)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        p.WaitForExit();
        lock (output) return (finished ? p.ExitCode : -1, output.ToString(), !finished);
    }

    /// <summary>The standard arguments of a short run: the game's data in this copy, no sound, a fixed clock.</summary>
    public string[] Args(params string[] more) => ["--data-dir", DataDir, "--mute", "--fixed-step", "--frames", "30", .. more];

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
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

    public static void SkipWithoutDisplay() =>
        Assert.SkipUnless(Engine.RaylibHost.Display.Available(), Engine.RaylibHost.Display.SkipReason);
}
