using System.Numerics;
using RL = Raylib_cs.Raylib;
using RKey = Raylib_cs.KeyboardKey;
using RPad = Raylib_cs.GamepadButton;
using RAxis = Raylib_cs.GamepadAxis;
using RMouse = Raylib_cs.MouseButton;

namespace Engine.RaylibHost;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the engine's input state once per frame.</summary>
internal sealed class WindowInput
{
    private const float StickDeadZone = 0.15f;
    private readonly Key[] _keys;
    private readonly RKey[] _rlKeys;
    private readonly GamepadButton[] _pads = Enum.GetValues<GamepadButton>();
    private readonly RPad[] _rlPads;
    private bool _leftTriggerSeenAtRest;
    private bool _rightTriggerSeenAtRest;

    public WindowInput()
    {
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

    public void Read(InputState input)
    {
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        for (var i = 0; i < _keys.Length; i++) input.SetKey(_keys[i], RL.IsKeyDown(_rlKeys[i]));
        input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(RMouse.Left));
        input.Wheel = RL.GetMouseWheelMove();

        var pad = RL.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad)
        {
            var stick = new Vector2(RL.GetGamepadAxisMovement(0, RAxis.LeftX), RL.GetGamepadAxisMovement(0, RAxis.LeftY));
            input.LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
            input.LeftTrigger = Trigger(RAxis.LeftTrigger, ref _leftTriggerSeenAtRest);
            input.RightTrigger = Trigger(RAxis.RightTrigger, ref _rightTriggerSeenAtRest);
            for (var i = 0; i < _pads.Length; i++) input.SetPad(_pads[i], RL.IsGamepadButtonDown(0, _rlPads[i]));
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
    private static float Trigger(RAxis axis, ref bool seenAtRest)
    {
        var raw = RL.GetGamepadAxisMovement(0, axis);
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
