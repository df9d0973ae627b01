using Planner;
using Xunit;

namespace Planner.Tests;

/// <summary>What every planned path must be: a drivable sampling of the car's motion that keeps clear of the course.</summary>
internal static class PathChecks
{
    /// <summary>
    /// The path starts at the start, its points are at most one spacing apart with headings that turn no tighter than
    /// the car can, each stretch is driven the way its direction says, its reversals are the direction changes of its
    /// points, and the body keeps the safety margin from every still obstacle at every point.
    /// </summary>
    public static void AssertDrivable(PlannedPath path, PlanningProblem problem, PlannerSettings settings)
    {
        Assert.True(path.Succeeded, path.Message);
        var pts = path.Points;
        Assert.NotEmpty(pts);
        ReedsSheppTests.AssertSamePose(problem.Start, pts[0].Pose, 1e-9);
        var car = problem.Car;
        var changes = 0;
        for (var i = 1; i < pts.Count; i++)
        {
            var (a, b) = (pts[i - 1], pts[i]);
            var ds = b.Distance - a.Distance;
            Assert.InRange(ds, 0, settings.SampleSpacing + 1e-9);
            var chord = Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
            Assert.True(chord <= ds + 1e-9, $"point {i} jumps {chord} m over {ds} m of driving");
            var turn = a.Pose.HeadingDifference(b.Pose) * Math.PI / 180;
            Assert.True(turn <= ds / car.MinTurnRadius + 1e-7, $"point {i} turns {turn} rad over {ds} m, tighter than the car can");
            if (chord > 1e-6)
            {
                var (fx, fz) = a.Pose.Forward;
                var along = ((b.X - a.X) * fx + (b.Z - a.Z) * fz) / chord;
                Assert.True(along * a.Direction > 0.9, $"point {i}: marked {a.Direction} but driven {along:0.00} along the heading");
            }
            if (i < pts.Count - 1 && b.Direction != a.Direction) changes++;
            Assert.True(b.Time >= a.Time + a.Wait - 1e-9, $"point {i} is reached before the car leaves point {i - 1}");
        }
        Assert.Equal(changes, path.Reversals);
        Assert.Equal(pts[^1].Distance, path.Length, 6);
        var narrowest = double.PositiveInfinity;
        foreach (var p in pts)
        {
            var gap = Reference.Clearance(problem.Course, car.Footprint(p.Pose));
            Assert.True(gap >= settings.SafetyMargin - Reference.PointSpacing, $"the body at {p.Pose} is only {gap:0.000} m from an obstacle");
            narrowest = Math.Min(narrowest, gap);
        }
        Assert.Equal(narrowest, path.NarrowestClearance, 1);
    }

    /// <summary>The last point meets a pose goal within its tolerances (either way round if allowed).</summary>
    public static void AssertEndsAt(PlannedPath path, Goal goal, CarShape car)
    {
        var end = path.Points[^1].Pose;
        var targets = goal.EitherDirection ? new[] { goal.Pose, car.TurnedRound(goal.Pose) } : new[] { goal.Pose };
        Assert.Contains(targets, t => t.DistanceTo(end) <= goal.PositionTolerance + 1e-6 && t.HeadingDifference(end) <= goal.HeadingTolerance + 1e-6);
    }
}
