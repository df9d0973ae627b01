namespace Planner;

/// <summary>Receives the poses of a walk along pieces (heading in radians); returning false stops the walk.</summary>
internal interface IPoseVisitor
{
    bool Visit(double x, double z, double heading, int direction, double distance);
}
