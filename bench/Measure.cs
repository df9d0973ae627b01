namespace Bench;

/// <summary>Small timing helpers shared by the figures: one frame-timing loop, median and percentile, the printed line.</summary>
internal static class Measure
{
    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var i = (int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    /// <summary>
    /// Times <paramref name="count"/> headless frames one by one: microseconds per frame, and the bytes allocated per frame.
    /// <paramref name="beforeFrame"/>, when given, runs ahead of each frame, outside its time (it sets the input the frame reads).
    /// </summary>
    public static double[] Frames(Engine.HeadlessHost host, int count, out double bytesPerFrame, Action? beforeFrame = null)
    {
        var times = new double[count];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            beforeFrame?.Invoke();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Microseconds(System.Diagnostics.Stopwatch.GetTimestamp() - t0);
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
        return times;
    }

    public static double Microseconds(long ticks) => ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency;

    public static string F(double v, string format = "0.00") => v.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Prints one figure line, "NAME: VALUE UNIT".</summary>
    public static void Line(string name, double value, string unit, string format = "0.00") => Console.WriteLine($"{name}: {F(value, format)} {unit}");

    /// <summary>A fresh folder under the temporary directory.</summary>
    public static string TempFolder(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"bench-{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
