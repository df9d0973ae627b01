namespace Game.Model;

/// <summary>A pointer floating over the car that turns to the current destination (the next parking point, else the "Finish" spot).</summary>
public sealed record LevelPointer
{
    /// <summary>Height above the car's start spot, metres.</summary>
    public float Height { get; set; } = 3f;
}
