using System.Numerics;

namespace Game.Model;

/// <summary>
/// A bay on the ground: its middle, its axis (mouth to far end) and its painted size, in course metres ([x, z] as a vector's X and
/// Y). An angled bay is a parallelogram: its sides run along the axis and its ends along the row, <see cref="Skew"/> metres
/// forward per metre to the right.
/// </summary>
public readonly record struct BayFrame(Vector2 Centre, Vector2 Forward, float HalfWidth, float HalfLength, float Skew, BayKind Kind)
{
    /// <summary>The frame of a bay as a level file gives it.</summary>
    public static BayFrame Of(LevelBay bay)
    {
        ArgumentNullException.ThrowIfNull(bay);
        var at = bay.At is { Length: 2 } a ? new Vector2(a[0], a[1]) : Vector2.Zero;
        var kind = BayRules.KindOf(bay.Kind);
        return new BayFrame(at, Direction(bay.Heading), bay.Width / 2f, bay.Length / 2f, SkewOf(kind, bay.Angle), kind);
    }

    /// <summary>The ground direction of a heading in degrees (0 faces +z, 90 faces +x).</summary>
    public static Vector2 Direction(float headingDegrees)
    {
        var (s, c) = MathF.SinCos(headingDegrees * MathF.PI / 180f);
        return new Vector2(s, c);
    }

    /// <summary>How far an angled bay's ends run forward per metre to the right; 0 for every other kind.</summary>
    public static float SkewOf(BayKind kind, float angleDegrees)
    {
        if (!BayKinds.Of(kind).Slanted || MathF.Abs(angleDegrees) < 1f) return 0f;
        var (s, c) = MathF.SinCos(angleDegrees * MathF.PI / 180f);
        return c / s;
    }

    /// <summary>What its kind asks and how it is closed.</summary>
    public BayKindTraits Traits => BayKinds.Of(Kind);

    /// <summary>The right-hand direction across the bay.</summary>
    public Vector2 Right => new(Forward.Y, -Forward.X);

    /// <summary>A ground point in the bay's own frame: X to the right, Y forward.</summary>
    public Vector2 ToLocal(Vector2 point)
    {
        var d = point - Centre;
        return new Vector2(Vector2.Dot(d, Right), Vector2.Dot(d, Forward));
    }

    public Vector2 ToWorld(Vector2 local) => Centre + Right * local.X + Forward * local.Y;

    /// <summary>How far a local point lies outside the side lines (positive outside) and outside the ends.</summary>
    public (float Across, float Along) Excess(Vector2 local) =>
        (MathF.Abs(local.X) - HalfWidth, MathF.Abs(local.Y - Skew * local.X) - HalfLength);

    public bool Contains(Vector2 local)
    {
        var (across, along) = Excess(local);
        return across <= 0 && along <= 0;
    }

    /// <summary>A corner in the local frame: <paramref name="right"/> and <paramref name="far"/> are ±1.</summary>
    public Vector2 LocalCorner(int right, int far) =>
        new(right * HalfWidth, far * HalfLength + Skew * right * HalfWidth);

    /// <summary>The corners in world space, going round: mouth left, mouth right, far right, far left.</summary>
    public void Corners(Span<Vector2> four)
    {
        four[0] = ToWorld(LocalCorner(-1, -1));
        four[1] = ToWorld(LocalCorner(1, -1));
        four[2] = ToWorld(LocalCorner(1, 1));
        four[3] = ToWorld(LocalCorner(-1, 1));
    }

    /// <summary>The middle of the side the car comes in through, local: the mouth, or the street side of a parallel bay.</summary>
    public Vector2 LocalOpening => Traits.OpenSide == 3 ? new Vector2(-HalfWidth, 0) : new Vector2(0, -HalfLength);

    /// <summary>
    /// The sides a car must not come in through, as corner pairs of <see cref="Corners"/> (a side from corner i to corner i + 1, wrapping):
    /// every side but the mouth, or for a parallel bay every side but the street side on its left.
    /// </summary>
    public int ClosedSides(Span<int> sides)
    {
        // side i runs from corner i to corner i + 1: 0 mouth, 1 right, 2 far end, 3 left
        var open = Traits.OpenSide;
        var n = 0;
        for (var i = 0; i < 4; i++)
            if (i != open) sides[n++] = i;
        return n;
    }
}
