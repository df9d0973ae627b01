using Planner;

namespace Game.Autopilot;

/// <summary>Where along a planned path the car reaches each of a course's stops, and how far a pose is from a stop's goal.</summary>
public static class PlanArrivals
{
    /// <summary>
    /// The first point of <paramref name="points"/> at which each stop from <paramref name="firstStop"/> on is reached, in
    /// order, into <paramref name="into"/> (cleared first); the last stop is reached at the path's end.
    /// </summary>
    public static void Find(IReadOnlyList<CourseStop> stops, int firstStop, IReadOnlyList<PathPoint> points, CarShape shape, List<int> into)
    {
        ArgumentNullException.ThrowIfNull(stops);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var i = 0;
        for (var g = firstStop; g < stops.Count; g++)
        {
            var goal = stops[g].Goal;
            var found = points.Count - 1;
            if (g < stops.Count - 1)
            {
                for (var k = i; k < points.Count; k++)
                {
                    if (!Reaches(goal, points[k].Pose, shape)) continue;
                    found = k;
                    break;
                }
                // a pose is met over a few points: the leg ends at the nearest of them
                while (!goal.IsRegion && found + 1 < points.Count && Reaches(goal, points[found + 1].Pose, shape)
                    && points[found + 1].Pose.DistanceTo(goal.Pose) < points[found].Pose.DistanceTo(goal.Pose)) found++;
            }
            into.Add(found);
            i = found;
        }
    }

    /// <summary>The pose meets the goal: inside its region with a fitting heading, or within its tolerances of its pose.</summary>
    public static bool Reaches(Goal goal, Pose pose, CarShape shape)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.IsRegion)
        {
            var turn = Math.Abs(Headings.Wrap180(pose.Heading - goal.Pose.Heading));
            if (goal.EitherDirection) turn = Math.Min(turn, 180 - turn);
            return turn <= goal.HeadingTolerance + 1e-6 && goal.Region.Contains(pose.X, pose.Z);
        }
        var (off, heading) = Error(goal, pose, shape);
        return off <= goal.PositionTolerance + 1e-6 && heading <= goal.HeadingTolerance + 1e-6;
    }

    /// <summary>How far a pose is from a pose goal, metres and degrees; for a goal either way round, from the nearer way.</summary>
    public static (double Off, double Turn) Error(Goal goal, Pose pose, CarShape shape)
    {
        ArgumentNullException.ThrowIfNull(goal);
        ArgumentNullException.ThrowIfNull(shape);
        var target = goal.Pose;
        var turn = Math.Abs(Headings.Wrap180(pose.Heading - target.Heading));
        if (goal.EitherDirection && turn > 90)
        {
            // the same body turned round: same centre, heading + 180°
            target = shape.TurnedRound(target);
            turn = 180 - turn;
        }
        return (pose.DistanceTo(target), turn);
    }
}
