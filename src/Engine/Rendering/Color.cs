/*
 * Holds a colour as four bytes; the float helpers work with 1 as full intensity and return to
 * bytes through ToByte, except Lerp, which blends the bytes directly.
 */
namespace Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(230, 57, 70);

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>Builds a colour from components where 1 is full intensity; values above 1 saturate.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Red sits in bits 16 to 23: 0x336699 gives R 0x33, G 0x66, B 0x99, with alpha 255.
    /// </summary>
    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public Color Scale(float k) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);

    /// <summary>
    /// The casts cut off the fraction: 0 to 255 at t = 0.5 gives 127, where ToByte(0.5f) rounds to
    /// 128.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)MathF.Round(v * 255f);
}
