/*
 * Generates the ring on the first Get and hands that same mesh to later callers, so a change to it
 * shows wherever it is used.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A flat ring of outer radius 0.5 m (a unit across) lying in the XZ plane: the ripples of a splash.</summary>
internal static class RingMesh
{
    private const int Segments = 32;
    private const float Outer = 0.5f;
    private const float Inner = 0.4f;

    private static Mesh? _mesh;

    public static Mesh Get() => _mesh ??= Make();

    private static Mesh Make()
    {
        var v = new Vector3[Segments * 2];
        var idx = new ushort[Segments * 6];
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var (s, c) = MathF.SinCos(a);
            // Even indices are inner points and odd ones outer; the triangles below rely on this
            // pairing.
            v[i * 2] = new Vector3(c * Inner, 0, s * Inner);
            v[i * 2 + 1] = new Vector3(c * Outer, 0, s * Outer);
            // Wraps the last segment, 31, back to pair 0, closing the ring without duplicate
            // vertices.
            var j = (i + 1) % Segments;
            var k = i * 6;
            (idx[k], idx[k + 1], idx[k + 2]) = ((ushort)(i * 2), (ushort)(j * 2), (ushort)(i * 2 + 1));
            (idx[k + 3], idx[k + 4], idx[k + 5]) = ((ushort)(i * 2 + 1), (ushort)(j * 2), (ushort)(j * 2 + 1));
        }
        var n = new Vector3[v.Length];
        Array.Fill(n, MathUtil.Up);
        return new Mesh(v, n, idx);
    }
}
