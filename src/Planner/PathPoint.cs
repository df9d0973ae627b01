namespace Planner;

/// <summary>
/// A sample of a planned path: rear-axle pose, the direction the car travels there (+1 forward, -1 reverse),
/// the distance driven from the start in metres and the time in seconds at which the car is there.
/// </summary>
public readonly record struct PathPoint(double X, double Z, double Heading, int Direction, double Distance, double Time)
{
    public Pose Pose => new(X, Z, Heading);
}
