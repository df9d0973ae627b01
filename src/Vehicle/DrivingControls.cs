using Engine;

namespace Vehicle;

/// <summary>
/// The on-screen driving controls: one object that shows the scheme the game chooses (0 touch buttons, 1 steering wheel,
/// 2 tilt, 3 joystick), plus the gear lever; keyboard and gamepad work in every scheme, with keys the player may rebind
/// (<see cref="Keys"/>), and their pedals choose the gear themselves. While a keyboard or gamepad drives, the on-screen
/// controls slide out of view (the objects stay active) and come back when the pointer is used; on a desktop they start
/// out of view (<see cref="StartHidden"/>). The keys and buttons drive with the parking feel of <see cref="KeyDriving"/>,
/// the sticks, triggers, wheel, tilt and joystick in proportion to their push.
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

    /// <summary>The gamepad button that works as the precision key.</summary>
    public const GamepadButton PrecisionButton = GamepadButton.LeftShoulder;

    /// <summary>Below this push a gamepad stick or trigger counts as let go.</summary>
    private const float PadDeadZone = 0.12f;

    /// <summary>Pixels the pointer must move in a frame to count as the player reaching for the on-screen controls.</summary>
    private const float PointerMove = 4f;

    private readonly PedalGear _pedalGear = new();
    private DrivingControlsUi? _ui;
    private WheelScheme? _wheel;
    private TiltScheme? _tilt;
    private JoystickScheme? _joystick;
    private ControlsSlide? _slide;
    private CarController? _car;
    private readonly KeyDriving _keyDriving = new();
    private int _pointerSettle;

    /// <summary>
    /// One object serves for the whole life of the controls and is changed in place, so a reader
    /// can hold on to it.
    /// </summary>
    public DrivingInput Output { get; } = new();

    /// <summary>The keys of the driving actions; <see cref="KeyFor"/>, when set, rebinds them every frame.</summary>
    public DrivingKeys Keys { get; } = new();

    /// <summary>The scheme shown (0..3), the chosen one from when the controls start.</summary>
    public int Scheme { get; internal set; }

    /// <summary>Asked once, when the controls start, for the scheme to show; a number outside 0..3 (or none) shows the touch buttons.</summary>
    public Func<int>? ChosenScheme { get; set; }

    /// <summary>Whether the reversing beep may sound, asked every frame; none lets it sound.</summary>
    public Func<bool>? SoundOn { get; set; }

    /// <summary>The player's key for an action, asked every frame; <see cref="Key.None"/> (or no function) keeps the default.</summary>
    public Func<DrivingAction, Key>? KeyFor { get; set; }

    /// <summary>
    /// Steering sensitivity, asked every frame: 1 normal, 0.5 to 2. Above 1 the wheels turn faster and a small push of a stick
    /// (or the on-screen wheel, tilt or joystick) steers more; below 1 the reverse. Full lock stays within reach either way.
    /// </summary>
    public Func<float>? SteerSensitivity { get; set; }

    /// <summary>Whether the on-screen controls stay shown while a keyboard or gamepad drives, asked every frame; none hides them.</summary>
    public Func<bool>? AlwaysShowControls { get; set; }

    /// <summary>
    /// Whether the on-screen controls start slid away (as on a desktop, where a keyboard or gamepad drives), read when the
    /// controls start; they come back on pointer use, or at once when <see cref="AlwaysShowControls"/> says so.
    /// </summary>
    public bool StartHidden { get; set; }

    /// <summary>The on-screen controls are shown: they slide away while a keyboard or gamepad drives and come back on pointer use.</summary>
    public bool ControlsShown => _slide?.Shown ?? true;

    /// <summary>The car the controls drive: the first active one of the scene.</summary>
    internal CarController? Car
    {
        get
        {
            if (_car is not { IsActiveAndEnabled: true }) _car = CarController.FindActive(Runtime.Current);
            return _car;
        }
    }

    /// <summary>The gear lever is in reverse.</summary>
    public bool Reverse
    {
        get => Output.Reverse;
        set
        {
            Output.Reverse = value;
            _ui?.ShowGear(value);
        }
    }

    /// <summary>The looping reversing beep.</summary>
    public AudioSource? ReverseBeep => _ui?.Beep;

    /// <summary>Angle the on-screen wheel is turned to, degrees (positive right).</summary>
    public float WheelAngle => _wheel?.Angle ?? 0f;

    /// <summary>Makes the controls object (named "driveButtons") under a UI canvas, with the icons and beep of <paramref name="look"/>.</summary>
    public static GameObject Create(Transform canvas, string name = "driveButtons", DrivingControlsLook? look = null)
    {
        var go = new GameObject(name, canvas);
        go.AddComponent<UiRect>().Stretch().RaycastTarget = false;
        var controls = go.AddComponent<DrivingControls>();
        controls.Build(look ?? new DrivingControlsLook());
        return go;
    }

    /// <summary>Flips the gear lever between drive and reverse.</summary>
    public void ToggleGear() => Reverse = !Reverse;

    /// <summary>Switches the driving camera between the chase and the top-down view (the C key and gamepad right shoulder).</summary>
    public void ToggleCamera() => Runtime.Current?.FindObjectOfType<DrivingCamera>()?.Toggle();

    private void Build(DrivingControlsLook look)
    {
        _ui = new DrivingControlsUi(Transform, look, ToggleGear);
        _slide = new ControlsSlide(GetComponent<UiRect>()!);
        _wheel = new WheelScheme(_ui.Wheel, _ui.WheelMarker);
        _tilt = new TiltScheme(_ui.TiltMarker);
        _joystick = new JoystickScheme(this, _ui.JoystickBase, _ui.JoystickKnob);
        ShowScheme(TouchButtons);
        _ui.ShowGear(Output.Reverse);
    }

    private void ShowScheme(int scheme)
    {
        Scheme = scheme;
        if (_ui is null) return;
        for (var i = 0; i < _ui.Schemes.Length; i++) _ui.Schemes[i]?.SetActive(i == scheme);
    }

    protected override void OnStart()
    {
        var chosen = ChosenScheme?.Invoke() ?? TouchButtons;
        ShowScheme(chosen is >= TouchButtons and <= Joystick ? chosen : TouchButtons);
        if (StartHidden && !(AlwaysShowControls?.Invoke() ?? false)) _slide?.Place(false);
        _pointerSettle = 2; // a window's first frames report the pointer's jump to where it rests
    }

    protected override void OnEnable()
    {
        _wheel?.Reset();
        _tilt?.Reset();
        _joystick?.Reset();
        _pedalGear.Reset();
        _keyDriving.Reset();
    }

    protected override void OnDisable()
    {
        Output.Idle();
        ReverseBeep?.Stop();
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var rt = Runtime.Current!;
        var input = rt.Input;
        var keys = Keys;
        if (KeyFor is { } keyFor)
            for (var i = 0; i < DrivingKeys.Actions.Count; i++) keys.Set(DrivingKeys.Actions[i], keyFor(DrivingKeys.Actions[i]));
        var sensitivity = Math.Clamp(SteerSensitivity?.Invoke() ?? 1f, 0.5f, 2f);

        // keyboard and gamepad, in every scheme
        var digital = 0;
        if (keys.Held(DrivingAction.SteerLeft)) digital -= 1;
        if (keys.Held(DrivingAction.SteerRight)) digital += 1;
        var pad = Input.LeftStick;
        var analog = MathF.Abs(pad.X) > PadDeadZone ? pad.X : 0f;
        var forwardKey = keys.Held(DrivingAction.Throttle);
        var backKey = keys.Held(DrivingAction.Brake);
        var forwardPad = Input.RightTrigger > PadDeadZone ? Input.RightTrigger : 0f;
        var backPad = Input.LeftTrigger > PadDeadZone ? Input.LeftTrigger : 0f;
        var handbrake = keys.Held(DrivingAction.Handbrake) || Input.GetPad(GamepadButton.A);
        var precision = keys.Held(DrivingAction.Precision) || Input.GetPad(PrecisionButton);
        if (keys.Pressed(DrivingAction.Gear) || Input.GetPadDown(GamepadButton.Y)) ToggleGear();
        if (keys.Pressed(DrivingAction.Camera) || Input.GetPadDown(GamepadButton.RightShoulder)) ToggleCamera();
        UpdateShown(input, digital != 0 || analog != 0 || forwardKey || backKey || forwardPad > 0 || backPad > 0 || handbrake);

        // the pedals of the keyboard and gamepad choose the gear: in reverse the brake drives and the accelerator brakes
        var forward = MathF.Max(forwardKey ? 1f : 0f, forwardPad);
        var back = MathF.Max(backKey ? 1f : 0f, backPad);
        var car = Car;
        var speed = car?.ForwardSpeed ?? 0f;
        var reverse = _pedalGear.Update(Output.Reverse, forward, back, speed, dt);
        if (reverse != Output.Reverse) Reverse = reverse;

        var ui = _ui;
        var gasHeld = (reverse ? backKey : forwardKey) || (ui is not null && DrivingControlsUi.AnyHeld(ui.Gas));
        var brakeHeld = (reverse ? forwardKey : backKey) || (ui is not null && DrivingControlsUi.AnyHeld(ui.Brake));
        var share = precision ? KeyDriving.PrecisionShare : 1f;
        var brake = MathF.Max(brakeHeld ? share : 0f, (reverse ? forwardPad : backPad) * share);
        handbrake |= ui is not null && DrivingControlsUi.AnyHeld(ui.Handbrake);
        if (ui is not null && DrivingControlsUi.Held(ui.SteerLeft)) digital -= 1;
        if (ui is not null && DrivingControlsUi.Held(ui.SteerRight)) digital += 1;

        // keys and buttons are on or off: the parking feel turns them into a gentle pedal and a wheel turned at a rate
        var gas = car is null ? (gasHeld ? share : 0f) : _keyDriving.Pedal(gasHeld, precision, reverse ? -speed : speed, car.Model, dt);
        var throttle = MathF.Max(gas, (reverse ? backPad : forwardPad) * share);
        var keyWheel = _keyDriving.Steer(digital, precision, sensitivity, speed, dt);

        switch (Scheme)
        {
            case SteeringWheel when _wheel is not null:
                analog += _wheel.Update(input, rt.Ui, dt);
                break;
            case Tilt when _tilt is not null:
                analog += _tilt.Update(input, rt.Ui);
                break;
            case Joystick when _joystick is not null:
                _joystick.Update(input, rt.Ui, ref analog, ref throttle, ref brake);
                break;
        }

        Output.Steer = Math.Clamp(keyWheel + Sensitive(Math.Clamp(analog, -1f, 1f), sensitivity), -1f, 1f);
        Output.SteerSpeed = sensitivity * share;
        Output.Throttle = Math.Clamp(throttle, 0f, 1f);
        Output.Brake = Math.Clamp(brake, 0f, 1f);
        Output.Handbrake = handbrake;

        // the reversing beep follows the lever while sounds are on
        if (ReverseBeep is { } beep)
        {
            var want = Output.Reverse && (SoundOn?.Invoke() ?? true);
            if (want && !beep.IsPlaying) beep.Play();
            else if (!want && beep.IsPlaying) beep.Stop();
        }
    }

    /// <summary>An analog steering push through the sensitivity: more sensitive bends small pushes up, full push stays full lock.</summary>
    internal static float Sensitive(float push, float sensitivity) =>
        sensitivity == 1f || push == 0f ? push : MathF.CopySign(MathF.Pow(MathF.Abs(push), 1f / sensitivity), push);

    /// <summary>Slides the on-screen controls away while a keyboard or gamepad drives and back when the pointer is used.</summary>
    private void UpdateShown(InputState input, bool keyboardDrives)
    {
        if (_slide is null) return;
        var moved = _pointerSettle > 0 ? 0f : input.PointerDelta.LengthSquared();
        if (_pointerSettle > 0) _pointerSettle--;
        var pointer = !input.Blocked && (input.PointerPressed || (!keyboardDrives && moved > PointerMove * PointerMove));
        if ((AlwaysShowControls?.Invoke() ?? false) || pointer) _slide.Show(true);
        else if (keyboardDrives && !input.PointerDown) _slide.Show(false);
        _slide.Update(Time.UnscaledDeltaTime);
    }
}
