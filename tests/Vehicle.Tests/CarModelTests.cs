using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

/// <summary>
/// The cars' drawn models against the sizes the bays judge and the planner plans with, and against each other: every piece
/// drawn (shell, glass, bumpers, lamps, mirrors, wheels) stays within the car's length and width, and the body kinds are told
/// apart by their side outlines, not only by their size.
/// </summary>
public sealed class CarModelTests : IDisposable
{
    private const float Tolerance = 0.02f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int> Cars()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < CarCatalog.LoadDefault().Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_cars_model_keeps_the_footprint_of_its_length_and_width(int index)
    {
        var model = CarCatalog.LoadDefault()[index];
        var triangles = Triangles(model);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in triangles)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        Assert.InRange(maxX - minX, model.Width - Tolerance, model.Width + Tolerance);
        Assert.InRange(maxZ - minZ, model.Length - Tolerance, model.Length + Tolerance);
        Assert.InRange(MathF.Abs(maxX + minX) / 2f, 0, Tolerance); // centred on the car's middle
        Assert.InRange(MathF.Abs(maxZ + minZ) / 2f, 0, Tolerance);
    }

    [Fact]
    public void Each_body_kind_has_a_side_outline_of_its_own()
    {
        var kinds = CarCatalog.LoadDefault().GroupBy(c => c.Body).Select(g => g.First()).ToList();
        Assert.True(kinds.Count >= 10, $"only {kinds.Count} body kinds in the garage");
        var outlines = kinds.Select(k => SideOutline(Triangles(k))).ToList();
        for (var a = 0; a < kinds.Count; a++)
            for (var b = a + 1; b < kinds.Count; b++)
            {
                var overlap = Overlap(outlines[a], outlines[b]);
                Assert.True(overlap < 0.9f, $"{kinds[a].Body} and {kinds[b].Body} outlines overlap {overlap:P0}");
            }
    }

    /// <summary>Every triangle drawn for the car's body, as three world points each, the car standing at the origin facing +z.</summary>
    private static List<Vector3> Triangles(CarSpec model)
    {
        var root = new GameObject("Root");
        CarBuilder.BuildBody(model, root.Transform);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var points = new List<Vector3>();
        foreach (var r in renderers)
        {
            var m = r.Transform.WorldMatrix;
            if (r.Mesh is { } mesh)
            {
                foreach (var i in mesh.Indices) points.Add(Vector3.Transform(mesh.Vertices[i], m));
                continue;
            }
            foreach (var p in Primitive(r.Shape)) points.Add(Vector3.Transform(p, m));
        }
        GameObject.Destroy(root);
        return points;
    }

    /// <summary>The triangles of a unit primitive: a cube, or a 16-sided prism for a cylinder (upright, of diameter 1).</summary>
    private static IEnumerable<Vector3> Primitive(PrimitiveShape shape)
    {
        if (shape == PrimitiveShape.Cylinder)
        {
            const int n = 16;
            for (var i = 0; i < n; i++)
            {
                var (s0, c0) = MathF.SinCos(i * MathF.Tau / n);
                var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / n);
                Vector3 a = new(c0 / 2, -0.5f, s0 / 2), b = new(c1 / 2, -0.5f, s1 / 2);
                Vector3 up = new(0, 1, 0);
                foreach (var p in new[] { a, b, b + up, a, b + up, a + up, new(0, -0.5f, 0), a, b, new(0, 0.5f, 0), a + up, b + up }) yield return p;
            }
            yield break;
        }
        var c = new Vector3[8];
        for (var k = 0; k < 8; k++) c[k] = new Vector3((k & 1) - 0.5f, ((k >> 1) & 1) - 0.5f, ((k >> 2) & 1) - 0.5f);
        int[] faces = [0, 1, 3, 0, 3, 2, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 3, 7, 1, 7, 5];
        foreach (var f in faces) yield return c[f];
    }

    private const int Columns = 120;
    private const int Rows = 40;

    /// <summary>The car seen from the side (along x), filled into a grid spanning its own length and height.</summary>
    private static bool[,] SideOutline(List<Vector3> triangles)
    {
        float minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in triangles)
        {
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var grid = new bool[Columns, Rows];
        Vector2 Cell(Vector3 p) => new((p.Z - minZ) / (maxZ - minZ) * Columns, (p.Y - minY) / (maxY - minY) * Rows);
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            Vector2 a = Cell(triangles[t]), b = Cell(triangles[t + 1]), c = Cell(triangles[t + 2]);
            var area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-6f) continue;
            for (var x = (int)MathF.Max(0, MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))); x < Math.Min(Columns, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)))); x++)
                for (var y = (int)MathF.Max(0, MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))); y < Math.Min(Rows, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)))); y++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var w0 = Cross(b - a, p - a) / area;
                    var w1 = Cross(c - b, p - b) / area;
                    var w2 = Cross(a - c, p - c) / area;
                    if (w0 >= 0 && w1 >= 0 && w2 >= 0) grid[x, y] = true;
                }
        }
        return grid;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Cells filled in both outlines over cells filled in either.</summary>
    private static float Overlap(bool[,] a, bool[,] b)
    {
        int both = 0, either = 0;
        for (var x = 0; x < Columns; x++)
            for (var y = 0; y < Rows; y++)
            {
                if (a[x, y] && b[x, y]) both++;
                if (a[x, y] || b[x, y]) either++;
            }
        return either == 0 ? 1f : (float)both / either;
    }
}
