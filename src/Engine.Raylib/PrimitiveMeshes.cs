using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// The unit primitives as indexed meshes, centred on the origin and fitting a 1×1×1 box: cube, sphere, cylinder and cone (axis
/// along Y, the cone's apex up) with a chosen number of segments, and the 1×1 plane facing up. Straight sides are one band of
/// quads, so a round shape costs about four triangles per segment. Triangles wind counter-clockwise seen from outside with the
/// usual right-handed cross product, the library's own convention.
/// </summary>
internal static class PrimitiveMeshes
{
    public static Mesh Cube()
    {
        var b = new Builder(24, 36);
        Face(b, Vector3.UnitX, MathUtil.Up, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, MathUtil.Up);
        Face(b, MathUtil.Up, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -MathUtil.Up, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, MathUtil.Up);
        Face(b, -Vector3.UnitZ, MathUtil.Up, Vector3.UnitX);
        return b.ToMesh();
    }

    /// <summary>A square face of the unit cube with outward normal <paramref name="n"/>, spanned by u and v.</summary>
    private static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        var i = b.Vertex(c - u * 0.5f - v * 0.5f, n);
        b.Vertex(c + u * 0.5f - v * 0.5f, n);
        b.Vertex(c + u * 0.5f + v * 0.5f, n);
        b.Vertex(c - u * 0.5f + v * 0.5f, n);
        b.Quad(i, i + 1, i + 2, i + 3, n);
    }

    public static Mesh Plane()
    {
        var b = new Builder(4, 6);
        var up = MathUtil.Up;
        var i = b.Vertex(new Vector3(-0.5f, 0, -0.5f), up);
        b.Vertex(new Vector3(0.5f, 0, -0.5f), up);
        b.Vertex(new Vector3(0.5f, 0, 0.5f), up);
        b.Vertex(new Vector3(-0.5f, 0, 0.5f), up);
        b.Quad(i, i + 1, i + 2, i + 3, up);
        return b.ToMesh();
    }

    public static Mesh Sphere(int slices, int rings)
    {
        slices = Math.Max(3, slices);
        rings = Math.Max(2, rings);
        var b = new Builder((slices + 1) * (rings + 1), slices * rings * 6);
        for (var r = 0; r <= rings; r++)
        {
            var lat = MathF.PI * r / rings; // 0 at the top
            for (var s = 0; s <= slices; s++)
            {
                var lon = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                b.Vertex(n * 0.5f, n);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < slices; s++)
            {
                var a = r * (slices + 1) + s;
                var c = a + slices + 1;
                if (r > 0) b.Triangle(a, a + 1, c);
                if (r < rings - 1) b.Triangle(a + 1, c + 1, c);
            }
        return b.ToMesh();
    }

    public static Mesh Cylinder(int slices)
    {
        slices = Math.Max(3, slices);
        var b = new Builder(4 * slices + 2, 12 * slices);
        var side = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var (x, z) = Ring(s, slices);
            var n = new Vector3(x, 0, z);
            b.Vertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), n);
            b.Vertex(new Vector3(x * 0.5f, 0.5f, z * 0.5f), n);
        }
        for (var s = 0; s < slices; s++)
        {
            var i = side + s * 2;
            b.Quad(i, i + 1, i + 3, i + 2, Vector3.Normalize(b.Position(i) + b.Position(i + 3)));
        }
        Cap(b, slices, 0.5f, MathUtil.Up);
        Cap(b, slices, -0.5f, -MathUtil.Up);
        return b.ToMesh();
    }

    public static Mesh Cone(int slices)
    {
        slices = Math.Max(3, slices);
        var b = new Builder(3 * slices + 1, 6 * slices);
        // the side's normal leans up by the slope: radius 0.5 over height 1
        var side = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var (x, z) = Ring(s, slices);
            b.Vertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), Vector3.Normalize(new Vector3(x, 0.5f, z)));
        }
        var apex = b.Count;
        for (var s = 0; s < slices; s++)
        {
            // one apex vertex per segment, with the normal of the middle of that segment, so the shading does not pinch
            var (x, z) = Ring(s * 2 + 1, slices * 2);
            b.Vertex(new Vector3(0, 0.5f, 0), Vector3.Normalize(new Vector3(x, 0.5f, z)));
        }
        for (var s = 0; s < slices; s++)
        {
            var (x, z) = Ring(s * 2 + 1, slices * 2);
            b.Triangle(side + s, apex + s, side + s + 1, new Vector3(x, 0.5f, z));
        }
        Cap(b, slices, -0.5f, -MathUtil.Up);
        return b.ToMesh();
    }

    /// <summary>A flat disc closing a round shape at height y, facing along <paramref name="n"/>.</summary>
    private static void Cap(Builder b, int slices, float y, Vector3 n)
    {
        var first = b.Count;
        for (var s = 0; s < slices; s++)
        {
            var (x, z) = Ring(s, slices);
            b.Vertex(new Vector3(x * 0.5f, y, z * 0.5f), n);
        }
        for (var s = 1; s < slices - 1; s++) b.Triangle(first, first + s, first + s + 1, n);
    }

    private static (float X, float Z) Ring(int step, int steps)
    {
        var a = 2f * MathF.PI * step / steps;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Collects vertices and triangles; each triangle is turned so that it faces the side its outward hint names.</summary>
    private sealed class Builder(int vertices, int indices)
    {
        private readonly List<Vector3> _positions = new(vertices);
        private readonly List<Vector3> _normals = new(vertices);
        private readonly List<ushort> _indices = new(indices);

        public int Count => _positions.Count;

        public Vector3 Position(int i) => _positions[i];

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c) =>
            Triangle(a, b, c, _normals[a] + _normals[b] + _normals[c]);

        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Mesh ToMesh() => new([.. _positions], [.. _normals], [.. _indices]);
    }
}
