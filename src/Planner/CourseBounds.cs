namespace Planner;

/// <summary>The edge of a course, an axis-aligned rectangle: everything outside it is an obstacle.</summary>
public readonly record struct CourseBounds(double MinX, double MinZ, double MaxX, double MaxZ)
{
    /// <summary>Extent along x, metres.</summary>
    public double Width => MaxX - MinX;

    /// <summary>Extent along z, metres.</summary>
    public double Depth => MaxZ - MinZ;

    /// <summary>Signed distance of a point to the edge: positive inside, negative outside.</summary>
    public double Inside(double x, double z) => Math.Min(Math.Min(x - MinX, MaxX - x), Math.Min(z - MinZ, MaxZ - z));
}
