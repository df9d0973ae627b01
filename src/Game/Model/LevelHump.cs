namespace Game.Model;

/// <summary>
/// A speed hump or a low ramp across the way: a solid trapezoid bump the car's wheels roll over. It carries no tag, so
/// driving over it costs nothing; it is painted with yellow and black chevrons. The car crosses it along its heading.
/// </summary>
public sealed record LevelHump
{
    /// <summary>The lowest hump, metres.</summary>
    public const float MinHeight = 0.05f;

    /// <summary>The highest hump, metres: below the underside of the lowest car, which straddles a short hump.</summary>
    public const float MaxHeight = 0.2f;

    /// <summary>
    /// Each slope runs a third of the length; this is the longest that length may be per metre of height, so that no slope is
    /// steeper than one in <see cref="SlopeRun"/>.
    /// </summary>
    public const float SlopeRun = 2.5f;

    /// <summary>The middle of the hump.</summary>
    public float[]? At { get; set; }

    /// <summary>The direction a car crosses it, degrees.</summary>
    public float Heading { get; set; }

    /// <summary>Across the way, metres.</summary>
    public float Width { get; set; } = 4f;

    /// <summary>Along the way, metres: a slope up, a flat top and a slope down, a third each.</summary>
    public float Length { get; set; } = 1.5f;

    /// <summary>Height of the flat top above the ground, metres.</summary>
    public float Height { get; set; } = 0.15f;

    /// <summary>The shortest length for a height: both slopes no steeper than one in <see cref="SlopeRun"/>.</summary>
    public static float MinLengthFor(float height) => 3f * SlopeRun * height;
}
