using Vehicle;

namespace Game.Model;

/// <summary>
/// Every kind of hurdle, in the order the loader names them. Adding a kind is one entry here and its look in the course builder.
/// </summary>
public static class HurdleKinds
{
    public const float ConeRadius = 0.26f;
    public const float ConeHeight = 0.75f;
    public const float BollardRadius = 0.16f;
    public const float BollardHeight = 1f;
    public const float BarrierHeight = 1f;
    public const float BarrierDepth = 0.4f;

    public static readonly HurdleKind Cone = new()
    {
        Name = "cone",
        Plural = "cones",
        ObjectName = "Cone",
        Loose = true,
        Shape = static (_, _) => HurdleShape.Post(ConeRadius, ConeHeight),
    };

    public static readonly HurdleKind Barrier = new()
    {
        Name = "barrier",
        Plural = "barriers",
        ObjectName = "Barrier",
        Length = new FieldRange(0.5f, 60f, 3f),
        Shape = static (h, _) => HurdleShape.Box(h.Length, BarrierDepth, BarrierHeight),
    };

    public static readonly HurdleKind Wall = new()
    {
        Name = "wall",
        Plural = "walls",
        ObjectName = "Wall",
        Length = new FieldRange(0.3f, 400f, 4f),
        Height = new FieldRange(0.2f, 10f, 1f),
        Thickness = new FieldRange(0.1f, 5f, 0.3f),
        Shape = static (h, _) => HurdleShape.Box(h.Length, h.Thickness, h.Height),
    };

    /// <summary>The body of a garage car (the first car for a number out of range), its box a little inside the body.</summary>
    public static readonly HurdleKind ParkedCar = new()
    {
        Name = "parkedCar",
        Plural = "parked cars",
        ObjectName = "ParkedCar",
        TakesCar = true,
        Shape = static (h, cars) =>
        {
            var model = ModelOf(h.Car, cars);
            return HurdleShape.Box(model.Width, model.Length, model.Height * 0.85f, model.Height * 0.45f);
        },
    };

    public static readonly HurdleKind Bollard = new()
    {
        Name = "bollard",
        Plural = "bollards",
        ObjectName = "Bollard",
        Shape = static (_, _) => HurdleShape.Post(BollardRadius, BollardHeight),
    };

    public static readonly IReadOnlyList<HurdleKind> All = [Cone, Barrier, Wall, ParkedCar, Bollard];

    /// <summary>The names a level file may use.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(k => k.Name)];

    /// <summary>The kind named <paramref name="name"/>, or null.</summary>
    public static HurdleKind? Find(string? name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return null;
    }

    /// <summary>Garage car number <paramref name="car"/>, the first for a number out of range.</summary>
    public static CarSpec ModelOf(int car, IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        return car >= 1 && car <= cars.Count ? cars[car - 1] : cars[0];
    }

    /// <summary>The kinds that take a field, for a message: "barriers and walls".</summary>
    public static string Takers(Func<HurdleKind, bool> takes)
    {
        var names = All.Where(takes).Select(k => k.Plural).ToList();
        return names.Count <= 1 ? string.Concat(names) : $"{string.Join(", ", names[..^1])} and {names[^1]}";
    }
}
