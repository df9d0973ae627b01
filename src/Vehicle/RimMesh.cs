using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// A wheel's rim seen from outside: an outer ring and five spokes round a hub, flat in the plane x = 0 and of unit radius,
/// made once and shared by every wheel (scaled to each wheel's size), so that it turns visibly as the car rolls.
/// </summary>
internal static class RimMesh
{
    private const int Segments = 20;
    private const int Spokes = 5;

    public static Mesh Shared { get; } = Make();

    private static Mesh Make()
    {
        var mesh = new LoftMesh();
        var behind = new Vector3(-1f, 0, 0);
        // the ring between 0.8 and 1 of the radius
        for (var i = 0; i < Segments; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / Segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / Segments);
            mesh.FlatQuad(new Vector3(0, s0 * 0.8f, c0 * 0.8f), new Vector3(0, s0, c0), new Vector3(0, s1, c1), new Vector3(0, s1 * 0.8f, c1 * 0.8f), behind);
        }
        // spokes from the hub to the ring, a little wider at the hub
        for (var k = 0; k < Spokes; k++)
        {
            var a = k * MathF.Tau / Spokes;
            var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            var across = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
            mesh.FlatQuad(dir * 0.2f - across * 0.11f, dir * 0.85f - across * 0.07f, dir * 0.85f + across * 0.07f, dir * 0.2f + across * 0.11f, behind);
        }
        // the hub
        for (var i = 0; i < Segments / 2; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / (Segments / 2));
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / (Segments / 2));
            var centre = mesh.Add(Vector3.Zero);
            mesh.Triangle(centre, mesh.Add(new Vector3(0, s0 * 0.24f, c0 * 0.24f)), mesh.Add(new Vector3(0, s1 * 0.24f, c1 * 0.24f)), behind);
        }
        return mesh.ToMesh();
    }
}
