namespace Planner;

/// <summary>
/// A sample of a planned path: the rear-axle pose; the direction the car drives on from here (+1 forward, -1 reverse;
/// at the last point the direction it arrived in); the distance driven from the start, metres; the time the car gets
/// here on the speed profile, seconds; and how long it stands here before going on (a stop at a change of direction,
/// or a wait for a moving obstacle), seconds.
/// </summary>
public readonly record struct PathPoint(double X, double Z, double Heading, int Direction, double Distance, double Time, double Wait = 0)
{
    /// <summary>The rear-axle pose of the point.</summary>
    public Pose Pose => new(X, Z, Heading);
}
