using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// Follows the active car: a chase view behind it or a high top-down parking view; <see cref="Toggle"/> (or the C key) switches.
/// The chase view trails the car's heading, not its direction of travel, so it does not swing round when the car reverses.
/// </summary>
public sealed class DrivingCamera : Behaviour
{
    private CarController? _target;
    private Vector3 _position;
    private float _yaw;
    private bool _placed;

    public bool TopDown { get; set; }

    /// <summary>Chase view: distance behind and height above the car, metres.</summary>
    public float ChaseDistance { get; set; } = 7.5f;

    public float ChaseHeight { get; set; } = 3.4f;

    /// <summary>Height of the top-down view above the car, metres.</summary>
    public float TopDownHeight { get; set; } = 16f;

    /// <summary>The car followed now.</summary>
    public CarController? Target => _target;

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
        // the driving controls turn C into a camera switch when they are shown; without them the camera listens itself
        if (Input.GetKeyDown(Key.C) && DrivingControlsHidden()) Toggle();
    }

    private static bool DrivingControlsHidden()
    {
        var c = Runtime.Current?.FindObjectOfType<DrivingControls>();
        return c is not { IsActiveAndEnabled: true };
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
        if (!_placed) _yaw = heading;
        _yaw += WrapPi(heading - _yaw) * (snap ? 1f : MathUtil.Damp(3f, dt));
        var look = carPos + new Vector3(0, 0.8f, 0);
        Vector3 want;
        if (TopDown)
        {
            want = carPos + new Vector3(0, TopDownHeight, -TopDownHeight * 0.22f);
            look = carPos;
        }
        else
        {
            var back = new Vector3(MathF.Sin(_yaw), 0, MathF.Cos(_yaw));
            want = carPos - back * ChaseDistance + new Vector3(0, ChaseHeight, 0);
            look += back * 2f;
        }
        _position = snap ? want : Vector3.Lerp(_position, want, MathUtil.Damp(TopDown ? 5f : 6f, dt));
        _placed = true;
        Transform.Position = _position;
        Transform.Rotation = MathUtil.LookRotation(look - _position, TopDown ? Vector3.UnitZ : MathUtil.Up);
    }

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
