/*
 * Builds the on-screen driving controls and merges them each frame with keyboard and gamepad into
 * one DrivingInput, the Output object. Create adds the behaviour and calls Build at once, so the
 * widgets exist before OnStart picks the stored scheme. OnUpdate reads keys, pad and buttons
 * first, then lets the wheel, tilt or joystick method add its share, and clamps the sums last. The
 * drag state and wheel angle live in fields between frames and are cleared in OnEnable, while
 * OnDisable idles Output. Gear changes go through the Reverse property, which keeps the lever's
 * label in step.
 */
using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The on-screen driving controls: one object that shows the scheme chosen under "Control"
/// (0 touch buttons, 1 steering wheel, 2 tilt, 3 joystick), plus the gear lever; keyboard and gamepad work in every scheme.
/// Hidden controls leave the car braked and idle.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    /// <summary>
    /// These numbers are also the values stored under "Control" and the indexes into SchemeNames
    /// and _schemes, so they must change together.
    /// </summary>
    public const int TouchButtons = 0;
    public const int SteeringWheel = 1;
    public const int Tilt = 2;
    public const int Joystick = 3;

    /// <summary>Names of the scheme panels, by scheme number.</summary>
    public static readonly string[] SchemeNames = ["TouchButtons", "SteeringWheelControls", "TiltControls", "JoystickControls"];

    /// <summary>How far the on-screen wheel turns each way, degrees.</summary>
    public const float WheelTurn = 150f;

    /// <summary>Seconds for a key or button held down to open the throttle fully: small taps give small pushes.</summary>
    public const float ThrottleRamp = 0.35f;

    private static readonly Color ButtonColor = new(24, 30, 42, 170);
    private static readonly Color ReverseColor = new(235, 150, 40, 230);

    private readonly GameObject?[] _schemes = new GameObject?[4];
    /// <summary>
    /// The fields without a digit belong to the touch scheme; the digits 1 to 3 below are scheme
    /// numbers. The joystick panel has only a handbrake, as the stick itself gives throttle and
    /// brake.
    /// </summary>
    private Button? _left, _right, _gas, _brake, _handbrake;
    private Button? _gas1, _brake1, _gas2, _brake2, _handbrake1, _handbrake2, _handbrake3;
    private Button? _gear;
    private Image? _gearImage;
    private Label? _gearLabel, _gearCaption;
    private UiRect? _wheel, _wheelMarker, _joyBase, _joyKnob, _tiltMarker;
    private Image? _wheelImage;
    private AudioSource? _beep;
    /// <summary>
    /// Each flag is set by a press that begins on its control and stays set until release, so a
    /// drag goes on when the pointer strays outside.
    /// </summary>
    private bool _wheelHeld, _joyHeld, _tiltHeld;
    /// <summary>
    /// Pointer offset from the wheel's centre in the previous frame, against which the next turn is
    /// measured.
    /// </summary>
    private Vector2 _wheelLast;
    private Vector2 _joy;
    private float _wheelAngle;
    private float _tiltSteer;
    private float _gasRamp;
    /// <summary>
    /// Kept between frames to save a search; the joystick needs the car's speed to choose between
    /// braking and changing gear.
    /// </summary>
    private CarController? _car;

    /// <summary>
    /// One object serves for the whole life of the controls and is changed in place, so a reader
    /// can hold on to it.
    /// </summary>
    public DrivingInput Output { get; } = new();

    /// <summary>The scheme shown (0..3), read from "Control" when the level starts.</summary>
    public int Scheme { get; internal set; }

    /// <summary>The gear lever is in reverse.</summary>
    public bool Reverse
    {
        get => Output.Reverse;
        set
        {
            // Change gear through this property: writing Output.Reverse directly would leave the
            // lever showing the old gear.
            Output.Reverse = value;
            ShowGear();
        }
    }

    /// <summary>The looping reversing beep.</summary>
    public AudioSource? ReverseBeep => _beep;

    /// <summary>Angle the on-screen wheel is turned to, degrees (positive right).</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>Makes the controls object (named "driveButtons") under a UI canvas.</summary>
    public static GameObject Create(Transform canvas, string name = "driveButtons")
    {
        var go = new GameObject(name, canvas);
        // The container fills the canvas, so it must not take part in hit tests, or it would catch
        // presses meant for what lies beneath it. The panels do the same.
        go.AddComponent<UiRect>().Stretch().RaycastTarget = false;
        var controls = go.AddComponent<DrivingControls>();
        controls.Build();
        return go;
    }

    /// <summary>Flips the gear lever between drive and reverse.</summary>
    public void ToggleGear() => Reverse = !Reverse;

    /// <summary>Switches the driving camera between the chase and the top-down view (the C key and gamepad right shoulder).</summary>
    public void ToggleCamera() => Runtime.Current?.FindObjectOfType<DrivingCamera>()?.Toggle();

    /// <summary>
    /// Makes the panels of all four schemes up front, so changing scheme only switches objects on
    /// and off. Anchors are fractions of the parent with y downwards: (0, 1) is the bottom left and
    /// (1, 1) the bottom right, hence the negative offsets that lead back inside.
    /// </summary>
    private void Build()
    {
        var root = Transform;
        // 0: touch buttons
        var touch = Panel(root, SchemeNames[TouchButtons]);
        _left = MakeButton(touch, "SteerLeft", new Vector2(0, 1), new Vector2(112, -112), new Vector2(150, 150), IconKind.ArrowLeft);
        _right = MakeButton(touch, "SteerRight", new Vector2(0, 1), new Vector2(280, -112), new Vector2(150, 150), IconKind.ArrowRight);
        _gas = MakeButton(touch, "Gas", new Vector2(1, 1), new Vector2(-104, -128), new Vector2(136, 196), IconKind.Pedal, "GAS");
        _brake = MakeButton(touch, "Brake", new Vector2(1, 1), new Vector2(-260, -112), new Vector2(150, 150), IconKind.Brake, "BRAKE");
        _handbrake = MakeButton(touch, "Handbrake", new Vector2(1, 1), new Vector2(-408, -96), new Vector2(112, 112), IconKind.Handbrake);

        // 1: steering wheel and pedals
        var wheel = Panel(root, SchemeNames[SteeringWheel]);
        var w = MakeImage(wheel, "Wheel", new Vector2(0, 1), new Vector2(184, -184), new Vector2(280, 280), IconKind.SteeringWheel);
        _wheel = w.GetComponent<UiRect>();
        _wheelImage = w.GetComponent<Image>();
        // Half of the 280 size, which rounds the square image into a circle. The joystick base,
        // the knob and the markers use the same rule.
        _wheelImage!.CornerRadius = 140;
        _wheelImage.IconScale = 0.85f;
        var marker = MakeImage(w.Transform, "WheelMarker", new Vector2(0.5f, 0.5f), new Vector2(0, -112), new Vector2(34, 34), IconKind.None);
        marker.GetComponent<Image>()!.Color = new Color(255, 196, 60);
        marker.GetComponent<Image>()!.CornerRadius = 17;
        marker.GetComponent<UiRect>()!.RaycastTarget = false;
        _wheelMarker = marker.GetComponent<UiRect>();
        _gas1 = MakeButton(wheel, "Gas", new Vector2(1, 1), new Vector2(-104, -128), new Vector2(136, 196), IconKind.Pedal, "GAS");
        _brake1 = MakeButton(wheel, "Brake", new Vector2(1, 1), new Vector2(-260, -112), new Vector2(150, 150), IconKind.Brake, "BRAKE");
        _handbrake1 = MakeButton(wheel, "Handbrake", new Vector2(1, 1), new Vector2(-408, -96), new Vector2(112, 112), IconKind.Handbrake);

        // 2: tilt: hold the pointer and move it across the window; a bar shows the steering
        var tilt = Panel(root, SchemeNames[Tilt]);
        var bar = MakeImage(tilt, "TiltBar", new Vector2(0, 1), new Vector2(316, -64), new Vector2(520, 28), IconKind.None);
        bar.GetComponent<Image>()!.CornerRadius = 14;
        bar.GetComponent<UiRect>()!.RaycastTarget = false;
        var tm = MakeImage(bar.Transform, "TiltMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), IconKind.Tilt);
        tm.GetComponent<Image>()!.Color = new Color(255, 196, 60);
        tm.GetComponent<Image>()!.CornerRadius = 22;
        tm.GetComponent<Image>()!.IconColor = new Color(30, 30, 30);
        tm.GetComponent<UiRect>()!.RaycastTarget = false;
        _tiltMarker = tm.GetComponent<UiRect>();
        var hint = new GameObject("TiltHint", tilt);
        hint.AddComponent<UiRect>().Place(0, 1, 316, -112, 560, 32).RaycastTarget = false;
        var hl = hint.AddComponent<Label>();
        hl.Text = "Hold and move left or right to steer";
        hl.FontSize = 22;
        hl.Shadow = true;
        _gas2 = MakeButton(tilt, "Gas", new Vector2(1, 1), new Vector2(-104, -128), new Vector2(136, 196), IconKind.Pedal, "GAS");
        _brake2 = MakeButton(tilt, "Brake", new Vector2(1, 1), new Vector2(-260, -112), new Vector2(150, 150), IconKind.Brake, "BRAKE");
        _handbrake2 = MakeButton(tilt, "Handbrake", new Vector2(1, 1), new Vector2(-408, -96), new Vector2(112, 112), IconKind.Handbrake);

        // 3: joystick: up drives, down brakes (or reverses from a stop), sideways steers
        var joy = Panel(root, SchemeNames[Joystick]);
        var jb = MakeImage(joy, "Joystick", new Vector2(0, 1), new Vector2(184, -184), new Vector2(260, 260), IconKind.None);
        jb.GetComponent<Image>()!.CornerRadius = 130;
        _joyBase = jb.GetComponent<UiRect>();
        var knob = MakeImage(jb.Transform, "JoystickKnob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), IconKind.Joystick);
        knob.GetComponent<Image>()!.Color = new Color(235, 238, 245, 230);
        knob.GetComponent<Image>()!.IconColor = new Color(40, 48, 64);
        knob.GetComponent<Image>()!.CornerRadius = 55;
        knob.GetComponent<UiRect>()!.RaycastTarget = false;
        _joyKnob = knob.GetComponent<UiRect>();
        _handbrake3 = MakeButton(joy, "Handbrake", new Vector2(1, 1), new Vector2(-120, -112), new Vector2(128, 128), IconKind.Handbrake);

        // shared: the gear lever (the camera switch button belongs to the scene's own HUD; C works here)
        _gear = MakeButton(root, "GearLever", new Vector2(1, 0.5f), new Vector2(-84, 20), new Vector2(112, 132), IconKind.None);
        _gear.Bind(ToggleGear);
        _gearImage = _gear.GetComponent<Image>();
        var gl = new GameObject("GearLabel", _gear.Transform);
        gl.AddComponent<UiRect>().Place(0.5f, 0.5f, 0, -12, 100, 64).RaycastTarget = false;
        _gearLabel = gl.AddComponent<Label>();
        _gearLabel.FontSize = 56;
        var gc = new GameObject("GearCaption", _gear.Transform);
        gc.AddComponent<UiRect>().Place(0.5f, 1, 0, -22, 110, 24).RaycastTarget = false;
        _gearCaption = gc.AddComponent<Label>();
        _gearCaption.FontSize = 18;

        var beep = new GameObject("ReverseBeep", root);
        _beep = beep.AddComponent<AudioSource>();
        _beep.Clip = SoundSynth.ReverseBeep();
        _beep.Loop = true;
        _beep.Volume = 0.6f;

        // The panels are looked up by name, so each must have been created with its SchemeNames
        // entry before this point. ShowScheme works on the array filled here.
        for (var i = 0; i < 4; i++) _schemes[i] = root.Find(SchemeNames[i])?.GameObject;
        // A starting state only; OnStart replaces it with the stored choice.
        ShowScheme(TouchButtons);
        ShowGear();
    }

    private static Transform Panel(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch().RaycastTarget = false;
        return go.Transform;
    }

    private static GameObject MakeImage(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, IconKind icon)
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

    /// <summary>
    /// A captioned button shrinks its icon to half so that the text fits at the bottom edge. The
    /// caption ignores hit tests, leaving presses to the button.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, IconKind icon, string? caption = null)
    {
        var go = MakeImage(parent, name, anchor, pos, size, icon);
        if (caption is not null)
        {
            var img = go.GetComponent<Image>()!;
            img.IconScale = 0.5f;
            var c = new GameObject(name + "Caption", go.Transform);
            c.AddComponent<UiRect>().Place(0.5f, 1, 0, -20, size.X, 24).RaycastTarget = false;
            var l = c.AddComponent<Label>();
            l.Text = caption;
            l.FontSize = 18;
        }
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Leaves just one panel active. Buttons on the others then fail the active test in Held, so a
    /// hidden pedal cannot press anything.
    /// </summary>
    private void ShowScheme(int scheme)
    {
        Scheme = scheme;
        for (var i = 0; i < 4; i++) _schemes[i]?.SetActive(i == scheme);
    }

    private void ShowGear()
    {
        // The setter of Reverse can run before Build has made the label; the gear is then stored
        // and Build draws it at its end.
        if (_gearLabel is null) return;
        var r = Output.Reverse;
        _gearLabel.Text = r ? "R" : "D";
        _gearLabel.Color = r ? new Color(30, 24, 10) : Color.White;
        _gearCaption!.Text = r ? "REVERSE" : "DRIVE";
        _gearCaption.Color = _gearLabel.Color;
        _gearImage!.Color = r ? ReverseColor : ButtonColor;
    }

    protected override void OnStart()
    {
        var chosen = Store.GetInt("Control");
        // A stored number outside 0 to 3, such as 7, falls back to the touch buttons.
        ShowScheme(chosen is >= TouchButtons and <= Joystick ? chosen : TouchButtons);
    }

    protected override void OnEnable()
    {
        // Drops any drag cut short when the controls were hidden, so the wheel and stick start
        // centred.
        _wheelHeld = _joyHeld = _tiltHeld = false;
        _wheelAngle = 0;
        _joy = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        // OnUpdate does not run while disabled, so without this the car would keep the last
        // throttle and steering it was given.
        Output.Idle();
        _beep?.Stop();
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var rt = Runtime.Current!;
        var input = rt.Input;

        // keyboard and gamepad, in every scheme
        var steer = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) steer -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) steer += 1;
        var pad = Input.LeftStick;
        // Stick movement up to 0.12 is ignored as rest noise. Beyond that the raw value counts, so
        // 0.13 adds 0.13.
        if (MathF.Abs(pad.X) > 0.12f) steer += pad.X;
        var gasHeld = Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Held(_gas) || Held(_gas1) || Held(_gas2);
        // The whole chain of tests is the condition of the ?: operator: any one source gives full
        // brake. The analogue trigger can then only raise the value.
        var brake = Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Held(_brake) || Held(_brake1) || Held(_brake2) ? 1f : 0f;
        brake = MathF.Max(brake, Input.LeftTrigger);
        var handbrake = Input.GetKey(Key.Space) || Input.GetPad(GamepadButton.A)
            || Held(_handbrake) || Held(_handbrake1) || Held(_handbrake2) || Held(_handbrake3);
        if (Input.GetKeyDown(Key.R) || Input.GetPadDown(GamepadButton.Y)) ToggleGear();
        if (Input.GetKeyDown(Key.C) || Input.GetPadDown(GamepadButton.RightShoulder)) ToggleCamera();
        if (Held(_left)) steer -= 1;
        if (Held(_right)) steer += 1;

        // Opening takes ThrottleRamp seconds, so a tap of 0.07 s reaches 0.07 / 0.35 = 0.2.
        // Letting go drops it to 0 at once. The analogue trigger bypasses the ramp.
        _gasRamp = gasHeld ? MathUtil.MoveTowards(_gasRamp, 1f, dt / ThrottleRamp) : 0f;
        var throttle = MathF.Max(_gasRamp, Input.RightTrigger);

        // The touch scheme needs no case, since its buttons were read above.
        switch (Scheme)
        {
            case SteeringWheel:
                steer += UpdateWheel(input, rt.Ui, dt);
                break;
            case Tilt:
                steer += UpdateTilt(input, rt.Ui);
                break;
            case Joystick:
                UpdateJoystick(input, rt.Ui, ref steer, ref throttle, ref brake);
                break;
        }

        // Steering sources add up, so A together with the left button gives -2 and is cut to -1
        // here, while opposite directions cancel out.
        Output.Steer = Math.Clamp(steer, -1f, 1f);
        Output.Throttle = Math.Clamp(throttle, 0f, 1f);
        Output.Brake = Math.Clamp(brake, 0f, 1f);
        Output.Handbrake = handbrake;

        // the reversing beep follows the lever while sounds are on
        if (_beep is not null)
        {
            // Both branches check IsPlaying so that the looping clip is started and stopped once
            // per change and not restarted each frame.
            var want = Output.Reverse && Store.GetInt("Sounds") == 0;
            if (want && !_beep.IsPlaying) _beep.Play();
            else if (!want && _beep.IsPlaying) _beep.Stop();
        }
    }

    /// <summary>
    /// False for a missing button, which lets the callers poll the fields without null checks.
    /// </summary>
    private static bool Held(Button? b) => b is { IsPressed: true } && b.IsActiveAndEnabled;

    /// <summary>Whether the press that just began landed on this element or one of its children (nothing drawn above it).</summary>
    private static bool PressedOn(UiSystem ui, InputState input, UiRect? target)
    {
        // PointerPressed holds only in the frame the press begins, so sliding onto a control with
        // the pointer already down does not grab it.
        if (target is null || !input.PointerPressed || input.Blocked) return false;
        var hit = ui.HitTest(input.PointerPosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == target.Transform) return true;
        return false;
    }

    /// <summary>
    /// Turns the on-screen wheel by dragging and returns its angle as steering from -1 to 1. Once
    /// released it runs back at 540 degrees a second, about 0.28 s from full lock.
    /// </summary>
    private float UpdateWheel(InputState input, UiSystem ui, float dt)
    {
        if (_wheel is null) return 0;
        var centre = _wheel.ScreenRect.Center;
        if (PressedOn(ui, input, _wheel))
        {
            _wheelHeld = true;
            // Starting from the grab point makes the first turn zero, so the wheel does not jump
            // to the pointer.
            _wheelLast = input.PointerPosition - centre;
        }
        if (!input.PointerDown || input.Blocked) _wheelHeld = false;
        if (_wheelHeld)
        {
            var now = input.PointerPosition - centre;
            // At least 1, because the sideways drag below divides by it.
            var rim = MathF.Max(1f, _wheel.ScreenRect.Width * 0.5f);
            var near = rim * 0.3f;
            float turn;
            // The signed angle comes from the cross and dot products: from the top (0, -100) to
            // the right side (100, 0) they are 10000 and 0, which gives +90 degrees. Close to the
            // centre a tiny move would swing that angle wildly, so there a drag of one rim radius
            // counts as 90 degrees. Both points must be clear of the hub.
            if (now.Length() > near && _wheelLast.Length() > near)
            {
                // round the rim: screen y grows downwards, so this angle grows clockwise, turning the wheel right
                turn = MathF.Atan2(_wheelLast.X * now.Y - _wheelLast.Y * now.X, Vector2.Dot(_wheelLast, now)) * MathUtil.Rad2Deg;
            }
            else turn = (now.X - _wheelLast.X) / rim * 90f; // near the hub a sideways drag turns it
            // Turn beyond the stop is dropped and not stored, so dragging back takes effect at
            // once.
            _wheelAngle = Math.Clamp(_wheelAngle + turn, -WheelTurn, WheelTurn);
            _wheelLast = now;
        }
        else _wheelAngle = MathUtil.MoveTowards(_wheelAngle, 0f, 540f * dt); // springs back when let go
        if (_wheelMarker is not null)
        {
            var a = _wheelAngle * MathUtil.Deg2Rad;
            // Angle 0 puts the marker at the top, (0, -112), and 90 degrees at the right, (112,
            // 0). The radius matches the one used in Build.
            var p = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 112f;
            _wheelMarker.Place(new Vector2(0.5f, 0.5f), p, new Vector2(34, 34));
        }
        return _wheelAngle / WheelTurn;
    }

    private float UpdateTilt(InputState input, UiSystem ui)
    {
        if (input.PointerPressed && !input.Blocked)
        {
            // a press on a button of any panel is not steering
            var hit = ui.HitTest(input.PointerPosition);
            var onButton = false;
            for (var t = hit?.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Button>() is not null) onButton = true;
            // A press anywhere except on a button or its children starts steering, also where
            // nothing is hit. This leaves the pedals and the gear lever usable in this scheme.
            _tiltHeld = !onButton;
        }
        if (!input.PointerDown || input.Blocked) _tiltHeld = false;
        if (_tiltHeld)
        {
            var width = MathF.Max(1f, input.ScreenSize.X);
            // Steering follows the pointer's place in the window, not the distance dragged. Three
            // quarters across gives 0.25 * 2.4 = 0.6, and full lock comes at about 92% of the
            // width, before the edge. Within 0.05 of the middle it is zero.
            var x = (input.PointerPosition.X / width - 0.5f) * 2.4f;
            _tiltSteer = MathF.Abs(x) < 0.05f ? 0 : Math.Clamp(x, -1f, 1f);
        }
        else _tiltSteer = 0;
        var pad = Input.LeftStick.X;
        // The marker includes the gamepad stick, but the return value leaves it out because
        // OnUpdate has already added it.
        var shown = Math.Clamp(_tiltSteer + (MathF.Abs(pad) > 0.12f ? pad : 0), -1f, 1f);
        // The travel of 238 is half the bar less half the marker, 260 - 22, so at full lock the
        // marker ends flush with the bar.
        _tiltMarker?.Place(new Vector2(0.5f, 0.5f), new Vector2(shown * 238f, 0), new Vector2(44, 44));
        return _tiltSteer;
    }

    private void UpdateJoystick(InputState input, UiSystem ui, ref float steer, ref float throttle, ref float brake)
    {
        if (_joyBase is null) return;
        if (PressedOn(ui, input, _joyBase)) _joyHeld = true;
        if (!input.PointerDown || input.Blocked) _joyHeld = false;
        if (_joyHeld)
        {
            var radius = MathF.Max(1f, _joyBase.ScreenRect.Width * 0.5f);
            var d = (input.PointerPosition - _joyBase.ScreenRect.Center) / radius;
            // Limits the stick to a circle, so a full diagonal gives about 0.71 on each axis and
            // not 1.
            if (d.Length() > 1f) d = Vector2.Normalize(d);
            _joy = d;
        }
        else _joy = Vector2.Zero;
        _joyKnob?.Place(new Vector2(0.5f, 0.5f), _joy * 95f, new Vector2(110, 110));
        // The knob has been put back in the centre by now; a released stick must not touch
        // steering, pedals or gear.
        if (!_joyHeld) return;

        steer += MathF.Abs(_joy.X) > 0.1f ? _joy.X : 0;
        var push = -_joy.Y; // screen up is forward
        // Returning here also keeps a purely sideways push from changing gear.
        if (MathF.Abs(push) < 0.12f) return;
        if (_car is not { IsActiveAndEnabled: true }) _car = CarController.FindActive(Runtime.Current);
        // With no active car the speed counts as 0, so the lever changes without braking first.
        var speed = _car?.ForwardSpeed ?? 0f;
        // Rescales the range past the dead zone to 0 to 1, so the pedal starts from nothing: a
        // push of 0.12 gives 0, 0.56 gives 0.5 and 1 gives 1.
        var amount = (MathF.Abs(push) - 0.12f) / 0.88f;
        if (push > 0)
        {
            // up: drive forward; rolling backwards it brakes first, then the lever goes to drive
            if (Output.Reverse && speed < -0.3f) brake = MathF.Max(brake, amount);
            else
            {
                if (Output.Reverse) Reverse = false;
                throttle = MathF.Max(throttle, amount);
            }
        }
        else
        {
            // down: brake while rolling forward, reverse from a stop
            if (!Output.Reverse && speed > 0.3f) brake = MathF.Max(brake, amount);
            else
            {
                if (!Output.Reverse) Reverse = true;
                throttle = MathF.Max(throttle, amount);
            }
        }
    }
}
