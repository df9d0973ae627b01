using System.Numerics;
using System.Runtime.InteropServices;
using Rlgl = Engine.RaylibHost.RecordingRlgl;

namespace Engine.RaylibHost;

/// <summary>
/// A triangle mesh on the graphics device in the layout the scene shaders read: positions at attribute 0, normals at 2, optional
/// RGBA8 colours at 3 (white where there are none) and 16-bit indices, in a vertex array of its own. Per-instance data is bound
/// beside it by an <see cref="InstanceBuffer"/>.
/// </summary>
internal struct GpuMesh
{
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    public const int ColorLocation = 3;
    public const int GlFloat = 0x1406;
    public const int GlUnsignedByte = 0x1401;

    private uint _positions;
    private uint _normals;
    private uint _colors;
    private uint _indices;

    public uint Vao { get; private set; }
    public int IndexCount { get; private set; }
    public readonly bool Valid => Vao != 0;

    public static unsafe GpuMesh Upload(Mesh mesh)
    {
        var m = new GpuMesh();
        var vao = Rlgl.LoadVertexArray();
        if (vao == 0) return m;
        Rlgl.EnableVertexArray(vao);
        var n = mesh.Vertices.Length;
        fixed (Vector3* p = mesh.Vertices) m._positions = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        fixed (Vector3* p = mesh.Normals) m._normals = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalLocation);
        if (mesh.Colors is { } colors)
        {
            fixed (Color* p = colors) m._colors = Rlgl.LoadVertexBuffer(p, n * sizeof(Color), false);
            Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, 0, 0);
            Rlgl.EnableVertexAttribute(ColorLocation);
        }
        else Rlgl.DisableVertexAttribute(ColorLocation);
        fixed (ushort* p = mesh.Indices) m._indices = Rlgl.LoadVertexBufferElement(p, mesh.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        m.Vao = vao;
        m.IndexCount = mesh.Indices.Length;
        return m;
    }

    /// <summary>Draws the bound instances (see <see cref="InstanceBuffer.Bind"/>) of this mesh.</summary>
    public readonly unsafe void DrawInstances(int count) => Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);

    public void Unload()
    {
        if (Vao == 0) return;
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        if (_colors != 0) Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexBuffer(_indices);
        this = default;
    }
}
