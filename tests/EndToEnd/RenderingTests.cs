/*
 * Judges the renderer by the lines the game prints: which graphics quality it settled on, and how
 * much memory its frames allocated. Both tests go through Run, which plays a short script in a
 * fresh data folder, requires a clean exit and returns the output. The tests then search that
 * text, so they depend on the exact wording of the game's messages.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.RaylibHost;
using Engine.Tests.Store;
using Xunit;

namespace EndToEnd;

/// <summary>The window's renderer through the executable: the quality setting, and a draw path that allocates nothing.</summary>
public sealed partial class RenderingTests
{

    /// <summary>
    /// Skips the calling test where there is no display, so the tests need no check of their own.
    /// Locals are disposed in reverse order: the game is ended before its data folder is deleted.
    /// </summary>
    private static string Run(IReadOnlyDictionary<string, string?>? environment, string script, params string[] args)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        using var dir = new TempFolder();
        var scriptPath = Path.Combine(dir.Path, "script.txt");
        File.WriteAllText(scriptPath, script);
        using var game = GameProcess.Start(environment, ["--data-dir", dir.Path, "--mute", "--fixed-step", "--script", scriptPath, .. args]);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
        return game.Output;
    }

    /// <summary>
    /// Values 1 and 2 ask for a quality by name; 0 and also 9, which is neither, must both fall
    /// back to the automatic choice.
    /// </summary>
    [Theory]
    [InlineData("1", "graphics: Low quality (asked for, on ")]
    [InlineData("2", "graphics: High quality (asked for, on ")]
    [InlineData("0", "quality (chosen for ")]
    [InlineData("9", "quality (chosen for ")]
    public void The_graphics_quality_key_chooses_the_quality_and_automatic_goes_by_the_renderer(string value, string line)
    {
        var output = Run(null, "wait 0.1\nquit\n", "--dev-scene", "smoke", "--size", "640x360", "--set", "GraphicsQuality=" + value);
        // Takes the last such line, the setting finally in force, and throws if none was printed.
        var graphics = output.Split('\n').Last(l => l.Contains("graphics: ", StringComparison.Ordinal));
        Assert.Contains(line, graphics, StringComparison.Ordinal);
        // Mesa's software renderer (what the tests run on) gets the low quality unless asked otherwise
        if (value is "0" or "9" && graphics.Contains("llvmpipe", StringComparison.Ordinal)) Assert.Contains("Low quality", graphics, StringComparison.Ordinal);
    }

    /// <summary>
    /// Holding W for 3 seconds at 1/60 s gives about 180 frames, comfortably over the 100 required
    /// for the statistics to mean something.
    /// </summary>
    [Theory]
    [InlineData("1", "--mode", "parking", "--level", "19", "--car", "1")]
    [InlineData("2", "--mode", "parking", "--level", "19", "--car", "1")]
    [InlineData("1", "--mode", "fun", "--level", "15", "--car", "1")]
    [InlineData("1", "--scene", "1")]
    public void A_whole_frame_in_the_window_allocates_nothing_frame_after_frame(string quality, params string[] scene)
    {
        var output = Run(new Dictionary<string, string?> { ["PARKING_FRAME_STATS"] = "1" }, "hold W 3\nquit\n",
            [.. scene, "--set", "GraphicsQuality=" + quality]);
        var stats = StatsLine().Match(output);
        Assert.True(stats.Success, "no frame statistics in the output\n" + output);
        Assert.True(int.Parse(stats.Groups["frames"].Value, CultureInfo.InvariantCulture) > 100, stats.Value);
        // a frame or two may still set something up once (a hint's first showing); a cost paid frame after frame is far above it
        Assert.InRange(int.Parse(stats.Groups["allocating"].Value, CultureInfo.InvariantCulture), 0, 3);
        // A median of 0 bytes shows that the typical frame allocates nothing, while the range
        // above limits the exceptions to three.
        Assert.Equal("0", stats.Groups["median"].Value);
    }

    /// <summary>
    /// The named groups supply the numbers asserted on; if the game's statistics line changes its
    /// wording, this pattern has to change with it.
    /// </summary>
    [GeneratedRegex(@"allocated over the whole frame median (?<median>\d+) B, max \d+ B per frame, (?<allocating>\d+) frames allocating, over (?<frames>\d+) frames")]
    private static partial Regex StatsLine();
}
