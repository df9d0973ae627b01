/*
 * Lets scripts read the clock of the calling thread's current Runtime without holding a reference
 * to it.
 */
namespace Engine;

/// <summary>The current runtime's clock, for scripts.</summary>
public static class Time
{
    private static TimeState State => Runtime.Current?.Time ?? Fallback;
    /// <summary>
    /// Serves threads without a runtime; its times and frame count stay 0.
    /// </summary>
    private static readonly TimeState Fallback = new();

    /// <summary>Scaled frame time in seconds.</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime => TimeState.FixedStep;

    public static float TimeScale
    {
        get => State.TimeScale;
        // A negative scale becomes 0.
        set => State.TimeScale = value < 0 ? 0 : value;
    }

    public static double ScaledTime => State.ScaledTime;

    public static long FrameCount => State.FrameCount;
}
