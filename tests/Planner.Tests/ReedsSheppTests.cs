/*
 * Checks the Reeds-Shepp shortest paths first on poses whose answer is known by hand, then on
 * seeded random poses against properties that a shortest path must have. The random tests tie
 * Candidates, Shortest, ShortestLength and Sample to one another, and then compare the length with
 * Dubins paths, simple lower bounds, the reverse trip and detours. A segment's kind tells which
 * way the wheels are turned and the sign of its length tells the direction of travel, while a
 * path's length is the unsigned total.
 */
using Planner;
using Xunit;

namespace Planner.Tests;

public sealed class ReedsSheppTests
{
    private const double R = 4.0;

    [Fact]
    public void A_straight_run_ahead_is_one_forward_piece_as_long_as_the_distance()
    {
        // Starting off the origin at 30° also exercises the change into the start's own frame,
        // which a start at (0, 0, 0) would leave untested.
        var p = ReedsShepp.Shortest(new Pose(1, 2, 30), new Pose(1, 2, 30).Advance(7.5, 0), R);
        Assert.Equal(7.5, p.Length, 9);
        Assert.Equal(1, p.SegmentCount);
        Assert.Equal(SegmentKind.Straight, p.Segment(0).Kind);
        Assert.Equal(7.5, p.Segment(0).Length, 9);
        Assert.Equal(0, p.Cusps);
    }

    [Fact]
    public void A_goal_straight_behind_is_one_reverse_piece_without_cusps()
    {
        var p = ReedsShepp.Shortest(new Pose(0, 0, 0), new Pose(0, -6, 0), R);
        Assert.Equal(6, p.Length, 9);
        Assert.Equal(1, p.SegmentCount);
        // Record equality compares the length exactly, so it is rounded to 9 decimals first. The
        // segment is -6 because it is driven in reverse, although the path's length is 6.
        Assert.Equal(new PathSegment(SegmentKind.Straight, -6), p.Segment(0) with { Length = Math.Round(p.Segment(0).Length, 9) });
        Assert.Equal(0, p.Cusps);
    }

    [Theory]
    // facing +z from the origin, a right turn of 90° ends at (R, R) facing +x; a left one at (-R, R) facing -x
    [InlineData(R, R, 90, SegmentKind.Right, Math.PI / 2)]
    [InlineData(-R, R, -90, SegmentKind.Left, Math.PI / 2)]
    // the U-turn to the right ends 2R across, facing -z
    [InlineData(2 * R, 0, 180, SegmentKind.Right, Math.PI)]
    public void A_single_full_lock_arc_is_found_with_its_arc_length(double x, double z, double heading, SegmentKind kind, double angle)
    {
        var p = ReedsShepp.Shortest(new Pose(0, 0, 0), new Pose(x, z, heading), R);
        // Arc length is angle times radius: the quarter turns give 4π/2, about 6.28 m, and the
        // U-turn 4π, about 12.57 m.
        Assert.Equal(angle * R, p.Length, 9);
        Assert.Equal(1, p.SegmentCount);
        Assert.Equal(kind, p.Segment(0).Kind);
        Assert.True(p.Segment(0).Length > 0);
    }

    [Fact]
    public void A_goal_behind_and_to_the_right_is_a_quarter_circle_reversed_on_right_lock()
    {
        // reversing on right lock runs backwards round the same circle as driving forward on it (centre (R, 0)):
        // from the origin facing +z the car ends at (R, -R) with its nose turned to -x
        var p = ReedsShepp.Shortest(new Pose(0, 0, 0), new Pose(R, -R, -90), R);
        Assert.Equal(Math.PI / 2 * R, p.Length, 9);
        Assert.Equal(1, p.SegmentCount);
        Assert.Equal(SegmentKind.Right, p.Segment(0).Kind);
        // The kind stays Right, and only the negative length tells this arc from the forward one.
        Assert.True(p.Segment(0).Length < 0);
        Assert.Equal(0, p.Cusps);
    }

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_word_offered_for_random_poses_ends_on_the_goal_and_the_sampled_shortest_ends_there_too(int seed)
    {
        var rng = new Random(seed);
        // One buffer serves all rounds, so only the first count entries belong to the current pair
        // of poses.
        var words = new ReedsSheppPath[ReedsShepp.MaxCandidates];
        for (var n = 0; n < 400; n++)
        {
            var a = RandomPose(rng, 15);
            var b = RandomPose(rng, 15);
            var count = ReedsShepp.Candidates(a, b, R, words);
            Assert.True(count > 0);
            for (var i = 0; i < count; i++)
            {
                AssertSamePose(b, words[i].End, 1e-6);
                // The candidates must come in ascending length, which is why words[0] can stand
                // for the shortest below.
                if (i > 0) Assert.True(words[i].Length >= words[i - 1].Length);
            }
            var best = ReedsShepp.Shortest(a, b, R);
            Assert.Equal(words[0].Length, best.Length, 9);
            Assert.Equal(best.Length, ReedsShepp.ShortestLength(a, b, R), 9);
            var samples = best.Sample(0.25);
            AssertSamePose(b, samples[^1].Pose, 1e-3);
            AssertSamePose(a, samples[0].Pose, 1e-9);
            Assert.Equal(best.Length, samples[^1].Distance, 6);
            // A cusp is a change between forward and reverse, so the samples must show as many
            // sign changes as the path reports.
            Assert.Equal(best.Cusps, CountDirectionChanges(samples));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_shortest_is_no_longer_than_forward_or_reverse_csc_nor_shorter_than_its_lower_bounds(int seed)
    {
        var rng = new Random(100 + seed);
        for (var n = 0; n < 400; n++)
        {
            var a = RandomPose(rng, 20);
            var b = RandomPose(rng, 20);
            var rs = ReedsShepp.ShortestLength(a, b, R);
            // driving the forward path from b to a backwards is a reverse-only path from a to b
            var csc = Math.Min(Dubins.ShortestCsc(a, b, R), Dubins.ShortestCsc(b, a, R));
            // Forward-only and reverse-only paths are among those a Reeds-Shepp car may drive, so
            // its shortest cannot be longer than either; 1e-9 allows for rounding.
            Assert.True(rs <= csc + 1e-9, $"{a} -> {b}: {rs} > CSC {csc}");
            Assert.True(rs >= a.DistanceTo(b) - 1e-9);
            // Turning through an angle takes at least that angle times R: a difference of 90°
            // needs about 6.28 m however close the poses are.
            Assert.True(rs >= R * a.HeadingDifference(b) * Math.PI / 180 - 1e-9);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_shortest_is_the_same_both_ways_and_never_beaten_by_a_detour_through_a_third_pose(int seed)
    {
        var rng = new Random(200 + seed);
        for (var n = 0; n < 300; n++)
        {
            var a = RandomPose(rng, 12);
            var b = RandomPose(rng, 12);
            var c = RandomPose(rng, 12);
            var ab = ReedsShepp.ShortestLength(a, b, R);
            Assert.Equal(ab, ReedsShepp.ShortestLength(b, a, R), 7);
            // Driving through c is itself a way from a to b, so the sum cannot be less than the
            // shortest.
            Assert.True(ab <= ReedsShepp.ShortestLength(a, c, R) + ReedsShepp.ShortestLength(c, b, R) + 1e-7);
        }
    }

    [Fact]
    public void Lengths_scale_with_the_turning_radius()
    {
        var a = new Pose(0, 0, 0);
        var b = new Pose(3, 1, 120);
        // Doubling the positions and the radius while keeping the headings gives the same shape at
        // twice the size.
        Assert.Equal(2 * ReedsShepp.ShortestLength(a, b, 2), ReedsShepp.ShortestLength(new Pose(0, 0, 0), new Pose(6, 2, 120), 4), 9);
    }

    [Fact]
    public void A_turning_radius_that_is_not_positive_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ReedsShepp.Shortest(default, new Pose(1, 1, 0), 0));
    }

    /// <summary>
    /// Positions fall within span of the origin on both axes and headings from -180 up to 180. The
    /// draws run in the order x, z, heading, so reordering them changes the poses that a seed
    /// gives.
    /// </summary>
    private static Pose RandomPose(Random rng, double span) =>
        new(rng.NextDouble() * 2 * span - span, rng.NextDouble() * 2 * span - span, rng.NextDouble() * 360 - 180);

    private static int CountDirectionChanges(List<PathPoint> points)
    {
        var n = 0;
        for (var i = 1; i < points.Count; i++)
        {
            if (points[i].Direction != points[i - 1].Direction) n++;
        }
        return n;
    }

    internal static void AssertSamePose(Pose expected, Pose actual, double tolerance)
    {
        // The tolerance is in metres for the position and in radians for the heading, converted to
        // degrees: 1e-3 allows about 0.057°.
        Assert.True(Math.Abs(expected.X - actual.X) <= tolerance && Math.Abs(expected.Z - actual.Z) <= tolerance
            && expected.HeadingDifference(actual) <= tolerance * 180 / Math.PI, $"expected {expected}, got {actual}");
    }
}
