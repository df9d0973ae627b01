namespace Planner;

/// <summary>A goal prepared for one search: the poses to aim at (one, or two when the car may arrive turned round) and the tests of arrival.</summary>
internal sealed class LegGoal
{
    public readonly Pose[] Targets = new Pose[2];
    public int TargetCount;
    public bool IsRegion;
    public Rect Region;
    public double PositionTolerance;
    private double _headingTolerance;
    private double _regionHeading;
    private bool _either;

    /// <summary>The region is only reached driving forward into it across its back edge.</summary>
    public bool Forward;

    public void Set(Goal goal, CarShape car)
    {
        IsRegion = goal.IsRegion;
        PositionTolerance = goal.PositionTolerance;
        _headingTolerance = Math.Min(goal.HeadingTolerance, 180) * Angles.DegToRad;
        _either = goal.EitherDirection;
        Forward = goal.IsRegion && goal.Forward;
        Targets[0] = goal.Pose;
        TargetCount = 1;
        if (IsRegion)
        {
            Region = Rect.From(goal.Region);
            _regionHeading = goal.Region.Heading * Angles.DegToRad;
            if (_either) Targets[TargetCount++] = goal.Pose with { Heading = Angles.Wrap180(goal.Pose.Heading + 180) };
        }
        else if (_either)
        {
            Targets[TargetCount++] = car.TurnedRound(goal.Pose);
        }
    }

    /// <summary>
    /// The rear-axle pose (heading in radians), driven into at <paramref name="direction"/> (+1, -1, or 0 at rest) from
    /// (<paramref name="fromX"/>, <paramref name="fromZ"/>) (NaN for the leg's start), counts as arrived.
    /// </summary>
    public bool IsReached(double x, double z, double heading, int direction, double fromX, double fromZ)
    {
        if (IsRegion)
        {
            if (!Region.Contains(x, z)) return false;
            // a region to be driven through nose first is entered forward across its back edge (the leg's start excepted)
            if (Forward && !double.IsNaN(fromX) && (direction <= 0 || (fromX - Region.Cx) * Region.Fx + (fromZ - Region.Cz) * Region.Fz > -Region.HalfLength)) return false;
            var d = Math.Abs(Angles.WrapPi(heading - _regionHeading));
            return d <= _headingTolerance || (_either && Math.PI - d <= _headingTolerance);
        }
        for (var i = 0; i < TargetCount; i++)
        {
            var t = Targets[i];
            double dx = x - t.X, dz = z - t.Z;
            if (dx * dx + dz * dz <= PositionTolerance * PositionTolerance
                && Math.Abs(Angles.WrapPi(heading - t.HeadingRadians)) <= _headingTolerance) return true;
        }
        return false;
    }
}
