namespace Planner;

/// <summary>
/// An oriented rectangle prepared for exact tests: centre, unit forward and right axes, half length along forward and
/// half width along right.
/// </summary>
internal readonly struct Rect
{
    public readonly double Cx, Cz, Fx, Fz, Rx, Rz, HalfLength, HalfWidth;

    public Rect(double cx, double cz, double headingRad, double halfWidth, double halfLength)
        : this(cx, cz, Math.Sin(headingRad), Math.Cos(headingRad), halfWidth, halfLength)
    {
    }

    /// <summary>A rectangle from the sine and cosine of its heading.</summary>
    public Rect(double cx, double cz, double sin, double cos, double halfWidth, double halfLength)
    {
        Cx = cx;
        Cz = cz;
        Fx = sin;
        Fz = cos;
        // right of forward (sin h, cos h) is (sin(h + 90°), cos(h + 90°))
        Rx = Fz;
        Rz = -Fx;
        HalfWidth = halfWidth;
        HalfLength = halfLength;
    }

    public static Rect From(in OrientedBox b) => new(b.X, b.Z, b.Heading * Angles.DegToRad, b.HalfWidth, b.HalfLength);

    /// <summary>Radius of the circle about the centre that holds the rectangle.</summary>
    public double BoundingRadius => Math.Sqrt(HalfLength * HalfLength + HalfWidth * HalfWidth);

    public bool Contains(double x, double z)
    {
        double dx = x - Cx, dz = z - Cz;
        return Math.Abs(dx * Fx + dz * Fz) <= HalfLength && Math.Abs(dx * Rx + dz * Rz) <= HalfWidth;
    }

    /// <summary>Distance from the point to the rectangle; negative inside (minus the distance to the nearest edge).</summary>
    public double SignedDistance(double x, double z)
    {
        double dx = x - Cx, dz = z - Cz;
        var ol = Math.Abs(dx * Fx + dz * Fz) - HalfLength;
        var ow = Math.Abs(dx * Rx + dz * Rz) - HalfWidth;
        if (ol <= 0 && ow <= 0) return Math.Max(ol, ow);
        ol = Math.Max(ol, 0);
        ow = Math.Max(ow, 0);
        return Math.Sqrt(ol * ol + ow * ow);
    }

    /// <summary>Corner i (0..3) of the rectangle.</summary>
    public (double X, double Z) Corner(int i)
    {
        var l = (i & 1) == 0 ? HalfLength : -HalfLength;
        var w = (i & 2) == 0 ? HalfWidth : -HalfWidth;
        return (Cx + Fx * l + Rx * w, Cz + Fz * l + Rz * w);
    }

    /// <summary>Separating-axis test of two rectangles; touching counts as overlap.</summary>
    public bool Overlaps(in Rect o)
    {
        double dx = o.Cx - Cx, dz = o.Cz - Cz;
        return !Separated(Fx, Fz, HalfLength, in o, dx, dz)
            && !Separated(Rx, Rz, HalfWidth, in o, dx, dz)
            && !o.SeparatedFrom(this, -dx, -dz);
    }

    private bool SeparatedFrom(in Rect o, double dx, double dz) =>
        Separated(Fx, Fz, HalfLength, in o, dx, dz) || Separated(Rx, Rz, HalfWidth, in o, dx, dz);

    /// <summary>Along unit axis (ax, az) of this rectangle (own half extent e), are the two projections apart?</summary>
    private static bool Separated(double ax, double az, double e, in Rect o, double dx, double dz)
    {
        var reach = e + o.HalfLength * Math.Abs(o.Fx * ax + o.Fz * az) + o.HalfWidth * Math.Abs(o.Rx * ax + o.Rz * az);
        return Math.Abs(dx * ax + dz * az) > reach;
    }

    public bool OverlapsCircle(double x, double z, double r) => SignedDistance(x, z) <= r;

    /// <summary>The whole rectangle lies within the course's edge.</summary>
    public bool InsideBounds(in CourseBounds b) => DistanceInsideBounds(b) >= 0;

    /// <summary>Smallest distance from a corner to the course's edge: the rectangle's clearance to the outside (negative when it pokes out).</summary>
    public double DistanceInsideBounds(in CourseBounds b)
    {
        var d = double.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var (x, z) = Corner(i);
            d = Math.Min(d, b.Inside(x, z));
        }
        return d;
    }

    /// <summary>Gap between two rectangles, 0 when they overlap: for convex shapes apart, the nearest points include a corner.</summary>
    public double DistanceTo(in Rect o)
    {
        if (Overlaps(o)) return 0;
        var d = double.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var (x, z) = Corner(i);
            d = Math.Min(d, o.SignedDistance(x, z));
            (x, z) = o.Corner(i);
            d = Math.Min(d, SignedDistance(x, z));
        }
        return Math.Max(d, 0);
    }

    public double DistanceToCircle(double x, double z, double r) => Math.Max(SignedDistance(x, z) - r, 0);
}
