/*
 * Paints the UI icons as vector shapes, so they need no image files and scale to any size. Draw
 * derives a half size and a stroke width from the requested size, picks a colour for cut-outs, and
 * switches on the kind. Each case gives its shapes in icon units, with x to the right and y down,
 * and P turns them into pixels. Tri, Line and Box wrap the library's primitives, while Speaker,
 * Arrow, Star and BrakeSymbol hold shapes that are shared or longer. Later shapes cover earlier
 * ones, so cut-outs must come after the body they cut.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Engine.RaylibHost;

/// <summary>Draws every icon of <see cref="IconKind"/> from lines, circles, rings and triangles inside a square.</summary>
internal static class IconPainter
{
    /// <summary>Draws an icon centred on <paramref name="c"/>, <paramref name="size"/> pixels across; cut-outs use the background colour.</summary>
    public static void Draw(IconKind kind, Vector2 c, float size, RColor fg, RColor bg)
    {
        // Sizes under two pixels, including zero and negative ones, draw nothing.
        if (size < 2) return;
        var h = size / 2f; // half size: icon coordinates run −1..1
        // Stroke width in pixels: 11% of the size, but at least 1.5 so that small icons stay
        // visible. Size 100 gives 11; size 10 would give 1.1 and gets 1.5.
        var t = MathF.Max(1.5f, size * 0.11f);
        // cut-outs (a keyhole, car windows) take the background colour; over nothing they are a darker shade of the icon
        if (bg.A < 128) bg = Shade(fg, 0.45f);
        switch (kind)
        {
            case IconKind.SoundOn:
                Speaker(c, h, fg);
                // Ring angles are in degrees, 0 pointing right and growing clockwise on screen, so
                // -50 to 50 opens the sound waves to the right.
                RL.DrawRing(P(c, h, 0.15f, 0), h * 0.38f, h * 0.38f + t * 0.8f, -50, 50, 12, fg);
                RL.DrawRing(P(c, h, 0.15f, 0), h * 0.72f, h * 0.72f + t * 0.8f, -50, 50, 16, fg);
                break;
            case IconKind.SoundOff:
                Speaker(c, h, fg);
                Line(P(c, h, 0.35f, -0.35f), P(c, h, 0.95f, 0.35f), t * 0.9f, fg);
                Line(P(c, h, 0.35f, 0.35f), P(c, h, 0.95f, -0.35f), t * 0.9f, fg);
                break;
            case IconKind.Pause:
                Box(c, h, -0.65f, -0.8f, -0.15f, 0.8f, fg, 0.3f);
                Box(c, h, 0.15f, -0.8f, 0.65f, 0.8f, fg, 0.3f);
                break;
            case IconKind.Play:
                Tri(P(c, h, -0.55f, -0.85f), P(c, h, 0.85f, 0), P(c, h, -0.55f, 0.85f), fg);
                break;
            case IconKind.Camera:
                Box(c, h, -0.95f, -0.5f, 0.95f, 0.75f, fg, 0.25f);
                Box(c, h, -0.4f, -0.75f, 0.4f, -0.4f, fg, 0.2f);
                RL.DrawCircleV(P(c, h, 0, 0.12f), h * 0.42f, bg);
                RL.DrawCircleV(P(c, h, 0, 0.12f), h * 0.26f, fg);
                break;
            case IconKind.Coin:
                RL.DrawCircleV(c, h * 0.95f, fg);
                // Rim and bar are shades of the icon's own colour, so the coin looks the same on
                // any background.
                RL.DrawRing(c, h * 0.66f, h * 0.66f + MathF.Max(1f, t * 0.45f), 0, 360, 32, Shade(fg, 0.72f));
                Box(c, h, -0.12f, -0.42f, 0.12f, 0.42f, Shade(fg, 0.72f), 0.5f);
                break;
            case IconKind.Lock:
                // 180 to 360 degrees is the upper half of the ring, which forms the shackle.
                RL.DrawRing(P(c, h, 0, -0.25f), h * 0.38f, h * 0.38f + t, 180, 360, 16, fg);
                // The legs must run on the middle of the ring's stroke, 0.38h + t/2 pixels from
                // the centre; t / h / 2 is that half stroke in icon units. With h = 50 and t = 11
                // the ring spans 19 to 30 and the leg sits at 24.5.
                Line(P(c, h, -0.38f - t / h / 2, -0.25f), P(c, h, -0.38f - t / h / 2, 0.05f), t, fg, false);
                Line(P(c, h, 0.38f + t / h / 2, -0.25f), P(c, h, 0.38f + t / h / 2, 0.05f), t, fg, false);
                Box(c, h, -0.72f, -0.02f, 0.72f, 0.92f, fg, 0.2f);
                RL.DrawCircleV(P(c, h, 0, 0.35f), h * 0.13f, bg);
                Box(c, h, -0.05f, 0.35f, 0.05f, 0.65f, bg, 0);
                break;
            case IconKind.Star:
                Star(c, h * 0.98f, h * 0.42f, fg);
                break;
            case IconKind.ArrowLeft: Arrow(c, h, new Vector2(-1, 0), t, fg); break;
            case IconKind.ArrowRight: Arrow(c, h, new Vector2(1, 0), t, fg); break;
            case IconKind.ArrowUp: Arrow(c, h, new Vector2(0, -1), t, fg); break;
            case IconKind.ArrowDown: Arrow(c, h, new Vector2(0, 1), t, fg); break;
            case IconKind.Check:
                Line(P(c, h, -0.75f, 0.05f), P(c, h, -0.25f, 0.6f), t * 1.3f, fg);
                Line(P(c, h, -0.25f, 0.6f), P(c, h, 0.8f, -0.6f), t * 1.3f, fg);
                break;
            case IconKind.Close:
                Line(P(c, h, -0.65f, -0.65f), P(c, h, 0.65f, 0.65f), t * 1.2f, fg);
                Line(P(c, h, -0.65f, 0.65f), P(c, h, 0.65f, -0.65f), t * 1.2f, fg);
                break;
            case IconKind.Home:
                Tri(P(c, h, -0.95f, -0.05f), P(c, h, 0, -0.9f), P(c, h, 0.95f, -0.05f), fg);
                // The wall starts slightly above the roof's lower edge (-0.1 against -0.05), so no
                // seam shows between them.
                Box(c, h, -0.65f, -0.1f, 0.65f, 0.85f, fg, 0);
                Box(c, h, -0.2f, 0.3f, 0.2f, 0.85f, bg, 0.15f);
                break;
            case IconKind.Replay:
                // Draws 290 degrees and leaves a gap at the upper right, where the triangle sits
                // as a clockwise arrowhead.
                RL.DrawRing(c, h * 0.6f, h * 0.6f + t, -40, 250, 24, fg);
                Tri(P(c, h, 0.2f, -0.95f), P(c, h, 0.75f, -0.62f), P(c, h, 0.18f, -0.3f), fg);
                break;
            case IconKind.Next:
                Tri(P(c, h, -0.75f, -0.8f), P(c, h, 0.45f, 0), P(c, h, -0.75f, 0.8f), fg);
                Box(c, h, 0.5f, -0.8f, 0.8f, 0.8f, fg, 0.3f);
                break;
            case IconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. Their inner ends at 0.45 vanish under the
                    // disc of radius 0.68, so about 0.24 of each sticks out.
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Line(c + d * h * 0.45f, c + d * h * 0.92f, h * 0.3f, fg, false);
                }
                RL.DrawCircleV(c, h * 0.68f, fg);
                RL.DrawCircleV(c, h * 0.28f, bg);
                break;
            case IconKind.Video:
                Box(c, h, -0.95f, -0.6f, 0.35f, 0.6f, fg, 0.25f);
                Tri(P(c, h, 0.3f, 0), P(c, h, 0.95f, -0.55f), P(c, h, 0.95f, 0.55f), fg);
                break;
            case IconKind.Heart:
                // The circles overlap slightly at the centre (0.47 radius, 0.42 offset), and the
                // triangle's upper corners at 0.86 land almost on their outlines, which keeps the
                // sides smooth.
                RL.DrawCircleV(P(c, h, -0.42f, -0.3f), h * 0.47f, fg);
                RL.DrawCircleV(P(c, h, 0.42f, -0.3f), h * 0.47f, fg);
                Tri(P(c, h, -0.86f, -0.12f), P(c, h, 0.86f, -0.12f), P(c, h, 0, 0.88f), fg);
                break;
            case IconKind.Hand:
                Box(c, h, -0.55f, -0.05f, 0.55f, 0.9f, fg, 0.4f);
                for (var i = 0; i < 4; i++)
                {
                    // Fingers stand at -0.42, -0.14, 0.14 and 0.42. At 0.22 wide they leave gaps
                    // of 0.06, and the middle two reach higher.
                    var x = -0.42f + i * 0.28f;
                    var top = i is 1 or 2 ? -0.95f : -0.75f;
                    Line(P(c, h, x, top), P(c, h, x, 0.2f), h * 0.22f, fg);
                }
                Line(P(c, h, -0.55f, 0.35f), P(c, h, -0.9f, -0.05f), h * 0.22f, fg);
                break;
            case IconKind.Car:
                Box(c, h, -0.95f, -0.1f, 0.95f, 0.5f, fg, 0.35f);
                Box(c, h, -0.55f, -0.6f, 0.45f, 0.0f, fg, 0.4f);
                // The windows come after body and cabin because they are painted over them; the
                // wheels follow for the same reason, each with a smaller hub on top.
                Box(c, h, -0.42f, -0.47f, -0.1f, -0.08f, bg, 0.2f);
                Box(c, h, 0.0f, -0.47f, 0.32f, -0.08f, bg, 0.2f);
                RL.DrawCircleV(P(c, h, -0.52f, 0.52f), h * 0.27f, fg);
                RL.DrawCircleV(P(c, h, 0.52f, 0.52f), h * 0.27f, fg);
                RL.DrawCircleV(P(c, h, -0.52f, 0.52f), h * 0.12f, bg);
                RL.DrawCircleV(P(c, h, 0.52f, 0.52f), h * 0.12f, bg);
                break;
            case IconKind.SteeringWheel:
                RL.DrawRing(c, h * 0.78f, h * 0.95f, 0, 360, 32, fg);
                RL.DrawCircleV(c, h * 0.24f, fg);
                // Spokes have no round caps; they end at about 0.8, inside the rim that spans 0.78
                // to 0.95.
                Line(c, P(c, h, -0.8f, -0.05f), t, fg, false);
                Line(c, P(c, h, 0.8f, -0.05f), t, fg, false);
                Line(c, P(c, h, 0, 0.8f), t, fg, false);
                break;
            case IconKind.Pedal:
            {
                // a ribbed pad leaning back on its hinge, over the floor
                const float lean = 18f;
                var pivot = P(c, h, -0.1f, 0.62f);
                var pad = new RRect(pivot.X, pivot.Y, h * 0.95f, h * 1.45f);
                // The origin is the middle of the pad's bottom edge, so the rectangle stands on
                // the pivot and turns around it; 18 degrees clockwise tips its top to the right.
                RL.DrawRectanglePro(pad, new Vector2(h * 0.475f, h * 1.45f), lean, fg);
                for (var i = 0; i < 4; i++)
                {
                    // Ribs lie 0.3, 0.6, 0.9 and 1.2 half sizes above the pivot on a pad 1.45
                    // tall. They are laid out upright and then turned by the same lean, so they
                    // stay parallel to the pad's edges.
                    var y = -h * (0.3f + i * 0.3f);
                    var a = pivot + Rot(new Vector2(-h * 0.3f, y), lean);
                    var b = pivot + Rot(new Vector2(h * 0.3f, y), lean);
                    Line(a, b, MathF.Max(1f, t * 0.5f), bg, false);
                }
                RL.DrawCircleV(pivot, h * 0.14f, fg);
                Line(P(c, h, -0.85f, 0.85f), P(c, h, 0.85f, 0.85f), t, fg);
                break;
            }
            case IconKind.Joystick:
                Box(c, h, -0.85f, 0.45f, 0.85f, 0.9f, fg, 0.45f);
                Line(P(c, h, 0, 0.5f), P(c, h, 0, -0.3f), t * 1.2f, fg, false);
                RL.DrawCircleV(P(c, h, 0, -0.5f), h * 0.36f, fg);
                break;
            case IconKind.Tilt:
                RL.DrawRectanglePro(new RRect(c.X, c.Y, h * 0.85f, h * 1.45f), new Vector2(h * 0.425f, h * 0.725f), 20, fg);
                // The dot is turned by the same 20 degrees as the device, which keeps it on the
                // device's centre line near the lower end.
                RL.DrawCircleV(c + Rot(new Vector2(0, h * 0.5f), 20), h * 0.09f, bg);
                // The two arcs lie 180 degrees apart, upper left and lower right, to suggest the
                // rocking movement.
                RL.DrawRing(c, h * 0.88f, h * 0.88f + t * 0.7f, 200, 250, 10, fg);
                RL.DrawRing(c, h * 0.88f, h * 0.88f + t * 0.7f, 20, 70, 10, fg);
                break;
            case IconKind.Brake:
                BrakeSymbol(c, h, t, fg);
                // A bar with a dot below it makes the exclamation mark inside the shared brake
                // shape.
                Line(P(c, h, 0, -0.35f), P(c, h, 0, 0.08f), t, fg);
                RL.DrawCircleV(P(c, h, 0, 0.33f), t * 0.6f, fg);
                break;
            case IconKind.Handbrake:
                BrakeSymbol(c, h, t, fg);
                Line(P(c, h, -0.15f, -0.38f), P(c, h, -0.15f, 0.4f), t * 0.9f, fg, false);
                // The right half of a ring forms the bowl of a letter P; the short line after it
                // joins the top of the bowl to the stem.
                RL.DrawRing(P(c, h, -0.1f, -0.16f), h * 0.14f, h * 0.14f + t * 0.9f, -90, 90, 12, fg);
                Line(P(c, h, -0.15f, -0.38f), P(c, h, -0.1f, -0.38f), t * 0.9f, fg, false);
                break;
            case IconKind.Quit:
                // Leaves 80 degrees open around the top (230 to 310), where the upright stroke
                // passes through.
                RL.DrawRing(P(c, h, 0, 0.08f), h * 0.62f, h * 0.62f + t, -50, 230, 28, fg);
                Line(P(c, h, 0, -0.9f), P(c, h, 0, -0.05f), t, fg);
                break;
        }
    }

    /// <summary>
    /// Maps icon units to pixels: with c = (100, 100) and h = 20, the point (-0.5, 0.25) becomes
    /// (90, 105).
    /// </summary>
    private static Vector2 P(Vector2 c, float h, float x, float y) => new(c.X + x * h, c.Y + y * h);

    /// <summary>
    /// Turns an offset around the origin. Because y points down, positive degrees go clockwise on
    /// screen, as in DrawRectanglePro: (0, -10) by 90 degrees becomes (10, 0).
    /// </summary>
    private static Vector2 Rot(Vector2 v, float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        var (s, co) = MathF.SinCos(a);
        return new Vector2(v.X * co - v.Y * s, v.X * s + v.Y * co);
    }

    /// <summary>
    /// Scales the colour channels and keeps the alpha. The factor must lie in 0 to 1, since the
    /// byte casts do not clamp; 255 at 0.72 gives 183.
    /// </summary>
    private static RColor Shade(RColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>A filled triangle in either winding.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // The library draws a triangle only when its corners run counter-clockwise on screen. With
        // y down a positive cross product means clockwise, as for (0,0), (1,0), (1,1), so two
        // corners are swapped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.DrawTriangle(a, c, b, color);
        else RL.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Round caps add half the thickness beyond both ends; callers turn them off where an end must
    /// stay flush or is hidden under another shape.
    /// </summary>
    private static void Line(Vector2 a, Vector2 b, float thick, RColor color, bool roundCaps = true)
    {
        RL.DrawLineEx(a, b, thick, color);
        if (!roundCaps) return;
        RL.DrawCircleV(a, thick / 2f, color);
        RL.DrawCircleV(b, thick / 2f, color);
    }

    /// <summary>
    /// Takes opposite corners in icon units, with x0 &lt; x1 and y0 &lt; y1, because the
    /// differences become width and height. The left bar of the pause icon, -0.65 to -0.15, comes
    /// out 0.5h wide.
    /// </summary>
    private static void Box(Vector2 c, float h, float x0, float y0, float x1, float y1, RColor color, float roundness)
    {
        var r = new RRect(c.X + x0 * h, c.Y + y0 * h, (x1 - x0) * h, (y1 - y0) * h);
        if (roundness <= 0) RL.DrawRectangleRec(r, color);
        else RL.DrawRectangleRounded(r, roundness, 6, color);
    }

    private static void Speaker(Vector2 c, float h, RColor fg)
    {
        Box(c, h, -0.9f, -0.3f, -0.5f, 0.3f, fg, 0);
        // The cone is a four-cornered shape, split along a diagonal into two triangles; it starts
        // at -0.6, inside the box that ends at -0.5, so the two parts join.
        Tri(P(c, h, -0.6f, -0.3f), P(c, h, 0.05f, -0.8f), P(c, h, 0.05f, 0.8f), fg);
        Tri(P(c, h, -0.6f, -0.3f), P(c, h, 0.05f, 0.8f), P(c, h, -0.6f, 0.3f), fg);
    }

    private static void Arrow(Vector2 c, float h, Vector2 dir, float t, RColor fg)
    {
        // The direction turned by a quarter, used to spread the head. The caller passes a unit
        // vector along an axis; a longer one would stretch the whole arrow.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * h * 0.9f;
        var headBase = c + dir * h * 0.05f;
        Line(c - dir * h * 0.8f, headBase, t * 1.3f, fg);
        Tri(tip, headBase + side * h * 0.7f, headBase - side * h * 0.7f, fg);
    }

    private static void Star(Vector2 c, float outer, float inner, RColor fg)
    {
        for (var i = 0; i < 10; i++)
        {
            // Ten wedges of 36 degrees around the centre, starting at -90, which is straight up.
            // Even wedges run from a point to a notch and odd ones back: the first goes from the
            // outer radius at -90 to the inner at -54, the second to the outer at -18.
            var a0 = (-90 + i * 36) * MathUtil.Deg2Rad;
            var a1 = (-90 + (i + 1) * 36) * MathUtil.Deg2Rad;
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            Tri(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, fg);
        }
    }

    /// <summary>The brake warning shape: a circle between two bracket arcs.</summary>
    private static void BrakeSymbol(Vector2 c, float h, float t, RColor fg)
    {
        // Thinner than the normal stroke, which leaves room for the symbol inside and a gap
        // between circle and brackets, but at least one pixel.
        var w = MathF.Max(1f, t * 0.75f);
        RL.DrawRing(c, h * 0.58f, h * 0.58f + w, 0, 360, 28, fg);
        // Centred on 180 degrees, this is the left bracket; the next arc mirrors it around 0 on
        // the right.
        RL.DrawRing(c, h * 0.82f, h * 0.82f + w, 130, 230, 12, fg);
        RL.DrawRing(c, h * 0.82f, h * 0.82f + w, -50, 50, 12, fg);
    }
}
