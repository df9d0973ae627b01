using Engine;

namespace Vehicle;

/// <summary>What the driving controls show and play: the icon of each control and the reversing beep. A control without an
/// icon is drawn as a plain button; without a beep the lever is silent.</summary>
public sealed record DrivingControlsLook
{
    public Icon? SteerLeft { get; init; }

    public Icon? SteerRight { get; init; }

    public Icon? Gas { get; init; }

    public Icon? Brake { get; init; }

    public Icon? Handbrake { get; init; }

    /// <summary>The on-screen steering wheel.</summary>
    public Icon? Wheel { get; init; }

    /// <summary>The marker that slides along the tilt bar.</summary>
    public Icon? TiltMarker { get; init; }

    /// <summary>The knob of the on-screen joystick.</summary>
    public Icon? JoystickKnob { get; init; }

    /// <summary>One beep of the reversing warning, looped while the lever is in reverse.</summary>
    public AudioClip? ReverseBeep { get; init; }
}
