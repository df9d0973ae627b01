namespace Engine;

/// <summary>What a timed routine yields: a wait in scaled seconds. Zero waits until the next frame.</summary>
public readonly struct Wait
{
    public Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public static Wait NextFrame => default;

    public static Wait For(float seconds) => new(seconds);
}
