using System.Numerics;
using Vehicle;

namespace Game.Model;

/// <summary>Where the solid things of a course stand, as the builder lays them: the members of hurdle rows and their shapes.</summary>
public static class CourseGeometry
{
    /// <summary>Thickness of the fence round the paved area, metres: it stands just outside the ground's edge.</summary>
    public const float FenceThickness = 0.35f;

    /// <summary>A solid lower than this does not stop a car's body.</summary>
    public const float BlockingHeight = 0.45f;

    /// <summary>A ground position [x, z] as a vector; the origin when the field is missing or malformed.</summary>
    public static Vector2 P(float[]? p) => p is { Length: 2 } ? new Vector2(p[0], p[1]) : Vector2.Zero;

    /// <summary>The members of a hurdle: one, or a row from its place to <see cref="LevelHurdle.To"/>, one every spacing.</summary>
    public static List<Vector2> Members(LevelHurdle h)
    {
        ArgumentNullException.ThrowIfNull(h);
        var a = P(h.At);
        if (h.To is null) return [a];
        var b = P(h.To);
        var n = Math.Max(1, (int)MathF.Floor(Vector2.Distance(a, b) / h.Spacing + 1e-3f));
        var members = new List<Vector2>(n + 1);
        for (var i = 0; i <= n; i++) members.Add(Vector2.Lerp(a, b, i / (float)n));
        return members;
    }

    /// <summary>The kind of a hurdle; a bollard for a name no kind has (the loader refuses those).</summary>
    public static HurdleKind KindOf(LevelHurdle h)
    {
        ArgumentNullException.ThrowIfNull(h);
        return HurdleKinds.Find(h.Kind) ?? HurdleKinds.Bollard;
    }

    /// <summary>The shapes of every member of the hurdles that do not slide, in file order.</summary>
    public static List<HurdleShape> StillHurdles(LevelDefinition level, IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(level);
        var shapes = new List<HurdleShape>();
        foreach (var h in level.Hurdles)
        {
            if (h.Move is not null) continue;
            var kind = KindOf(h);
            foreach (var at in Members(h)) shapes.Add(kind.ShapeAt(h, at, cars));
        }
        return shapes;
    }
}
