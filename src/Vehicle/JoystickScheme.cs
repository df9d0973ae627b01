using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The joystick scheme: a press on the stick's base grabs the knob; up drives, down brakes while rolling forward and reverses
/// from a stop, sideways steers. The stick moves the gear lever itself.
/// </summary>
internal sealed class JoystickScheme
{
    /// <summary>Push below this fraction of the way to the rim does nothing.</summary>
    private const float DeadZone = 0.12f;

    private readonly DrivingControls _controls;
    private readonly UiRect _base;
    private readonly UiRect _knob;
    private bool _held;
    private Vector2 _stick;

    public JoystickScheme(DrivingControls controls, UiRect stickBase, UiRect knob)
    {
        _controls = controls;
        _base = stickBase;
        _knob = knob;
    }

    public void Reset()
    {
        _held = false;
        _stick = Vector2.Zero;
    }

    /// <summary>Follows the pointer and adds the stick's steering, throttle and brake to the ones given.</summary>
    public void Update(InputState input, UiSystem ui, ref float steer, ref float throttle, ref float brake)
    {
        if (DrivingControlsUi.PressedOn(ui, input, _base)) _held = true;
        if (!input.PointerDown || input.Blocked) _held = false;
        if (_held)
        {
            var radius = MathF.Max(1f, _base.ScreenRect.Width * 0.5f);
            var d = (input.PointerPosition - _base.ScreenRect.Center) / radius;
            if (d.Length() > 1f) d = Vector2.Normalize(d);
            _stick = d;
        }
        else _stick = Vector2.Zero;
        _knob.Place(new Vector2(0.5f, 0.5f), _stick * 95f, new Vector2(110, 110));
        if (!_held) return;

        steer += MathF.Abs(_stick.X) > 0.1f ? _stick.X : 0;
        var push = -_stick.Y; // screen up is forward
        if (MathF.Abs(push) < DeadZone) return;
        var speed = _controls.Car?.ForwardSpeed ?? 0f;
        var amount = (MathF.Abs(push) - DeadZone) / 0.88f; // 0 at the dead zone's edge, 1 at the rim
        var reverse = _controls.Output.Reverse;
        if (push > 0)
        {
            // up: drive forward; rolling backwards it brakes first, then the lever goes to drive
            if (reverse && speed < -0.3f) brake = MathF.Max(brake, amount);
            else
            {
                if (reverse) _controls.Reverse = false;
                throttle = MathF.Max(throttle, amount);
            }
        }
        else
        {
            // down: brake while rolling forward, reverse from a stop
            if (!reverse && speed > 0.3f) brake = MathF.Max(brake, amount);
            else
            {
                if (!reverse) _controls.Reverse = true;
                throttle = MathF.Max(throttle, amount);
            }
        }
    }
}
