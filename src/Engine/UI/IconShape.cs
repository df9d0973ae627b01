using System.Numerics;

namespace Engine;

/// <summary>
/// One shape of an <see cref="Icon"/>, in box coordinates: (0, 0) is the top-left corner of the icon's box and (1, 1) the
/// bottom-right one; lengths are fractions of the box's side. Angles are degrees, clockwise from the +X axis (screen Y grows down).
/// </summary>
public readonly record struct IconShape
{
    public IconShapeKind Kind { get; init; }

    /// <summary>Circle and ring: the centre. Rect: the top-left corner. Rotated rect: the pivot. Line and triangle: the first point.</summary>
    public Vector2 A { get; init; }

    /// <summary>Rect: the bottom-right corner. Rotated rect: the width and height. Line and triangle: the second point.</summary>
    public Vector2 B { get; init; }

    /// <summary>Rotated rect: the pivot's place inside the unrotated rectangle, from its top-left corner. Triangle: the third point.</summary>
    public Vector2 C { get; init; }

    /// <summary>Circle: the radius. Ring: the band's width outwards from <see cref="Radius"/>. Line: the thickness.</summary>
    public IconLength Width { get; init; }

    /// <summary>Ring: the inner radius.</summary>
    public float Radius { get; init; }

    /// <summary>Ring: where the band starts and ends.</summary>
    public float From { get; init; }

    public float To { get; init; }

    /// <summary>Rotated rect: the turn about its pivot.</summary>
    public float Angle { get; init; }

    /// <summary>Rect: how round the corners are, 0 square to 1 fully round (of the shorter side).</summary>
    public float Roundness { get; init; }

    /// <summary>Ring and rounded rect: the straight pieces a curve is drawn with.</summary>
    public int Segments { get; init; }

    /// <summary>Line: half-circle caps on both ends.</summary>
    public bool RoundCaps { get; init; }

    public IconPaint Paint { get; init; }

    /// <summary>For <see cref="IconPaint.Shade"/>: the factor the ink's red, green and blue are multiplied by.</summary>
    public float ShadeFactor { get; init; }

    public static IconShape Circle(Vector2 centre, IconLength radius) =>
        new() { Kind = IconShapeKind.Circle, A = centre, Width = radius };

    /// <summary>A band from <paramref name="inner"/> outwards by <paramref name="width"/>, between two angles.</summary>
    public static IconShape Ring(Vector2 centre, float inner, IconLength width, float from = 0, float to = 360, int segments = 32) =>
        new() { Kind = IconShapeKind.Ring, A = centre, Radius = inner, Width = width, From = from, To = to, Segments = segments };

    public static IconShape Rect(Vector2 topLeft, Vector2 bottomRight, float roundness = 0) =>
        new() { Kind = IconShapeKind.Rect, A = topLeft, B = bottomRight, Roundness = roundness, Segments = 6 };

    /// <summary>A rectangle of <paramref name="size"/> whose point <paramref name="origin"/> (from its top-left corner) sits on <paramref name="pivot"/>, turned about it.</summary>
    public static IconShape RotatedRect(Vector2 pivot, Vector2 size, Vector2 origin, float degrees) =>
        new() { Kind = IconShapeKind.RotatedRect, A = pivot, B = size, C = origin, Angle = degrees };

    public static IconShape Line(Vector2 from, Vector2 to, IconLength width, bool roundCaps = true) =>
        new() { Kind = IconShapeKind.Line, A = from, B = to, Width = width, RoundCaps = roundCaps };

    /// <summary>A filled triangle; its points may come in either order.</summary>
    public static IconShape Triangle(Vector2 a, Vector2 b, Vector2 c) =>
        new() { Kind = IconShapeKind.Triangle, A = a, B = b, C = c };

    /// <summary>The same shape in the colour behind the icon.</summary>
    public IconShape AsCutout() => this with { Paint = IconPaint.Cutout };

    /// <summary>The same shape in the ink darkened by <paramref name="factor"/> (0 black, 1 the ink itself).</summary>
    public IconShape Shaded(float factor) => this with { Paint = IconPaint.Shade, ShadeFactor = factor };
}
