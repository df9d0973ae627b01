namespace Engine.RaylibHost;

/// <summary>How long the window loop runs and what it does on the way out.</summary>
public sealed record RunOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Input played against the game, applied before each frame.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Where to write the last frame as PNG when the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Log the frame's figures when the loop ends: update, draw and whole frame, median and p99, and the bytes allocated over the whole frame (see <see cref="FrameStats"/>).</summary>
    public bool FrameStats { get; init; }

    /// <summary>
    /// Called once the first frame is on screen, on the window's thread: the place for start-up work the first frame does not
    /// need (it runs while the next frames show, behind a loading screen).
    /// </summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>Called after every frame is presented (after <see cref="FirstFramePresented"/> on the first), on the window's thread.</summary>
    public Action? FramePresented { get; init; }

    /// <summary>
    /// The start of the name of the report written to the temporary folder when the game stops on an error; the time
    /// (UTC, yyyyMMdd-HHmmss) and ".txt" follow.
    /// </summary>
    public string CrashReportPrefix { get; init; } = "crash";
}
