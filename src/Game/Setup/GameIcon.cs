using System.Numerics;
using Engine;

namespace Game.Setup;

/// <summary>
/// The game's icon, drawn in code: a blue parking sign with a white border, a white "P" and a small white car below it. Every
/// shape is sampled 4×4 times per pixel, so the edges are smooth at any size; only exact arithmetic is used, so a size always
/// gives the same pixels.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;
    private static readonly Color Outline = new(150, 160, 178);
    private static readonly Color Border = new(250, 250, 252);
    private static readonly Color SignTop = new(44, 112, 228);
    private static readonly Color SignBottom = new(22, 70, 176);
    private static readonly Color Mark = Color.White;
    private static readonly Color Tyre = new(28, 36, 52);

    /// <summary>The icon as a square image <paramref name="size"/> pixels across.</summary>
    public static RgbaImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var image = new RgbaImage(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                image[x, y] = Pixel(x, y, size);
        return image;
    }

    private static Color Pixel(int x, int y, int size)
    {
        // premultiplied colour, painted layer over layer
        var acc = Vector4.Zero;
        Paint(ref acc, Coverage(x, y, size, InOutline), Outline);
        Paint(ref acc, Coverage(x, y, size, InBorder), Border);
        var v = (y + 0.5f) / size;
        Paint(ref acc, Coverage(x, y, size, InField), Mix(SignTop, SignBottom, v));
        Paint(ref acc, Coverage(x, y, size, InLetter), Mark);
        Paint(ref acc, Coverage(x, y, size, InCar), Mark);
        Paint(ref acc, Coverage(x, y, size, InTyre), Tyre);
        if (acc.W <= 0) return Color.Clear;
        return new Color(Byte(acc.X / acc.W), Byte(acc.Y / acc.W), Byte(acc.Z / acc.W), Byte(acc.W));
    }

    private static void Paint(ref Vector4 acc, float coverage, Color c)
    {
        if (coverage <= 0) return;
        var src = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, 1f) * coverage;
        acc = src + acc * (1 - coverage);
    }

    private static float Coverage(int x, int y, int size, Func<Vector2, bool> inside)
    {
        var hits = 0;
        for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                if (inside(p)) hits++;
            }
        return hits / (float)(Samples * Samples);
    }

    // the shapes, in icon units: 0..1 across, y down

    private static bool InOutline(Vector2 p) => InRoundedBox(p, new Vector2(0.02f), new Vector2(0.98f), 0.21f);

    private static bool InBorder(Vector2 p) => InRoundedBox(p, new Vector2(0.03f), new Vector2(0.97f), 0.2f);

    private static bool InField(Vector2 p) => InRoundedBox(p, new Vector2(0.085f), new Vector2(0.915f), 0.15f);

    private static readonly Vector2 BowlCentre = new(0.55f, 0.34f);

    /// <summary>A bold "P": a stem, and a bowl whose right side is a half ring.</summary>
    private static bool InLetter(Vector2 p)
    {
        if (InBox(p, new Vector2(0.30f, 0.15f), new Vector2(0.44f, 0.64f))) return true;
        var outer = p.X <= BowlCentre.X ? InBox(p, new Vector2(0.40f, 0.15f), new Vector2(BowlCentre.X, 0.53f)) : InDisc(p, BowlCentre, 0.19f);
        var hole = p.X <= BowlCentre.X ? InBox(p, new Vector2(0.40f, 0.265f), new Vector2(BowlCentre.X, 0.415f)) : InDisc(p, BowlCentre, 0.075f);
        return outer && !hole;
    }

    /// <summary>A car seen from the side: a body, and a sloped cabin whose two windows are left to the sign's blue.</summary>
    private static bool InCar(Vector2 p)
    {
        var body = InRoundedBox(p, new Vector2(0.19f, 0.735f), new Vector2(0.81f, 0.835f), 0.04f);
        var cabin = InSlopedBox(p, 0.655f, 0.745f, 0.39f, 0.61f, 0.30f, 0.72f);
        var windows = InSlopedBox(p, 0.68f, 0.735f, 0.405f, 0.595f, 0.345f, 0.675f) && !InBox(p, new Vector2(0.485f, 0.67f), new Vector2(0.51f, 0.74f));
        return (body || cabin) && !windows;
    }

    /// <summary>Inside a trapezium from <paramref name="top"/> to <paramref name="bottom"/> whose left and right edges slope outwards going down.</summary>
    private static bool InSlopedBox(Vector2 p, float top, float bottom, float topLeft, float topRight, float bottomLeft, float bottomRight)
    {
        if (p.Y < top || p.Y > bottom) return false;
        var t = (p.Y - top) / (bottom - top);
        return p.X >= topLeft + (bottomLeft - topLeft) * t && p.X <= topRight + (bottomRight - topRight) * t;
    }

    private static bool InTyre(Vector2 p) =>
        (InDisc(p, new Vector2(0.335f, 0.835f), 0.055f) && !InDisc(p, new Vector2(0.335f, 0.835f), 0.02f))
        || (InDisc(p, new Vector2(0.665f, 0.835f), 0.055f) && !InDisc(p, new Vector2(0.665f, 0.835f), 0.02f));

    private static bool InBox(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    private static bool InDisc(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        if (!InBox(p, min, max)) return false;
        // inside the box: only the corner squares need the distance test
        var cx = Math.Clamp(p.X, min.X + r, max.X - r);
        var cy = Math.Clamp(p.Y, min.Y + r, max.Y - r);
        return InDisc(p, new Vector2(cx, cy), r);
    }

    private static Vector4 Mix(Color a, Color b, float t) => Vector4.Lerp(new Vector4(a.R, a.G, a.B, 255), new Vector4(b.R, b.G, b.B, 255), t);

    private static void Paint(ref Vector4 acc, float coverage, Vector4 c) =>
        Paint(ref acc, coverage, new Color(Byte(c.X / 255f), Byte(c.Y / 255f), Byte(c.Z / 255f)));

    private static byte Byte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);
}
