using System.Numerics;
using Engine;
using Planner;

namespace Game;

/// <summary>
/// The shape of a planned path on the ground: a flat strip under the car's centre, cyan where the car drives forward and
/// amber where it reverses, brightest at its start and fading to the bay.
/// </summary>
public static class WayRibbon
{
    /// <summary>Half the strip's width, metres.</summary>
    public const float HalfWidth = 0.3f;

    /// <summary>Height of the strip above the ground, metres (over the paint and the bays).</summary>
    public const float Lift = 0.05f;

    private const float Spacing = 0.25f;
    private const int MaxPairs = 30_000;

    private static readonly Color Forward = new(80, 235, 255);
    private static readonly Color Reverse = new(255, 170, 60);

    /// <summary>The strip along the car's centre over a path's rear-axle points.</summary>
    public static Mesh Build(IReadOnlyList<PathPoint> points, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(car);
        var kept = new List<int>();
        for (var i = 0; i < points.Count; i++)
        {
            var changes = i > 0 && points[i].Direction != points[i - 1].Direction;
            if (kept.Count == 0 || i == points.Count - 1 || changes || points[i].Distance - points[kept[^1]].Distance >= Spacing) kept.Add(i);
            if (kept.Count >= MaxPairs) break;
        }
        var n = kept.Count;
        var vertices = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var colors = new Color[n * 2];
        var indices = new List<ushort>(Math.Max(0, n - 1) * 6);
        var total = Math.Max(1e-6, points[kept[^1]].Distance);
        for (var k = 0; k < n; k++)
        {
            var p = points[kept[k]];
            var c = car.CentreFromRearAxle(p.Pose);
            var h = c.Heading * Math.PI / 180;
            var right = new Vector3((float)Math.Cos(h), 0, (float)-Math.Sin(h)) * HalfWidth;
            var centre = new Vector3((float)c.X, Lift, (float)c.Z);
            vertices[2 * k] = centre - right;
            vertices[2 * k + 1] = centre + right;
            normals[2 * k] = normals[2 * k + 1] = Vector3.UnitY;
            var tint = p.Direction < 0 ? Reverse : Forward;
            var fade = 1f - 0.45f * (float)(p.Distance / total);
            colors[2 * k] = colors[2 * k + 1] = new Color((byte)(tint.R * fade), (byte)(tint.G * fade), (byte)(tint.B * fade));
            if (k == 0) continue;
            var a = (ushort)(2 * k - 2);
            indices.Add(a);
            indices.Add((ushort)(a + 1));
            indices.Add((ushort)(a + 2));
            indices.Add((ushort)(a + 1));
            indices.Add((ushort)(a + 3));
            indices.Add((ushort)(a + 2));
        }
        return new Mesh(vertices, normals, [.. indices], colors);
    }

    /// <summary>The points of a path where the car changes gear (forward to reverse or back).</summary>
    public static List<PathPoint> GearChanges(IReadOnlyList<PathPoint> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var changes = new List<PathPoint>();
        for (var i = 1; i < points.Count; i++)
            if (points[i].Direction != points[i - 1].Direction) changes.Add(points[i]);
        return changes;
    }
}
