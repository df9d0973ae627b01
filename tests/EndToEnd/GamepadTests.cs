using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

/// <summary>
/// Gamepads, without one: a preloaded library of the tests' own (tests/FakePad, built here with the machine's C compiler)
/// shows the game an evdev gamepad that plays a script. A pad the window library has no mapping for is logged as such; a
/// mapping in SDL_GAMECONTROLLERCONFIG or the shipped database makes it work, and a mapped pad drives a level to the end.
/// </summary>
public sealed class GamepadTests : IDisposable
{
    // the device the shim shows, and its mapping: buttons in evdev order, the sticks and triggers, the hat as the d-pad
    private const string Guid = "03000000341200007856000000010000";
    private const string Mapping = Guid + ",Fake Pad (tests),a:b0,b:b1,x:b3,y:b2,leftshoulder:b4,rightshoulder:b5,back:b6,start:b7,"
        + "guide:b8,leftstick:b9,rightstick:b10,leftx:a0,lefty:a1,lefttrigger:a2,rightx:a3,righty:a4,righttrigger:a5,"
        + "dpup:h0.1,dpright:h0.2,dpdown:h0.4,dpleft:h0.8,platform:Linux,";

    // the window library reads the device dry three times a frame (and three times as it opens)
    private const int RoundsPerFrame = 3;

    private const int AbsX = 0, AbsZ = 2, AbsRz = 5, AbsHat0X = 16, BtnSouth = 304;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parking-pad-" + System.Guid.NewGuid().ToString("N"));

    public GamepadTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "devices"));
        File.WriteAllText(Path.Combine(_dir, "devices", "event0"), "");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static string? _shim;

    /// <summary>The shim, compiled once per test run; null (with the reason) where it cannot be.</summary>
    private static string? Shim(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            reason = "the fake gamepad speaks Linux's evdev";
            return null;
        }
        if (_shim is not null) return _shim;
        var source = Path.Combine(RepositoryRoot(), "tests", "FakePad", "fakepad.c");
        var output = Path.Combine(Path.GetTempPath(), $"parking-fakepad-{Environment.ProcessId}.so");
        try
        {
            var psi = new ProcessStartInfo("gcc") { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-shared", "-fPIC", "-O2", "-Wall", "-Werror", "-o", output, source, "-ldl" }) psi.ArgumentList.Add(a);
            using var gcc = Process.Start(psi)!;
            var errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            Assert.True(gcc.ExitCode == 0, "the fake gamepad does not compile:\n" + errors);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            reason = "no C compiler (gcc) to build the fake gamepad with";
            return null;
        }
        return _shim = output;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ParkingGame.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root is not above the test build");
    }

    /// <summary>Runs the game with the fake pad playing <paramref name="events"/> (frame, "key" or "abs", code, value).</summary>
    private GameProcess Run(string shim, (int Frame, string Type, int Code, int Value)[] events, string? config, string? id, params string[] args)
    {
        var script = new StringBuilder();
        foreach (var (frame, type, code, value) in events)
            script.AppendLine(CultureInfo.InvariantCulture, $"{frame * RoundsPerFrame} {type} {code} {value}");
        var scriptPath = Path.Combine(_dir, "pad.txt");
        File.WriteAllText(scriptPath, script.ToString());
        var env = new Dictionary<string, string?>
        {
            ["LD_PRELOAD"] = shim,
            ["FAKEPAD_DIR"] = Path.Combine(_dir, "devices"),
            ["FAKEPAD_SCRIPT"] = scriptPath,
            ["FAKEPAD_ID"] = id,
            ["SDL_GAMECONTROLLERCONFIG"] = config,
        };
        return GameProcess.Start(env, [.. args, "--fixed-step", "--mute", "--data-dir", Path.Combine(_dir, "data")]);
    }

    [Theory]
    [InlineData(null, null, "not mapped")]                   // no mapping anywhere
    [InlineData(Mapping, null, "mapped")]                     // the player's SDL_GAMECONTROLLERCONFIG
    [InlineData(null, "046d:c215:0110", "mapped")]            // a pad that only the shipped database knows
    public void Each_pad_connected_is_logged_with_its_name_and_whether_it_is_mapped(string? config, string? id, string state)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var shim = Shim(out var reason);
        Assert.SkipWhen(shim is null, reason);
        using var game = Run(shim!, [], config, id, "--dev-scene", "smoke", "--frames", "30");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        var line = game.Output.Split('\n').SingleOrDefault(l => l.StartsWith("gamepad 0 connected: Fake Pad (tests)", StringComparison.Ordinal));
        Assert.True(line is not null, "no line for the pad\n" + game.Output);
        Assert.EndsWith(state == "mapped" ? ", mapped" : "give it a mapping in SDL_GAMECONTROLLERCONFIG", line.TrimEnd());
    }

    [Fact]
    public void A_mapped_pad_drives_the_first_level_into_its_bay_and_takes_the_complete_panel_home()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var shim = Shim(out var reason);
        Assert.SkipWhen(shim is null, reason);
        // the bay of Parking level 1 lies straight ahead of the start: the right trigger drives there, the left one (the brake)
        // and A (the handbrake, held so that the brake at a standstill does not reverse) stop the car in it; on the complete
        // panel (its focus on Next) the d-pad and the stick move the focus left twice, to Home, which A presses
        (int, string, int, int)[] events =
        [
            (150, "abs", AbsRz, 255), (785, "abs", AbsRz, 0),
            (785, "abs", AbsZ, 255), (785, "key", BtnSouth, 1), (800, "abs", AbsZ, 0), (905, "key", BtnSouth, 0),
            (1000, "abs", AbsHat0X, -1), (1005, "abs", AbsHat0X, 0),
            (1015, "abs", AbsX, -32768), (1025, "abs", AbsX, 0),
            (1035, "key", BtnSouth, 1), (1040, "key", BtnSouth, 0),
        ];
        var dump = Path.Combine(_dir, "state.json");
        using var game = Run(shim!, events, Mapping, null, "--mode", "parking", "--level", "1", "--car", "1", "--no-ads", "--frames", "1100",
            "--dump-state", dump);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not stop\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var prefs = state.RootElement.GetProperty("prefs");
        Assert.True(prefs.TryGetProperty("lvl1", out var passed) && passed.GetInt32() == 1, "level 1 was not completed\n" + state.RootElement);
        Assert.Equal(500, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal("MainMenu", state.RootElement.GetProperty("scene").GetProperty("name").GetString());
        // Home, not Next (which opens the menu on the level list)
        var active = state.RootElement.GetProperty("active").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("MenuPnl", active);
        Assert.DoesNotContain("LevelSelection", active);
    }
}
