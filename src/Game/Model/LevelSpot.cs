namespace Game.Model;

/// <summary>A place and heading on the ground: the start marker.</summary>
public sealed record LevelSpot
{
    public float[]? At { get; set; }

    public float Heading { get; set; }
}
