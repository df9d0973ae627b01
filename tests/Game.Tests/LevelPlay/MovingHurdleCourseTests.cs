using System.Numerics;
using Game;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The moving hurdles of the courses, read from the level files: each one's sweep is a hazard to time, not scenery.</summary>
public sealed class MovingHurdleCourseTests
{
    public static TheoryData<LevelMode, int> CoursesWithMovingHurdles()
    {
        var d = new TheoryData<LevelMode, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
                if (LevelLibrary.Get(mode, n).Hurdles.Any(h => h.Move is not null)) d.Add(mode, n);
        return d;
    }

    [Fact]
    public void Every_mode_has_courses_with_moving_hurdles()
    {
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            Assert.Contains(Enumerable.Range(1, LevelLibrary.CountOf(mode)), n => LevelLibrary.Get(mode, n).Hurdles.Any(h => h.Move is not null));
    }

    /// <summary>
    /// The way to the bay is the line the body's centre of the largest car follows on the autopilot's plan from the start, as wide
    /// as the widest car. A moving hurdle's sweep crosses the way, and at each end of its sweep the hurdle stands clear of it: the
    /// car can pass, but only when the hurdle is out of the way.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoursesWithMovingHurdles))]
    public void Every_moving_hurdle_sweeps_across_the_way_to_the_bay_and_clears_it_at_both_ends(LevelMode mode, int level)
    {
        var course = LevelLibrary.Get(mode, level);
        var route = WayOf(course);
        var halfWay = GameContent.Cars.Max(c => c.Width) / 2f;
        foreach (var (h, i) in course.Hurdles.Select((h, i) => (h, i)))
        {
            if (h.Move is not { } m) continue;
            var from = new Vector2(h.At![0], h.At[1]);
            var to = new Vector2(m.To![0], m.To[1]);
            var name = $"{mode} {level}, hurdles[{i}] ({h.Kind})";
            Assert.True(Crosses(from, to, route), $"{name}: its sweep from {from} to {to} never crosses the way");
            foreach (var end in new[] { from, to })
            {
                var gap = Distance(Outline(h, end), route);
                Assert.True(gap > halfWay, $"{name}: at {end} it stands {gap:F2} m from the way, inside it ({halfWay:F2} m)");
            }
        }
    }

    /// <summary>The body centre's line on the largest car's plan from the course's start.</summary>
    private static List<Vector2> WayOf(LevelDefinition course)
    {
        var car = CoursePlanning.CarShapeOf(6);
        var plan = new CoursePlanner().Plan(course, car, CoursePlanning.StartOf(course, car), 0, 0);
        Assert.True(plan.HasPath, plan.Path.Message);
        return plan.Path.Points.Select(p => car.CentreFromRearAxle(p.Pose)).Select(c => new Vector2((float)c.X, (float)c.Z)).ToList();
    }

    [Fact]
    public void The_checks_tell_a_sweep_across_the_way_from_one_beside_it()
    {
        List<Vector2> road = [new(0, -10), new(0, 10)];
        var barrier = new LevelHurdle { Kind = "barrier", Length = 2 };
        Assert.True(Crosses(new Vector2(-5, 0), new Vector2(5, 0), road));
        Assert.False(Crosses(new Vector2(2, -5), new Vector2(2, 5), road)); // alongside the road
        Assert.Equal(4f - 1f, Distance(Outline(barrier, new Vector2(4, 0)), road), 3);
        Assert.Equal(0f, Distance(Outline(barrier, new Vector2(0.5f, 0)), road), 3);
    }

    /// <summary>The hurdle's outline on the ground, standing at <paramref name="at"/> with its heading.</summary>
    private static Vector2[] Outline(LevelHurdle h, Vector2 at)
    {
        var (across, along) = h.Kind switch
        {
            "cone" => (0.52f, 0.52f),
            "bollard" => (0.32f, 0.32f),
            "barrier" => (h.Length, 0.4f),
            "wall" => (h.Length, h.Thickness),
            "parkedCar" => (GameContent.Cars[h.Car - 1].Width, GameContent.Cars[h.Car - 1].Length),
            _ => throw new InvalidOperationException(h.Kind),
        };
        var yaw = h.Heading * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(fwd.Y, -fwd.X);
        var a = right * across / 2f;
        var b = fwd * along / 2f;
        return [at - a - b, at + a - b, at + a + b, at - a + b];
    }

    private static bool Crosses(Vector2 a, Vector2 b, List<Vector2> route)
    {
        for (var i = 0; i + 1 < route.Count; i++)
            if (SegmentDistance(a, b, route[i], route[i + 1]) < 1e-4f) return true;
        return false;
    }

    /// <summary>The shortest distance from an outline's edges to the route; 0 where they meet.</summary>
    private static float Distance(Vector2[] outline, List<Vector2> route)
    {
        var best = float.MaxValue;
        for (var k = 0; k < outline.Length; k++)
            for (var i = 0; i + 1 < route.Count; i++)
                best = MathF.Min(best, SegmentDistance(outline[k], outline[(k + 1) % outline.Length], route[i], route[i + 1]));
        return best;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        if (d1 * d2 <= 0 && d3 * d4 <= 0 && (d1 != 0 || d2 != 0 || d3 != 0 || d4 != 0)) return 0; // they meet
        return MathF.Min(MathF.Min(PointDistance(a, c, d), PointDistance(b, c, d)), MathF.Min(PointDistance(c, a, b), PointDistance(d, a, b)));
    }

    private static float PointDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
