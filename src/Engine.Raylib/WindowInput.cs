using System.Numerics;
using RL = Raylib_cs.Raylib;
using RKey = Raylib_cs.KeyboardKey;
using RPad = Raylib_cs.GamepadButton;
using RAxis = Raylib_cs.GamepadAxis;
using RMouse = Raylib_cs.MouseButton;

namespace Engine.RaylibHost;

/// <summary>
/// Copies the window's keyboard, mouse and driving gamepad (<see cref="Gamepads"/>) into the engine's input state once per frame: the keys and the mouse
/// button from every press and release since the last frame (<see cref="WindowEvents"/>), or, where those cannot be had,
/// from their state at the frame.
/// </summary>
internal sealed class WindowInput
{
    private readonly IntPtr[]? _functions = WindowEvents.FindFunctions();
    private readonly Gamepads _gamepads;
    private InputEvents? _events;
    private const float StickDeadZone = 0.15f;
    private readonly Key[] _keys;
    private readonly RKey[] _rlKeys;
    private readonly GamepadButton[] _pads = Enum.GetValues<GamepadButton>();
    private readonly RPad[] _rlPads;
    private int _pad = -1;
    private bool _leftTriggerSeenAtRest;
    private bool _rightTriggerSeenAtRest;

    /// <param name="gamepadMappings">the gamepad mapping database to read (null: none)</param>
    public WindowInput(string? gamepadMappings)
    {
        _gamepads = new Gamepads(gamepadMappings);
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>();
        var rl = new List<RKey>();
        foreach (var k in all)
        {
            if (k == Key.None) continue;
            keys.Add(k);
            rl.Add(ToRl(k));
        }
        _keys = keys.ToArray();
        _rlKeys = rl.ToArray();
        _rlPads = new RPad[_pads.Length];
        for (var i = 0; i < _pads.Length; i++) _rlPads[i] = ToRl(_pads[i]);
    }

    /// <summary>
    /// Once the window is open: takes its key and button events from now on (or says in the log that a tap shorter than a
    /// frame may be missed), and teaches it the gamepad mappings.
    /// </summary>
    public void Start(TextLog log)
    {
        _gamepads.Start(log, _functions is null ? null : [_functions[2], _functions[3]]);
        if (_functions is null)
        {
            log.Warn("input: the window's key and button events cannot be had; a tap shorter than a frame may be missed");
            return;
        }
        var byCode = new Key[(int)RKey.KeyboardMenu + 1];
        for (var i = 0; i < _keys.Length; i++) byCode[(int)_rlKeys[i]] = _keys[i];
        _events = new InputEvents();
        WindowEvents.Install(_functions, _events, byCode);
    }

    public void Read(InputState input)
    {
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (_events is { } events)
        {
            events.Apply(input, RL.GetMousePosition());
        }
        else
        {
            for (var i = 0; i < _keys.Length; i++) input.SetKey(_keys[i], RL.IsKeyDown(_rlKeys[i]));
            input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(RMouse.Left));
        }
        input.Wheel = RL.GetMouseWheelMove();

        _gamepads.Update();
        var pad = _gamepads.Active;
        input.GamepadConnected = pad >= 0;
        if (pad != _pad) _leftTriggerSeenAtRest = _rightTriggerSeenAtRest = false;
        _pad = pad;
        if (pad >= 0)
        {
            var stick = new Vector2(RL.GetGamepadAxisMovement(pad, RAxis.LeftX), RL.GetGamepadAxisMovement(pad, RAxis.LeftY));
            input.LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
            input.LeftTrigger = Trigger(pad, RAxis.LeftTrigger, ref _leftTriggerSeenAtRest);
            input.RightTrigger = Trigger(pad, RAxis.RightTrigger, ref _rightTriggerSeenAtRest);
            for (var i = 0; i < _pads.Length; i++) input.SetPad(_pads[i], RL.IsGamepadButtonDown(pad, _rlPads[i]));
        }
        else
        {
            _leftTriggerSeenAtRest = _rightTriggerSeenAtRest = false;
            input.LeftStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0;
            for (var i = 0; i < _pads.Length; i++) input.SetPad(_pads[i], false);
        }
    }

    /// <summary>
    /// A trigger as 0 released … 1 fully pressed: the axis rests at −1 and reads +1 pressed. Some pads report the middle of the
    /// range until a trigger is first touched, so a trigger reads 0 until it has been seen at rest once.
    /// </summary>
    private static float Trigger(int pad, RAxis axis, ref bool seenAtRest)
    {
        var raw = RL.GetGamepadAxisMovement(pad, axis);
        if (raw <= -0.9f) seenAtRest = true;
        return seenAtRest ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;
    }

    internal static RKey ToRl(Key k) => k switch
    {
        >= Key.A and <= Key.Z => RKey.A + (k - Key.A),
        >= Key.Zero and <= Key.Nine => RKey.Zero + (k - Key.Zero),
        >= Key.F1 and <= Key.F12 => RKey.F1 + (k - Key.F1),
        Key.Up => RKey.Up,
        Key.Down => RKey.Down,
        Key.Left => RKey.Left,
        Key.Right => RKey.Right,
        Key.Space => RKey.Space,
        Key.Enter => RKey.Enter,
        Key.Escape => RKey.Escape,
        Key.Tab => RKey.Tab,
        Key.Backspace => RKey.Backspace,
        Key.LeftShift => RKey.LeftShift,
        Key.RightShift => RKey.RightShift,
        Key.LeftControl => RKey.LeftControl,
        Key.RightControl => RKey.RightControl,
        Key.Equal => RKey.Equal,
        Key.Minus => RKey.Minus,
        Key.KpAdd => RKey.KpAdd,
        Key.KpSubtract => RKey.KpSubtract,
        _ => RKey.Null,
    };

    /// <summary>
    /// Face buttons match by position, so A is the bottom one. The shoulders use Trigger1; Read
    /// takes the analog triggers from axes instead.
    /// </summary>
    private static RPad ToRl(GamepadButton b) => b switch
    {
        GamepadButton.A => RPad.RightFaceDown,
        GamepadButton.B => RPad.RightFaceRight,
        GamepadButton.X => RPad.RightFaceLeft,
        GamepadButton.Y => RPad.RightFaceUp,
        GamepadButton.LeftShoulder => RPad.LeftTrigger1,
        GamepadButton.RightShoulder => RPad.RightTrigger1,
        GamepadButton.Start => RPad.MiddleRight,
        GamepadButton.Back => RPad.MiddleLeft,
        GamepadButton.DpadUp => RPad.LeftFaceUp,
        GamepadButton.DpadDown => RPad.LeftFaceDown,
        GamepadButton.DpadLeft => RPad.LeftFaceLeft,
        GamepadButton.DpadRight => RPad.LeftFaceRight,
        _ => RPad.Unknown,
    };
}
