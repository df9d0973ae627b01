using System.Diagnostics;

namespace Bench;

/// <summary>
/// startup: from starting the process until it has presented its first frame and closed again, for the game's smoke scene
/// (<c>--dev-scene smoke --frames 1</c>) and for a bare Raylib window (<see cref="BareWindowFigure"/>), under Xvfb; milliseconds and
/// their ratio (target at most 1.5). Both programs close their window the same way after the frame, so the ratio compares what each
/// does before its first frame. Without a display the figure starts its own Xvfb server.
/// </summary>
internal sealed class StartupFigure : IFigure
{
    private const int Runs = 9;

    public string Name => "startup";

    public int Run(string[] args)
    {
        var root = RepoRoot();
        if (root is null)
        {
            Console.Error.WriteLine("startup: cannot find the repository (ParkingGame.slnx) above " + AppContext.BaseDirectory);
            return 1;
        }
        var game = Path.Combine(root, "src", "ParkingGame", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "ParkingGame.exe" : "ParkingGame");
        if (RunToEnd("dotnet", ["build", Path.Combine(root, "src", "ParkingGame"), "-c", "Release", "-nologo", "-v", "q"], null, 600_000) != 0 || !File.Exists(game))
        {
            Console.Error.WriteLine("startup: building the game failed");
            return 1;
        }
        var bench = Environment.ProcessPath!;
        var dataDir = Measure.TempFolder("startup-data");

        Process? xvfb = null;
        try
        {
            string? display = null;
            if (!Engine.RaylibHost.Display.Available())
            {
                (xvfb, display) = StartXvfb();
                if (xvfb is null)
                {
                    Console.Error.WriteLine("startup: no display and Xvfb could not be started");
                    return 1;
                }
            }
            string[] gameArgs = ["--dev-scene", "smoke", "--data-dir", dataDir, "--frames", "1"];
            // one run each first: creates the store, warms the file cache for both
            var warmGame = TimeToExit(game, gameArgs, display);
            var warmBare = TimeToExit(bench, ["bare-window"], display);
            if (warmGame is null || warmBare is null)
            {
                Console.Error.WriteLine($"startup: a run failed (game {warmGame}, bare {warmBare})");
                return 1;
            }
            var gameMs = new double[Runs];
            var bareMs = new double[Runs];
            for (var i = 0; i < Runs; i++)
            {
                bareMs[i] = TimeToExit(bench, ["bare-window"], display) ?? double.NaN;
                gameMs[i] = TimeToExit(game, gameArgs, display) ?? double.NaN;
            }
            if (gameMs.Any(double.IsNaN) || bareMs.Any(double.IsNaN))
            {
                Console.Error.WriteLine("startup: a run failed");
                return 1;
            }
            var g = Measure.Median(gameMs);
            var b = Measure.Median(bareMs);
            Measure.Line("startup-game", g, "ms", "0");
            Measure.Line("startup-bare", b, "ms", "0");
            Measure.Line("startup", g / b, "ratio");
            return 0;
        }
        finally
        {
            if (xvfb is not null)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
                xvfb.Dispose();
            }
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Milliseconds from starting the program until it exits; null if it fails or stalls.</summary>
    private static double? TimeToExit(string exe, string[] args, string? display)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            p.WaitForExit();
            return null;
        }
        var ms = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit(); // drains the output
        return p.ExitCode == 0 ? ms : null;
    }

    private static int RunToEnd(string exe, string[] args, string? display, int timeoutMs)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill();
            return -1;
        }
        if (p.ExitCode != 0) Console.Error.Write(output.Result);
        return p.ExitCode;
    }

    /// <summary>Starts an Xvfb server on a free display number; returns it with its display name (":N").</summary>
    private static (Process?, string?) StartXvfb()
    {
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var number = p.StandardOutput.ReadLineAsync();
            if (!number.Wait(10_000) || string.IsNullOrWhiteSpace(number.Result))
            {
                p.Kill();
                p.Dispose();
                return (null, null);
            }
            return (p, ":" + number.Result.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, null);
        }
    }

    private static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ParkingGame.slnx"))) return d.FullName;
        return null;
    }
}
