namespace Game.Model;

/// <summary>A painted line on the ground (lane edges, bay rows, arrows' stems): decoration only.</summary>
public sealed record LevelLine
{
    public float[]? From { get; set; }

    public float[]? To { get; set; }

    public float Width { get; set; } = 0.15f;

    /// <summary>#RRGGBB; white when absent.</summary>
    public string? Color { get; set; }
}
