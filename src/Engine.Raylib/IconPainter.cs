/*
 * Shape coordinates are fractions of the icon's square, which Draw scales by the size and shifts
 * to the square's top left corner. Shapes are painted in list order, so a cut-out covers only what
 * came before it.
 */
using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Engine.RaylibHost;

/// <summary>Draws an <see cref="Icon"/>'s circles, rings, rectangles, lines and triangles inside a square on the screen.</summary>
internal static class IconPainter
{
    /// <summary>Draws an icon centred on <paramref name="centre"/>, <paramref name="size"/> pixels across; cut-outs use the background colour.</summary>
    public static void Draw(Icon icon, Vector2 centre, float size, RColor ink, RColor background)
    {
        if (size < 2) return;
        // cut-outs (a keyhole, car windows) take the background colour; over nothing they are a darker shade of the icon
        if (background.A < 128) background = Shade(ink, 0.45f);
        // Centre (100, 50) with size 20 gives (90, 40).
        var origin = centre - new Vector2(size / 2f);
        foreach (ref readonly var s in icon.Shapes)
        {
            var color = s.Paint switch
            {
                IconPaint.Cutout => background,
                IconPaint.Shade => Shade(ink, s.ShadeFactor),
                _ => ink,
            };
            // With that origin and size, A = (0.5, 0.5) lands on (100, 50).
            var a = origin + s.A * size;
            switch (s.Kind)
            {
                case IconShapeKind.Circle:
                    // For a circle the width is the radius.
                    RL.DrawCircleV(a, s.Width.Pixels(size), color);
                    break;
                case IconShapeKind.Ring:
                {
                    // Radius is the inner edge and the width grows outwards: radius 0.3 at size 20
                    // with a 2 pixel width covers 6 to 8 pixels.
                    var inner = s.Radius * size;
                    RL.DrawRing(a, inner, inner + s.Width.Pixels(size), s.From, s.To, s.Segments, color);
                    break;
                }
                case IconShapeKind.Rect:
                {
                    // A and B are opposite corners, A the top left one.
                    var b = origin + s.B * size;
                    var r = new RRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
                    if (s.Roundness <= 0) RL.DrawRectangleRec(r, color);
                    else RL.DrawRectangleRounded(r, s.Roundness, s.Segments, color);
                    break;
                }
                case IconShapeKind.RotatedRect:
                    // Here B is the size and C the pivot, measured from the rectangle's own
                    // corner. The pivot is placed at A and the rectangle turns about it, in
                    // degrees.
                    RL.DrawRectanglePro(new RRect(a.X, a.Y, s.B.X * size, s.B.Y * size), s.C * size, s.Angle, color);
                    break;
                case IconShapeKind.Line:
                    Line(a, origin + s.B * size, s.Width.Pixels(size), color, s.RoundCaps);
                    break;
                case IconShapeKind.Triangle:
                    Triangle(a, origin + s.B * size, origin + s.C * size, color);
                    break;
            }
        }
    }

    /// <summary>
    /// Alpha is kept and fractions are cut off: 201 at 0.5 becomes 100. Factors from 0 to 1 keep
    /// the channels within a byte.
    /// </summary>
    private static RColor Shade(RColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>A filled triangle in either winding.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // raylib shows only counter-clockwise triangles. With y pointing down, a positive cross
        // product means clockwise: (0,0), (10,0), (0,10) gives 100, so b and c are swapped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.DrawTriangle(a, c, b, color);
        else RL.DrawTriangle(a, b, c, color);
    }

    private static void Line(Vector2 a, Vector2 b, float thick, RColor color, bool roundCaps)
    {
        RL.DrawLineEx(a, b, thick, color);
        if (!roundCaps) return;
        // Circles of half the thickness round the ends, making the line longer by that much at
        // each end.
        RL.DrawCircleV(a, thick / 2f, color);
        RL.DrawCircleV(b, thick / 2f, color);
    }
}
