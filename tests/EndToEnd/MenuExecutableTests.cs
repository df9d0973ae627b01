/*
 * Plays the menu with scripted clicks in the real game and checks the saved settings, scene and
 * active objects in the JSON state dumped at the end. The purchase test goes through Run twice on
 * one data folder, while the ad test starts the game itself because it needs a configuration
 * folder of its own. Pref reads a saved number from a dump for both. The fixed time step ties the
 * scripts' waits to frames rather than to the machine's speed.
 */
using System.Text.Json;
using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

/// <summary>The menu through the real executable and window, driven by an input script; skipped with a reason where there is no display.</summary>
public sealed class MenuExecutableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "menu-exe-" + Guid.NewGuid().ToString("N"));

    public MenuExecutableTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Tolerates an IOException so that a file still in use does not turn a passed test into a
    /// failure.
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
    /// Both runs use the same script and data folder; only the added Cash=3000 differs. Going from
    /// 3000 coins to 0 with Car2 at 1 shows that the purchase took the full amount.
    /// </summary>
    [Fact]
    public void From_a_fresh_data_folder_car_2_cannot_be_bought_without_coins_and_can_with_3000()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var script = Path.Combine(_dir, "buy.txt");
        File.WriteAllLines(script, ["wait 2.5", "click Garage_btn", "click Nextcar", "click Buybtn", "frames 3", "quit"]);
        var data = Path.Combine(_dir, "data");

        var first = Run(data, script, Path.Combine(_dir, "first.json"));
        Assert.Equal(0, Pref(first, "Cash"));
        Assert.Equal(0, Pref(first, "Car2"));
        Assert.Equal("MainMenu", first.GetProperty("scene").GetProperty("name").GetString());

        var second = Run(data, script, Path.Combine(_dir, "second.json"), "--set", "Cash=3000");
        Assert.Equal(0, Pref(second, "Cash"));
        Assert.Equal(1, Pref(second, "Car2"));
    }

    [Fact]
    public void The_first_run_hints_wait_behind_the_full_screen_ad_that_opens_the_first_level()
    {
        // ads on, filled at once: the loading panel's ad comes up as level 1 loads and stays for 26 seconds, longer than the
        // three hints last; once it closes the first hint is on screen and nothing has been remembered yet
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        // XDG_CONFIG_HOME points the game at this folder, which keeps the ad settings of whoever
        // runs the tests out of play. The file has to be there before the game starts.
        var config = Path.Combine(_dir, "xdg", "ParkingGame");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "config.json"), "{\"adLoadDelay\": 0.2, \"fillRate\": 1, \"closeDelay\": 0.5, \"adSeed\": 3}");
        var script = Path.Combine(_dir, "ad.txt");
        // The waits add up to 3 + 26 + 2.5 = 31.5 seconds, about 1890 frames at 1/60 s, which
        // stays below the limit of 3000 frames.
        File.WriteAllLines(script, ["wait 3", "click Drive_btn", "click parkingMode", "click Level01", "click SelectCar", "wait 26",
            "click AdCloseButton", "wait 2.5", "quit"]);
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "xdg") },
            "--data-dir", Path.Combine(_dir, "data"), "--fixed-step", "--mute", "--scene", "0", "--script", script, "--frames", "3000",
            "--dump-state", Path.Combine(_dir, "ad.json"));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "the game did not finish its script\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "ad.json")));
        var dump = doc.RootElement;
        Assert.Equal(2, dump.GetProperty("scene").GetProperty("index").GetInt32()); // the Parking-mode scene
        Assert.Equal(0, Pref(dump, "HintsShown"));
        Assert.Contains("HintCard", dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// A key missing from the dump reads as 0, so an expected 0 means either a stored zero or a
    /// setting that was never written.
    /// </summary>
    private static int Pref(JsonElement dump, string key) =>
        dump.GetProperty("prefs").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// Runs the script to the end and returns the dump's root. Callers give each run its own dump
    /// path, so a second run cannot be judged by the first one's file; extra options go last on the
    /// command line.
    /// </summary>
    private static JsonElement Run(string data, string script, string dump, params string[] extra)
    {
        using var game = GameProcess.Start(["--data-dir", data, "--fixed-step", "--mute", "--scene", "0", "--script", script, "--frames", "1200",
            "--dump-state", dump, .. extra]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not finish its script\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Disposing the document invalidates its elements, so the caller gets a clone that
        // outlives it.
        return doc.RootElement.Clone();
    }
}
