namespace Game.Model;

/// <summary>
/// One kind of bay: its name in a level file, which way the car must stand in it, the side it opens to, the room it must leave
/// the longest car along its axis, whether it is slanted along a row, and what closes its other sides. <see cref="BayKinds"/>
/// holds one per kind; its paint is the course builder's.
/// </summary>
public sealed class BayKindTraits
{
    public required BayKind Kind { get; init; }

    /// <summary>The name in a level file: "nose", "reverse", …</summary>
    public required string Name { get; init; }

    public required BayFacing Facing { get; init; }

    /// <summary>
    /// The side the car comes in through, as a side of <see cref="BayFrame.Corners"/> (from corner i to corner i + 1):
    /// 0 the mouth, 3 the left (a parallel bay's street side).
    /// </summary>
    public int OpenSide { get; init; }

    /// <summary>Room the bay leaves the longest car along its axis, in all, metres.</summary>
    public float LengthRoom { get; init; } = BayRules.LengthRoom;

    /// <summary>Its ends run along a row at the bay's angle (45 or 60 degrees either way).</summary>
    public bool Slanted { get; init; }

    /// <summary>Walls on its closed sides (else kerbs where nothing else closes them); the finish only, and it may be solid.</summary>
    public bool Walled { get; init; }

    /// <summary>A parking point may be of this kind (a waypoint the car drives on from).</summary>
    public bool ForPoints => !Walled;

    public override string ToString() => Name;
}
