using System.Text.Json;
using Engine.RaylibHost;
using Xunit;

namespace EndToEnd;

/// <summary>
/// The course editor through the game executable: from the main menu a script builds a course, proves it, saves it and plays it
/// from "My courses" on the autopilot; a course whose bay is walled in is never saved, and the game says why.
/// </summary>
public sealed class EditorExecutableTests
{
    // where the 40 × 60 m ground of a new course shows its points on the 1280 × 720 screen (0.108 m a unit, [0, 0] at 764, 372)
    private const string StartTap = "tap 764 511";   // [0, -15]
    private const string BayTap = "tap 764 233";     // [0, 15]: 30 m ahead of the start
    private const string MouthTap = "tap 764 265";   // [0, 11.5]: just before the bay's mouth

    private static (JsonElement Dump, string Output, string Data) Run(string[] script)
    {
        Assert.SkipUnless(Display.Available(), "no display: run the tests under xvfb-run to include the executable runs");
        var dir = Directory.CreateTempSubdirectory("editor-run-").FullName;
        var scriptPath = Path.Combine(dir, "script.txt");
        var dumpPath = Path.Combine(dir, "dump.json");
        File.WriteAllLines(scriptPath, script);
        using var game = GameProcess.Start("--data-dir", Path.Combine(dir, "data"), "--mute", "--fixed-step", "--no-ads", "--scene", "1",
            "--script", scriptPath, "--dump-state", dumpPath);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(240)), "the game did not quit\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Output}");
        return (JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.Clone(), game.Output, Path.Combine(dir, "data"));
    }

    private static int Pref(JsonElement dump, string key) =>
        dump.GetProperty("prefs").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static string[] Building(params string[] more) =>
    [
        "frames 30",
        "click CourseEditor_btn",
        "frames 10",
        "click Place_start",
        StartTap,
        "click Place_bay-nose",
        BayTap,
        .. more,
        "click Prove",
        "frames 240",
        "click Save",
        "frames 5",
    ];

    [Fact]
    public void A_course_built_from_the_menu_is_proven_saved_and_parked_from_my_courses_on_the_autopilot()
    {
        var (dump, output, data) = Run(
        [
            .. Building(),
            "click MyCourses",
            "frames 5",
            "click Play_course-1",
            "autopilot 90",
            "quit",
        ]);
        Assert.Contains("Proven: every car parks", output, StringComparison.Ordinal);
        Assert.Contains("Saved as courses/course-1.json", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "courses", "course-1.json")));
        Assert.Contains("completePanel", dump.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, Pref(dump, "Cash"));
        Assert.Equal(0, Pref(dump, "lvl1"));
        Assert.Equal(3, Pref(dump, "OwnCourse_course-1.json_best"));
    }

    [Fact]
    public void A_course_whose_bay_is_walled_in_cannot_be_saved_and_the_reason_is_shown()
    {
        var (dump, output, data) = Run(
        [
            .. Building("click Place_wall", MouthTap, "press E", "press E"),
            "quit",
        ]);
        Assert.Contains("Not every car can park", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Saved as", output, StringComparison.Ordinal); // the Save button stays disabled
        Assert.False(Directory.Exists(Path.Combine(data, "courses")) && Directory.GetFiles(Path.Combine(data, "courses")).Length > 0);
        Assert.Equal("CourseEditor", dump.GetProperty("scene").GetProperty("name").GetString());
    }
}
