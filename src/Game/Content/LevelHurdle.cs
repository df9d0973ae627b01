namespace Game;

/// <summary>
/// An obstacle tagged "Hurdle": every contact costs a chance. With <see cref="To"/> it is a row of the same kind
/// from <see cref="At"/> to <see cref="To"/>, one every <see cref="Spacing"/> metres.
/// </summary>
public sealed record LevelHurdle
{
    /// <summary>"cone", "barrier", "wall", "parkedCar" or "bollard".</summary>
    public string? Kind { get; init; }

    public float[]? At { get; init; }

    public float Heading { get; init; }

    /// <summary>Row end, [x, z].</summary>
    public float[]? To { get; init; }

    /// <summary>Distance between the members of a row, metres.</summary>
    public float Spacing { get; init; }

    /// <summary>Barrier and wall: length along their heading's right-hand axis, metres.</summary>
    public float Length { get; init; }

    /// <summary>Wall only: height, metres.</summary>
    public float Height { get; init; }

    /// <summary>Wall only: thickness, metres.</summary>
    public float Thickness { get; init; }

    /// <summary>Parked car only: which garage car (1 to 14) it looks like.</summary>
    public int Car { get; init; }

    /// <summary>Moves back and forth while the level is shown.</summary>
    public LevelMotion? Move { get; init; }
}
