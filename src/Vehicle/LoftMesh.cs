using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// Gathers the triangles of a generated mesh, with smooth normals made from the faces round each shared vertex and turned
/// away from a centre given with each face, so that a loft of rings reads as a rounded surface whichever way it was wound.
/// </summary>
internal sealed class LoftMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _vertices.Count;

    public int Add(Vector3 p)
    {
        if (_vertices.Count >= ushort.MaxValue) throw new InvalidOperationException("a car body has more vertices than a mesh can index");
        _vertices.Add(p);
        _normals.Add(Vector3.Zero);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of three vertices added before; its normal, turned away from <paramref name="inside"/>, joins theirs.</summary>
    public void Triangle(int a, int b, int c, Vector3 inside)
    {
        var pa = _vertices[a];
        var n = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (pa + _vertices[b] + _vertices[c]) / 3f - inside) < 0) n = -n;
        _normals[a] += n;
        _normals[b] += n;
        _normals[c] += n;
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>A flat quad of its own four corners (not shared with its neighbours), so that its edges stay sharp.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside) => Quad(Add(a), Add(b), Add(c), Add(d), inside);

    public Mesh ToMesh()
    {
        var normals = new Vector3[_normals.Count];
        for (var i = 0; i < normals.Length; i++)
            normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : MathUtil.Up;
        return new Mesh(_vertices.ToArray(), normals, _indices.ToArray());
    }
}
