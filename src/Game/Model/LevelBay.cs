namespace Game.Model;

/// <summary>
/// A marked parking bay: the "Finish" spot or one point of a parking-point chain. <see cref="At"/> is the middle of the painted
/// area and <see cref="Heading"/> the direction of its axis, from the mouth to the far end (along the kerb for a parallel bay).
/// </summary>
public sealed record LevelBay
{
    public float[]? At { get; set; }

    public float Heading { get; set; }

    /// <summary>Across the axis, between the painted side lines, metres.</summary>
    public float Width { get; set; } = 3f;

    /// <summary>Along the axis, from the mouth to the far end (on the axis for an angled bay), metres.</summary>
    public float Length { get; set; } = 5.6f;

    /// <summary>"nose" (the default), "reverse", "parallel", "angled" or "garage": how the car must stand in it.</summary>
    public string Kind { get; set; } = "nose";

    /// <summary>Angled bays only: the angle between the row and the bay's axis, ±45 or ±60 degrees (positive: turn left into it).</summary>
    public float Angle { get; set; }

    /// <summary>Finish of a garage only: the garage's end bumper is the "Finish" and parks the car 0.5 s after the car touches it.</summary>
    public bool Solid { get; set; }

    /// <summary>Parking points only: "hold" (held 2 s) or "found" (an indicator, held 3.5 s).</summary>
    public string Style { get; set; } = "hold";
}
