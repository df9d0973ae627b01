/*
 * Carries each element's place from UiSystem's layout pass to its hit tests and focus moves.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in pixels, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>
    /// Left and top edges count, right and bottom don't: X 0, Width 10 holds 0 but not 10; zero
    /// size holds nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
