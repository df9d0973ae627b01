using System.Numerics;
using Engine;

namespace Game.Editor;

/// <summary>The editor's placing grid over the paving: a faint line every 0.25 m, a clearer one every metre, a strong one every 5 m.</summary>
public static class EditorGrid
{
    /// <summary>The lines of the grid over a paved area of <paramref name="width"/> × <paramref name="length"/>, every <paramref name="step"/> metres
    /// that is not a multiple of <paramref name="skipEvery"/> (0: none skipped), as flat strips of <paramref name="thickness"/>.</summary>
    public static Mesh Lines(float width, float length, float step, float skipEvery, float thickness)
    {
        var vertices = new List<Vector3>();
        var indices = new List<ushort>();
        var hx = width / 2f;
        var hz = length / 2f;
        void Quad(Vector2 a, Vector2 b, Vector2 across)
        {
            if (vertices.Count + 4 > ushort.MaxValue) return;
            var i = (ushort)vertices.Count;
            vertices.Add(new Vector3(a.X - across.X, 0, a.Y - across.Y));
            vertices.Add(new Vector3(a.X + across.X, 0, a.Y + across.Y));
            vertices.Add(new Vector3(b.X + across.X, 0, b.Y + across.Y));
            vertices.Add(new Vector3(b.X - across.X, 0, b.Y - across.Y));
            indices.AddRange([i, (ushort)(i + 2), (ushort)(i + 1), i, (ushort)(i + 3), (ushort)(i + 2)]);
        }
        bool Skipped(float v) => skipEvery > 0 && MathF.Abs(v / skipEvery - MathF.Round(v / skipEvery)) < 1e-3f;
        for (var x = MathF.Ceiling(-hx / step) * step; x <= hx + 1e-3f; x += step)
            if (!Skipped(x)) Quad(new Vector2(x, -hz), new Vector2(x, hz), new Vector2(thickness / 2f, 0));
        for (var z = MathF.Ceiling(-hz / step) * step; z <= hz + 1e-3f; z += step)
            if (!Skipped(z)) Quad(new Vector2(-hx, z), new Vector2(hx, z), new Vector2(0, thickness / 2f));
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, MathUtil.Up);
        return new Mesh([.. vertices], normals, [.. indices]);
    }
}
