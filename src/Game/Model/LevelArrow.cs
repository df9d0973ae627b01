namespace Game.Model;

/// <summary>A guide arrow painted or floating over the ground.</summary>
public sealed record LevelArrow
{
    public float[]? At { get; set; }

    public float Heading { get; set; }

    /// <summary>The arrow hides once the car drives into the trigger around it.</summary>
    public bool HideOnEnter { get; set; }

    /// <summary>Arrows of the same group above 0 light up one after another, five to a group, in a repeating rhythm.</summary>
    public int Blink { get; set; }
}
