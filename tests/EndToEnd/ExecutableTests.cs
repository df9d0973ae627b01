/*
 * Starts the built game as a child process with command-line options and judges it from outside,
 * by its exit code, its printed text and the files it leaves. A test passes its arguments to
 * GameProcess.Start, hands the process to Run, which waits for the end, and asserts on the code
 * and output that come back. Scripts, dumps, screenshots and the log go to a temporary folder
 * owned by one test case, as xUnit constructs and disposes the class anew for each. Tests that
 * must run without a display remove DISPLAY and WAYLAND_DISPLAY from the child's environment.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

/// <summary>
/// The executable's automation interface: option and script errors, the missing-display line, scripted clicks and the state dump.
/// The first three need no display; the others skip without one.
/// </summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// Bounds one whole run of the game, so that a hang fails the test with the output so far
    /// instead of blocking the test run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// The GUID keeps test cases and parallel test runs from sharing a script, a settings store or
    /// a log.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parking-exe-" + Guid.NewGuid().ToString("N"));

    public ExecutableTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The game is already disposed here, because the test method's using ends before xUnit calls
    /// this. An IOException, such as from a file still held, is swallowed so that leftover
    /// temporary files do not fail a test whose assertions passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Writes one action per line, so an argument's position, counted from 1, is the line number
    /// the game reports. The file name is fixed: a second call in the same test overwrites the
    /// first script.
    /// </summary>
    private string Script(params string[] lines)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Waits before reading, since ExitCode is only valid after the exit and WaitForExit also
    /// drains the output readers. The returned text mixes standard output and standard error.
    /// </summary>
    private static (int Code, string Output) Run(GameProcess game)
    {
        Assert.True(game.WaitForExit(Timeout), "the game did not end\n" + game.Output);
        return (game.ExitCode, game.Output);
    }

    /// <summary>
    /// Each row is one full command line. The value 9999999999 does not fit a 32-bit integer, whose
    /// maximum is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "12x")]
    [InlineData("--mode", "race")]
    [InlineData("--level", "3")]
    [InlineData("--set", "Cash")]
    [InlineData("--set", "Cash=9999999999")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--bogus")]
    [InlineData("--autopilot")]
    [InlineData("--mode", "fun", "--autopilot", "--script", "x.txt")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        using var game = GameProcess.Start(args);
        var (code, output) = Run(game);
        Assert.Equal(2, code);
        Assert.Contains("error: ", output);
        Assert.Contains("Usage: ParkingGame", output);
    }

    [Theory]
    [InlineData("script line 2: unknown action 'jump'", "wait 1", "jump high")]
    [InlineData("script line 3: unknown key 'WARP'", "# keys", "", "hold WARP 1")]
    [InlineData("script line 1: 'soon' is not a valid seconds", "wait soon")]
    [InlineData("script line 1: wrong number of arguments for click", "click")]
    public void A_bad_script_line_stops_before_the_first_frame_with_exit_2(string message, params string[] lines)
    {
        // no display is needed: the script is read before the window opens
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--dev-scene", "smoke", "--script", Script(lines), "--data-dir", _dir);
        var (code, output) = Run(game);
        Assert.Equal(2, code);
        // Compares the whole output, so the message must be the only thing printed, with no usage
        // text or log line around it.
        Assert.Equal(message, output.Trim());
    }

    [Fact]
    public void Without_a_display_the_game_prints_one_line_and_exits_non_zero()
    {
        // The frame limit would end the run if a window opened after all, and the screenshot path
        // lets the test prove that no picture was written.
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--dev-scene", "smoke", "--frames", "120", "--screenshot", Path.Combine(_dir, "shot.png"), "--data-dir", _dir);
        var (code, output) = Run(game);
        Assert.Equal(1, code);
        Assert.Equal(Display.MissingMessage, output.Trim());
        Assert.False(File.Exists(Path.Combine(_dir, "shot.png")));
    }

    [Fact]
    public void An_unreachable_display_gets_one_line_instead_of_a_crash()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the X11 display check is Linux's");
        // With Wayland's variable removed, X11 is the display left to try, and number 4242 is one
        // where no server is expected.
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = ":4242", ["WAYLAND_DISPLAY"] = null },
            "--dev-scene", "smoke", "--frames", "5", "--data-dir", _dir);
        var (code, output) = Run(game);
        Assert.Equal(1, code); // a crash in the window library would end with a signal instead
        Assert.Equal("no display: cannot open X11 display ':4242' (is the X server running?)", output.Trim());
    }

    /// <summary>
    /// Traces one scripted run through three outputs: the console, the state dump and the log. The
    /// script should take about 15 + 4 + 3 = 22 frames, and the accepted range leaves two either
    /// way.
    /// </summary>
    [Fact]
    public void A_script_clicks_the_smoke_button_and_the_dump_holds_scene_settings_and_active_objects()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var dump = Path.Combine(_dir, "state.json");
        var script = Script("wait 0.25", "click SmokeButton", "frames 3", "click SmokeButton", "quit");
        using var game = GameProcess.Start("--dev-scene", "smoke", "--size", "640x360", "--mute", "--fixed-step", "--script", script,
            "--set", "Cash=1200", "--set", "CarSelect=4", "--dump-state", dump, "--data-dir", _dir);
        var (code, output) = Run(game);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        // Whole lines are compared, with a Windows carriage return trimmed, so a line with a time
        // and level in front would not be counted. Two clicks must give exactly two.
        Assert.Equal(2, output.Split('\n').Count(l => l.TrimEnd('\r') == "smoke button pressed"));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // EnumerateObject yields properties in document order, so this fixes the order of the
        // dump's sections as well as their names.
        Assert.Equal(["scene", "timeScale", "frame", "prefs", "statics", "active"], root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(-1, root.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("Smoke", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        // 15 frames of waiting at 1/60 s, two clicks of two frames, three frames between
        Assert.InRange(root.GetProperty("frame").GetInt64(), 20, 24);
        Assert.Equal(1200, root.GetProperty("prefs").GetProperty("Cash").GetInt32());
        Assert.Equal(4, root.GetProperty("prefs").GetProperty("CarSelect").GetInt32());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("statics").ValueKind);
        var active = root.GetProperty("active").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains("SmokeButton", active);
        Assert.Contains("Main Camera", active);
        // The names must be sorted by character code, independent of the machine's culture.
        Assert.Equal(active.OrderBy(n => n, StringComparer.Ordinal), active);

        // the log file beside the store holds the handler's lines too, after their time and level, below the run's header
        var log = File.ReadAllLines(Path.Combine(_dir, "ParkingGame.log"));
        // Ends with the space after the milliseconds; the patterns appended to it begin with the
        // level and two spaces.
        const string Time = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Matches(Time + @"info  ParkingGame \d+\.\d+\.\d+ on .+, renderer .+, OpenGL .+, window 640x360$", log[0]);
        Assert.Equal(2, log.Count(l => Regex.IsMatch(l, Time + "info  smoke button pressed$")));
    }

    [Fact]
    public void Version_prints_the_name_and_version_and_exits_0()
    {
        // no display is needed
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--version");
        var (code, output) = Run(game);
        Assert.Equal(0, code);
        Assert.Matches(@"^ParkingGame \d+\.\d+\.\d+$", output.Trim());
    }

    [Fact]
    public void A_click_on_a_missing_name_ends_the_game_with_exit_3()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var dump = Path.Combine(_dir, "state.json");
        using var game = GameProcess.Start("--dev-scene", "smoke", "--size", "640x360", "--mute", "--fixed-step",
            "--script", Script("frames 2", "click NoSuchButton", "quit"), "--dump-state", dump, "--data-dir", _dir);
        var (code, output) = Run(game);
        Assert.Equal(3, code);
        Assert.Contains("script line 2: no active object named NoSuchButton", output);
        Assert.True(File.Exists(dump), "the state is dumped on this end too");
    }

    [Fact]
    public void The_frame_limit_ends_the_game_and_the_screenshot_is_a_png()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        // Neither "deep" nor "er" exists beforehand, so the game has to create the folders for the
        // screenshot.
        var shot = Path.Combine(_dir, "deep", "er", "shot.png");
        using var game = GameProcess.Start("--dev-scene", "smoke", "--size", "640x360", "--mute", "--frames", "5", "--screenshot", shot,
            "--data-dir", _dir);
        var (code, output) = Run(game);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        var bytes = File.ReadAllBytes(shot);
        // These are the first four bytes of the PNG signature; the image content is not examined.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }
}
