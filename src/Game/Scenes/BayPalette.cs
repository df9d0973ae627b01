/*
 * Holds the paints of the parking bays as ready-made materials, with no logic of its own. Each
 * material is built once, when the class is initialised, and the same instance serves every
 * caller, so a property changed at run time would show wherever that paint is used. Code that
 * draws a bay shows a change of state by swapping one material for another.
 */
using Engine;

namespace Game.Scenes;

/// <summary>The bays' paints: the outline and floor in each state (empty, car in it, every condition held) and the kinds' marks.</summary>
internal static class BayPalette
{
    public static readonly Material LineEmpty = new(Color.Hex(0xF7F7F2)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material LineInside = new(Color.Hex(0xFFB020)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material LineReady = new(Color.Hex(0x2FE077)) { Emission = 1f, Unlit = true, CastsShadow = false };

    /// <summary>
    /// The finish and the parking points differ in floor paint only while empty; the inside and
    /// ready floors below have no separate variants for them.
    /// </summary>
    public static readonly Material FinishFloor = new(new Color(120, 230, 140, 110)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material PointFloor = new(new Color(90, 170, 255, 120)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material FloorInside = new(new Color(255, 190, 60, 120)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material FloorReady = new(new Color(60, 230, 120, 170)) { Emission = 1f, Unlit = true, CastsShadow = false };

    /// <summary>
    /// Same green as LineReady and GuideReady but a separate material, so a new ready colour has to
    /// be set in all three.
    /// </summary>
    public static readonly Material HoldBar = new(Color.Hex(0x2FE077)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material Chevron = new(Color.Hex(0xF2C94C)) { Unlit = true, CastsShadow = false };
    public static readonly Material KerbPaint = new(Color.Hex(0xF2C94C)) { Unlit = true, CastsShadow = false };
    /// <summary>
    /// Kerb, its top and the garage walls and trim leave Unlit and CastsShadow at the engine's
    /// defaults, unlike the flat paints above.
    /// </summary>
    public static readonly Material Kerb = new(Color.Hex(0xB9B4AA));
    public static readonly Material KerbTop = new(Color.Hex(0xE8C547));
    public static readonly Material GarageWall = new(Color.Hex(0xD8D2C4));
    public static readonly Material GarageTrim = new(Color.Hex(0x6B7280));
    /// <summary>The bay guide: the car's outline inside the lines, over a line and while the bay holds it; its arrow; its ghost.</summary>
    public static readonly Material GuideInside = new(Color.Hex(0xFFFFFF)) { Emission = 1f, Unlit = true, CastsShadow = false };
    /// <summary>
    /// Red has no match among the line paints, whose three states are empty, inside and ready.
    /// </summary>
    public static readonly Material GuideOver = new(Color.Hex(0xF03C3C)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material GuideReady = new(Color.Hex(0x2FE077)) { Emission = 1f, Unlit = true, CastsShadow = false };
    public static readonly Material GuideArrow = new(new Color(80, 214, 255, 240)) { Emission = 1f, Unlit = true, CastsShadow = false };
    /// <summary>
    /// The ghost's fourth colour component, 52, is the lowest here, and Unlit is not set.
    /// </summary>
    public static readonly Material GuideGhost = new(new Color(235, 245, 255, 52)) { Emission = 0.4f, CastsShadow = false };

    public static readonly Material GarageFloor = new(Color.Hex(0x8A8F96)) { CastsShadow = false };
}
