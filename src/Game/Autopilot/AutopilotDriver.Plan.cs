using Planner;

namespace Game.Autopilot;

/// <summary>What the driver reads from a new plan: speed caps by room, where timing matters, where each goal is reached.</summary>
public sealed partial class AutopilotDriver
{
    /// <summary>
    /// The speed the car may drive at each point, from the gap between its body and the nearest obstacle there (a crawl
    /// through a narrow gap, the cruise with room to spare), and the points where the timing against the sliding
    /// hurdles matters: within a few metres before the car's body comes near an area a hurdle sweeps.
    /// </summary>
    private void Caps(PlannedPath path)
    {
        var points = path.Points;
        var checker = new CollisionChecker(_grid!, Shape, 0);
        _caps.Clear();
        _guarded.Clear();
        _sweeps ??= CoursePlanning.MovingObstaclesOf(_level).ConvertAll(static m => m.Sweep());
        for (var i = 0; i < points.Count; i++)
        {
            var gap = checker.Clearance(points[i].Pose);
            _caps.Add(Math.Clamp(SlowSpeed + GapSpeed * (gap - 0.1), SlowSpeed, PathFollower.ForwardCruise));
            _guarded.Add(false);
        }
        if (!_timed) return;
        var reach = Math.Sqrt(Shape.Length * Shape.Length + Shape.Width * Shape.Width) / 2 + 1.0;
        var guardFrom = double.PositiveInfinity;
        for (var i = points.Count - 1; i >= 0; i--)
        {
            var centre = Shape.CentreFromRearAxle(points[i].Pose);
            foreach (var sweep in _sweeps)
            {
                if (!Near(sweep, centre.X, centre.Z, reach)) continue;
                guardFrom = points[i].Distance;
                break;
            }
            _guarded[i] = guardFrom - points[i].Distance < GuardLead;
        }
    }

    private static bool Near(OrientedBox box, double x, double z, double reach)
    {
        var h = box.Heading * Math.PI / 180;
        var (s, c) = Math.SinCos(h);
        var dx = x - box.X;
        var dz = z - box.Z;
        var across = Math.Abs(dx * c - dz * s) - box.HalfWidth;
        var along = Math.Abs(dx * s + dz * c) - box.HalfLength;
        return Math.Max(across, along) < reach;
    }

    /// <summary>The first point of the path at which each goal of the plan is reached, in order.</summary>
    private void FindArrivals(PlannedPath path)
    {
        _arrivals.Clear();
        var points = path.Points;
        var i = 0;
        for (var g = _planGoal; g < _stops.Count; g++)
        {
            var goal = _stops[g].Goal;
            var found = points.Count - 1;
            if (g < _stops.Count - 1)
            {
                for (var k = i; k < points.Count; k++)
                {
                    if (!Reaches(goal, points[k].Pose)) continue;
                    found = k;
                    break;
                }
                // a pose is met over a few points: the leg ends at the nearest of them
                while (!goal.IsRegion && found + 1 < points.Count && Reaches(goal, points[found + 1].Pose)
                    && points[found + 1].Pose.DistanceTo(goal.Pose) < points[found].Pose.DistanceTo(goal.Pose)) found++;
            }
            _arrivals.Add(found);
            i = found;
        }
    }

    private bool Reaches(Goal goal, Pose pose)
    {
        if (goal.IsRegion)
        {
            var turn = Math.Abs(Headings.Wrap180(pose.Heading - goal.Pose.Heading));
            if (goal.EitherDirection) turn = Math.Min(turn, 180 - turn);
            return turn <= goal.HeadingTolerance + 1e-6 && goal.Region.Contains(pose.X, pose.Z);
        }
        var (off, heading) = Error(goal, pose);
        return off <= goal.PositionTolerance + 1e-6 && heading <= goal.HeadingTolerance + 1e-6;
    }

    /// <summary>How far a pose is from a pose goal, metres and degrees; for a goal either way round, from the nearer way.</summary>
    private (double Off, double Turn) Error(Goal goal, Pose pose)
    {
        var target = goal.Pose;
        var turn = Math.Abs(Headings.Wrap180(pose.Heading - target.Heading));
        if (goal.EitherDirection && turn > 90)
        {
            // the same body turned round: same centre, heading + 180°
            target = Shape.TurnedRound(target);
            turn = 180 - turn;
        }
        return (pose.DistanceTo(target), turn);
    }
}
