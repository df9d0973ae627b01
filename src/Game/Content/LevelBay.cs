namespace Game;

/// <summary>A marked parking bay: the "Finish" spot or one point of a parking-point chain.</summary>
public sealed record LevelBay
{
    public float[]? At { get; set; }

    public float Heading { get; set; }

    public float Width { get; set; } = 3f;

    public float Length { get; set; } = 5.6f;

    /// <summary>Finish only: a solid stop at the far end of the bay parks the car 0.5 s after the car touches it; otherwise a trigger parks at once.</summary>
    public bool Solid { get; set; }

    /// <summary>Finish only: size [across, along] of the trigger core the car must reach, centred 1.1 m before the bay's far end; [0.6, 0.4] when absent.</summary>
    public float[]? Trigger { get; set; }

    /// <summary>Parking points only: "hold" (held 2 s) or "found" (an indicator, held 3.5 s).</summary>
    public string Style { get; set; } = "hold";
}
