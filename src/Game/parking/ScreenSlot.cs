using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A box kept at a screen edge or corner, such as a banner's slot: its size in reference units, and where it sits, from (0, 0)
/// the top-left corner to (1, 1) the bottom-right, (0.5, 1) the middle of the bottom edge.
/// </summary>
public readonly record struct ScreenSlot(Vector2 Anchor, Vector2 Size)
{
    /// <summary>The slot in window pixels on a screen of <paramref name="screen"/> pixels at <paramref name="scale"/> pixels per reference unit.</summary>
    public RectF On(Vector2 screen, float scale)
    {
        var size = Size * scale;
        return new RectF(Anchor.X * (screen.X - size.X), Anchor.Y * (screen.Y - size.Y), size.X, size.Y);
    }
}
