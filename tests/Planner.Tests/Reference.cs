using Planner;

namespace Planner.Tests;

/// <summary>
/// Geometry worked out independently of the planner, by brute force: the car's body is sampled as a dense set of points
/// on and inside its outline and every point is measured against every shape.
/// </summary>
internal static class Reference
{
    public const double PointSpacing = 0.02;

    /// <summary>Signed distance from a point to an oriented box (negative inside), from the box's own axes.</summary>
    public static double ToBox(double x, double z, OrientedBox b)
    {
        var h = b.Heading * Math.PI / 180;
        double dx = x - b.X, dz = z - b.Z;
        // along the box's heading (sin h, cos h) and across it (cos h, -sin h)
        var along = Math.Abs(dx * Math.Sin(h) + dz * Math.Cos(h)) - b.HalfLength;
        var across = Math.Abs(dx * Math.Cos(h) - dz * Math.Sin(h)) - b.HalfWidth;
        if (along <= 0 && across <= 0) return Math.Max(along, across);
        return Math.Sqrt(Math.Pow(Math.Max(along, 0), 2) + Math.Pow(Math.Max(across, 0), 2));
    }

    /// <summary>Smallest signed distance from a point to the course's shapes and edge.</summary>
    public static double ToCourse(double x, double z, Course course)
    {
        var b = course.Bounds;
        var d = Math.Min(Math.Min(x - b.MinX, b.MaxX - x), Math.Min(z - b.MinZ, b.MaxZ - z));
        foreach (var box in course.Boxes) d = Math.Min(d, ToBox(x, z, box));
        foreach (var c in course.Circles) d = Math.Min(d, Math.Sqrt((x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z)) - c.Radius);
        return d;
    }

    /// <summary>Points covering the rectangle (outline and inside) every <see cref="PointSpacing"/> metres.</summary>
    public static IEnumerable<(double X, double Z)> Cover(OrientedBox body) => Sample(body, outlineOnly: false);

    /// <summary>The outline only, every <see cref="PointSpacing"/> metres.</summary>
    public static IEnumerable<(double X, double Z)> Outline(OrientedBox body) => Sample(body, outlineOnly: true);

    private static IEnumerable<(double X, double Z)> Sample(OrientedBox body, bool outlineOnly)
    {
        var h = body.Heading * Math.PI / 180;
        double fx = Math.Sin(h), fz = Math.Cos(h), rx = Math.Cos(h), rz = -Math.Sin(h);
        var nl = (int)Math.Ceiling(2 * body.HalfLength / PointSpacing);
        var nw = (int)Math.Ceiling(2 * body.HalfWidth / PointSpacing);
        for (var i = 0; i <= nl; i++)
        {
            var a = -body.HalfLength + 2 * body.HalfLength * i / nl;
            for (var j = 0; j <= nw; j++)
            {
                if (outlineOnly && i > 0 && i < nl && j > 0 && j < nw) continue;
                var w = -body.HalfWidth + 2 * body.HalfWidth * j / nw;
                yield return (body.X + fx * a + rx * w, body.Z + fz * a + rz * w);
            }
        }
    }

    /// <summary>Some sampled point of the body lies inside a shape or outside the course.</summary>
    public static bool Touches(Course course, OrientedBox body)
    {
        // only shapes whose circumscribed circles meet the body's can touch it
        var reach = Math.Sqrt(body.HalfWidth * body.HalfWidth + body.HalfLength * body.HalfLength);
        var near = new Course(course.Bounds,
            course.Boxes.Where(b => Math.Sqrt((b.X - body.X) * (b.X - body.X) + (b.Z - body.Z) * (b.Z - body.Z)) <= reach + Math.Sqrt(b.HalfWidth * b.HalfWidth + b.HalfLength * b.HalfLength)).ToList(),
            course.Circles.Where(c => Math.Sqrt((c.X - body.X) * (c.X - body.X) + (c.Z - body.Z) * (c.Z - body.Z)) <= reach + c.Radius).ToList());
        return Cover(body).Any(p => ToCourse(p.X, p.Z, near) <= 0);
    }

    /// <summary>
    /// Gap between the body and the course's shapes, from its outline (within a point spacing); 0 when a shape reaches
    /// inside (a shape's corner or centre inside the body counts too).
    /// </summary>
    public static double Clearance(Course course, OrientedBox body)
    {
        var d = Outline(body).Min(p => ToCourse(p.X, p.Z, course));
        if (d <= 0) return 0;
        foreach (var b in course.Boxes)
        {
            if (ToBox(b.X, b.Z, body) <= 0) return 0;
        }
        foreach (var c in course.Circles)
        {
            if (ToBox(c.X, c.Z, body) <= 0) return 0;
        }
        return d;
    }

    /// <summary>Two rectangles share a point: sampled points of each inside the other.</summary>
    public static bool Overlap(OrientedBox a, OrientedBox b) =>
        Cover(a).Any(p => ToBox(p.X, p.Z, b) <= 0) || Cover(b).Any(p => ToBox(p.X, p.Z, a) <= 0);
}
