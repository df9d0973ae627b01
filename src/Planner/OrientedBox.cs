namespace Planner;

/// <summary>
/// A rectangle on the ground: centre (x, z), heading in degrees (0: its length runs along +z), half of its width
/// (across, along its right axis) and half of its length (along its heading).
/// </summary>
public readonly record struct OrientedBox(double X, double Z, double Heading, double HalfWidth, double HalfLength)
{
    /// <summary>Centre and heading as a pose.</summary>
    public Pose Centre => new(X, Z, Heading);

    /// <summary>The point lies inside or on the edge.</summary>
    public bool Contains(double x, double z) => Rect.From(this).Contains(x, z);
}
