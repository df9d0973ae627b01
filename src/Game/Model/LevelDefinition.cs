namespace Game.Model;

/// <summary>
/// One course, as read from a level file: ground and fence, start marker, the "Finish" spot, fail zones, hurdles, painted lines,
/// and the guides a course may carry (parking-point chains, arrows, barrier gates, speed humps, a destination pointer).
/// Positions are [x, z] in metres on the ground (x to the right, z forward from the start), headings in degrees (0 faces +z).
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>Shown to nobody; helps level authors tell files apart.</summary>
    public string? Title { get; set; }

    /// <summary>
    /// Where the course lies, which paints its surroundings, fence and light: one of <see cref="CourseSettings.Names"/>;
    /// absent means "park" (grass and trees).
    /// </summary>
    public string? Setting { get; set; }

    public LevelGround? Ground { get; set; }

    public LevelSpot? Start { get; set; }

    public LevelBay? Finish { get; set; }

    public IReadOnlyList<LevelZone> FailZones { get; set; } = [];

    public IReadOnlyList<LevelHurdle> Hurdles { get; set; } = [];

    public IReadOnlyList<LevelLine> Lines { get; set; } = [];

    /// <summary>Points to park at one after the other before the "Finish" spot; the first is shown, each shows the next when done.</summary>
    public IReadOnlyList<LevelBay> ParkingPoints { get; set; } = [];

    public IReadOnlyList<LevelArrow> Arrows { get; set; } = [];

    public IReadOnlyList<LevelGate> Gates { get; set; } = [];

    /// <summary>Speed humps and low ramps the car drives over; they cost nothing.</summary>
    public IReadOnlyList<LevelHump> Humps { get; set; } = [];

    public LevelPointer? Pointer { get; set; }
}
