namespace AdServices;

/// <summary>How the simulated services behave: how long a load takes, how often it fills, how videos end.</summary>
public sealed record AdSettings
{
    /// <summary>Seconds of real time from a load request until the ad arrives (or the load ends empty).</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>Fraction of loads that bring an ad, 0..1; the rest end empty.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>
    /// Seconds of real time after a video load that came back empty until the video service has fetched that placement again
    /// by itself (the new fetch takes this long in place of <see cref="LoadDelay"/>); it keeps trying until a video arrives.
    /// </summary>
    public float RetryDelay { get; init; } = 4f;

    /// <summary>Fraction of shown videos that break off and end failed, 0..1.</summary>
    public float VideoFailureRate { get; init; }

    /// <summary>Seconds a video runs to its end.</summary>
    public float VideoLength { get; init; } = 6f;

    /// <summary>Seconds before a full-screen card shows its close button.</summary>
    public float CloseDelay { get; init; } = 3f;

    /// <summary>No load ever fills: the services behave as if no ad were available.</summary>
    public bool NeverFill { get; init; }

    /// <summary>Seed of the draws for fills and failures: the same seed repeats a run exactly (the game takes a fresh one each run unless configured).</summary>
    public int Seed { get; init; } = 20240611;

    /// <summary>Whether a card may play its jingle; null plays it whenever an audio device exists.</summary>
    public Func<bool>? SoundOn { get; init; }

    /// <summary>The advertisements, icons and jingle the game gives; empty by default.</summary>
    public AdContent Content { get; init; } = new();
}
