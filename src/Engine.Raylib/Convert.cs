using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibHost;

/// <summary>Conversions between the engine's types and the window library's.</summary>
internal static class Convert
{
    public static RColor ToRl(this Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(this Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Vector4 ToVector4(this Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// The engine composes matrices for row vectors (translation in the fourth row); the window library reads them for column vectors.
    /// </summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RColor WithAlpha(this RColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));
}
