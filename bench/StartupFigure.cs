using System.Diagnostics;

namespace Bench;

/// <summary>
/// startup: from starting the process until its first frame is on screen, for the game as a player starts it (the splash) and
/// for a bare Raylib-cs program (bench/BareWindow) that opens a window of the same size with the same flags and presents one
/// frame with a line of text; under Xvfb, milliseconds and their ratio (target at most 1.3). Both programs are published
/// with the release's profile (src/ParkingGame/Properties/PublishProfiles/linux-x64.pubxml: self-contained, trimmed, one
/// file, ReadyToRun), as players get the game. Each program prints a line when its first frame is presented (the game when
/// <c>PARKING_STARTUP_MARK</c> is set), and the time is taken when that line arrives. A second figure, startup-menu, is the
/// game's time to the first presented frame of the main menu, whose buttons take input from then on (the splash's loading
/// bar before it included); the bare program has no menu, so it stands alone. Without a display the figure starts its own
/// Xvfb server.
/// </summary>
internal sealed class StartupFigure : IFigure
{
    private const int Runs = 11;
    private const double TargetRatio = 1.3;

    /// <summary>The line both programs print once their first frame is presented.</summary>
    private const string PresentedLine = "first frame presented";

    /// <summary>The game's line once the main menu's first frame is presented.</summary>
    private const string MenuLine = "main menu presented";

    public string Name => "startup";

    public int Run(string[] args)
    {
        var root = RepoRoot();
        if (root is null)
        {
            Console.Error.WriteLine("startup: cannot find the repository (ParkingGame.slnx) above " + AppContext.BaseDirectory);
            return 1;
        }
        var exe = OperatingSystem.IsWindows() ? ".exe" : "";
        // both programs published the same way, the way the release is
        var built = Measure.TempFolder("startup-build");
        var game = Path.Combine(built, "game", "ParkingGame" + exe);
        var bare = Path.Combine(built, "bare", "BareWindow" + exe);
        var profile = Path.Combine(root, "src", "ParkingGame", "Properties", "PublishProfiles", "linux-x64.pubxml");
        foreach (var (project, output) in new[] { (Path.Combine(root, "src", "ParkingGame"), "game"), (Path.Combine(root, "bench", "BareWindow"), "bare") })
        {
            if (RunToEnd("dotnet", ["publish", project, "-p:PublishProfileFullPath=" + profile, "-o", Path.Combine(built, output), "-nologo", "-v", "q"], null, 900_000) != 0)
            {
                Console.Error.WriteLine($"startup: publishing {project} failed");
                return 1;
            }
        }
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
            var (g, b, spread) = Compare(game, bare, display, dataDir);
            var (menu, menuSpread) = ToMenu(game, display, dataDir);
            if (double.IsNaN(g) || double.IsNaN(menu))
            {
                Console.Error.WriteLine("startup: a run failed");
                return 1;
            }
            var ratio = g / b;
            Console.WriteLine($"startup: game {Measure.F(g, "0")} ms, bare {Measure.F(b, "0")} ms, ratio {Measure.F(ratio)} (to the first presented frame, both published with the release's profile; the bare program leaves out the game's command line, display check, log, workers, settings store, font atlas and its upload, the splash scene and its drawing, which draws a line of text only)");
            Console.WriteLine($"startup-spread: {spread} over {Runs} runs");
            Console.WriteLine($"startup-menu: game {Measure.F(menu, "0")} ms to the first presented frame of the main menu, its buttons taking input ({menuSpread} over {Runs} runs; no baseline: the bare program has no menu; the splash's loading bar is in it)");
            var met = ratio <= TargetRatio;
            Console.WriteLine($"startup: target ratio at most {Measure.F(TargetRatio, "0.0")} {(met ? "met" : "missed")}");
            return met ? 0 : 1;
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
            Directory.Delete(built, recursive: true);
        }
    }

    /// <summary>
    /// Median milliseconds to the first frame of the game and of the bare window, started in turn <see cref="Runs"/> times each
    /// after one run each that creates the store and warms the file cache; NaN when a run failed.
    /// </summary>
    private static (double Game, double Bare, string Spread) Compare(string game, string bare, string? display, string dataDir)
    {
        // a few frames after the first, so that the game also gets through what follows it, then it quits by itself
        string[] gameArgs = ["--data-dir", dataDir, "--frames", "30"];
        if (TimeToLine(game, gameArgs, display, PresentedLine) is null || TimeToLine(bare, [], display, PresentedLine) is null) return (double.NaN, double.NaN, "");
        var gameMs = new double[Runs];
        var bareMs = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            bareMs[i] = TimeToLine(bare, [], display, PresentedLine) ?? double.NaN;
            gameMs[i] = TimeToLine(game, gameArgs, display, PresentedLine) ?? double.NaN;
        }
        if (gameMs.Any(double.IsNaN) || bareMs.Any(double.IsNaN)) return (double.NaN, double.NaN, "");
        var spread = $"game {Measure.F(gameMs.Min(), "0")} to {Measure.F(gameMs.Max(), "0")} ms, bare {Measure.F(bareMs.Min(), "0")} to {Measure.F(bareMs.Max(), "0")} ms";
        return (Measure.Median(gameMs), Measure.Median(bareMs), spread);
    }

    /// <summary>Median milliseconds to the main menu's first presented frame over <see cref="Runs"/> runs of the game; NaN when a run failed.</summary>
    private static (double Menu, string Spread) ToMenu(string game, string? display, string dataDir)
    {
        // the game quits by itself a second or so after the menu shows (the splash's bar takes a few seconds)
        string[] args = ["--data-dir", dataDir, "--frames", "900"];
        var ms = new double[Runs];
        for (var i = 0; i < Runs; i++) ms[i] = TimeToLine(game, args, display, MenuLine, stopOnLine: true) ?? double.NaN;
        if (ms.Any(double.IsNaN)) return (double.NaN, "");
        return (Measure.Median(ms), $"{Measure.F(ms.Min(), "0")} to {Measure.F(ms.Max(), "0")} ms");
    }

    /// <summary>
    /// Milliseconds from starting the program until it prints <paramref name="line"/>; null if it never does, fails or stalls.
    /// The program is then left to finish by itself, or stopped at once with <paramref name="stopOnLine"/>.
    /// </summary>
    private static double? TimeToLine(string exe, string[] args, string? display, string line, bool stopOnLine = false)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        psi.Environment["PARKING_STARTUP_MARK"] = "1";
        var presented = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == line) presented.TrySetResult(sw.Elapsed.TotalMilliseconds);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (stopOnLine)
        {
            var seen = presented.Task.Wait(60_000);
            p.Kill();
            p.WaitForExit();
            return seen ? presented.Task.Result : null;
        }
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            p.WaitForExit();
            return null;
        }
        p.WaitForExit(); // drains the output
        return p.ExitCode == 0 && presented.Task.IsCompleted ? presented.Task.Result : null;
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
