using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The steering-wheel scheme: a press on the wheel grabs it, dragging round the rim turns it (a sideways drag near the hub
/// does too), and let go it springs back to the middle.
/// </summary>
internal sealed class WheelScheme
{
    /// <summary>Degrees a second the wheel turns back when let go.</summary>
    private const float SpringBack = 540f;

    private readonly UiRect _wheel;
    private readonly UiRect _marker;
    private bool _held;
    private Vector2 _last;

    public WheelScheme(UiRect wheel, UiRect marker)
    {
        _wheel = wheel;
        _marker = marker;
    }

    /// <summary>Angle the wheel is turned to, degrees (positive right).</summary>
    public float Angle { get; private set; }

    public void Reset()
    {
        _held = false;
        Angle = 0;
    }

    /// <summary>Follows the pointer and returns the steering, −1..1.</summary>
    public float Update(InputState input, UiSystem ui, float dt)
    {
        var centre = _wheel.ScreenRect.Center;
        if (DrivingControlsUi.PressedOn(ui, input, _wheel))
        {
            _held = true;
            _last = input.PointerPosition - centre;
        }
        if (!input.PointerDown || input.Blocked) _held = false;
        if (_held)
        {
            var now = input.PointerPosition - centre;
            var rim = MathF.Max(1f, _wheel.ScreenRect.Width * 0.5f);
            var near = rim * 0.3f;
            float turn;
            if (now.Length() > near && _last.Length() > near)
            {
                // round the rim: screen y grows downwards, so this angle grows clockwise, turning the wheel right
                turn = MathF.Atan2(_last.X * now.Y - _last.Y * now.X, Vector2.Dot(_last, now)) * MathUtil.Rad2Deg;
            }
            else turn = (now.X - _last.X) / rim * 90f; // near the hub a sideways drag turns it
            Angle = Math.Clamp(Angle + turn, -DrivingControls.WheelTurn, DrivingControls.WheelTurn);
            _last = now;
        }
        else Angle = MathUtil.MoveTowards(Angle, 0f, SpringBack * dt);
        var a = Angle * MathUtil.Deg2Rad;
        var p = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 112f;
        _marker.Place(new Vector2(0.5f, 0.5f), p, new Vector2(34, 34));
        return Angle / DrivingControls.WheelTurn;
    }
}
