namespace Engine.RaylibHost;

/// <summary>
/// The generated meshes on the graphics device: each is checked and uploaded on its first draw, remembered on the mesh itself,
/// and freed after a scene load that no longer uses it. A malformed mesh is logged once and never drawn. Every uploaded mesh
/// has a small slot number, so that the draws of one mesh sort together and go out as one instanced call.
/// </summary>
internal sealed class MeshCache(TextLog log) : IDisposable
{
    private readonly List<Mesh> _uploaded = new();
    private readonly HashSet<Mesh> _inUse = new();
    private readonly Stack<int> _freeSlots = new();
    private GpuMesh[] _slots = new GpuMesh[64];
    private int _slotCount;
    private bool _warnedBadMesh;

    /// <summary>The slot of the mesh's device copy, uploaded now if this is its first draw; −1 for a malformed mesh.</summary>
    public int Slot(Mesh mesh)
    {
        if (mesh.BackendHandle is Uploaded u && u.Owner == this) return u.Slot;
        var entry = new Uploaded { Owner = this, Slot = -1 };
        mesh.BackendHandle = entry;
        _uploaded.Add(mesh);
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
            return -1;
        }
        var gpu = GpuMesh.Upload(mesh);
        if (!gpu.Valid) return -1;
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[slot] = gpu;
        entry.Slot = slot;
        return slot;
    }

    public ref readonly GpuMesh this[int slot] => ref _slots[slot];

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
        if (mesh.BackendHandle is Uploaded { Slot: >= 0 } u && u.Owner == this)
        {
            _slots[u.Slot].Unload();
            _freeSlots.Push(u.Slot);
        }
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
        public int Slot;
    }
}
