using Engine;

namespace Vehicle;

/// <summary>
/// The on-screen driving controls: one object that shows the scheme the game chooses (0 touch buttons, 1 steering wheel,
/// 2 tilt, 3 joystick), plus the gear lever; keyboard and gamepad work in every scheme.
/// Hidden controls leave the car braked and idle.
/// </summary>
public sealed class DrivingControls : Behaviour
{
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

    private DrivingControlsUi? _ui;
    private WheelScheme? _wheel;
    private TiltScheme? _tilt;
    private JoystickScheme? _joystick;
    private float _gasRamp;

    public DrivingInput Output { get; } = new();

    /// <summary>The scheme shown (0..3), the chosen one from when the controls start.</summary>
    public int Scheme { get; internal set; }

    /// <summary>Asked once, when the controls start, for the scheme to show; a number outside 0..3 (or none) shows the touch buttons.</summary>
    public Func<int>? ChosenScheme { get; set; }

    /// <summary>Whether the reversing beep may sound, asked every frame; none lets it sound.</summary>
    public Func<bool>? SoundOn { get; set; }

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
    }

    protected override void OnEnable()
    {
        _wheel?.Reset();
        _tilt?.Reset();
        _joystick?.Reset();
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

        // keyboard and gamepad, in every scheme
        var steer = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) steer -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) steer += 1;
        var pad = Input.LeftStick;
        if (MathF.Abs(pad.X) > 0.12f) steer += pad.X;
        var ui = _ui;
        var gasHeld = Input.GetKey(Key.Up) || Input.GetKey(Key.W) || (ui is not null && DrivingControlsUi.AnyHeld(ui.Gas));
        var brake = Input.GetKey(Key.Down) || Input.GetKey(Key.S) || (ui is not null && DrivingControlsUi.AnyHeld(ui.Brake)) ? 1f : 0f;
        brake = MathF.Max(brake, Input.LeftTrigger);
        var handbrake = Input.GetKey(Key.Space) || Input.GetPad(GamepadButton.A) || (ui is not null && DrivingControlsUi.AnyHeld(ui.Handbrake));
        if (Input.GetKeyDown(Key.R) || Input.GetPadDown(GamepadButton.Y)) ToggleGear();
        if (Input.GetKeyDown(Key.C) || Input.GetPadDown(GamepadButton.RightShoulder)) ToggleCamera();
        if (ui is not null && DrivingControlsUi.Held(ui.SteerLeft)) steer -= 1;
        if (ui is not null && DrivingControlsUi.Held(ui.SteerRight)) steer += 1;

        _gasRamp = gasHeld ? MathUtil.MoveTowards(_gasRamp, 1f, dt / ThrottleRamp) : 0f;
        var throttle = MathF.Max(_gasRamp, Input.RightTrigger);

        switch (Scheme)
        {
            case SteeringWheel when _wheel is not null:
                steer += _wheel.Update(input, rt.Ui, dt);
                break;
            case Tilt when _tilt is not null:
                steer += _tilt.Update(input, rt.Ui);
                break;
            case Joystick when _joystick is not null:
                _joystick.Update(input, rt.Ui, ref steer, ref throttle, ref brake);
                break;
        }

        Output.Steer = Math.Clamp(steer, -1f, 1f);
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
}
