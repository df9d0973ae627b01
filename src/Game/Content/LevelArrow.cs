namespace Game;

/// <summary>A guide arrow painted or floating over the ground.</summary>
public sealed record LevelArrow
{
    public float[]? At { get; init; }

    public float Heading { get; init; }

    /// <summary>The arrow hides once the car drives into the trigger around it.</summary>
    public bool HideOnEnter { get; init; }

    /// <summary>Arrows of the same group above 0 light up one after another, five to a group, in a repeating rhythm.</summary>
    public int Blink { get; init; }
}
