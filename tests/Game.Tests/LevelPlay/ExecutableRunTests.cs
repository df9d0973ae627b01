/*
 * Plays level 1 in the real game process and judges the run by what it leaves behind. Run writes a
 * script to a temporary folder, starts the executable that GamePath locates, waits for it to quit
 * and returns the parsed state dump with the console output. The tests then compare the dump's
 * statics, preferences and active objects with what the script should have caused. Without a
 * display the runs are skipped.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>Level runs through the game executable with a script and a state dump; they need a display (Xvfb will do).</summary>
public sealed class ExecutableRunTests
{
    private const string PauseResume = """
        wait 1
        click Pause
        # at a hundredth of the speed, 0.02 s of game time is 2 s of real time
        wait 0.02
        click Resume
        wait 1
        quit
        """;

    /// <summary>
    /// R changes gear, so the first Up drives backwards into the fence. Between touches the car
    /// pulls forward for 0.8 s and brakes for 0.8 s before the gear changes back, which gives it
    /// room for a separate hit. The skip is clicked only after the third.
    /// </summary>
    private const string FailAndSkip = """
        # back into the fence behind the start three times: each touch costs a chance
        wait 0.5
        press R
        hold Up 1.6
        wait 0.5
        press R
        hold Up 0.8
        hold Down 0.8
        press R
        hold Up 1.4
        wait 0.5
        press R
        hold Up 0.8
        hold Down 0.8
        press R
        hold Up 1.4
        wait 1
        click SkipLevelWithCoins
        wait 1
        quit
        """;

    /// <summary>
    /// Either an X11 or a Wayland variable is enough; where neither is set the runs are skipped,
    /// whatever the platform.
    /// </summary>
    private static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static (JsonElement Dump, string Output) Run(string script, params string[] extra)
    {
        Assert.SkipUnless(DisplayAvailable(), "no display: run the tests under xvfb-run to include the executable runs");
        var dir = Directory.CreateTempSubdirectory("level-run-").FullName;
        try
        {
            var scriptPath = Path.Combine(dir, "script.txt");
            var dumpPath = Path.Combine(dir, "dump.json");
            File.WriteAllText(scriptPath, script);
            var psi = new ProcessStartInfo(GamePath()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The data folder lies inside the temporary one, so a run starts without stored
            // preferences and its saves are deleted with the folder.
            foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--mute", "--fixed-step", "--mode", "parking", "--level", "1", "--script", scriptPath, "--dump-state", dumpPath })
                psi.ArgumentList.Add(a);
            foreach (var a in extra) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are drained while the game runs. If they were read only after the wait,
            // a full pipe would block the game and end in the 90 s timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit");
            }
            var output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {output}");
            // Clone detaches the element from its JsonDocument, so the result does not depend on
            // that document's lifetime.
            return (JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.Clone(), output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string GamePath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        for (var dir = testDir; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ParkingGame.slnx"))) continue;
            // The last two folders of the test build, such as Debug and the target framework, are
            // reused in the game's path, so the executable tested comes from the same
            // configuration as the tests.
            return Path.Combine(dir.FullName, "src", "ParkingGame", "bin", testDir.Parent!.Name, testDir.Name,
                OperatingSystem.IsWindows() ? "ParkingGame.exe" : "ParkingGame");
        }
        throw new DirectoryNotFoundException("the repository root is not above the test build");
    }

    private static List<string> Active(JsonElement dump) => dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void Pausing_and_resuming_level_1_leaves_it_running_at_full_speed()
    {
        var (dump, _) = Run(PauseResume);
        Assert.Equal(1, dump.GetProperty("timeScale").GetDouble());
        Assert.Equal(1, dump.GetProperty("statics").GetProperty("MainMenu.LevelNo").GetInt32());
        Assert.Equal(3, dump.GetProperty("statics").GetProperty("ParkingE.count").GetInt32());
        var prefs = dump.GetProperty("prefs").EnumerateObject().Select(p => p.Name).ToList();
        // CarSelect must be the only stored preference: pausing and resuming may not save anything
        // else.
        Assert.Equal(["CarSelect"], prefs);
        var active = Active(dump);
        Assert.Contains("lvl1", active);
        Assert.Contains("Controlss", active);
        Assert.DoesNotContain("pausePanel", active);
    }

    [Fact]
    public void Failing_level_1_and_skipping_it_with_1000_coins_marks_it_and_plays_level_2()
    {
        var (dump, output) = Run(FailAndSkip, "--set", "Cash=1000");
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        // The chances left are printed as 2, 1, 0, each on its own line. IndexOf gives -1 for a
        // missing line, so requiring 2 to be found and the positions to rise proves all three are
        // there in order.
        Assert.True(lines.IndexOf("2") < lines.IndexOf("1") && lines.IndexOf("1") < lines.IndexOf("0") && lines.IndexOf("2") >= 0, output);
        var prefs = dump.GetProperty("prefs");
        // The run starts with 1000 coins through --set, so 0 means the skip took all of them.
        Assert.Equal(0, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(1, prefs.GetProperty("lvl1").GetInt32());
        Assert.Equal(2, dump.GetProperty("statics").GetProperty("MainMenu.LevelNo").GetInt32());
        Assert.Equal(1, dump.GetProperty("timeScale").GetDouble());
        var active = Active(dump);
        Assert.Contains("lvl2", active);
        Assert.DoesNotContain("lvl1", active);
        Assert.DoesNotContain("failPanel", active);
    }
}
