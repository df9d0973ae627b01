namespace Engine;

/// <summary>Frame time, time scale and the scaled clock.</summary>
public sealed class TimeState
{
    public const float MaxFrameTime = 0.1f;
    public const float FixedStep = 1f / 60f;

    /// <summary>Real seconds of the current frame, clamped to at most 0.1.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds of the current frame (frame time times the time scale).</summary>
    public float DeltaTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Sum of scaled frame times since the runtime started.</summary>
    public double ScaledTime { get; internal set; }

    public double RealTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Fraction of a fixed step left in the accumulator; used to interpolate drawn poses.</summary>
    public float FixedAlpha { get; internal set; }

    internal double Accumulator { get; set; }
}
