/*
 * Plays one purchase script through the built game twice, each time as a child process, and
 * compares the saved values it leaves behind. Both runs share a data folder: the first starts with
 * nothing in it, the second is given 3000 coins on the command line. Run starts the executable
 * found by GamePath, waits for it to exit and returns the JSON state it dumped, from which Pref
 * reads single numbers.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.RaylibHost;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>The menu through the real executable and window, driven by an input script; skipped with a reason where there is no display.</summary>
public sealed class MenuExecutableTests : IDisposable
{
    private const string NoDisplay = "no display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run";
    /// <summary>
    /// The random suffix gives each test instance its own folder, so no saved game carries over
    /// from another run.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "menu-exe-" + Guid.NewGuid().ToString("N"));

    public MenuExecutableTests() => Directory.CreateDirectory(_dir);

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

    [Fact]
    public void From_a_fresh_data_folder_car_2_cannot_be_bought_without_coins_and_can_with_3000()
    {
        Assert.SkipUnless(Display.Available(), NoDisplay);
        var script = Path.Combine(_dir, "buy.txt");
        // One script serves both runs, so only the coins differ. The wait comes first because the
        // clicks need the menu, and the run starts in scene 0.
        File.WriteAllLines(script, ["wait 2.5", "click Garage_btn", "click Nextcar", "click Buybtn", "frames 3", "quit"]);
        var data = Path.Combine(_dir, "data");

        var first = Run(data, script, Path.Combine(_dir, "first.json"));
        Assert.Equal(0, Pref(first, "Cash"));
        Assert.Equal(0, Pref(first, "Car2"));
        Assert.Equal("MainMenu", first.GetProperty("scene").GetProperty("name").GetString());

        // The same data folder is used again, so Car2 is still 0 at the start; 3000 coins less the
        // price leaves 0.
        var second = Run(data, script, Path.Combine(_dir, "second.json"), "--set", "Cash=3000");
        Assert.Equal(0, Pref(second, "Cash"));
        Assert.Equal(1, Pref(second, "Car2"));
    }

    /// <summary>
    /// A key that was never saved reads as 0, just like a stored zero.
    /// </summary>
    private static int Pref(JsonElement dump, string key) =>
        dump.GetProperty("prefs").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static JsonElement Run(string data, string script, string dump, params string[] extra)
    {
        var psi = new ProcessStartInfo(GamePath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is added separately, so paths with spaces need no quoting; the extra ones
        // go last.
        foreach (var a in new[] { "--data-dir", data, "--fixed-step", "--mute", "--scene", "0", "--script", script, "--frames", "1200", "--dump-state", dump })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        // Both streams are drained while the game runs, because a full pipe would block it and it
        // would never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish its script");
        }
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {output.Result}{errors.Result}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The element belongs to the document, which is disposed on return, so the caller gets a
        // detached copy.
        return doc.RootElement.Clone();
    }

    /// <summary>The game executable of the same configuration as this test build.</summary>
    private static string GamePath()
    {
        // The test build's last two folders name the framework and the configuration: from
        // bin/Debug plus a framework folder, the game is looked up under the same pair.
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
}
