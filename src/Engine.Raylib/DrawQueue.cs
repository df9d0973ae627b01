using Rlgl = Engine.RaylibHost.RecordingRlgl;

namespace Engine.RaylibHost;

/// <summary>
/// The draws of one pass: entries with the mesh slot they are drawn with and an order within it, sorted so that equal meshes
/// follow each other, then sent as one instanced call per run of equal slots. Primitives are drawn with face culling (the pass
/// chooses the face), generated meshes from both sides.
/// </summary>
internal sealed class DrawQueue : IDisposable
{
    private long[] _keys = new long[1024];
    private DrawEntry[] _items = new DrawEntry[1024];
    private int _count;

    public InstanceBuffer Instances { get; } = new();

    public int Count => _count;

    /// <summary>Draw calls and instances sent by the last <see cref="Draw"/>.</summary>
    public int Calls { get; private set; }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Queues an entry; runs sort by <paramref name="group"/>, then slot, then <paramref name="order"/> (smaller first).</summary>
    public void Add(DrawEntry e, int slot, uint order, int group = 0)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _items, _items.Length * 2);
        }
        _keys[_count] = ((long)group << 56) | ((long)(slot & 0xFFFFFF) << 32) | order;
        _items[_count++] = e;
    }

    /// <summary>Sorts the queue and writes its instances in drawing order (with colour and lighting unless only poses are drawn).</summary>
    public void Prepare(bool poseOnly, bool sort = true)
    {
        if (sort && _count > 1) Array.Sort(_keys, _items, 0, _count);
        var buffer = Instances;
        buffer.Clear();
        for (var i = 0; i < _count; i++)
        {
            var e = _items[i];
            ref var inst = ref buffer.Add();
            inst = e.Instance;
            if (!poseOnly) inst.SetSurface(e.Renderer.Material);
        }
        buffer.Upload();
    }

    /// <summary>Draws the prepared instances with the program in use, one call per run of equal slots.</summary>
    public void Draw(PrimitiveSet primitives, MeshCache meshes, bool poseOnly)
    {
        Calls = 0;
        var start = 0;
        var culling = true;
        Rlgl.EnableBackfaceCulling();
        while (start < _count)
        {
            var slot = SlotAt(start);
            var end = start + 1;
            while (end < _count && SlotAt(end) == slot) end++;
            var custom = slot >= PrimitiveSet.CustomBase;
            ref readonly var mesh = ref custom ? ref meshes[slot - PrimitiveSet.CustomBase] : ref primitives[slot];
            if (mesh.Valid)
            {
                if (custom == culling)
                {
                    culling = !custom;
                    if (culling) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling(); // generated meshes are drawn from both sides
                }
                Rlgl.EnableVertexArray(mesh.Vao);
                Instances.Bind(start, poseOnly);
                mesh.DrawInstances(end - start);
                InstanceBuffer.Unbind();
                Calls++;
            }
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    private int SlotAt(int i) => (int)((_keys[i] >> 32) & 0xFFFFFF);

    public void Dispose() => Instances.Dispose();
}
