namespace Engine;

/// <summary>What a host hands the runtime when it creates it.</summary>
public sealed class RuntimeOptions
{
    public TextLog? Log { get; init; }
    public ISettingsStore? Settings { get; init; }
    public SceneCatalogue? Catalogue { get; init; }
    public IAudioBackend? Audio { get; init; }
    public PlatformServices? Platform { get; init; }

    /// <summary>Every frame advances exactly this many seconds (reproducible runs and tests).</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>See <see cref="Runtime.AwaitWorkers"/>; when not given, on with a fixed frame time.</summary>
    public bool? AwaitWorkers { get; init; }
}
