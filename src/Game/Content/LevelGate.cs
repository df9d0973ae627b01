namespace Game;

/// <summary>A barrier gate: its arm lifts (with optional tyre props turning) when the car drives into the trigger before it.</summary>
public sealed record LevelGate
{
    public float[]? At { get; set; }

    public float Heading { get; set; }

    /// <summary>Opening across the road, metres.</summary>
    public float Width { get; set; } = 4f;

    /// <summary>Distance before the gate at which the car sets it going, metres.</summary>
    public float TriggerDistance { get; set; } = 6f;

    /// <summary>Four tyre props beside the gate that turn with it.</summary>
    public bool Tyres { get; set; }
}
