using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// The drawing calls of frames, in the order the renderers made them (3D scene, shadow map and UI), for a measurement that
/// replays them with the bare library. While <see cref="Current"/> is set, <see cref="RecordingRaylib"/> and
/// <see cref="RecordingRlgl"/> add every call they pass on; otherwise they only pass calls on.
/// </summary>
internal sealed class DrawRecording
{
    /// <summary>The recording that the drawing calls go into now, if any (the window's thread only).</summary>
    public static DrawRecording? Current { get; set; }

    public List<DrawCall> Calls { get; } = new();

    /// <summary>The transforms of the instanced mesh calls: call fields A (start) and B (count) point here.</summary>
    public List<Matrix4x4> Instances { get; } = new();

    /// <summary>The bytes of the calls that pass a block of data (uniform values, instance data): field B is the start, C the length.</summary>
    public List<byte> Data { get; } = new();

    public void Add(in DrawCall call) => Calls.Add(call);

    /// <summary>Keeps a copy of a block of bytes; returns where it starts in <see cref="Data"/>.</summary>
    public unsafe int AddData(void* data, int bytes)
    {
        var start = Data.Count;
        Data.AddRange(new ReadOnlySpan<byte>(data, bytes));
        return start;
    }

    public void Clear()
    {
        Calls.Clear();
        Instances.Clear();
        Data.Clear();
    }

    /// <summary>How many calls of a kind the recording holds.</summary>
    public int Count(DrawOp op)
    {
        var n = 0;
        foreach (var c in Calls)
            if (c.Op == op) n++;
        return n;
    }
}
