using System.Globalization;
using System.Text.Json;
using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

/// <summary>Parking level 1 through the game executable on a fixed clock: the bay takes the car only when it stands wholly in it.</summary>
public sealed class BayExecutableTests
{
    /// <summary>
    /// Holding W this long from the start, the speed limit near the bay slowing the car to 2.5 m/s on its way in, and then
    /// letting the car roll to a stop (some three and a half metres) leaves it with half its length in the bay.
    /// </summary>
    private const float HalfIn = 9.5f;

    /// <summary>And this long, with the car at rest in the middle of the bay.</summary>
    private const float WhollyIn = 10.5f;

    /// <summary>Seconds the car rolls after W is let go.</summary>
    private const float Roll = 4f;

    private static (JsonElement Dump, string Output) Run(float hold, float wait)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        var dir = Directory.CreateTempSubdirectory("bay-run-").FullName;
        try
        {
            var scriptPath = Path.Combine(dir, "script.txt");
            var dumpPath = Path.Combine(dir, "dump.json");
            File.WriteAllLines(scriptPath,
            [
                string.Create(CultureInfo.InvariantCulture, $"hold W {hold}"),
                string.Create(CultureInfo.InvariantCulture, $"wait {wait}"),
                "quit",
            ]);
            using var game = GameProcess.Start("--data-dir", Path.Combine(dir, "data"), "--mute", "--fixed-step", "--mode", "parking", "--level", "1",
                "--car", "1", "--script", scriptPath, "--dump-state", dumpPath);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not quit\n" + game.Output);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
            return (JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.Clone(), game.Output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static int Pref(JsonElement dump, string key) =>
        dump.GetProperty("prefs").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static List<string> Active(JsonElement dump) => dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void A_car_stopped_half_inside_the_bay_of_level_1_gets_no_completion_in_5_seconds()
    {
        // rolling to a stop, then five seconds standing there
        var (dump, output) = Run(HalfIn, Roll + 5);
        Assert.Equal(0, Pref(dump, "Cash"));
        Assert.Equal(0, Pref(dump, "lvl1"));
        var active = Active(dump);
        Assert.DoesNotContain("completePanel", active);
        Assert.Contains("BayHint", active); // the car is in the bay, and the HUD says what is missing
        Assert.Equal(3, dump.GetProperty("statics").GetProperty("ParkingE.count").GetInt32());
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_car_standing_wholly_inside_the_bay_of_level_1_completes_it_pays_500_coins_and_marks_it()
    {
        var (dump, _) = Run(WhollyIn, Roll + 5);
        Assert.Equal(500, Pref(dump, "Cash"));
        Assert.Equal(1, Pref(dump, "lvl1"));
        Assert.Contains("completePanel", Active(dump));
        Assert.Equal(3, dump.GetProperty("statics").GetProperty("ParkingE.count").GetInt32());
    }
}
