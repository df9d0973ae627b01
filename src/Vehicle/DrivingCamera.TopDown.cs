using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The top-down view: straight down through a long lens, so that nothing leans, turned once to <see cref="TopDownUp"/> (the
/// game gives the bay's axis, its mouth at the bottom of the screen, or the course's north) and never with the car. It holds
/// still while the car drives: only when the car or its destination would leave the screen, or both have come to fill less
/// than a third of it, does it move and zoom, slowly, to a new frame round the two. The player zooms it with the mouse wheel,
/// + and −, or the gamepad's d-pad up and down. Nothing higher than <see cref="HideAboveGround"/> over the car's ground is
/// drawn in it: roofs, ceiling beams and lamps would stand over the car.
/// </summary>
public sealed partial class DrivingCamera
{
    /// <summary>The top-down view's vertical field of view, degrees: a long lens from high up, so that walls barely lean.</summary>
    public const float TopDownFieldOfView = 14f;

    /// <summary>Nothing higher than this over the ground under the car is drawn in the top-down view, metres.</summary>
    public const float HideAboveGround = 2.2f;

    /// <summary>Shares of the screen's half-height and half-width the car and its destination must stay inside.</summary>
    private const float Keep = 0.88f;

    /// <summary>The share of the screen's top half below the HUD's top row.</summary>
    private const float KeepTop = 0.72f;

    /// <summary>The share of the screen a new frame gives the car and its destination, and below which it closes in.</summary>
    private const float Fill = 0.6f;

    private const float CloseIn = 0.3f;

    /// <summary>Metres kept round the destination's point: a bay's half length and a little.</summary>
    private const float DestinationMargin = 4f;

    /// <summary>How quickly a new frame is taken, per second, and how fast the view turns to a new axis, radians a second.</summary>
    private const float FrameRate = 1.6f;

    private const float TurnRate = 1.5f;

    private const float MinZoom = 0.4f, MaxZoom = 2.5f;

    private Camera? _camera;
    private GameObject? _destination;
    private long _destinationFrame = -1;
    private float _chaseFov = -1f;
    private Vector3 _topUp = Vector3.UnitZ;
    private Vector3 _frameCentre;
    private float _frameHalf;
    private Vector3 _wantCentre;
    private float _wantHalf;
    private bool _reframing;
    private float _zoom = 1f;

    /// <summary>The way up the screen of the top-down view, on the ground; the game sets it (the bay's axis or north).</summary>
    public Vector3 TopDownUp { get; set; } = Vector3.UnitZ;

    /// <summary>Half the height of the ground the top-down view shows at the least, metres, and at the most.</summary>
    public float MinTopDownHalf { get; set; } = 7f;

    public float MaxTopDownHalf { get; set; } = 60f;

    /// <summary>Tag of the car's current destination, which the top-down view frames with the car; null frames the car alone.</summary>
    public string? DestinationTag { get; set; } = "Destny";

    /// <summary>The active object tagged <see cref="DestinationTag"/>, looked up once a frame.</summary>
    public GameObject? Destination
    {
        get
        {
            var frame = Time.FrameCount;
            if (_destinationFrame != frame)
            {
                _destinationFrame = frame;
                _destination = DestinationTag is { } tag ? GameObject.FindWithTag(tag) : null;
            }
            return _destination;
        }
    }

    /// <summary>Half the height of the ground the top-down view shows now, metres (the player's zoom included).</summary>
    public float TopDownHalfNow => _frameHalf * _zoom;

    /// <summary>The player's zoom of the top-down view: 1 as framed, below 1 closer, above 1 further out.</summary>
    public float TopDownZoom => _zoom;

    /// <summary>The top-down view's up on the ground now (it turns to <see cref="TopDownUp"/> when that changes).</summary>
    public Vector3 TopDownUpNow => _topUp;

    /// <summary>The player's zoom keys, wheel and d-pad, while the top-down view is on.</summary>
    private void ZoomInput(float dt)
    {
        if (!TopDown) return;
        var steps = -Input.Wheel;
        if (Input.GetKey(Key.Equal) || Input.GetKey(Key.KpAdd) || Input.GetPad(GamepadButton.DpadUp)) steps -= 2.5f * dt;
        if (Input.GetKey(Key.Minus) || Input.GetKey(Key.KpSubtract) || Input.GetPad(GamepadButton.DpadDown)) steps += 2.5f * dt;
        if (steps != 0) _zoom = Math.Clamp(_zoom * MathF.Pow(1.15f, steps), MinZoom, MaxZoom);
    }

    /// <summary>
    /// The top-down pose for the car at <paramref name="carPos"/> (of body length <paramref name="carLength"/>): the frame
    /// holds until the car or its destination would leave it, then eases to a new one; snapped when the view is placed.
    /// </summary>
    private (Vector3 Position, Vector3 Look, Vector3 Up) TopDownPose(Vector3 carPos, float carLength, float dt, bool snap)
    {
        var want = new Vector3(TopDownUp.X, 0, TopDownUp.Z);
        want = want.LengthSquared() > 1e-6f ? Vector3.Normalize(want) : Vector3.UnitZ;
        var turned = Vector3.Dot(want, _topUp) < 0.9998f;
        _topUp = snap ? want : TurnTowards(_topUp, want, TurnRate * dt);
        var up = _topUp;
        var right = new Vector3(up.Z, 0, -up.X);
        var screen = Input.ScreenSize;
        var aspect = screen.Y > 1f ? MathF.Max(0.2f, screen.X / screen.Y) : 16f / 9f;

        // the box round the car and its destination, in the view's axes (x right, y up the screen)
        var carMargin = carLength / 2f + 1f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Include(ref min, ref max, carPos, carMargin, right, up);
        if (Destination is { } destination && _zoom >= 1f) Include(ref min, ref max, destination.Transform.Position, DestinationMargin, right, up);

        if (snap || turned || !Fits(min, max, aspect, Keep) || Fits(min, max, aspect, CloseIn))
        {
            // a new frame: the box in the middle of the room below the HUD, filling a share of it
            var half = MathF.Max((max.Y - min.Y) / 2f / (Fill * (Keep + KeepTop) / 2f), (max.X - min.X) / 2f / (Fill * Keep * aspect));
            _wantHalf = Math.Clamp(half, MinTopDownHalf, MaxTopDownHalf);
            var mid = (min + max) / 2f;
            var shift = (KeepTop - Keep) / 2f * _wantHalf * _zoom; // the room's middle lies this far above the screen's
            _wantCentre = Ground(mid.X, mid.Y - shift, right, up, carPos.Y);
            _reframing = true;
        }
        if (snap)
        {
            _frameCentre = _wantCentre;
            _frameHalf = _wantHalf;
            _reframing = false;
        }
        else if (_reframing)
        {
            var k = MathUtil.Damp(FrameRate, dt);
            _frameCentre = Vector3.Lerp(_frameCentre, _wantCentre, k);
            _frameHalf = MathUtil.Lerp(_frameHalf, _wantHalf, k);
            if (Vector3.Distance(_frameCentre, _wantCentre) < 0.02f && MathF.Abs(_frameHalf - _wantHalf) < 0.01f * _wantHalf) _reframing = false;
        }
        var height = TopDownHalfNow / MathF.Tan(TopDownFieldOfView * MathUtil.Deg2Rad / 2f);
        var centre = new Vector3(_frameCentre.X, carPos.Y, _frameCentre.Z);
        return (centre + new Vector3(0, height, 0), centre, up);
    }

    /// <summary>Whether the box fits inside the share of the view now (its top kept below the HUD).</summary>
    private bool Fits(Vector2 min, Vector2 max, float aspect, float share)
    {
        var half = TopDownHalfNow;
        var c = new Vector2(Vector3.Dot(_frameCentre, new Vector3(_topUp.Z, 0, -_topUp.X)), Vector3.Dot(_frameCentre, _topUp));
        var top = share * (share >= Keep ? KeepTop / Keep : 1f);
        return min.X - c.X >= -share * half * aspect && max.X - c.X <= share * half * aspect
            && min.Y - c.Y >= -share * half && max.Y - c.Y <= top * half;
    }

    private static void Include(ref Vector2 min, ref Vector2 max, Vector3 p, float margin, Vector3 right, Vector3 up)
    {
        var at = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
        min = Vector2.Min(min, at - new Vector2(margin));
        max = Vector2.Max(max, at + new Vector2(margin));
    }

    private static Vector3 Ground(float x, float y, Vector3 right, Vector3 up, float height) => right * x + up * y + new Vector3(0, height, 0);

    /// <summary>Turns a ground direction towards another by at most <paramref name="step"/> radians.</summary>
    private static Vector3 TurnTowards(Vector3 from, Vector3 to, float step)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = WrapPi(b - a);
        a += Math.Clamp(d, -step, step);
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>Sets the lens and what is drawn for the blend <paramref name="t"/> (0 chase, 1 top-down) and the view's height.</summary>
    private void Lens(float t, Vector3 position, Vector3 carPos)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null) return;
        if (_chaseFov < 0) _chaseFov = _camera.FieldOfView;
        // blend the lens by its width, so that the view closes in evenly
        var wide = MathF.Tan(_chaseFov * MathUtil.Deg2Rad / 2f);
        var tight = MathF.Tan(TopDownFieldOfView * MathUtil.Deg2Rad / 2f);
        _camera.FieldOfView = 2f * MathF.Atan(MathUtil.Lerp(wide, tight, t)) * MathUtil.Rad2Deg;
        var above = position.Y - carPos.Y;
        _camera.Far = MathF.Max(500f, above + 100f);
        _camera.HideAbove = t >= 0.999f ? carPos.Y + HideAboveGround : float.PositiveInfinity;
    }
}
