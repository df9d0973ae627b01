namespace Planner;

/// <summary>Stops a walk at the first pose the checker calls blocked.</summary>
internal readonly struct PathFreeVisitor(CollisionChecker checker) : IPoseVisitor
{
    public bool Visit(double x, double z, double heading, int direction, double distance) => !checker.Collides(x, z, heading);
}
