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
    private void Caps(PlannedPath path, double[] gaps)
    {
        var points = path.Points;
        _caps.Clear();
        _guarded.Clear();
        _sweeps ??= CoursePlanning.MovingObstaclesOf(_level).ConvertAll(static m => m.Sweep());
        for (var i = 0; i < points.Count; i++)
        {
            var gap = gaps[i];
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
}
