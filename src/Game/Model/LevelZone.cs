namespace Game.Model;

/// <summary>A fail zone: driving into it fails the level two seconds later.</summary>
public sealed record LevelZone
{
    public float[]? At { get; set; }

    public float Heading { get; set; }

    public float Width { get; set; }

    public float Length { get; set; }

    /// <summary>"water" (the default) or "hazard" (striped red ground).</summary>
    public string Look { get; set; } = "water";
}
