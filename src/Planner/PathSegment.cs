namespace Planner;

/// <summary>
/// One piece of a Reeds-Shepp path: its steering and its signed length in metres (negative: driven in reverse).
/// </summary>
public readonly record struct PathSegment(SegmentKind Kind, double Length)
{
    /// <summary>+1 forward, -1 reverse, 0 for an empty piece.</summary>
    public int Direction => Math.Sign(Length);

    /// <summary>Curvature of the piece for a turning radius (right turns positive).</summary>
    public double CurvatureFor(double radius) => Kind switch
    {
        SegmentKind.Left => -1.0 / radius,
        SegmentKind.Right => 1.0 / radius,
        _ => 0.0,
    };
}
