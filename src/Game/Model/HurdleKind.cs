using Vehicle;

namespace Game.Model;

/// <summary>
/// One kind of hurdle a level file names in a hurdle's "kind": its tag, the name of the object the builder makes, its solid shape
/// (what it blocks for the bay's sides and the planner), whether it is a light body that a knock moves, and the optional fields it
/// takes with their ranges (the loader refuses the others). <see cref="HurdleKinds"/> holds one per kind; its look is the
/// course builder's.
/// </summary>
public sealed class HurdleKind
{
    /// <summary>The name in a level file: "cone", "barrier", …</summary>
    public required string Name { get; init; }

    /// <summary>Said of the kinds that take a field: "barriers", "parked cars".</summary>
    public required string Plural { get; init; }

    /// <summary>The name of the object the builder makes for each member.</summary>
    public required string ObjectName { get; init; }

    public string Tag { get; init; } = "Hurdle";

    /// <summary>Tips and slides when the car knocks it (unless it moves along a track).</summary>
    public bool Loose { get; init; }

    /// <summary>The range of <see cref="LevelHurdle.Length"/>, or null when the kind takes none.</summary>
    public FieldRange? Length { get; init; }

    public FieldRange? Height { get; init; }

    public FieldRange? Thickness { get; init; }

    /// <summary>Takes a garage car's number (1 to 14) that it looks like.</summary>
    public bool TakesCar { get; init; }

    /// <summary>The solid shape of one member at the origin, facing 0, from the hurdle's fields and the garage's cars.</summary>
    public required Func<LevelHurdle, IReadOnlyList<CarSpec>, HurdleShape> Shape { get; init; }

    /// <summary>The shape of one member of <paramref name="hurdle"/> standing at <paramref name="at"/>.</summary>
    public HurdleShape ShapeAt(LevelHurdle hurdle, System.Numerics.Vector2 at, IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(hurdle);
        return Shape(hurdle, cars).At(at, hurdle.Heading);
    }

    public override string ToString() => Name;
}
