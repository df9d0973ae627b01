using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Many small coloured boxes and flat strips gathered into one generated mesh, so that the props round a course (posts,
/// pallets, window panes, painted lines) cost one object and one draw. Positions are in the parent's units. Made with a mesh
/// already gathered (the same course built again), it adds nothing and attaches that mesh.
/// </summary>
internal sealed class SceneryMesh(Mesh? built = null)
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>A box of <paramref name="size"/> standing on <paramref name="bottom"/> (its centre's x and z, its lowest y), turned by <paramref name="yaw"/> degrees.</summary>
    public void Box(Vector3 bottom, Vector3 size, Color color, float yaw = 0)
    {
        if (built is not null) return;
        var rot = MathUtil.FromEulerDegrees(0, yaw, 0);
        var centre = bottom + new Vector3(0, size.Y / 2f, 0);
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, MathUtil.Up, Vector3.UnitZ];
        for (var a = 0; a < 3; a++)
        {
            var n = axes[a];
            var u = axes[(a + 1) % 3];
            var v = axes[(a + 2) % 3];
            var hn = Component(h, a);
            var hu = Component(h, (a + 1) % 3);
            var hv = Component(h, (a + 2) % 3);
            for (var s = -1; s <= 1; s += 2)
            {
                var c = n * hn * s;
                Quad(centre, rot, c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv, n * s, color);
            }
        }
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces (a post, a bollard, a tank) standing on <paramref name="bottom"/>, with its top closed.</summary>
    public void Post(Vector3 bottom, float radius, float height, Color color, int sides = 8)
    {
        if (built is not null) return;
        var top = bottom + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / sides);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / sides);
            var a = new Vector3(c0 * radius, 0, s0 * radius);
            var b = new Vector3(c1 * radius, 0, s1 * radius);
            var (sm, cm) = MathF.SinCos((i + 0.5f) * MathF.Tau / sides);
            Quad(bottom, Quaternion.Identity, a, b, b + new Vector3(0, height, 0), a + new Vector3(0, height, 0), new Vector3(cm, 0, sm), color);
            Triangle(top, a, b, Vector3.Zero, MathUtil.Up, color);
        }
    }

    /// <summary>
    /// A pitched roof: a triangular prism <paramref name="width"/> long along its ridge (local x), <paramref name="depth"/> across
    /// and <paramref name="height"/> high, standing on <paramref name="bottom"/>, turned by <paramref name="yaw"/> degrees.
    /// </summary>
    public void Gable(Vector3 bottom, float width, float depth, float height, Color color, float yaw = 0)
    {
        if (built is not null) return;
        var rot = MathUtil.FromEulerDegrees(0, yaw, 0);
        float w = width / 2f, d = depth / 2f;
        var ridgeL = new Vector3(-w, height, 0);
        var ridgeR = new Vector3(w, height, 0);
        var slope = Vector3.Normalize(new Vector3(0, d, height));
        Quad(bottom, rot, new Vector3(-w, 0, d), new Vector3(w, 0, d), ridgeR, ridgeL, slope, color);
        Quad(bottom, rot, new Vector3(-w, 0, -d), new Vector3(w, 0, -d), ridgeR, ridgeL, slope with { Z = -slope.Z }, color);
        Triangle(bottom, Vector3.Transform(new Vector3(-w, 0, -d), rot), Vector3.Transform(new Vector3(-w, 0, d), rot), Vector3.Transform(ridgeL, rot),
            Vector3.Transform(-Vector3.UnitX, rot), color);
        Triangle(bottom, Vector3.Transform(new Vector3(w, 0, -d), rot), Vector3.Transform(new Vector3(w, 0, d), rot), Vector3.Transform(ridgeR, rot),
            Vector3.Transform(Vector3.UnitX, rot), color);
    }

    /// <summary>A flat rectangle from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>, <paramref name="z1"/>) at height <paramref name="y"/>.</summary>
    public void Rect(float x0, float z0, float x1, float z1, float y, Color color)
    {
        if (built is null) Quad(Vector3.Zero, Quaternion.Identity, new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), MathUtil.Up, color);
    }

    /// <summary>A flat strip <paramref name="width"/> wide from <paramref name="from"/> to <paramref name="to"/> ([x, z]) at height <paramref name="y"/>.</summary>
    public void Strip(Vector2 from, Vector2 to, float width, float y, Color color)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-3f || built is not null) return;
        var side = new Vector2(d.Y, -d.X) / len * (width / 2f);
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        Quad(Vector3.Zero, Quaternion.Identity, P(from - side), P(from + side), P(to + side), P(to - side), MathUtil.Up, color);
    }

    /// <summary>A flat upright pane facing along <paramref name="normal"/> (x or z), centred on <paramref name="centre"/>.</summary>
    public void Pane(Vector3 centre, Vector3 normal, float width, float height, Color color)
    {
        if (built is not null) return;
        var across = Vector3.Normalize(Vector3.Cross(MathUtil.Up, normal)) * (width / 2f);
        var up = new Vector3(0, height / 2f, 0);
        Quad(centre, Quaternion.Identity, -across - up, across - up, across + up, -across + up, normal, color);
    }

    /// <summary>The gathered mesh on a new child object (nothing when the mesh is empty); returns the mesh, for the next build of the course.</summary>
    public Mesh? Attach(string name, Transform parent, Material material)
    {
        var mesh = built;
        if (mesh is null && _vertices.Count > 0)
        {
            if (_vertices.Count > ushort.MaxValue + 1) throw new InvalidOperationException($"{name}: {_vertices.Count} vertices do not fit 16-bit indices");
            mesh = new Mesh(_vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());
        }
        if (mesh is null) return null;
        var go = new GameObject(name, parent);
        MeshRenderer.Attach(go, PrimitiveShape.Custom, material).Mesh = mesh;
        return mesh;
    }

    private void Quad(Vector3 origin, Quaternion rot, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var i = _vertices.Count;
        var n = Vector3.Transform(normal, rot);
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            _vertices.Add(origin + Vector3.Transform(p, rot));
            _normals.Add(n);
            _colors.Add(color);
        }
        foreach (var k in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3]) _indices.Add((ushort)(i + k));
    }

    private void Triangle(Vector3 origin, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var i = _vertices.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            _vertices.Add(origin + p);
            _normals.Add(normal);
            _colors.Add(color);
        }
        foreach (var k in (ReadOnlySpan<int>)[0, 1, 2]) _indices.Add((ushort)(i + k));
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
