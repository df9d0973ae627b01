using System.Numerics;

namespace Engine;

/// <summary>A triangle mesh made in code (car bodies, arrows, ramps). Vertices in local units.</summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector3[] normals, ushort[] indices, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Backend data (an uploaded mesh) kept with the mesh.</summary>
    internal object? BackendHandle { get; set; }
}
