using System.Numerics;
using Game.Model;

namespace Game.Editor;

/// <summary>
/// Every course element the editor can place: the hurdle kinds (each single, cones also as a row), the fail zones, humps, gates
/// with or without tyres, arrows, parking points, the five bay kinds as the finish, and the start. Hurdles take their sizes
/// from the middle of their kinds' ranges.
/// </summary>
public static class EditorPalette
{
    public static readonly IReadOnlyList<PaletteItem> Items = Make();

    /// <summary>The item named <paramref name="name"/> (its <see cref="PaletteItem.Name"/>), or null.</summary>
    public static PaletteItem? Find(string name)
    {
        foreach (var item in Items)
            if (item.Name == name) return item;
        return null;
    }

    private static List<PaletteItem> Make()
    {
        var items = new List<PaletteItem>
        {
            new("start", "Start", static (l, at) =>
            {
                l.Start = new LevelSpot { At = [at.X, at.Y] };
                return new EditorElement(ElementList.Start, 0);
            }),
        };
        foreach (var bay in BayKinds.All)
        {
            var traits = bay;
            items.Add(new($"bay-{traits.Name}", Capitalised(traits.Name) + (traits.Walled ? "" : " bay"), (l, at) =>
            {
                l.Finish = NewBay(traits, at);
                return new EditorElement(ElementList.Finish, 0);
            }));
        }
        items.Add(new("point", "Parking point", static (l, at) =>
            Add(l, ElementList.ParkingPoint, l.ParkingPoints, v => l.ParkingPoints = v, NewBay(BayKinds.All[0], at))));
        foreach (var kind in HurdleKinds.All)
        {
            var k = kind;
            items.Add(new(k.Name, Capitalised(k.ObjectName), (l, at) => Add(l, ElementList.Hurdle, l.Hurdles, v => l.Hurdles = v, NewHurdle(k, at))));
        }
        items.Add(new("cone-row", "Cone row", static (l, at) =>
            Add(l, ElementList.Hurdle, l.Hurdles, v => l.Hurdles = v, NewHurdle(HurdleKinds.Cone, at) with { To = [at.X, at.Y + 9], Spacing = 3 })));
        items.Add(new("water", "Water", static (l, at) =>
            Add(l, ElementList.FailZone, l.FailZones, v => l.FailZones = v, new LevelZone { At = [at.X, at.Y], Width = 6, Length = 6, Look = "water" })));
        items.Add(new("hazard", "Hazard", static (l, at) =>
            Add(l, ElementList.FailZone, l.FailZones, v => l.FailZones = v, new LevelZone { At = [at.X, at.Y], Width = 6, Length = 6, Look = "hazard" })));
        items.Add(new("hump", "Hump", static (l, at) =>
            Add(l, ElementList.Hump, l.Humps, v => l.Humps = v, new LevelHump { At = [at.X, at.Y] })));
        items.Add(new("gate", "Gate", static (l, at) =>
            Add(l, ElementList.Gate, l.Gates, v => l.Gates = v, new LevelGate { At = [at.X, at.Y], Width = 5 })));
        items.Add(new("tyre-gate", "Tyre gate", static (l, at) =>
            Add(l, ElementList.Gate, l.Gates, v => l.Gates = v, new LevelGate { At = [at.X, at.Y], Width = 5, Tyres = true })));
        items.Add(new("arrow", "Arrow", static (l, at) =>
            Add(l, ElementList.Arrow, l.Arrows, v => l.Arrows = v, new LevelArrow { At = [at.X, at.Y] })));
        return items;
    }

    /// <summary>A bay of a kind that takes the largest car with room to spare: 3 m wide, its kind's shortest length rounded up.</summary>
    public static LevelBay NewBay(BayKindTraits traits, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(traits);
        var angle = traits.Slanted ? 60f : 0f;
        var skew = MathF.Abs(BayFrame.SkewOf(traits.Kind, angle)) * BayRules.LargestCarWidth;
        var length = MathF.Ceiling((BayRules.LargestCarLength + traits.LengthRoom + skew + 0.3f) * 4f) / 4f;
        return new LevelBay { At = [at.X, at.Y], Kind = traits.Name, Width = 3, Length = length, Angle = angle };
    }

    /// <summary>One hurdle of a kind with each field it takes in the middle of its range (a parked car looks like car 1).</summary>
    public static LevelHurdle NewHurdle(HurdleKind kind, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return new LevelHurdle
        {
            Kind = kind.Name,
            At = [at.X, at.Y],
            Length = kind.Length?.Default ?? 0,
            Height = kind.Height?.Default ?? 0,
            Thickness = kind.Thickness?.Default ?? 0,
            Car = kind.TakesCar ? 1 : 0,
        };
    }

    private static EditorElement Add<T>(LevelDefinition level, ElementList list, IReadOnlyList<T> items, Action<IReadOnlyList<T>> set, T item)
    {
        ArgumentNullException.ThrowIfNull(level);
        set([.. items, item]);
        return new EditorElement(list, items.Count);
    }

    private static string Capitalised(string name) =>
        string.Concat(char.ToUpperInvariant(name[0]).ToString(), System.Text.RegularExpressions.Regex.Replace(name[1..], "([A-Z])", m => " " + char.ToLowerInvariant(m.Value[0])));
}
