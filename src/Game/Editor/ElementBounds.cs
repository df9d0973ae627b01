using System.Numerics;

namespace Game.Editor;

/// <summary>The ground an element covers, as the editor picks and outlines it: a box about its heading.</summary>
public readonly record struct ElementBounds(Vector2 Centre, float Heading, float HalfWidth, float HalfLength)
{
    /// <summary>Whether a ground point lies inside, grown by <paramref name="grow"/> on every side.</summary>
    public bool Holds(Vector2 p, float grow)
    {
        var (s, c) = MathF.SinCos(Heading * MathF.PI / 180f);
        var d = p - Centre;
        var across = d.X * c - d.Y * s;
        var along = d.X * s + d.Y * c;
        return MathF.Abs(across) <= HalfWidth + grow && MathF.Abs(along) <= HalfLength + grow;
    }
}
