/*
 * Calls the tool's command methods directly with string arguments and checks the exit code and the
 * JSON they write. Run captures and parses that output for the tests that expect success; refused
 * arguments surface as exceptions, so that test calls the command without it. Reeds-Shepp results
 * are held against arc lengths worked out by hand, and the plan against the start and last stop
 * that CoursePlanning gives for the same level and car.
 */
using System.Text.Json;
using CourseTool;
using Game.Autopilot;
using Game.Content;
using Xunit;

namespace Game.Tests.Tools;

/// <summary>The course tool's commands, run in this process with their output captured.</summary>
public sealed class CourseToolTests
{
    /// <summary>
    /// The whole output must be a single JSON document, or Parse throws and the test fails. Clone
    /// lets the element outlive the document it was read from.
    /// </summary>
    private static (int Code, JsonElement Json) Run(Func<IReadOnlyList<string>, TextWriter, int> command, params string[] args)
    {
        var output = new StringWriter();
        var code = command(args, output);
        return (code, JsonDocument.Parse(output.ToString()).RootElement.Clone());
    }

    /// <summary>With a turning radius of 4 m: a straight run, a straight run backwards, a quarter circle, a U-turn and a turn on the spot.</summary>
    [Theory]
    [InlineData("0", "10", "0", 10.0, 0)]
    [InlineData("0", "-5", "0", 5.0, 0)]
    [InlineData("4", "4", "90", 2 * Math.PI, 0)]
    [InlineData("8", "0", "180", 4 * Math.PI, 0)]
    [InlineData("-4", "4", "-90", 2 * Math.PI, 0)]
    public void Reeds_shepp_prints_the_length_and_the_changes_of_direction(string x, string z, string heading, double length, int reversals)
    {
        // At radius 4 a quarter circle ends at (4, 4) after 4·π/2 = 2π m. The run to z = -5 prints
        // length 5 and no reversals: backwards all the way is no change of direction.
        var (code, json) = Run(ReedsSheppCommand.Run, x, z, heading, "--radius", "4");
        Assert.Equal(0, code);
        Assert.Equal(length, json.GetProperty("length").GetDouble(), 3);
        Assert.Equal(reversals, json.GetProperty("reversals").GetInt32());
    }

    [Fact]
    public void Turning_round_on_the_spot_takes_changes_of_direction_and_more_than_a_half_circle()
    {
        var (_, json) = Run(ReedsSheppCommand.Run, "0", "0", "180", "--radius", "4");
        Assert.InRange(json.GetProperty("reversals").GetInt32(), 1, 4);
        Assert.InRange(json.GetProperty("length").GetDouble(), 4 * Math.PI / 2, 4 * 2 * Math.PI);
        var pieces = json.GetProperty("segments").EnumerateArray().Select(s => s.GetProperty("length").GetDouble()).ToList();
        // A piece driven backwards has a negative length, so the total is the sum of the absolute
        // values.
        Assert.Contains(pieces, l => l < 0);
        Assert.Equal(json.GetProperty("length").GetDouble(), pieces.Sum(Math.Abs), 3);
    }

    [Fact]
    public void Reeds_shepp_needs_a_positive_radius()
    {
        // A missing radius and a zero one are refused alike.
        Assert.Throws<FormatException>(() => ReedsSheppCommand.Run(["1", "2", "3"], TextWriter.Null));
        Assert.Throws<FormatException>(() => ReedsSheppCommand.Run(["1", "2", "3", "--radius", "0"], TextWriter.Null));
    }

    [Fact]
    public void Plan_prints_the_course_plan_from_start_to_bay()
    {
        var file = Path.Combine(GameContent.Dir, "levels", "hard", "14.json");
        var (code, json) = Run(PlanCommand.Run, file, "--car", "6");
        Assert.Equal(0, code);
        Assert.Equal("Found", json.GetProperty("status").GetString());
        Assert.Equal(6, json.GetProperty("car").GetInt32());
        var poses = json.GetProperty("poses").EnumerateArray().ToList();
        Assert.True(poses.Count > 100);
        var level = LevelLibrary.Get(LevelMode.Hard, 14);
        // The start and the goal depend on the car's shape, so this must be the car passed to the
        // command.
        var car = CoursePlanning.CarShapeOf(6);
        var start = CoursePlanning.StartOf(level, car);
        Assert.Equal(start.X, poses[0][0].GetDouble(), 2);
        Assert.Equal(start.Z, poses[0][1].GetDouble(), 2);
        // A printed pose is an array of x, z, heading and direction of travel. The end need only
        // fall within the bay's tolerances, while the start must agree to two decimals.
        var end = new Planner.Pose(poses[^1][0].GetDouble(), poses[^1][1].GetDouble(), poses[^1][2].GetDouble());
        var bay = CoursePlanning.StopsOf(level, car)[^1].Goal.Pose;
        Assert.InRange(end.DistanceTo(bay), 0, CoursePlanning.BayPositionTolerance);
        Assert.InRange(end.HeadingDifference(bay), 0, CoursePlanning.BayHeadingTolerance);
        // the reversals are the changes of direction among the poses
        var changes = 0;
        // Directions 1, 1, -1, -1, 1 count as two changes.
        for (var i = 1; i < poses.Count; i++) changes += poses[i][3].GetInt32() != poses[i - 1][3].GetInt32() ? 1 : 0;
        Assert.Equal(json.GetProperty("reversals").GetInt32(), changes);
        Assert.True(json.GetProperty("planningMs").GetDouble() > 0);
        Assert.True(json.GetProperty("narrowestClearance").GetDouble() > 0);
    }
}
