using Game.Autopilot;
using Game.Content;
using Game.Model;
using Xunit;

namespace Game.Tests.Courses;

/// <summary>
/// The difficulty of each mode's courses, measured on the autopilot's plan for the widest car: Parking and Fun get tighter
/// from level to level, Parking asks for reversing, Fun has something to time or cross, Hard is tight, long and full of
/// changes of direction.
/// </summary>
public sealed class DifficultyCurveTests
{
    private static readonly Dictionary<LevelMode, CourseDifficulty[]> Figures = new();

    private static CourseDifficulty[] Of(LevelMode mode)
    {
        lock (Figures)
        {
            if (!Figures.TryGetValue(mode, out var figures))
                Figures[mode] = figures = Enumerable.Range(1, LevelLibrary.CountOf(mode)).Select(n => CourseDifficulty.Of(LevelLibrary.Get(mode, n))).ToArray();
            return figures;
        }
    }

    /// <summary>Every course has a plan; the spare falls from <paramref name="first"/> at level 1 to <paramref name="last"/> at the
    /// last level, and no level is more than 0.15 m looser than the one before it.</summary>
    private static void Tightens(LevelMode mode, CourseDifficulty[] f, double first, double last)
    {
        for (var i = 0; i < f.Length; i++) Assert.True(f[i].Planned, $"{mode} {i + 1}: no plan for the widest car");
        Assert.True(f[0].Spare >= first, $"{mode} 1: {f[0].Spare:F2} m spare, less than {first} m");
        Assert.True(f[^1].Spare <= last, $"{mode} {f.Length}: {f[^1].Spare:F2} m spare, more than {last} m");
        for (var i = 1; i < f.Length; i++)
            Assert.True(f[i].Spare <= f[i - 1].Spare + 0.15, $"{mode} {i + 1}: {f[i].Spare:F2} m spare after {f[i - 1].Spare:F2} m at level {i}");
    }

    [Fact]
    public void Parking_tightens_from_wide_bays_to_a_third_of_a_metre_and_mostly_asks_for_reversing()
    {
        var f = Of(LevelMode.Parking);
        Tightens(LevelMode.Parking, f, 1.2, 0.35);
        var reversing = f.Count(d => d.Reversals >= 1);
        Assert.True(reversing >= 12, $"{reversing} of 20 Parking courses ask for reversing");
    }

    [Fact]
    public void Fun_tightens_to_half_a_metre_with_something_to_time_or_cross_from_level_3_on()
    {
        var f = Of(LevelMode.Fun);
        Tightens(LevelMode.Fun, f, 1.2, 0.5);
        for (var i = 2; i < f.Length; i++) Assert.True(f[i].HasHazardOnTheWay, $"Fun {i + 1}: nothing to time or cross on the way");
    }

    [Fact]
    public void Hard_is_tight_everywhere_long_from_level_10_and_changes_direction_often()
    {
        var f = Of(LevelMode.Hard);
        for (var i = 0; i < f.Length; i++)
        {
            Assert.True(f[i].Planned, $"Hard {i + 1}: no plan for the widest car");
            Assert.True(f[i].Spare <= 0.5, $"Hard {i + 1}: {f[i].Spare:F2} m spare in its tightest place");
            if (i >= 9) Assert.True(f[i].Length >= 100, $"Hard {i + 1}: a way of {f[i].Length:F0} m");
        }
        var turning = f.Count(d => d.Reversals >= 2);
        Assert.True(turning >= 10, $"{turning} of 20 Hard courses change direction twice or more");
    }

    [Fact]
    public void A_fail_zone_beside_the_way_counts_as_a_hazard_and_one_far_off_does_not()
    {
        static LevelDefinition Lane(float zoneX) => new()
        {
            Ground = new LevelGround { Width = 30, Length = 40 },
            Start = new LevelSpot { At = [0, -15] },
            Finish = new LevelBay { At = [0, 15] },
            Hurdles = [new LevelHurdle { Kind = "cone", At = [-10, 0] }],
            FailZones = [new LevelZone { At = [zoneX, 0], Width = 2, Length = 6 }],
        };
        Assert.True(CourseDifficulty.Of(Lane(2.6f)).HasHazardOnTheWay); // its edge 1.6 m from the middle of the way
        Assert.False(CourseDifficulty.Of(Lane(10f)).HasHazardOnTheWay);
    }

    [Theory]
    [InlineData(0f, true)] // across the way: every wheel rolls over it
    [InlineData(3.5f, false)] // its near end half a metre beside the body
    [InlineData(8f, false)]
    public void A_hump_counts_as_something_to_cross_only_when_the_way_runs_over_it(float humpX, bool onTheWay)
    {
        var lane = new LevelDefinition
        {
            Ground = new LevelGround { Width = 30, Length = 40 },
            Start = new LevelSpot { At = [0, -15] },
            Finish = new LevelBay { At = [0, 15] },
            Hurdles = [new LevelHurdle { Kind = "cone", At = [-10, 0] }],
            Humps = [new LevelHump { At = [humpX, 0], Width = 4, Length = 1.5f }],
        };
        Assert.Equal(onTheWay, CourseDifficulty.Of(lane).HasHazardOnTheWay);
    }
}
