using System.Diagnostics;
using System.Globalization;

namespace Engine.RaylibHost;

/// <summary>
/// The window's frame figures (with <see cref="RunOptions.FrameStats"/>): for each frame the update (the input script and
/// autopilot, the scripts, physics and routines of the runtime's frame), the draw (scene, UI, present) and the whole frame
/// from the top of the loop to the end of the present, in milliseconds, and the bytes the main thread allocated over the
/// whole frame. Kept in arrays made up front, so that keeping them allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames kept: about 18 minutes at 60 fps; later frames are not kept.</summary>
    private const int Capacity = 1 << 16;

    /// <summary>The first frames (start-up, the first compilations) are left out of the figures.</summary>
    private const int Skip = 10;

    private readonly double[] _update = new double[Capacity];
    private readonly double[] _draw = new double[Capacity];
    private readonly double[] _whole = new double[Capacity];
    private readonly long[] _bytes = new long[Capacity];
    private int _count;
    private long _start;
    private long _updated;
    private long _drawFrom;
    private long _allocated;

    public int Count => _count;

    public void BeginFrame()
    {
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    public void EndUpdate() => _updated = Stopwatch.GetTimestamp();

    public void BeginDraw() => _drawFrom = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        var end = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        if (_count >= Capacity) return;
        _update[_count] = Stopwatch.GetElapsedTime(_start, _updated).TotalMilliseconds;
        _draw[_count] = Stopwatch.GetElapsedTime(_drawFrom, end).TotalMilliseconds;
        _whole[_count] = Stopwatch.GetElapsedTime(_start, end).TotalMilliseconds;
        _bytes[_count] = bytes;
        _count++;
    }

    /// <summary>The figures' line for the log, or null before any frame past the first ten.</summary>
    public string? Report()
    {
        var from = Math.Min(Skip, _count - 1);
        var n = _count - from;
        if (n <= 0) return null;
        var update = Sorted(_update, from, n);
        var draw = Sorted(_draw, from, n);
        var whole = Sorted(_whole, from, n);
        var bytes = new long[n];
        Array.Copy(_bytes, from, bytes, 0, n);
        Array.Sort(bytes);
        var firstAllocating = Array.FindIndex(bytes, static b => b > 0);
        var allocating = firstAllocating < 0 ? 0 : n - firstAllocating;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame: update median {Median(update):F2} ms, p99 {P99(update):F2} ms; draw median {Median(draw):F2} ms, p99 {P99(draw):F2} ms; whole frame median {Median(whole):F2} ms, p99 {P99(whole):F2} ms; allocated over the whole frame median {bytes[n / 2]} B, max {bytes[^1]} B per frame, {allocating} frames allocating, over {n} frames");
    }

    private static double[] Sorted(double[] values, int from, int n)
    {
        var a = new double[n];
        Array.Copy(values, from, a, 0, n);
        Array.Sort(a);
        return a;
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    private static double P99(double[] sorted) => sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)];
}
