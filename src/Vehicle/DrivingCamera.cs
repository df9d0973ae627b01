using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// Follows the active car: a chase view behind it or a high top-down parking view; <see cref="Toggle"/> (or the C key) switches.
/// The chase view trails the car's heading, not its direction of travel, so it does not swing round when the car reverses;
/// in reverse it rises and pulls over the car's rear so that what lies behind the car comes into view; at parking speed it
/// keeps closer to the car's heading. The top-down view looks straight down, turned to <see cref="TopDownUp"/> and never with
/// the car, and frames the car and its destination together (<see cref="DestinationTag"/>). A level may open
/// with a flight from the destination to the car (<see cref="PlayIntro(Vector3, float)"/>), and knocks shake the view
/// (<see cref="Shake"/>).
/// </summary>
public sealed partial class DrivingCamera : Behaviour
{
    /// <summary>Seconds to blend between the drive and the reverse chase views, and between the chase and top-down views.</summary>
    private const float ReverseBlendSeconds = 0.5f;

    private const float TopDownBlendSeconds = 0.6f;

    /// <summary>Up to this speed, m/s, the chase view follows the heading more closely.</summary>
    private const float ParkingSpeedEnd = 6f;

    private CarController? _target;
    private DrivingControls? _controls;
    private Vector3 _chasePosition;
    private float _yaw;
    private float _reverse;
    private float _top;
    private bool _placed;

    public bool TopDown { get; set; }

    /// <summary>Chase view: distance behind and height above the car, metres.</summary>
    public float ChaseDistance { get; set; } = 7.5f;

    public float ChaseHeight { get; set; } = 3.4f;

    /// <summary>Chase view in reverse: distance behind and height above the car, metres (enough to show some ten metres behind it).</summary>
    public float ReverseDistance { get; set; } = 9.5f;

    public float ReverseHeight { get; set; } = 9f;

    /// <summary>The car followed now.</summary>
    public CarController? Target => _target;

    /// <summary>How far the chase view has moved to its reversing pose, 0 (driving forward) to 1 (reversing).</summary>
    public float ReverseBlend => Smooth(_reverse);

    public void Toggle() => TopDown = !TopDown;

    /// <summary>Makes a camera object with this behaviour.</summary>
    public static GameObject Create(string name = "DrivingCamera", float depth = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>().Depth = depth;
        go.AddComponent<DrivingCamera>();
        return go;
    }

    protected override void OnEnable() => _placed = false;

    protected override void OnUpdate()
    {
        // the driving controls take the camera key while they are active; without them the camera listens itself
        if (_controls is null || _controls.GameObject.IsDestroyed) _controls = Runtime.Current?.FindObjectOfType<DrivingControls>();
        var key = _controls?.Keys[DrivingAction.Camera] ?? DrivingKeys.DefaultOf(DrivingAction.Camera);
        if (Input.GetKeyDown(key) && _controls is not { IsActiveAndEnabled: true }) Toggle();
        ZoomInput(Time.UnscaledDeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (_target is not { IsActiveAndEnabled: true })
        {
            _target = CarController.FindActive(Runtime.Current);
            _placed = false;
            if (_target is null) return;
        }
        var rt = Runtime.Current!;
        var rb = _target.GetComponent<Rigidbody>();
        Vector3 carPos;
        Quaternion carRot;
        if (rb is not null) rt.Physics.GetDrawnPose(rb, out carPos, out carRot);
        else
        {
            carPos = _target.Transform.Position;
            carRot = _target.Transform.Rotation;
        }
        var fwd = Vector3.Transform(Vector3.UnitZ, carRot);
        var heading = MathF.Atan2(fwd.X, fwd.Z);
        var dt = MathF.Max(0f, Time.UnscaledDeltaTime);
        var snap = !_placed;
        if (snap)
        {
            _yaw = heading;
            _top = TopDown ? 1f : 0f;
            _reverse = Reversing() ? 1f : 0f;
        }
        // the chase view keeps closer to the heading at parking speed, where the car turns sharply and slowly
        var slow = 1f - Math.Clamp(MathF.Abs(_target.ForwardSpeed) / ParkingSpeedEnd, 0f, 1f);
        _yaw += WrapPi(heading - _yaw) * (snap ? 1f : MathUtil.Damp(MathUtil.Lerp(3f, 8f, slow), dt));
        _reverse = MathUtil.MoveTowards(_reverse, Reversing() ? 1f : 0f, dt / ReverseBlendSeconds);
        _top = MathUtil.MoveTowards(_top, TopDown ? 1f : 0f, dt / TopDownBlendSeconds);
        var ahead = new Vector3(MathF.Sin(_yaw), 0, MathF.Cos(_yaw));

        // the chase view: behind the car along its heading; while reversing higher and further back, looking past the rear
        // at the ground the car backs into, a bay ten metres off in view
        var r = Smooth(_reverse);
        var chaseWant = carPos - ahead * MathUtil.Lerp(ChaseDistance, ReverseDistance, r)
            + new Vector3(0, MathUtil.Lerp(ChaseHeight, ReverseHeight, r), 0);
        var chaseLook = carPos + new Vector3(0, MathUtil.Lerp(0.8f, 0f, r), 0) + ahead * MathUtil.Lerp(2f, -3.5f, r);
        _chasePosition = snap ? chaseWant : Vector3.Lerp(_chasePosition, chaseWant, MathUtil.Damp(MathUtil.Lerp(6f, 10f, slow), dt));

        // the top-down view is kept up to date in the chase view too, so that a switch finds its frame ready
        var (topPosition, topLook, topUp) = TopDownPose(carPos, _target.Model.Length, dt, snap);
        var t = Smooth(_top);
        var position = Vector3.Lerp(_chasePosition, topPosition, t);
        var look = Vector3.Lerp(chaseLook, topLook, t);
        var up = Vector3.Normalize(Vector3.Lerp(MathUtil.Up, topUp, t));
        Lens(t, position, carPos);

        Intro(carPos, ahead, dt, ref position, ref look, ref up);
        ShakeOffset(dt, ref position, ref look);
        _placed = true;
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(look - position, up);
    }

    /// <summary>The car is in reverse or rolling backwards.</summary>
    private bool Reversing() => _target is { } car && (car.CurrentInput.Reverse || car.ForwardSpeed < -1f);

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
