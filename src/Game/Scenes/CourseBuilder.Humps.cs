using System.Numerics;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// Speed humps and low ramps: a solid trapezoid across the way (a slope up, a flat top, a slope down, a third of the length
/// each) that the car's suspension rays roll over. It carries no tag, so crossing it costs nothing. The slopes are banded
/// yellow and black and the top carries black chevrons pointing the way across, so that a player sees it coming.
/// </summary>
public static partial class CourseBuilder
{
    private static readonly Material HumpYellow = new(Color.Hex(0xF2C230));
    private static readonly Material HumpBlack = new(Color.Hex(0x23272E));
    private static readonly Material HumpChevron = new(Color.Hex(0x1C1F24)) { Unlit = true, CastsShadow = false };

    /// <summary>Thickness of a slope's solid plate, metres.</summary>
    private const float SlopePlate = 0.12f;

    /// <summary>How far a slope's plate reaches on below the ground at its foot, metres, so that no edge stands proud.</summary>
    private const float SlopeFoot = 0.3f;

    private static void Hump(Transform parent, LevelHump hump)
    {
        var go = Placed("Hump", parent, P(hump.At), hump.Heading);
        var w = hump.Width;
        var h = hump.Height;
        var third = hump.Length / 3f;

        var top = new GameObject("HumpTop", go.Transform);
        SolidBox(top, new Vector3(w, h, third));
        Block("HumpTopFace", top.Transform, new Vector3(0, h / 2f, 0), new Vector3(w, h, third), PrimitiveShape.Cube, HumpYellow);
        var count = Math.Max(1, (int)MathF.Round(w / 0.9f));
        for (var i = 0; i < count; i++)
        {
            // a chevron per stretch of the width, its point towards the heading
            var cx = -w / 2f + (i + 0.5f) * w / count;
            var arm = MathF.Min(0.32f, w / count * 0.36f);
            var tip = new Vector2(cx, third * 0.36f);
            Stripe("HumpChevron", top.Transform, new Vector2(cx - arm, -third * 0.36f), tip, 0.09f, HumpChevron, h + 0.005f);
            Stripe("HumpChevron", top.Transform, new Vector2(cx + arm, -third * 0.36f), tip, 0.09f, HumpChevron, h + 0.005f);
        }
        Slope(go.Transform, w, h, third, -1);
        Slope(go.Transform, w, h, third, 1);
    }

    /// <summary>
    /// One slope of a hump: a plate whose upper face runs from the ground at the foot to the top's edge. <paramref name="side"/>
    /// -1 is the near slope (rising along the heading), 1 the far one.
    /// </summary>
    private static void Slope(Transform hump, float w, float h, float run, int side)
    {
        var angle = MathF.Atan2(h, run);
        var face = MathF.Sqrt(run * run + h * h);
        // the face's middle, and the way up the face and out of it in the hump's frame (y up, z along the heading)
        var mid = new Vector3(0, h / 2f, side * run);
        var up = new Vector3(0, MathF.Sin(angle), -side * MathF.Cos(angle));
        var normal = new Vector3(0, MathF.Cos(angle), side * MathF.Sin(angle));
        var slope = new GameObject("HumpSlope", hump);
        slope.Transform.LocalPosition = mid - normal * (SlopePlate / 2f) - up * (SlopeFoot / 2f);
        slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * angle);
        var size = new Vector3(w, SlopePlate, face + SlopeFoot);
        var box = slope.AddComponent<BoxCollider>();
        box.Size = size;
        // yellow and black bands across the width, the way a hump is painted
        var bands = Math.Max(2, (int)MathF.Round(w / 0.6f));
        RedWhiteRun("HumpBand", slope.Transform, -w / 2f, w, bands, 0, SlopePlate, size.Z, HumpYellow, HumpBlack);
    }
}
