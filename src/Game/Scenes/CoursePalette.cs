/*
 * Holds the materials for the ground, road markings, bays, water, obstacles, trees and signs of a
 * course, so scene code picks a look by field instead of making a material per object. The fields
 * are static and readonly: they are built once, no later than their first use, and cannot be
 * reassigned afterwards. An entry that leaves out Emission, Unlit or CastsShadow keeps the
 * engine's default for it.
 */
using Engine;

namespace Game;

/// <summary>The shared materials of the courses: made once, used by every object of every level.</summary>
internal static class CoursePalette
{
    public static readonly Material Grass = new(Color.Hex(0x7CC66B)) { CastsShadow = false };
    public static readonly Material Asphalt = new(Color.Hex(0x5E6670)) { CastsShadow = false };
    /// <summary>
    /// Unlit keeps the marking at its own flat colour, whatever sun direction and ambient light the
    /// scene sets.
    /// </summary>
    public static readonly Material Paint = new(Color.Hex(0xF4F4F0)) { Unlit = true, CastsShadow = false };
    public static readonly Material YellowPaint = new(Color.Hex(0xF2C94C)) { Unlit = true, CastsShadow = false };
    /// <summary>
    /// Pairs with BayEdge as PointGlow does with PointEdge: the glow has a fourth colour component
    /// of 150, while the edge uses a plain hex colour.
    /// </summary>
    public static readonly Material BayGlow = new(new Color(120, 230, 140, 150)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material BayEdge = new(Color.Hex(0x3DDC84)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material PointGlow = new(new Color(90, 170, 255, 150)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material PointEdge = new(Color.Hex(0x56CCF2)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material Water = new(new Color(40, 130, 210, 220)) { Emission = 0.2f, CastsShadow = false };
    public static readonly Material WaterRim = new(Color.Hex(0xD9CBA3));
    public static readonly Material Hazard = new(Color.Hex(0xE0483E)) { CastsShadow = false };
    public static readonly Material HazardStripe = new(Color.Hex(0xF2F2F2)) { CastsShadow = false };
    public static readonly Material ConeOrange = new(Color.Hex(0xFF7A1A));
    public static readonly Material ConeWhite = new(Color.Hex(0xFAFAFA));
    public static readonly Material RubberBlack = new(Color.Hex(0x23272E));
    public static readonly Material BarrierRed = new(Color.Hex(0xE53935));
    public static readonly Material BarrierWhite = new(Color.Hex(0xF5F5F5));
    public static readonly Material Steel = new(Color.Hex(0x9AA3AD));
    public static readonly Material Concrete = new(Color.Hex(0xC9C5BC));
    public static readonly Material BollardYellow = new(Color.Hex(0xF2C230));
    /// <summary>
    /// Same colour as YellowPaint, but without Unlit or a shadow override, so changing one leaves
    /// the other as it is.
    /// </summary>
    public static readonly Material StopperYellow = new(Color.Hex(0xF2C94C));
    public static readonly Material Trunk = new(Color.Hex(0x8B5A2B));
    public static readonly Material Leaves = new(Color.Hex(0x3E9E4F));
    public static readonly Material LeavesLight = new(Color.Hex(0x5DB85C));
    public static readonly Material PointerYellow = new(Color.Hex(0xFFB300)) { Emission = 0.25f };
    public static readonly Material ArrowYellow = new(Color.Hex(0xFFD23F)) { Emission = 0.6f, Unlit = true, CastsShadow = false };
    public static readonly Material SignBlue = new(Color.Hex(0x2F80ED)) { Emission = 0.3f };
}
