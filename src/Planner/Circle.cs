namespace Planner;

/// <summary>A round obstacle (bollard, cone, tree): centre (x, z) and radius in metres.</summary>
public readonly record struct Circle(double X, double Z, double Radius);
