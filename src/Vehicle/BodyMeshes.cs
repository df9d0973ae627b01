using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The painted shell and the glass of a car, made once per car and shared by every object that shows it (the driven car, the
/// garage's turntable, parked cars). The shell is a loft of rounded rings along the body's length; the glasshouse above it is
/// a loft of four-sided rings whose faces are glass (screens and side windows) or paint (roof and pillars).
/// </summary>
internal static class BodyMeshes
{
    /// <summary>Corners of the shell's ring as (share of half width, share of height from the underside to the top).</summary>
    private static readonly (float X, float Y)[] Ring =
    [
        (-0.92f, 0f), (-1f, 0.18f), (-1f, 0.62f), (-0.97f, 0.90f), (-0.86f, 1f),
        (0.86f, 1f), (0.97f, 0.90f), (1f, 0.62f), (1f, 0.18f), (0.92f, 0f),
    ];

    /// <summary>Half width of the glasshouse's foot, of the shell's half width: a shoulder runs along below the windows.</summary>
    private const float GlassFoot = 0.84f;

    private const float PillarWidth = 0.07f;

    private static readonly Dictionary<CarSpec, (Mesh Paint, Mesh Glass)> Made = new();
    private static readonly Lock Gate = new();

    public static (Mesh Paint, Mesh Glass) Of(CarSpec model)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(model, out var made)) return made;
            var shape = new BodyShape(model);
            var paint = new LoftMesh();
            var glass = new LoftMesh();
            Shell(shape, paint);
            if (shape.Lines.OpenTop) Screen(shape, glass);
            else Glasshouse(shape, paint, glass);
            made = (paint.ToMesh(), glass.ToMesh());
            Made[model] = made;
            return made;
        }
    }

    private static void Shell(BodyShape s, LoftMesh mesh)
    {
        var ts = ShellStations(s);
        var rings = new int[ts.Count, Ring.Length];
        for (var i = 0; i < ts.Count; i++)
        {
            var t = ts[i];
            var hw = s.HalfWidthAt(t);
            var yb = s.BottomAt(t);
            var h = s.TopAt(t) - yb;
            var z = s.ZOf(t);
            for (var k = 0; k < Ring.Length; k++) rings[i, k] = mesh.Add(new Vector3(Ring[k].X * hw, yb + Ring[k].Y * h, z));
        }
        for (var i = 0; i + 1 < ts.Count; i++)
        {
            var tm = (ts[i] + ts[i + 1]) / 2f;
            var inside = new Vector3(0, (s.BottomAt(tm) + s.TopAt(tm)) / 2f, s.ZOf(tm));
            for (var k = 0; k < Ring.Length; k++)
            {
                var n = (k + 1) % Ring.Length;
                mesh.Quad(rings[i, k], rings[i, n], rings[i + 1, n], rings[i + 1, k], inside);
            }
        }
        Cap(s, mesh, 0f, ts[0]);
        Cap(s, mesh, 1f, ts[^1]);
    }

    /// <summary>The flat end of the shell at the nose or the tail, a fan of its own vertices so that its edge stays crisp.</summary>
    private static void Cap(BodyShape s, LoftMesh mesh, float end, float t)
    {
        var hw = s.HalfWidthAt(t);
        var yb = s.BottomAt(t);
        var h = s.TopAt(t) - yb;
        var z = s.ZOf(t);
        var centre = mesh.Add(new Vector3(0, yb + h / 2f, z));
        var inside = new Vector3(0, yb + h / 2f, z + (end < 0.5f ? -1f : 1f));
        var first = -1;
        var previous = -1;
        for (var k = 0; k < Ring.Length; k++)
        {
            var v = mesh.Add(new Vector3(Ring[k].X * hw, yb + Ring[k].Y * h, z));
            if (previous >= 0) mesh.Triangle(centre, previous, v, inside);
            else first = v;
            previous = v;
        }
        mesh.Triangle(centre, previous, first, inside);
    }

    private static List<float> ShellStations(BodyShape s)
    {
        var ts = new List<float>();
        for (var i = 0; i <= 6; i++)
        {
            var d = MathF.Max(s.Corner, 0.16f) * i / 6f / s.Length;
            ts.Add(d);
            ts.Add(1f - d);
        }
        for (var t = 0.04f; t < 0.99f; t += 0.04f) ts.Add(t);
        ts.Add(s.Lines.ScreenFoot);
        ts.Add(s.Lines.RearFoot);
        var reach = s.Model.WheelRadius * 1.12f;
        for (var axle = -1; axle <= 1; axle += 2)
            for (var k = -5; k <= 5; k++)
            {
                var z = axle * s.Model.Wheelbase / 2f + reach * k / 5f;
                ts.Add(s.TOf(z));
            }
        return Sorted(ts);
    }

    private static void Glasshouse(BodyShape s, LoftMesh paint, LoftMesh glass)
    {
        var l = s.Lines;
        var ts = new List<float>();
        void Span(float from, float to, int steps)
        {
            for (var i = 0; i <= steps; i++) ts.Add(from + (to - from) * i / steps);
        }
        Span(l.ScreenFoot, l.RoofFront, 6);
        Span(l.RoofFront, l.RoofRear, 8);
        Span(l.RoofRear, l.RearFoot, 6);
        var b = PillarWidth / 2f / s.Length;
        ts.Add(s.PillarB - b);
        ts.Add(s.PillarB + b);
        ts.Add(l.ScreenFoot + 2 * b);
        ts.Add(l.RearFoot - 2 * b);
        if (l.SideGlassTo < 1f) ts.Add(l.SideGlassTo);
        ts = Sorted(ts);

        for (var i = 0; i + 1 < ts.Count; i++)
        {
            var (a0, a1, a2, a3) = GlassRing(s, ts[i]);
            var (b0, b1, b2, b3) = GlassRing(s, ts[i + 1]);
            var tm = (ts[i] + ts[i + 1]) / 2f;
            var inside = new Vector3(0, (s.BeltY + s.Height) / 2f, s.ZOf(tm));
            var sideGlass = tm > l.ScreenFoot + 2 * b && tm < l.RearFoot - 2 * b && MathF.Abs(tm - s.PillarB) > b && tm < l.SideGlassTo;
            var roof = tm >= l.RoofFront && tm <= l.RoofRear;
            (sideGlass ? glass : paint).FlatQuad(a0, b0, b1, a1, inside);
            (sideGlass ? glass : paint).FlatQuad(a3, b3, b2, a2, inside);
            (roof ? paint : glass).FlatQuad(a1, b1, b2, a2, inside);
            if (!roof) Pillars(paint, a0, a1, a2, a3, b0, b1, b2, b3, inside);
        }
    }

    /// <summary>The pillars along the edges of the windscreen and the rear window: a strip down the side and one across the glass.</summary>
    private static void Pillars(LoftMesh paint, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 a3,
        Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 inside)
    {
        const float lift = 0.004f;
        Strip(paint, a1, a0, b1, b0, new Vector3(-lift, 0, 0), inside);
        Strip(paint, a2, a3, b2, b3, new Vector3(lift, 0, 0), inside);
        Strip(paint, a1, a2, b1, b2, new Vector3(0, lift, 0), inside);
        Strip(paint, a2, a1, b2, b1, new Vector3(0, lift, 0), inside);
    }

    /// <summary>A band <see cref="PillarWidth"/> wide from the edge <paramref name="edgeA"/>-<paramref name="edgeB"/> towards the far corners.</summary>
    private static void Strip(LoftMesh mesh, Vector3 edgeA, Vector3 farA, Vector3 edgeB, Vector3 farB, Vector3 lift, Vector3 inside)
    {
        static Vector3 Towards(Vector3 from, Vector3 to)
        {
            var d = to - from;
            var len = d.Length();
            return len < 1e-5f ? from : from + d * MathF.Min(1f, PillarWidth / len);
        }
        mesh.FlatQuad(edgeA + lift, edgeB + lift, Towards(edgeB, farB) + lift, Towards(edgeA, farA) + lift, inside);
    }

    /// <summary>The glasshouse's ring at <paramref name="t"/>: foot left, top left, top right, foot right.</summary>
    private static (Vector3, Vector3, Vector3, Vector3) GlassRing(BodyShape s, float t)
    {
        var hw = s.HalfWidthAt(t);
        var foot = s.TopAt(t);
        var top = s.GlassTopAt(t);
        var rise = Math.Clamp((top - foot) / MathF.Max(1e-3f, s.Height - s.BeltY), 0f, 1f);
        var hwFoot = hw * GlassFoot;
        var hwTop = hwFoot + (hw * s.Lines.Tumblehome * GlassFoot - hwFoot) * rise;
        var z = s.ZOf(t);
        return (new Vector3(-hwFoot, foot, z), new Vector3(-hwTop, top, z), new Vector3(hwTop, top, z), new Vector3(hwFoot, foot, z));
    }

    /// <summary>An open car's low windscreen, raked back from the scuttle.</summary>
    private static void Screen(BodyShape s, LoftMesh glass)
    {
        var t0 = s.Lines.ScreenFoot;
        var t1 = t0 + 0.07f;
        var hw = s.HalfWidthAt(t0) * GlassFoot;
        var y0 = s.TopAt(t0);
        var y1 = y0 + 0.28f;
        var inside = new Vector3(0, y0, s.ZOf(t1));
        glass.FlatQuad(new Vector3(-hw, y0, s.ZOf(t0)), new Vector3(hw, y0, s.ZOf(t0)), new Vector3(hw * 0.94f, y1, s.ZOf(t1)),
            new Vector3(-hw * 0.94f, y1, s.ZOf(t1)), inside);
    }

    private static List<float> Sorted(List<float> ts)
    {
        ts.Sort();
        var kept = new List<float>(ts.Count);
        foreach (var t in ts)
        {
            var c = Math.Clamp(t, 0f, 1f);
            if (kept.Count == 0 || c - kept[^1] > 1e-4f) kept.Add(c);
        }
        return kept;
    }
}
