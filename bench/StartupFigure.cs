using System.Diagnostics;

namespace Bench;

/// <summary>
/// startup: from starting the process until its first frame is on screen, for the game as a player starts it (the splash) and
/// for a bare Raylib program (bench/BareWindow) that opens a window of the same size with the same flags and presents one
/// cleared frame; under Xvfb, milliseconds and their ratio (target at most 1.3). Both programs are measured published with
/// ReadyToRun code (as the release is), which is the figure, and as plain Release builds, printed beside it. Each program
/// prints a line when its first frame is presented (the game when <c>PARKING_STARTUP_MARK</c> is set), and the time is taken
/// when that line arrives. What
/// the game does after its first frame (3D renderer, courses, level code) is not counted: it happens behind the loading bar.
/// Without a display the figure starts its own Xvfb server.
/// </summary>
internal sealed class StartupFigure : IFigure
{
    private const int Runs = 11;
    private const double TargetRatio = 1.3;

    /// <summary>The line both programs print once their first frame is presented.</summary>
    private const string PresentedLine = "first frame presented";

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
        // both programs built the same two ways: published ahead-of-time compiled (ReadyToRun, as the release is), and the plain
        // Release build whose code is all compiled as it first runs
        var built = Measure.TempFolder("startup-build");
        var game = Path.Combine(built, "game", "ParkingGame" + exe);
        var bare = Path.Combine(built, "bare", "BareWindow" + exe);
        var plainGame = Path.Combine(root, "src", "ParkingGame", "bin", "Release", "net10.0", "ParkingGame" + exe);
        var plainBare = Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow" + exe);
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        foreach (var (project, output) in new[] { (Path.Combine(root, "src", "ParkingGame"), "game"), (Path.Combine(root, "bench", "BareWindow"), "bare") })
        {
            if (RunToEnd("dotnet", ["build", project, "-c", "Release", "-nologo", "-v", "q"], null, 600_000) != 0
                || RunToEnd("dotnet", ["publish", project, "-c", "Release", "-r", rid, "--self-contained", "false", "-p:PublishReadyToRun=true",
                    "-o", Path.Combine(built, output), "-nologo", "-v", "q"], null, 600_000) != 0)
            {
                Console.Error.WriteLine($"startup: building {project} failed");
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
            var (pg, pb, plainSpread) = Compare(plainGame, plainBare, display, dataDir);
            if (double.IsNaN(g) || double.IsNaN(pg))
            {
                Console.Error.WriteLine("startup: a run failed");
                return 1;
            }
            var ratio = g / b;
            Console.WriteLine($"startup: game {Measure.F(g, "0")} ms, bare {Measure.F(b, "0")} ms, ratio {Measure.F(ratio)}");
            Console.WriteLine($"startup-spread: {spread} over {Runs} runs (both published ReadyToRun, framework-dependent)");
            Console.WriteLine($"startup-jit: game {Measure.F(pg, "0")} ms, bare {Measure.F(pb, "0")} ms, ratio {Measure.F(pg / pb)} (both the plain Release build)");
            Console.WriteLine($"startup-jit-spread: {plainSpread} over {Runs} runs");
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
        if (TimeToFirstFrame(game, gameArgs, display) is null || TimeToFirstFrame(bare, [], display) is null) return (double.NaN, double.NaN, "");
        var gameMs = new double[Runs];
        var bareMs = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            bareMs[i] = TimeToFirstFrame(bare, [], display) ?? double.NaN;
            gameMs[i] = TimeToFirstFrame(game, gameArgs, display) ?? double.NaN;
        }
        if (gameMs.Any(double.IsNaN) || bareMs.Any(double.IsNaN)) return (double.NaN, double.NaN, "");
        var spread = $"game {Measure.F(gameMs.Min(), "0")} to {Measure.F(gameMs.Max(), "0")} ms, bare {Measure.F(bareMs.Min(), "0")} to {Measure.F(bareMs.Max(), "0")} ms";
        return (Measure.Median(gameMs), Measure.Median(bareMs), spread);
    }

    /// <summary>
    /// Milliseconds from starting the program until it prints <see cref="PresentedLine"/>; null if it never does, fails or stalls.
    /// The program is then left to finish by itself.
    /// </summary>
    private static double? TimeToFirstFrame(string exe, string[] args, string? display)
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
            if (e.Data == PresentedLine) presented.TrySetResult(sw.Elapsed.TotalMilliseconds);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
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
