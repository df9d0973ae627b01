namespace Game;

/// <summary>The paved area of a course, centred on the origin, and the fence around it.</summary>
public sealed record LevelGround
{
    /// <summary>Across (x), metres.</summary>
    public float Width { get; init; }

    /// <summary>Along (z), metres.</summary>
    public float Length { get; init; }

    /// <summary>"hurdle" (striped barriers that cost a chance, the default), "wall" (solid, costs nothing) or "none".</summary>
    public string Fence { get; init; } = "hurdle";

    /// <summary>Paint of the paved area as #RRGGBB; asphalt grey when absent.</summary>
    public string? Color { get; init; }
}
