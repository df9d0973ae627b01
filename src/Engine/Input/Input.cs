/*
 * Gives scripts static access to the input of Runtime.Current. Keys and pad buttons are masked by
 * InputState itself while input is blocked; the pointer button, stick, triggers and wheel are
 * plain properties there, so the mask is applied here. Pointer position and screen size stay
 * readable while blocked.
 */
using System.Numerics;

namespace Engine;

/// <summary>The current frame's input, for scripts.</summary>
public static class Input
{
    /// <summary>
    /// Read when no runtime is current, so scripts see nothing pressed instead of a null failure.
    /// </summary>
    private static readonly InputState Empty = new();
    private static InputState S => Runtime.Current?.Input ?? Empty;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetPad(GamepadButton b) => S.GetPad(b);

    public static bool GetPadDown(GamepadButton b) => S.GetPadDown(b);

    public static Vector2 PointerPosition => S.PointerPosition;

    public static bool PointerDown => !S.Blocked && S.PointerDown;

    public static Vector2 LeftStick => S.Blocked ? Vector2.Zero : S.LeftStick;

    public static float LeftTrigger => S.Blocked ? 0 : S.LeftTrigger;

    public static float RightTrigger => S.Blocked ? 0 : S.RightTrigger;

    public static Vector2 ScreenSize => S.ScreenSize;

    /// <summary>Mouse wheel notches this frame (positive away from the player).</summary>
    public static float Wheel => S.Blocked ? 0 : S.Wheel;
}
