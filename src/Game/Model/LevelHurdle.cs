namespace Game.Model;

/// <summary>
/// An obstacle tagged "Hurdle": every contact costs a chance. With <see cref="To"/> it is a row of the same kind
/// from <see cref="At"/> to <see cref="To"/>, one every <see cref="Spacing"/> metres.
/// </summary>
public sealed record LevelHurdle
{
    /// <summary>"cone", "barrier", "wall", "parkedCar" or "bollard".</summary>
    public string? Kind { get; set; }

    public float[]? At { get; set; }

    public float Heading { get; set; }

    /// <summary>Row end, [x, z].</summary>
    public float[]? To { get; set; }

    /// <summary>Distance between the members of a row, metres.</summary>
    public float Spacing { get; set; }

    /// <summary>Barrier and wall: length along their heading's right-hand axis, metres.</summary>
    public float Length { get; set; }

    /// <summary>Wall only: height, metres.</summary>
    public float Height { get; set; }

    /// <summary>Wall only: thickness, metres.</summary>
    public float Thickness { get; set; }

    /// <summary>Parked car only: which garage car (1 to 14) it looks like.</summary>
    public int Car { get; set; }

    /// <summary>Moves back and forth while the level is shown.</summary>
    public LevelMotion? Move { get; set; }
}
