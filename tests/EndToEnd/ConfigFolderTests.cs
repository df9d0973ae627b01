/*
 * Starts the built game for five frames with a chosen environment and working folder, and tells
 * from its output whether a planted config.json was read. FaultyConfig writes a file that cannot
 * be parsed, so reading it makes the game name its path. Both tests go through Run, which also
 * demands that the game still ends with exit code 0.
 */
using Engine.RaylibHost;
using Engine.Tests.Store;
using Xunit;

namespace EndToEnd;

/// <summary>Which config.json the built game reads as the player's own: $XDG_CONFIG_HOME's, else ~/.config's, never the working folder's.</summary>
public sealed class ConfigFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A ParkingGame/config.json under <paramref name="parent"/> that no reader can take for good JSON.</summary>
    private static string FaultyConfig(string parent)
    {
        var dir = Path.Combine(parent, "ParkingGame");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "config.json");
        File.WriteAllText(path, "{ \"this is\": not json");
        return path;
    }

    private string Run(Dictionary<string, string?> environment, string? workingDirectory = null)
    {
        // Written into the caller's own dictionary, replacing any XDG_DATA_HOME already there;
        // each test passes a new one.
        environment["XDG_DATA_HOME"] = null;
        using var game = GameProcess.StartIn(workingDirectory, environment,
            "--dev-scene", "smoke", "--frames", "5", "--mute", "--data-dir", Path.Combine(_dir.Path, "data"));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        return game.Output;
    }

    [Fact]
    public void The_configuration_under_XDG_CONFIG_HOME_is_the_one_read()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var config = FaultyConfig(Path.Combine(_dir.Path, "xdg"));
        var output = Run(new() { ["XDG_CONFIG_HOME"] = Path.Combine(_dir.Path, "xdg") });
        Assert.Contains(config, output, StringComparison.Ordinal); // named as faulty, and set aside
    }

    [Fact]
    public void Without_a_config_folder_in_the_home_the_working_folder_s_ParkingGame_folder_is_not_read()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var home = Path.Combine(_dir.Path, "home"); // no .config inside
        Directory.CreateDirectory(home);
        var work = Path.Combine(_dir.Path, "work");
        var stray = FaultyConfig(work);
        var output = Run(new() { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null }, work);
        // Searches for the bare file name, not the full path in stray, so a complaint naming the
        // file by a relative path would be caught too.
        Assert.DoesNotContain("config.json", output, StringComparison.Ordinal);
        // The file outlasted the run, so the silence above does not come from its being absent.
        Assert.True(File.Exists(stray));
    }
}
