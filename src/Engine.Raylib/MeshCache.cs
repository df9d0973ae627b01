using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Engine.RaylibHost;

/// <summary>
/// The generated meshes on the graphics device: each is checked and uploaded on its first draw, remembered on the mesh itself,
/// and freed after a scene load that no longer uses it. A malformed mesh is logged once and never drawn.
/// </summary>
internal sealed unsafe class MeshCache(TextLog log) : IDisposable
{
    private readonly List<Mesh> _uploaded = new();
    private readonly HashSet<Mesh> _inUse = new();
    private bool _warnedBadMesh;

    /// <summary>The device copy of the mesh, uploaded now if this is its first draw; false for a malformed mesh.</summary>
    public bool TryUpload(Mesh mesh, out RMesh uploaded)
    {
        if (mesh.BackendHandle is Uploaded u && u.Owner == this)
        {
            uploaded = u.Mesh;
            return u.Valid;
        }
        var entry = new Uploaded { Owner = this };
        mesh.BackendHandle = entry;
        _uploaded.Add(mesh);
        uploaded = default;
        var n = mesh.Vertices.Length;
        var bad = n == 0 || n > ushort.MaxValue + 1 || mesh.Normals.Length != n || mesh.Indices.Length % 3 != 0 || mesh.Indices.Length == 0
            || (mesh.Colors is not null && mesh.Colors.Length != n);
        if (!bad)
            foreach (var i in mesh.Indices)
                if (i >= n) { bad = true; break; }
        if (bad)
        {
            if (!_warnedBadMesh) log.Warn($"a generated mesh is malformed ({n} vertices, {mesh.Normals.Length} normals, {mesh.Indices.Length} indices) and is not drawn");
            _warnedBadMesh = true;
            return false;
        }
        var rm = new RMesh { VertexCount = n, TriangleCount = mesh.Indices.Length / 3 };
        rm.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(n * 2 * sizeof(float)));
        rm.Indices = (ushort*)NativeMemory.Alloc((nuint)(mesh.Indices.Length * sizeof(ushort)));
        MemoryMarshal.Cast<Vector3, float>(mesh.Vertices.AsSpan()).CopyTo(new Span<float>(rm.Vertices, n * 3));
        MemoryMarshal.Cast<Vector3, float>(mesh.Normals.AsSpan()).CopyTo(new Span<float>(rm.Normals, n * 3));
        mesh.Indices.AsSpan().CopyTo(new Span<ushort>(rm.Indices, mesh.Indices.Length));
        if (mesh.Colors is not null)
        {
            rm.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            MemoryMarshal.AsBytes(mesh.Colors.AsSpan()).CopyTo(new Span<byte>(rm.Colors, n * 4));
        }
        RL.UploadMesh(&rm, false);
        entry.Mesh = rm;
        entry.Valid = true;
        uploaded = rm;
        return true;
    }

    /// <summary>After a scene load: frees the uploaded meshes that no renderer uses any more.</summary>
    public void ReleaseUnused(Runtime runtime)
    {
        _inUse.Clear();
        foreach (var go in runtime.Objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components)
                if (c is MeshRenderer { Mesh: { } m }) _inUse.Add(m);
        }
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var mesh = _uploaded[i];
            if (_inUse.Contains(mesh)) continue;
            Unload(mesh);
            _uploaded.RemoveAt(i);
        }
    }

    private void Unload(Mesh mesh)
    {
        if (mesh.BackendHandle is Uploaded { Valid: true } u && u.Owner == this) RL.UnloadMesh(u.Mesh);
        mesh.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (var m in _uploaded) Unload(m);
        _uploaded.Clear();
    }

    private sealed class Uploaded
    {
        public MeshCache? Owner;
        public RMesh Mesh;
        public bool Valid;
    }
}
