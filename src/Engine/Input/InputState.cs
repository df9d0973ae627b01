using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame, filled by the host (window or script) before the frame runs:
/// keys, the pointer in window pixels, and one gamepad.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _pad = new bool[PadCount];
    private readonly bool[] _prevPad = new bool[PadCount];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PreviousPointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PreviousPointerDown { get; private set; }

    /// <summary>Window size in pixels; the UI canvas scales from its reference size to this.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>How far the mouse wheel turned this frame, notches (positive away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>Left stick and triggers of the first gamepad, −1..1 and 0..1.</summary>
    public Vector2 LeftStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>When true (a full-screen ad is up, a prompt waits for a key) scripts see no keys, gamepad or pointer; the UI still routes presses to the topmost element.</summary>
    public bool Blocked { get; set; }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetPad(GamepadButton b, bool down) => _pad[(int)b] = down;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerDown = down;
    }

    public bool GetKey(Key key) => !Blocked && _keys[(int)key];

    public bool GetKeyDown(Key key) => !Blocked && _keys[(int)key] && !_prevKeys[(int)key];

    public bool GetPad(GamepadButton b) => !Blocked && _pad[(int)b];

    public bool GetPadDown(GamepadButton b) => !Blocked && _pad[(int)b] && !_prevPad[(int)b];

    /// <summary>A key pressed this frame, whether or not input is blocked: for the full-screen layer that blocks it.</summary>
    public bool GetKeyDownRaw(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    /// <summary>A gamepad button pressed this frame, whether or not input is blocked.</summary>
    public bool GetPadDownRaw(GamepadButton b) => _pad[(int)b] && !_prevPad[(int)b];

    /// <summary>
    /// Whether the player is doing anything at all: a key, a gamepad button or the pointer held, a stick pushed past a third or
    /// a trigger past a fifth of the way (never while input is blocked).
    /// </summary>
    public bool AnyInput
    {
        get
        {
            if (Blocked) return false;
            if (PointerDown || LeftStick.LengthSquared() > 0.1f || LeftTrigger > 0.2f || RightTrigger > 0.2f) return true;
            return Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_pad, true) >= 0;
        }
    }

    public bool PointerPressed => PointerDown && !PreviousPointerDown;

    public bool PointerReleased => !PointerDown && PreviousPointerDown;

    public Vector2 PointerDelta => PointerPosition - PreviousPointerPosition;

    internal void EndFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        PreviousPointerPosition = PointerPosition;
        PreviousPointerDown = PointerDown;
        Wheel = 0;
    }

    /// <summary>Releases every key and button (a window that loses focus, a level that hides its controls).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pad);
        PointerDown = false;
        LeftStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
    }
}
