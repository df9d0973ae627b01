using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The tilt scheme: holding the pointer anywhere but on a button and moving it across the window steers, as tipping a
/// device would; a marker on a bar shows the steering, the gamepad's stick included.
/// </summary>
internal sealed class TiltScheme
{
    private readonly UiRect _marker;
    private bool _held;
    private float _steer;

    public TiltScheme(UiRect marker) => _marker = marker;

    public void Reset() => _held = false;

    /// <summary>Follows the pointer and returns the steering, −1..1.</summary>
    public float Update(InputState input, UiSystem ui)
    {
        if (input.PointerPressed && !input.Blocked)
        {
            // a press on a button of any panel is not steering
            var hit = ui.HitTest(input.PointerPosition);
            var onButton = false;
            for (var t = hit?.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Button>() is not null) onButton = true;
            _held = !onButton;
        }
        if (!input.PointerDown || input.Blocked) _held = false;
        if (_held)
        {
            var width = MathF.Max(1f, input.ScreenSize.X);
            var x = (input.PointerPosition.X / width - 0.5f) * 2.4f;
            _steer = MathF.Abs(x) < 0.05f ? 0 : Math.Clamp(x, -1f, 1f);
        }
        else _steer = 0;
        var pad = Input.LeftStick.X;
        var shown = Math.Clamp(_steer + (MathF.Abs(pad) > 0.12f ? pad : 0), -1f, 1f);
        _marker.Place(new Vector2(0.5f, 0.5f), new Vector2(shown * 238f, 0), new Vector2(44, 44));
        return _steer;
    }
}
