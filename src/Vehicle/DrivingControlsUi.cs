/*
 * Builds the on-screen driving widgets once, in the constructor, and then hands them out through
 * read-only properties. Four full-size panels hang under one root, one per scheme, with the gear
 * lever and the beep source beside them, so hiding a panel leaves those two alone. The lever's
 * text stays unset until ShowGear is first called, and pressing the lever only runs the given
 * callback, so ShowGear must also follow each gear change. The static helpers read presses:
 * AnyHeld and Held poll buttons, PressedOn tests where a new press landed.
 */
using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The on-screen parts of the driving controls: one panel per scheme, the gear lever and the reversing beep, under the names
/// that the game's scripts and input scripts find them by.
/// </summary>
internal sealed class DrivingControlsUi
{
    /// <summary>
    /// Also the lever's colour in drive: ShowGear puts it back after reverse.
    /// </summary>
    private static readonly Color ButtonColor = new(24, 30, 42, 170);
    private static readonly Color ReverseColor = new(235, 150, 40, 230);
    private static readonly Color Marker = new(255, 196, 60);

    private readonly Image _gearImage;
    private readonly Label _gearLabel;
    private readonly Label _gearCaption;

    public DrivingControlsUi(Transform root, DrivingControlsLook look, Action toggleGear)
    {
        // 0: touch buttons
        var touch = Panel(root, DrivingControls.SchemeNames[DrivingControls.TouchButtons]);
        // Both buttons share an anchor and size, so their offsets set the gap: 280 − 112 − 150
        // leaves 18 units between them.
        SteerLeft = MakeButton(touch, "SteerLeft", new Vector2(0, 1), new Vector2(112, -112), new Vector2(150, 150), look.SteerLeft);
        SteerRight = MakeButton(touch, "SteerRight", new Vector2(0, 1), new Vector2(280, -112), new Vector2(150, 150), look.SteerRight);
        // Each call builds a separate set of three pedals inside the given panel, so they show and
        // hide with it.
        var (gas0, brake0, handbrake0) = Pedals(touch, look);

        // 1: steering wheel and pedals
        var wheel = Panel(root, DrivingControls.SchemeNames[DrivingControls.SteeringWheel]);
        var w = MakeImage(wheel, "Wheel", new Vector2(0, 1), new Vector2(184, -184), new Vector2(280, 280), look.Wheel);
        Wheel = w.GetComponent<UiRect>()!;
        var wheelImage = w.GetComponent<Image>()!;
        // Half of the 280 size, which makes the square a circle; change the two together.
        wheelImage.CornerRadius = 140;
        wheelImage.IconScale = 0.85f;
        // A child of the wheel, so it follows the wheel's transform. It sits 112 above the centre
        // and reaches 112 + 17 = 129, just inside the 140 rim.
        var marker = MakeImage(w.Transform, "WheelMarker", new Vector2(0.5f, 0.5f), new Vector2(0, -112), new Vector2(34, 34), null);
        marker.GetComponent<Image>()!.Color = Marker;
        marker.GetComponent<Image>()!.CornerRadius = 17;
        marker.GetComponent<UiRect>()!.RaycastTarget = false;
        WheelMarker = marker.GetComponent<UiRect>()!;
        var (gas1, brake1, handbrake1) = Pedals(wheel, look);

        // 2: tilt: hold the pointer and move it across the window; a bar shows the steering
        var tilt = Panel(root, DrivingControls.SchemeNames[DrivingControls.Tilt]);
        var bar = MakeImage(tilt, "TiltBar", new Vector2(0, 1), new Vector2(316, -64), new Vector2(520, 28), null);
        bar.GetComponent<Image>()!.CornerRadius = 14;
        bar.GetComponent<UiRect>()!.RaycastTarget = false;
        var tm = MakeImage(bar.Transform, "TiltMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), look.TiltMarker);
        tm.GetComponent<Image>()!.Color = Marker;
        tm.GetComponent<Image>()!.CornerRadius = 22;
        // Replaces the white that MakeImage sets, which would be faint on the amber marker.
        tm.GetComponent<Image>()!.IconColor = new Color(30, 30, 30);
        tm.GetComponent<UiRect>()!.RaycastTarget = false;
        TiltMarker = tm.GetComponent<UiRect>()!;
        var hint = new GameObject("TiltHint", tilt);
        hint.AddComponent<UiRect>().Place(0, 1, 316, -112, 560, 32).RaycastTarget = false;
        var hl = hint.AddComponent<Label>();
        hl.Text = "Hold and move left or right to steer";
        hl.FontSize = 22;
        hl.Shadow = true;
        var (gas2, brake2, handbrake2) = Pedals(tilt, look);

        // 3: joystick: up drives, down brakes (or reverses from a stop), sideways steers
        var joy = Panel(root, DrivingControls.SchemeNames[DrivingControls.Joystick]);
        var jb = MakeImage(joy, "Joystick", new Vector2(0, 1), new Vector2(184, -184), new Vector2(260, 260), null);
        jb.GetComponent<Image>()!.CornerRadius = 130;
        JoystickBase = jb.GetComponent<UiRect>()!;
        // JoystickScheme places the knob again on every update with this same 110 size, so a new
        // size has to be set there too. At full push it moves 95 from the centre, and its edge
        // reaches 95 + 55 = 150, 20 past the base's rim.
        var knob = MakeImage(jb.Transform, "JoystickKnob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), look.JoystickKnob);
        knob.GetComponent<Image>()!.Color = new Color(235, 238, 245, 230);
        knob.GetComponent<Image>()!.IconColor = new Color(40, 48, 64);
        knob.GetComponent<Image>()!.CornerRadius = 55;
        // A press on the knob falls through to the base, which is the element JoystickScheme tests
        // for a grab.
        knob.GetComponent<UiRect>()!.RaycastTarget = false;
        JoystickKnob = knob.GetComponent<UiRect>()!;
        var handbrake3 = MakeButton(joy, "Handbrake", new Vector2(1, 1), new Vector2(-120, -112), new Vector2(128, 128), look.Handbrake);

        // The index is the scheme number, 0 to 2. The joystick, scheme 3, has no pedals, so only
        // the handbrake array may be indexed with it.
        Gas = [gas0, gas1, gas2];
        Brake = [brake0, brake1, brake2];
        Handbrake = [handbrake0, handbrake1, handbrake2, handbrake3];

        // shared: the gear lever (the camera switch button belongs to the scene's own HUD; C works here)
        var gear = MakeButton(root, "GearLever", new Vector2(1, 0.5f), new Vector2(-84, 20), new Vector2(112, 132), null);
        gear.Bind(toggleGear);
        _gearImage = gear.GetComponent<Image>()!;
        var gl = new GameObject("GearLabel", gear.Transform);
        gl.AddComponent<UiRect>().Place(0.5f, 0.5f, 0, -12, 100, 64).RaycastTarget = false;
        _gearLabel = gl.AddComponent<Label>();
        _gearLabel.FontSize = 56;
        var gc = new GameObject("GearCaption", gear.Transform);
        gc.AddComponent<UiRect>().Place(0.5f, 1, 0, -22, 110, 24).RaycastTarget = false;
        _gearCaption = gc.AddComponent<Label>();
        _gearCaption.FontSize = 18;

        var beep = new GameObject("ReverseBeep", root);
        // Only set up here; starting and stopping the loop is left to whoever holds the Beep
        // property.
        Beep = beep.AddComponent<AudioSource>();
        Beep.Clip = look.ReverseBeep;
        Beep.Loop = true;
        Beep.Volume = 0.6f;

        // Runs last because it finds the panels by the names they were created with. A name that
        // isn't found leaves a null entry instead of throwing.
        for (var i = 0; i < Schemes.Length; i++) Schemes[i] = root.Find(DrivingControls.SchemeNames[i])?.GameObject;
    }

    /// <summary>The panel of each scheme, by scheme number.</summary>
    public GameObject?[] Schemes { get; } = new GameObject?[4];

    public Button SteerLeft { get; }

    public Button SteerRight { get; }

    /// <summary>The gas pedal of each scheme that has one.</summary>
    public Button[] Gas { get; }

    public Button[] Brake { get; }

    /// <summary>The handbrake of every scheme.</summary>
    public Button[] Handbrake { get; }

    public UiRect Wheel { get; }

    public UiRect WheelMarker { get; }

    /// <summary>
    /// Its offset counts from the middle of the 520-wide bar, so zero is straight ahead and 260 −
    /// 22 = 238 either way brings it to the bar's end.
    /// </summary>
    public UiRect TiltMarker { get; }

    public UiRect JoystickBase { get; }

    public UiRect JoystickKnob { get; }

    public AudioSource Beep { get; }

    /// <summary>The lever shows D or R, and turns orange in reverse.</summary>
    public void ShowGear(bool reverse)
    {
        _gearLabel.Text = reverse ? "R" : "D";
        // Dark text on the orange lever, white on the dark one; the caption copies this colour, so
        // it is set first.
        _gearLabel.Color = reverse ? new Color(30, 24, 10) : Color.White;
        _gearCaption.Text = reverse ? "REVERSE" : "DRIVE";
        _gearCaption.Color = _gearLabel.Color;
        _gearImage.Color = reverse ? ReverseColor : ButtonColor;
    }

    /// <summary>Whether one of the buttons is held down and shown.</summary>
    public static bool AnyHeld(Button[] buttons)
    {
        // The shown check lets one array span all the schemes: buttons in hidden panels don't
        // count. Null entries are skipped, and an empty array gives false.
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i] is { IsPressed: true } b && b.IsActiveAndEnabled) return true;
        return false;
    }

    public static bool Held(Button b) => b.IsPressed && b.IsActiveAndEnabled;

    /// <summary>Whether the press that just began landed on this element or one of its children (nothing drawn above it).</summary>
    public static bool PressedOn(UiSystem ui, InputState input, UiRect target)
    {
        // True only in the frame the press begins, so a caller that follows a drag must remember
        // the grab itself, as JoystickScheme does.
        if (!input.PointerPressed || input.Blocked) return false;
        var hit = ui.HitTest(input.PointerPosition);
        // Climbs from the element hit to the root, so a hit on a child counts for its parent. With
        // nothing under the pointer the loop never starts.
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == target.Transform) return true;
        return false;
    }

    /// <summary>Gas, brake and handbrake at the bottom right, as every scheme but the joystick has them.</summary>
    private static (Button Gas, Button Brake, Button Handbrake) Pedals(Transform panel, DrivingControlsLook look) =>
    (
        MakeButton(panel, "Gas", new Vector2(1, 1), new Vector2(-104, -128), new Vector2(136, 196), look.Gas, "GAS"),
        MakeButton(panel, "Brake", new Vector2(1, 1), new Vector2(-260, -112), new Vector2(150, 150), look.Brake, "BRAKE"),
        MakeButton(panel, "Handbrake", new Vector2(1, 1), new Vector2(-408, -96), new Vector2(112, 112), look.Handbrake)
    );

    private static Transform Panel(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        // The panel covers its whole parent, so it must not take the pointer itself, or its empty
        // areas would catch presses meant for what lies beneath.
        go.AddComponent<UiRect>().Stretch().RaycastTarget = false;
        return go.Transform;
    }

    /// <summary>
    /// Gives every widget the same base style; callers override colour, radius or icon scale
    /// afterwards.
    /// </summary>
    private static GameObject MakeImage(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Icon? icon)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.Color = ButtonColor;
        img.CornerRadius = 20;
        img.Icon = icon;
        img.IconColor = Color.White;
        img.Shadow = true;
        img.BorderColor = new Color(255, 255, 255, 60);
        img.BorderWidth = 2;
        return go;
    }

    private static Button MakeButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Icon? icon, string? caption = null)
    {
        var go = MakeImage(parent, name, anchor, pos, size, icon);
        if (caption is not null)
        {
            var img = go.GetComponent<Image>()!;
            // Halves the icon to leave room for the caption along the bottom edge.
            img.IconScale = 0.5f;
            var c = new GameObject(name + "Caption", go.Transform);
            c.AddComponent<UiRect>().Place(0.5f, 1, 0, -20, size.X, 24).RaycastTarget = false;
            var l = c.AddComponent<Label>();
            l.Text = caption;
            l.FontSize = 18;
        }
        return go.AddComponent<Button>();
    }
}
