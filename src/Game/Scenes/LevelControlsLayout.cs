using System.Numerics;
using Engine;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// Where a level puts the on-screen driving controls: around the banner slots a level can show, so that no banner ever covers
/// one. The large banners take the bottom corners (280 × 250), the standard ones the bottom centre and the top-left corner
/// (320 × 50). Steering sits above the bottom-left slot, the pedals above the bottom-right one, the handbrake in the gap between
/// the bottom-centre and bottom-right slots, the gear lever under the HUD's top-right buttons, and the tilt bar low on the screen
/// from the bottom-left slot's edge, above the bottom-centre slot. Every place is taken from a screen edge, and the screen is never narrower or lower than 1280 × 720
/// reference units, so the gaps only grow on other window shapes.
/// </summary>
internal static class LevelControlsLayout
{
    public const float LargeSlotWidth = 280, LargeSlotHeight = 250, StandardSlotWidth = 320, StandardSlotHeight = 50;

    /// <summary>The four slots, as the HUD keeps them clear: the large bottom corners, the bottom centre and the top left.</summary>
    public static readonly ScreenSlot[] BannerSlots =
    [
        new(new Vector2(0, 1), new Vector2(LargeSlotWidth, LargeSlotHeight)),
        new(new Vector2(1, 1), new Vector2(LargeSlotWidth, LargeSlotHeight)),
        new(new Vector2(0.5f, 1), new Vector2(StandardSlotWidth, StandardSlotHeight)),
        new(new Vector2(0, 0), new Vector2(StandardSlotWidth, StandardSlotHeight)),
    ];

    /// <summary>The space kept between a control and a slot or a screen edge.</summary>
    public const float Margin = 16;

    /// <summary>The bottom of the HUD's top row of buttons.</summary>
    private const float TopRowBottom = 24 + 80;

    /// <summary>How far above the bottom edge a control above a large slot ends.</summary>
    private const float AboveSlot = LargeSlotHeight + Margin;

    /// <summary>The middle of the gap between the bottom-centre and the bottom-right slots, from the right edge (at 1280 wide).</summary>
    private const float RightGapFromRight = LargeSlotWidth + (1280 - LargeSlotWidth - (640 + StandardSlotWidth / 2)) / 2;

    private const float LeftGapLeft = LargeSlotWidth + Margin;

    /// <summary>Moves the controls of every scheme of a level's <c>driveButtons</c> to their places.</summary>
    public static void Apply(GameObject driveButtons)
    {
        ArgumentNullException.ThrowIfNull(driveButtons);
        var root = driveButtons.Transform;
        var touch = Scheme(root, DrivingControls.TouchButtons);
        var wheel = Scheme(root, DrivingControls.SteeringWheel);
        var tilt = Scheme(root, DrivingControls.Tilt);
        var stick = Scheme(root, DrivingControls.Joystick);

        var left = BottomLeft(Part(touch, "SteerLeft"), Margin, AboveSlot);
        BottomLeft(Part(touch, "SteerRight"), Margin + left.X + Margin, AboveSlot);
        BottomLeft(Part(wheel, "Wheel"), Margin, AboveSlot);
        BottomLeft(Part(stick, "Joystick"), Margin, AboveSlot);
        var barUp = StandardSlotHeight + Margin;
        var bar = BottomLeft(Part(tilt, "TiltBar"), LeftGapLeft, barUp);
        var hint = Part(tilt, "TiltHint");
        hint.OffsetMax = hint.OffsetMin + new Vector2(bar.X, hint.Size.Y); // as wide as the bar
        BottomLeft(hint, LeftGapLeft, barUp + bar.Y + 8);

        foreach (var scheme in new[] { touch, wheel, tilt })
        {
            var gas = BottomRight(Part(scheme, "Gas"), Margin, AboveSlot);
            BottomRight(Part(scheme, "Brake"), Margin + gas.X + Margin, AboveSlot);
            HandbrakeInGap(Part(scheme, "Handbrake"));
        }
        HandbrakeInGap(Part(stick, "Handbrake"));

        var gear = Part(root, "GearLever");
        gear.Place(new Vector2(1, 0), new Vector2(-Margin - gear.Size.X / 2, TopRowBottom + Margin + 60), new Vector2(gear.Size.X, 120));
    }

    private static Transform Scheme(Transform root, int scheme) =>
        root.Find(DrivingControls.SchemeNames[scheme]) ?? throw new InvalidOperationException($"the driving controls have no {DrivingControls.SchemeNames[scheme]}");

    private static UiRect Part(Transform parent, string name) =>
        parent.Find(name)?.GameObject.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{parent.GameObject.Name} has no {name}");

    /// <summary>Keeps the size; puts the left edge <paramref name="left"/> from the screen's left and the bottom edge <paramref name="up"/> above its bottom.</summary>
    private static Vector2 BottomLeft(UiRect r, float left, float up)
    {
        var size = r.Size;
        r.Place(new Vector2(0, 1), new Vector2(left + size.X / 2, -up - size.Y / 2), size);
        return size;
    }

    private static Vector2 BottomRight(UiRect r, float right, float up)
    {
        var size = r.Size;
        r.Place(new Vector2(1, 1), new Vector2(-right - size.X / 2, -up - size.Y / 2), size);
        return size;
    }

    private static void HandbrakeInGap(UiRect r)
    {
        var size = r.Size;
        r.Place(new Vector2(1, 1), new Vector2(-RightGapFromRight, -Margin - size.Y / 2), size);
    }
}
