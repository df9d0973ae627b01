namespace Game;

/// <summary>A fail zone: driving into it fails the level two seconds later.</summary>
public sealed record LevelZone
{
    public float[]? At { get; init; }

    public float Heading { get; init; }

    public float Width { get; init; }

    public float Length { get; init; }

    /// <summary>"water" (the default) or "hazard" (striped red ground).</summary>
    public string Look { get; init; } = "water";
}
