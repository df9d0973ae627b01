namespace Game.Model;

/// <summary>The paved area of a course, centred on the origin, and the fence around it.</summary>
public sealed record LevelGround
{
    /// <summary>Across (x), metres.</summary>
    public float Width { get; set; }

    /// <summary>Along (z), metres.</summary>
    public float Length { get; set; }

    /// <summary>"hurdle" (striped barriers that cost a chance, the default), "wall" (solid, costs nothing) or "none".</summary>
    public string Fence { get; set; } = "hurdle";

    /// <summary>Paint of the paved area as #RRGGBB; asphalt grey when absent.</summary>
    public string? Color { get; set; }
}
