/*
 * Plays levels in the game executable and judges each run by the JSON state it dumps on ending, in
 * places by its console output too. Run writes a script into a fresh temporary folder, starts
 * parking level 1 with a fixed step and returns the dump and the output. The test of the autopilot
 * option starts the game itself, since it needs another mode and has no script. Each run gets its
 * own data folder, so coins and level marks never carry over from one to the next.
 */
using System.Text.Json;
using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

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
    /// Each hold of Down has to end in one touch, for the test expects the chances to count down 2,
    /// 1, 0. The holds of Up move the car clear, so that the next touch is a new one. None follows
    /// the third, as the chances are spent by then and the skip button is clicked next.
    /// </summary>
    private const string FailAndSkip = """
        # back into the fence behind the start three times, pulling away between: each touch costs a chance. The brake held
        # at a standstill engages reverse; the accelerator in reverse brakes, then engages drive.
        wait 0.5
        hold Down 2.5
        hold Up 2
        wait 0.5
        hold Down 3
        hold Up 2
        wait 0.5
        hold Down 3
        wait 1
        click SkipLevelWithCoins
        wait 1
        quit
        """;

    private static (JsonElement Dump, string Output) Run(string script, params string[] extra)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var dir = Directory.CreateTempSubdirectory("level-run-").FullName;
        try
        {
            var scriptPath = Path.Combine(dir, "script.txt");
            var dumpPath = Path.Combine(dir, "dump.json");
            File.WriteAllText(scriptPath, script);
            using var game = GameProcess.Start(["--data-dir", Path.Combine(dir, "data"), "--mute", "--fixed-step", "--mode", "parking", "--level", "1",
                "--script", scriptPath, "--dump-state", dumpPath, .. extra]);
            // The limit is in real seconds, while the script's waits run on game time; a script
            // that waits while the game is slowed can use it up quickly.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
            // The dump is read whole before the finally block deletes its folder, and Clone gives
            // the caller an element that no longer depends on its JsonDocument.
            return (JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.Clone(), game.Output);
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before the folder it wrote to
            // is deleted.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_autopilot_line_parks_level_1_and_ends_on_the_complete_panel()
    {
        // The autopilot may take up to 120 s, 7200 frames at 60 a second. The frame check at the
        // end allows 3600, so a run that used up the whole time would fail.
        var (dump, output) = Run("autopilot 120\nwait 0.5\nquit", "--size", "640x360");
        Assert.Contains("autopilot: Parking level 1, car 1", output);
        var prefs = dump.GetProperty("prefs");
        Assert.Equal(500, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(1, prefs.GetProperty("lvl1").GetInt32());
        // A touch costs one of the three chances, so a count of 3 means the car parked without
        // hitting anything.
        Assert.Equal(3, dump.GetProperty("statics").GetProperty("ParkingE.count").GetInt32());
        Assert.Contains("completePanel", Active(dump));
        // the line ended on the outcome, long before its two minutes
        Assert.InRange(dump.GetProperty("frame").GetInt32(), 600, 60 * 60);
    }

    [Fact]
    public void The_autopilot_option_drives_a_hard_level_with_the_largest_car_into_its_bay()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var dir = Directory.CreateTempSubdirectory("level-run-").FullName;
        try
        {
            var dumpPath = Path.Combine(dir, "dump.json");
            // With no script to say quit, the 3600 frames end this run, whether or not the car has
            // parked by then.
            using var game = GameProcess.Start(["--data-dir", Path.Combine(dir, "data"), "--mute", "--fixed-step", "--mode", "hard", "--level", "3",
                "--car", "6", "--autopilot", "--frames", "3600", "--size", "640x360", "--dump-state", dumpPath]);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
            var dump = JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement;
            // Hard levels keep their marks under a key of their own, Hard_lvl3 and not lvl3.
            Assert.Equal(1, dump.GetProperty("prefs").GetProperty("Hard_lvl3").GetInt32());
            Assert.Contains("completePanel", Active(dump));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// GetProperty throws when the dump has no such list, so a check that a panel is absent cannot
    /// pass merely because the list is missing.
    /// </summary>
    private static List<string> Active(JsonElement dump) => dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void Pausing_and_resuming_level_1_leaves_it_running_at_full_speed()
    {
        var (dump, _) = Run(PauseResume);
        Assert.Equal(1, dump.GetProperty("timeScale").GetDouble());
        Assert.Equal(1, dump.GetProperty("statics").GetProperty("MainMenu.LevelNo").GetInt32());
        Assert.Equal(3, dump.GetProperty("statics").GetProperty("ParkingE.count").GetInt32());
        var prefs = dump.GetProperty("prefs").EnumerateObject().Select(p => p.Name).ToList();
        // The whole set of stored keys is compared: pausing and resuming must leave neither coins
        // nor a level mark behind.
        Assert.Equal(["CarSelect"], prefs);
        var active = Active(dump);
        Assert.Contains("lvl1", active);
        Assert.Contains("Controlss", active);
        Assert.DoesNotContain("pausePanel", active);
    }

    private static double TimeScale(JsonElement dump) => dump.GetProperty("timeScale").GetDouble();

    /// <summary>Escape pauses through the pause handler and a second Escape resumes; the settings button and its back button do the same to the time.</summary>
    [Theory]
    [InlineData("press ESCAPE", "press ESCAPE", "pausePanel")]
    [InlineData("click Settingbtn", "click SettingBackBtn", "SettingPanel")]
    public void A_panel_opened_in_a_level_slows_it_to_a_hundredth_and_closing_it_brings_full_speed_back(string open, string close, string panel)
    {
        // A dump shows only the state at the end of a run, so the open panel and the closed one
        // need a run each. The script counts frames once the panel is open, because a wait there
        // would stretch a hundredfold.
        var (opened, _) = Run($"wait 1\n{open}\nframes 5\nquit\n", "--no-ads");
        // Compared to four decimals, since 0.01 has no exact binary form; full speed is exactly 1
        // and needs no tolerance.
        Assert.Equal(0.01, TimeScale(opened), 4);
        Assert.Contains(panel, Active(opened));
        // only the pause panel comes with the pause: the settings leave the pause panel closed and the HUD buttons up
        Assert.Equal(panel == "SettingPanel", Active(opened).Contains("Controlss"));
        // For pausePanel the pair of checks expects Controlss gone and pausePanel up; for
        // SettingPanel it expects Controlss up and pausePanel gone.
        Assert.Equal(panel == "pausePanel", Active(opened).Contains("pausePanel"));

        var (closed, _) = Run($"wait 1\n{open}\nframes 5\n{close}\nframes 5\nquit\n", "--no-ads");
        Assert.Equal(1, TimeScale(closed));
        Assert.DoesNotContain(panel, Active(closed));
        Assert.Contains("Controlss", Active(closed));
    }

    [Fact]
    public void Failing_level_1_and_skipping_it_with_1000_coins_marks_it_and_plays_level_2()
    {
        var (dump, output) = Run(FailAndSkip, "--set", "Cash=1000");
        // Whole trimmed lines are compared, so a digit inside a longer message is not taken for
        // the count of chances.
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        // IndexOf gives −1 for a missing line. With "2" found at 0 or later and each next index
        // larger, all three must be present and in order; without "1", for example, the first
        // comparison fails.
        Assert.True(lines.IndexOf("2") < lines.IndexOf("1") && lines.IndexOf("1") < lines.IndexOf("0") && lines.IndexOf("2") >= 0, output);
        var prefs = dump.GetProperty("prefs");
        // The run began with 1000 coins, so nothing left means the skip took its full price and
        // the level paid no reward.
        Assert.Equal(0, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(1, prefs.GetProperty("lvl1").GetInt32());
        Assert.Equal(2, dump.GetProperty("statics").GetProperty("MainMenu.LevelNo").GetInt32());
        Assert.Equal(1, dump.GetProperty("timeScale").GetDouble());
        var active = Active(dump);
        // The skip also has to swap the levels in the scene, not just raise LevelNo: lvl2 is
        // active, while lvl1 and the fail panel are gone.
        Assert.Contains("lvl2", active);
        Assert.DoesNotContain("lvl1", active);
        Assert.DoesNotContain("failPanel", active);
    }
}
