namespace Planner;

/// <summary>Turns the poses of a walk into path points (heading in degrees, time left at 0).</summary>
internal readonly struct PointCollector : IPoseVisitor
{
    private readonly List<PathPoint> _into;

    public PointCollector(List<PathPoint> into) => _into = into;

    public bool Visit(double x, double z, double heading, int direction, double distance)
    {
        _into.Add(new PathPoint(x, z, Angles.Wrap180(heading * Angles.RadToDeg), direction, distance, 0));
        return true;
    }
}
