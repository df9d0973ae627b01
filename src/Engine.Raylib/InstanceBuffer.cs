using Rlgl = Engine.RaylibHost.RecordingRlgl;

namespace Engine.RaylibHost;

/// <summary>
/// The per-instance data of one pass: filled on the CPU in drawing order, uploaded once, then bound range by range beside each
/// mesh (attributes 4 to 11, one step per instance). A depth pass binds only the model rows.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const int Row0Location = 4;
    private const int LastLocation = 11;

    private InstanceData[] _data;
    private uint _vbo;
    private int _deviceCapacity;

    public InstanceBuffer(int capacity = 1024) => _data = new InstanceData[capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public ref InstanceData Add()
    {
        if (Count == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        return ref _data[Count++];
    }

    public ref InstanceData this[int index] => ref _data[index];

    public void Upload()
    {
        if (Count == 0) return;
        fixed (InstanceData* p = _data)
        {
            if (_vbo == 0 || _deviceCapacity < Count)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _deviceCapacity = _data.Length;
                _vbo = Rlgl.LoadVertexBuffer(p, _deviceCapacity * InstanceData.Stride, true);
            }
            else Rlgl.UpdateVertexBuffer(_vbo, p, Count * InstanceData.Stride, 0);
        }
    }

    /// <summary>Points the instance attributes of the bound vertex array at the instances from <paramref name="first"/> on.</summary>
    public void Bind(int first, bool poseOnly)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        var at = first * InstanceData.Stride;
        Attribute(Row0Location, 4, GpuMesh.GlFloat, false, at);
        Attribute(Row0Location + 1, 4, GpuMesh.GlFloat, false, at + 16);
        Attribute(Row0Location + 2, 4, GpuMesh.GlFloat, false, at + 32);
        if (poseOnly) return;
        Attribute(7, 3, GpuMesh.GlFloat, false, at + 48);
        Attribute(8, 3, GpuMesh.GlFloat, false, at + 60);
        Attribute(9, 3, GpuMesh.GlFloat, false, at + 72);
        Attribute(10, 4, GpuMesh.GlUnsignedByte, true, at + 84);
        Attribute(11, 2, GpuMesh.GlFloat, false, at + 88);
    }

    /// <summary>Leaves the bound vertex array as it was: no instance attributes.</summary>
    public static void Unbind()
    {
        for (var loc = Row0Location; loc <= LastLocation; loc++) Rlgl.DisableVertexAttribute((uint)loc);
    }

    private static void Attribute(int location, int size, int type, bool normalised, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, InstanceData.Stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
