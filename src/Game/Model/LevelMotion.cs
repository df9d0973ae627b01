namespace Game.Model;

/// <summary>A hurdle that slides back and forth between its place and <see cref="To"/>, one round trip every <see cref="Period"/> seconds.</summary>
public sealed record LevelMotion
{
    public float[]? To { get; set; }

    public float Period { get; set; }
}
