using System.Numerics;
using Engine;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// The shape of a planned path on the ground: a flat strip under the car's centre, cyan where the car drives forward and
/// amber where it reverses, with a hot, paler core, brightest at its start and fading a little to the bay; and a wider glow
/// of the same colours round it that fades out to its edges.
/// </summary>
public static class WayRibbon
{
    /// <summary>Half the strip's width, metres.</summary>
    public const float HalfWidth = 0.3f;

    /// <summary>Height of the strip above the ground, metres (over the paint and the bays).</summary>
    public const float Lift = 0.05f;

    /// <summary>Half the width of the glow round the strip, metres.</summary>
    public const float GlowHalfWidth = 1.0f;

    /// <summary>Height of the glow above the ground: over the paint and the bays, under the strip.</summary>
    public const float GlowLift = 0.035f;

    private const float Spacing = 0.25f;
    private const int MaxPairs = 21_000; // three glow vertices a point stay within 16-bit indices

    private static readonly Color Forward = new(80, 235, 255);
    private static readonly Color Reverse = new(255, 170, 60);

    /// <summary>The strip along the car's centre over a path's rear-axle points.</summary>
    public static Mesh Build(IReadOnlyList<PathPoint> points, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(car);
        var kept = Samples(points);
        var n = kept.Count;
        var vertices = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var colors = new Color[n * 2];
        var indices = new List<ushort>(Math.Max(0, n - 1) * 6);
        var total = Math.Max(1e-6, points[kept[^1]].Distance);
        for (var k = 0; k < n; k++)
        {
            var p = points[kept[k]];
            var (centre, right) = Across(car, p, Lift);
            vertices[2 * k] = centre - right * HalfWidth;
            vertices[2 * k + 1] = centre + right * HalfWidth;
            normals[2 * k] = normals[2 * k + 1] = MathUtil.Up;
            // the core: the gear's colour toward white, dimming by a quarter along the way
            var tint = p.Direction < 0 ? Reverse : Forward;
            var fade = 1f - 0.25f * (float)(p.Distance / total);
            colors[2 * k] = colors[2 * k + 1] = new Color(Hot(tint.R, fade), Hot(tint.G, fade), Hot(tint.B, fade));
            if (k > 0) Quad(indices, 2 * k - 2, 2 * k - 1, 2 * k, 2 * k + 1);
        }
        return new Mesh(vertices, normals, [.. indices], colors);
    }

    /// <summary>
    /// The glow along the same path: three vertices across each point, the middle one in the gear's colour, the edges clear,
    /// so that it fades out to each side; it dims along the way as the strip does.
    /// </summary>
    public static Mesh BuildGlow(IReadOnlyList<PathPoint> points, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(car);
        var kept = Samples(points);
        var n = kept.Count;
        var vertices = new Vector3[n * 3];
        var normals = new Vector3[n * 3];
        var colors = new Color[n * 3];
        var indices = new List<ushort>(Math.Max(0, n - 1) * 12);
        var total = Math.Max(1e-6, points[kept[^1]].Distance);
        for (var k = 0; k < n; k++)
        {
            var p = points[kept[k]];
            var (centre, right) = Across(car, p, GlowLift);
            vertices[3 * k] = centre - right * GlowHalfWidth;
            vertices[3 * k + 1] = centre;
            vertices[3 * k + 2] = centre + right * GlowHalfWidth;
            normals[3 * k] = normals[3 * k + 1] = normals[3 * k + 2] = MathUtil.Up;
            var tint = p.Direction < 0 ? Reverse : Forward;
            var alpha = (byte)(170 * (1f - 0.4f * (float)(p.Distance / total)));
            colors[3 * k] = colors[3 * k + 2] = new Color(tint.R, tint.G, tint.B, 0);
            colors[3 * k + 1] = new Color(tint.R, tint.G, tint.B, alpha);
            if (k == 0) continue;
            var a = 3 * k - 3;
            Quad(indices, a, a + 1, a + 3, a + 4);
            Quad(indices, a + 1, a + 2, a + 4, a + 5);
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

    /// <summary>The points the ribbon is made over: every quarter metre, each change of gear and the last.</summary>
    private static List<int> Samples(IReadOnlyList<PathPoint> points)
    {
        var kept = new List<int>();
        for (var i = 0; i < points.Count; i++)
        {
            var changes = i > 0 && points[i].Direction != points[i - 1].Direction;
            if (kept.Count == 0 || i == points.Count - 1 || changes || points[i].Distance - points[kept[^1]].Distance >= Spacing) kept.Add(i);
            if (kept.Count >= MaxPairs) break;
        }
        return kept;
    }

    /// <summary>The car's centre at a path point, at a height, and the unit vector to its right on the ground.</summary>
    private static (Vector3 Centre, Vector3 Right) Across(CarShape car, PathPoint p, float lift)
    {
        var c = car.CentreFromRearAxle(p.Pose);
        var h = c.Heading * Math.PI / 180;
        return (new Vector3((float)c.X, lift, (float)c.Z), new Vector3((float)Math.Cos(h), 0, (float)-Math.Sin(h)));
    }

    /// <summary>A channel of the core: 45 % of the way from the gear's colour to white, then dimmed.</summary>
    private static byte Hot(byte channel, float fade) => (byte)((channel + (255 - channel) * 0.45f) * fade);

    /// <summary>Two triangles over the quad whose sides run a0–a1 (this point) and b0–b1 (the next), facing up.</summary>
    private static void Quad(List<ushort> indices, int a0, int a1, int b0, int b1)
    {
        indices.Add((ushort)a0);
        indices.Add((ushort)a1);
        indices.Add((ushort)b0);
        indices.Add((ushort)a1);
        indices.Add((ushort)b1);
        indices.Add((ushort)b0);
    }
}
