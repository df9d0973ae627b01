using System.Text.RegularExpressions;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Xunit;

namespace Game.Tests.Courses;

/// <summary>
/// The difficulty of each mode's courses, as properties of the course measured for cars 1, 6 and 12 (the smallest, the
/// largest and the widest): the room a widened car still parks with, whether a planner that never reverses finds a way, and
/// the best plan's length. Parking falls in small steps and asks for reversing; Hard is tight, long and harder down the chain.
/// </summary>
public sealed partial class DifficultyCurveTests
{
    private static readonly int[] Cars = [1, 6, 12];
    private static readonly Dictionary<LevelMode, CourseFigures[][]> Figures = new();

    /// <summary>The figures of every course of a mode, per course and car (in the order of <see cref="Cars"/>), measured once.</summary>
    private static CourseFigures[][] Of(LevelMode mode)
    {
        lock (Figures)
        {
            if (Figures.TryGetValue(mode, out var figures)) return figures;
            var levels = Enumerable.Range(1, LevelLibrary.CountOf(mode)).Select(n => LevelLibrary.Get(mode, n)).ToArray();
            figures = levels.Select(_ => new CourseFigures[Cars.Length]).ToArray();
            // planning touches no game state: the courses are measured side by side
            Parallel.For(0, levels.Length * Cars.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 },
                i => figures[i / Cars.Length][i % Cars.Length] = CourseFigures.Measure(levels[i / Cars.Length], Cars[i % Cars.Length]));
            for (var n = 0; n < figures.Length; n++)
                for (var c = 0; c < Cars.Length; c++) Assert.True(figures[n][c].Planned, $"{mode} {n + 1}: no plan for car {Cars[c]}");
            return Figures[mode] = figures;
        }
    }

    [Fact]
    public void Parking_room_falls_from_a_metre_to_under_a_third_of_a_metre_in_steps_of_at_most_15_cm_without_long_plateaus()
    {
        var f = Of(LevelMode.Parking);
        for (var c = 0; c < Cars.Length; c++)
        {
            var room = f.Select(d => Math.Round(d[c].Room, 2)).ToArray();
            Assert.True(room[0] >= 1.0, $"car {Cars[c]}: Parking 1 has {room[0]:F2} m room");
            Assert.True(room[^1] <= 0.3, $"car {Cars[c]}: Parking {room.Length} has {room[^1]:F2} m room");
            for (var i = 1; i < room.Length; i++)
            {
                Assert.True(Math.Abs(room[i] - room[i - 1]) <= 0.15 + 1e-9, $"car {Cars[c]}: Parking {i + 1} has {room[i]:F2} m room after {room[i - 1]:F2} m");
                if (i >= 3) Assert.False(room[i] == room[i - 1] && room[i] == room[i - 2] && room[i] == room[i - 3], $"car {Cars[c]}: Parking {i - 2} to {i + 1} all have {room[i]:F2} m room");
            }
        }
    }

    [Fact]
    public void At_least_12_Parking_courses_and_12_Hard_courses_cannot_be_driven_forward_only_by_any_car()
    {
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Hard })
        {
            var reversing = Of(mode).Count(d => d.All(x => x.ReversingRequired));
            Assert.True(reversing >= 12, $"{reversing} {mode} courses ask every car for reversing");
        }
    }

    [Fact]
    public void Hard_is_tight_for_the_widest_car_long_from_level_10_and_never_much_looser_than_the_course_before()
    {
        var f = Of(LevelMode.Hard).Select(d => d[2]).ToArray();
        for (var i = 0; i < f.Length; i++)
        {
            Assert.True(f[i].Room <= 0.35, $"Hard {i + 1}: {f[i].Room:F2} m room for car 12");
            if (i >= 9) Assert.True(f[i].Length >= 100, $"Hard {i + 1}: a way of {f[i].Length:F0} m");
            if (i > 0) Assert.True(f[i].Room <= f[i - 1].Room + 0.1 + 1e-9, $"Hard {i + 1}: {f[i].Room:F2} m room after {f[i - 1].Room:F2} m");
            if (f[i].ToTime > 0) Assert.True(f[i].Window >= 1.0, $"Hard {i + 1}: a window of {f[i].Window:F2} s at 2 m/s");
        }
    }

    /// <summary>The levels page's difficulty table says for each course and car whether it asks for reversing: the measure agrees.</summary>
    [Fact]
    public void The_levels_page_lists_as_reversing_exactly_the_courses_a_forward_only_planner_fails_on()
    {
        var page = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "levels.md"));
        var listed = 0;
        foreach (Match m in Row().Matches(page))
        {
            var mode = m.Groups[1].Value switch { "parking" => LevelMode.Parking, "fun" => LevelMode.Fun, _ => LevelMode.Hard };
            var level = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            var said = m.Groups[3].Value.Split(" / ");
            var measured = Of(mode)[level - 1];
            for (var c = 0; c < Cars.Length; c++)
                Assert.True((said[c] == "yes") == measured[c].ReversingRequired, $"{mode} {level}, car {Cars[c]}: the page says {said[c]}");
            listed++;
        }
        Assert.Equal(55, listed);
    }

    [Fact]
    public void Room_is_what_a_widened_car_still_gets_through_an_opening_with()
    {
        var car = CoursePlanning.CarShapeOf(12);
        var narrow = CourseFigures.RoomOf(Lane(Opening(2.8f)), car);
        var wider = CourseFigures.RoomOf(Lane(Opening(3.2f)), car);
        // the opening less the car, shared between its sides, less the planner's margin and its grid
        Assert.InRange(narrow, 0.2, (2.8 - car.Width) / 2);
        Assert.InRange(wider - narrow, 0.12, 0.28);
    }

    [Theory]
    [InlineData(3.5f, 1)] // across an opening 3.5 m wide: frozen in the middle it leaves no way through
    [InlineData(10f, 0)] // in an opening 10 m wide a car gets past it wherever it stands
    public void A_sliding_barrier_must_be_timed_only_where_every_way_must_cross_it(float opening, int toTime)
    {
        // a barrier sliding across the opening just before it, from one side of the opening to the other and clear of it at
        // both ends
        var level = Lane([.. Opening(opening),
            new LevelHurdle { Kind = "barrier", At = [-(opening / 2 + 1.6f), -0.6f], Length = 2.6f, Move = new LevelMotion { To = [opening / 2 + 1.6f, -0.6f], Period = 20 } }]);
        var f = CourseFigures.Measure(level, 12);
        Assert.True(f.Planned);
        Assert.Equal(toTime, f.ToTime);
        if (toTime > 0) Assert.InRange(f.Window, 0.5, 10); // it rests a while at either end, then sweeps the opening
        else Assert.True(double.IsNaN(f.Window));
    }

    [Theory]
    [InlineData("nose", false)]
    [InlineData("reverse", true)]
    public void A_bay_backed_into_asks_for_reversing_and_one_driven_into_does_not(string kind, bool reversing)
    {
        var level = Lane() with { Finish = new LevelBay { At = [0, 15], Kind = kind } };
        Assert.Equal(reversing, CourseFigures.Measure(level, 1).ReversingRequired);
    }

    /// <summary>A wall across the lane, from edge to edge, with an opening <paramref name="width"/> wide in its middle.</summary>
    private static LevelHurdle[] Opening(float width)
    {
        var side = (15 - width / 2) / 2;
        return
        [
            new LevelHurdle { Kind = "wall", At = [-(width / 2 + side), 0], Length = 2 * side, Height = 1, Thickness = 0.3f },
            new LevelHurdle { Kind = "wall", At = [width / 2 + side, 0], Length = 2 * side, Height = 1, Thickness = 0.3f },
        ];
    }

    /// <summary>A straight lane from a start to a wide nose bay at its far end, with the hurdles given.</summary>
    private static LevelDefinition Lane(params LevelHurdle[] hurdles) => new()
    {
        Ground = new LevelGround { Width = 30, Length = 44 },
        Start = new LevelSpot { At = [0, -17] },
        // a bay wide enough that its kerbs leave more room than anything on the way
        Finish = new LevelBay { At = [0, 17], Width = 4.6f },
        Hurdles = hurdles,
    };

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ParkingGame.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root was not found");
    }

    [GeneratedRegex(@"^\| (parking|fun|hard) (\d+) \| [^|]+ \| ((?:yes|no) / (?:yes|no) / (?:yes|no)) \|", RegexOptions.Multiline)]
    private static partial Regex Row();
}
