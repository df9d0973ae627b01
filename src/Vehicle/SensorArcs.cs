using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// Puts parking sensors on a drivable car: the <see cref="ParkingSensors"/> and, flat on the ground round each end, one arc per
/// zone. An end's four arcs lie on one curve that bulges out past the middle of the bumper and wraps round the corners, each
/// as wide as its zone, hidden until its zone senses something.
/// </summary>
public static class SensorArcs
{
    /// <summary>How far past the middle of the bumper the arcs' inner edge lies, and how wide the band is, metres.</summary>
    private const float Reach = 0.04f, BandWidth = 0.28f;

    /// <summary>Metres behind the bumper of the circle's middle: the larger, the flatter the curve.</summary>
    private const float Depth = 1.2f;

    private const int Steps = 6;

    /// <summary>Above the ground, clear of the paint on it and of the car's shadow.</summary>
    private const float Lift = 0.07f;

    public static readonly Material Green = Paint(new Color(60, 200, 90));
    public static readonly Material Amber = Paint(new Color(255, 176, 32));
    public static readonly Material Red = Paint(new Color(236, 52, 52));

    private static Material Paint(Color c) => new(c) { Unlit = true, CastsShadow = false };

    public static ParkingSensors Attach(GameObject car, CarSpec model)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(model);
        var holder = new GameObject("SensorArcs", car.Transform);
        var arcs = new MeshRenderer[ParkingSensors.ZoneCount];
        for (var zone = 0; zone < arcs.Length; zone++)
        {
            var go = new GameObject("SensorArc" + zone, holder.Transform);
            var r = MeshRenderer.Attach(go, PrimitiveShape.Custom, Green);
            r.Mesh = Arc(model, zone < ParkingSensors.ZonesPerEnd, zone % ParkingSensors.ZonesPerEnd);
            arcs[zone] = r;
            go.SetActive(false);
        }
        var sensors = car.AddComponent<ParkingSensors>();
        sensors.Arcs = arcs;
        sensors.FarPaint = Green;
        sensors.NearPaint = Amber;
        sensors.ClosePaint = Red;
        return sensors;
    }

    /// <summary>One zone's arc in the car's frame: a band on a circle centred on the car's axis <see cref="Depth"/> behind its bumper.</summary>
    private static Mesh Arc(CarSpec model, bool front, int zone)
    {
        var sign = front ? 1f : -1f;
        var bumper = model.Length / 2f;
        var inner = Depth + Reach;
        var outer = inner + BandWidth;
        var halfWidth = model.Width / 2f + 0.05f;
        var zoneWidth = 2f * halfWidth / ParkingSensors.ZonesPerEnd;
        // the zone's side edges, as angles off the car's axis seen from the circle's middle
        var a0 = MathF.Asin(Math.Clamp((-halfWidth + zone * zoneWidth) / inner, -1f, 1f));
        var a1 = MathF.Asin(Math.Clamp((-halfWidth + (zone + 1) * zoneWidth) / inner, -1f, 1f));
        var gap = 0.012f; // a hair between neighbouring arcs
        a0 += gap;
        a1 -= gap;
        var v = new Vector3[(Steps + 1) * 2];
        var idx = new ushort[Steps * 6];
        for (var i = 0; i <= Steps; i++)
        {
            var a = a0 + (a1 - a0) * i / Steps;
            var (s, c) = MathF.SinCos(a);
            var middle = sign * (bumper - Depth);
            v[i * 2] = new Vector3(s * inner, Lift, middle + sign * c * inner);
            v[i * 2 + 1] = new Vector3(s * outer, Lift, middle + sign * c * outer);
            if (i == Steps) break;
            var k = i * 6;
            var b = (ushort)(i * 2);
            (idx[k], idx[k + 1], idx[k + 2]) = (b, (ushort)(b + 2), (ushort)(b + 1));
            (idx[k + 3], idx[k + 4], idx[k + 5]) = ((ushort)(b + 1), (ushort)(b + 2), (ushort)(b + 3));
        }
        var n = new Vector3[v.Length];
        Array.Fill(n, MathUtil.Up);
        return new Mesh(v, n, idx);
    }
}
