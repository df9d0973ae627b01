namespace Game.Model;

/// <summary>A barrier gate: its arm lifts (with optional tyre props turning) when the car drives into the trigger before it.</summary>
public sealed record LevelGate
{
    /// <summary>Seconds the arm takes to lift from lowered to open; the lowered arm blocks the way until then.</summary>
    public const float LiftSeconds = 1.2f;

    /// <summary>A careful approach, metres per second: a car at this pace must never meet the lowered arm.</summary>
    public const float ApproachSpeed = 3f;

    /// <summary>Metres of road kept beyond what the approach covers while the arm lifts.</summary>
    public const float ApproachMargin = 1f;

    /// <summary>Depth of the trigger along the road, metres, about its distance before the gate.</summary>
    public const float TriggerDepth = 1.5f;

    /// <summary>
    /// The shortest trigger distance: from the trigger's edge nearest the gate, what the approach covers while the arm lifts,
    /// and the margin.
    /// </summary>
    public const float MinTriggerDistance = ApproachSpeed * LiftSeconds + ApproachMargin + TriggerDepth / 2f;

    public float[]? At { get; set; }

    public float Heading { get; set; }

    /// <summary>Opening across the road, metres.</summary>
    public float Width { get; set; } = 4f;

    /// <summary>Distance before the gate at which the car sets it going, metres.</summary>
    public float TriggerDistance { get; set; } = 6f;

    /// <summary>Four tyre props beside the gate that turn with it.</summary>
    public bool Tyres { get; set; }
}
