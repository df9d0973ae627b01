using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>
/// The drivable car: a ray-cast vehicle on the rigid body of its object, driven by the scene's driving controls.
/// Four suspension rays (spring and damper) hold the body up; each grounded wheel adds drive, braking and lateral grip
/// at its contact, limited by its load. Steering follows Ackermann geometry, turns at a limited rate, and its lock narrows with speed.
/// When the car is stopped or braked at a crawl a hold keeps it exactly where it is.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Longest reach of a suspension spring below its mount, metres.</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>How far the springs are pressed in when the car stands on level ground, metres.</summary>
    public const float RestCompression = 0.1f;

    private const float Grip = 1.1f;
    private const float HoldSpeed = 0.06f;
    private const float FullLockSpeed = 3f;
    private const float NarrowLockSpeed = 16f;
    private const float HighSpeedLockShare = 0.35f;

    /// <summary>
    /// Slowing with no pedal, m/s²: rolling resistance plus engine braking that grows with the speed, up to a most.
    /// From 2 m/s the car stands within about 2.6 m; from a tap's few tenths of a metre a second within a few centimetres.
    /// </summary>
    public const float RollingDrag = 0.3f;

    public const float EngineDragPerSpeed = 0.4f;
    public const float MostDrag = 1.2f;

    /// <summary>How hard the car slows when it is faster than <see cref="SpeedLimit"/>, m/s² per m/s over it, and at most.</summary>
    private const float LimitBraking = 6f;

    private const float MostLimitBraking = 5f;

    private readonly Vector3[] _mounts = new Vector3[4];
    private readonly float[] _compression = new float[4];
    private readonly bool[] _grounded = new bool[4];
    private readonly float[] _spin = new float[4];
    private readonly Transform?[] _wheelPivots = new Transform?[4];
    private readonly Transform?[] _wheelSpinners = new Transform?[4];
    private readonly DrivingInput _idle = new();
    private Rigidbody? _body;
    private DrivingControls? _controls;
    private CarSpec? _builtFor;
    private float _steerInput;

    public CarController() => _idle.Idle();

    public CarSpec Model { get; set; } = new();

    /// <summary>The input the car follows; when null it uses the first active driving controls of the scene.</summary>
    public DrivingInput? InputOverride { get; set; }

    /// <summary>
    /// The most the car may go either way, m/s, told by the game (for example near the bay); none by default. The drive
    /// fades out towards it and a car faster than it slows down.
    /// </summary>
    public float SpeedLimit { get; set; } = float.PositiveInfinity;

    /// <summary>Slowing with no pedal at a speed, m/s².</summary>
    public static float CoastDrag(float speed) => MathF.Min(MostDrag, RollingDrag + EngineDragPerSpeed * MathF.Abs(speed));

    /// <summary>Forward speed in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; internal set; }

    /// <summary>Current steering angle of the front wheels in degrees (positive right): the angle of the inner wheel.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Distance between the left and right wheel centres, metres.</summary>
    public float Track => TrackOf(Model);

    /// <summary>Width of a tyre of this car, metres.</summary>
    public static float WheelWidthOf(CarSpec model) => MathF.Min(0.26f, model.Width * 0.13f);

    /// <summary>Distance between the left and right wheel centres of a car: the tyres sit flush with its sides.</summary>
    public static float TrackOf(CarSpec model) => MathF.Max(1f, model.Width - WheelWidthOf(model) * 0.6f);

    /// <summary>The hold is keeping the car still.</summary>
    public bool Holding { get; private set; }

    /// <summary>Number of wheels touching the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Height of a suspension mount above the car's origin: the origin sits on level ground when the car is at rest.</summary>
    public float MountHeight => Model.WheelRadius + SuspensionTravel - RestCompression;

    /// <summary>Centre of the turning circle's radius at full lock for the rear-axle midpoint, from the wheelbase and lock.</summary>
    public float PredictedTurnRadius => Model.Wheelbase / MathF.Tan(Model.SteeringLock * MathUtil.Deg2Rad) + Track / 2f;

    /// <summary>Local position of wheel <paramref name="i"/> (0 front left, 1 front right, 2 rear left, 3 rear right) at rest.</summary>
    public Vector3 WheelRestPosition(int i) => new((i % 2 == 0 ? -1 : 1) * Track / 2f, Model.WheelRadius, (i < 2 ? 1 : -1) * Model.Wheelbase / 2f);

    /// <summary>Local height of wheel <paramref name="i"/>'s centre now (follows the suspension).</summary>
    public float WheelHeight(int i) => MountHeight - (SuspensionTravel - _compression[i]);

    /// <summary>The first car of the loaded scene whose object is active.</summary>
    public static CarController? FindActive(Runtime? runtime)
    {
        if (runtime is null) return null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var c = go.GetComponent<CarController>();
            if (c is { Enabled: true }) return c;
        }
        return null;
    }

    protected override void OnStart() => Setup();

    private void Setup()
    {
        _builtFor = Model;
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.Mass = Model.Mass;
            // low centre of mass between the axles: stable in turns, level at rest
            _body.CenterOfMass = new Vector3(0, Model.WheelRadius + 0.05f, 0);
            _body.LinearDamping = 0.02f;
            _body.AngularDamping = 0.5f;
        }
        for (var i = 0; i < 4; i++)
        {
            var w = WheelRestPosition(i);
            _mounts[i] = new Vector3(w.X, MountHeight, w.Z);
            _compression[i] = RestCompression;
        }
        FindWheels();
    }

    private void FindWheels()
    {
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++)
        {
            var pivot = Transform.FindDeep(names[i]);
            _wheelPivots[i] = pivot;
            _wheelSpinners[i] = pivot?.Find("Spin");
        }
    }

    /// <summary>What the car follows now: the override, the scene's active controls, or an idle, braked input.</summary>
    public DrivingInput CurrentInput
    {
        get
        {
            if (InputOverride is not null) return InputOverride;
            if (_controls is null || _controls.GameObject.IsDestroyed)
                _controls = Runtime.Current?.FindObjectOfType<DrivingControls>();
            return _controls is { IsActiveAndEnabled: true } c ? c.Output : _idle;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!ReferenceEquals(_builtFor, Model)) Setup();
        var rb = _body;
        if (rb is null || !rb.IsActiveAndEnabled) return;
        var physics = Runtime.Current!.Physics;
        var dt = Time.FixedDeltaTime;
        var input = CurrentInput;
        var tr = Transform;
        var rot = tr.Rotation;
        var pos = tr.Position;
        var up = Vector3.Transform(MathUtil.Up, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var velocity = rb.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        UpdateSteering(input, dt);
        if (rb.IsKinematic)
        {
            GroundedWheels = 0;
            Holding = false;
            return;
        }

        var model = Model;
        var mass = model.Mass;
        var corner = mass / 4f;
        var k = mass * 9.81f / (4f * RestCompression);
        var c = 2f * MathF.Sqrt(k * corner) * 0.9f;
        var reach = SuspensionTravel + model.WheelRadius;
        var throttle = Math.Clamp(input.Throttle, 0f, 1f);
        var brake = Math.Clamp(input.Brake, 0f, 1f);
        var gear = input.Reverse ? -1f : 1f;
        var top = MathF.Min(input.Reverse ? model.ReverseTopSpeed : model.TopSpeed, MathF.Max(0f, SpeedLimit));
        var speedInGear = ForwardSpeed * gear;
        var taper = Math.Clamp((top - speedInGear) / (0.1f * top + 0.3f), 0f, 1f);
        var over = MathF.Abs(ForwardSpeed) - SpeedLimit;
        var limitDrag = over > 0 ? MathF.Min(MostLimitBraking, LimitBraking * over) : 0f;
        var drag = MathF.Max(limitDrag, throttle < 0.02f ? CoastDrag(ForwardSpeed) : 0f);
        var stopped = MathF.Abs(ForwardSpeed) < HoldSpeed;
        Holding = stopped && (throttle < 0.02f || brake > 0.02f || input.Handbrake);

        var grounded = 0;
        var suspensionSum = Vector3.Zero;
        var (leftAngle, rightAngle) = WheelAngles();
        for (var i = 0; i < 4; i++)
        {
            var mount = pos + Vector3.Transform(_mounts[i], rot);
            if (!physics.Raycast(mount, -up, reach, out var hit, rb) || hit.Collider.IsTrigger)
            {
                _grounded[i] = false;
                _compression[i] = 0;
                continue;
            }
            _grounded[i] = true;
            grounded++;
            var comp = Math.Clamp(reach - hit.Distance, 0f, SuspensionTravel);
            var compSpeed = (comp - _compression[i]) / dt;
            _compression[i] = comp;
            var load = MathF.Max(0f, k * comp + c * compSpeed);
            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            var wheelCentre = mount - up * (hit.Distance - model.WheelRadius);
            var spring = normal * load;
            rb.AddForceAtPosition(spring, wheelCentre);
            suspensionSum += spring;
            if (Holding) continue;

            // the wheel's own axes in the ground plane
            var angle = i == 0 ? leftAngle : i == 1 ? rightAngle : 0f;
            var wheelForward = angle == 0 ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, angle));
            wheelForward = Vector3.Normalize(wheelForward - normal * Vector3.Dot(wheelForward, normal));
            var wheelSide = Vector3.Cross(normal, wheelForward);
            var at = hit.Point + up * (model.WheelRadius + 0.05f);
            var pv = rb.GetPointVelocity(hit.Point);
            var vLong = Vector3.Dot(pv, wheelForward);
            var vLat = Vector3.Dot(pv, wheelSide);

            var fLong = throttle * model.EngineForce / 4f * gear * taper;
            var stopForce = MathF.Abs(vLong) * corner / dt;
            var braking = brake * model.BrakingForce / 4f;
            if (input.Handbrake && i >= 2) braking = MathF.Max(braking, model.BrakingForce / 2f);
            braking = MathF.Max(braking, corner * drag); // rolling and engine drag, or the speed limit
            fLong -= MathF.Sign(vLong) * MathF.Min(braking, stopForce);
            var fLat = -vLat * corner / dt * 0.9f;
            var limit = Grip * load;
            var total = MathF.Sqrt(fLong * fLong + fLat * fLat);
            if (total > limit && total > 0)
            {
                var s = limit / total;
                fLong *= s;
                fLat *= s;
            }
            rb.AddForceAtPosition(wheelForward * fLong + wheelSide * fLat, at);
        }
        GroundedWheels = grounded;

        if (Holding && grounded >= 3)
        {
            // stopped: no creep in the ground plane and no slow turning
            var v = rb.Velocity;
            var vUp = Vector3.Dot(v, up);
            rb.Velocity = up * vUp;
            var w = rb.AngularVelocity;
            rb.AngularVelocity = w - up * Vector3.Dot(w, up);
            var sideways = suspensionSum - up * Vector3.Dot(suspensionSum, up);
            var gravity = Runtime.Current!.Physics.Gravity * mass;
            var slope = gravity - up * Vector3.Dot(gravity, up);
            rb.AddForce(-(sideways + slope));
            ForwardSpeed = 0;
        }
    }

    private void UpdateSteering(DrivingInput input, float dt)
    {
        var target = Math.Clamp(input.Steer, -1f, 1f);
        var model = Model;
        // full lock in about a third of a second; back to centre a little faster
        var rate = Math.Abs(target) < Math.Abs(_steerInput) || MathF.Sign(target) != MathF.Sign(_steerInput) ? 4.5f : 3f;
        rate *= Math.Clamp(input.SteerSpeed, 0.25f, 4f);
        _steerInput = MathUtil.MoveTowards(_steerInput, target, rate * dt);
        var speed = MathF.Abs(ForwardSpeed);
        var t = Math.Clamp((speed - FullLockSpeed) / (NarrowLockSpeed - FullLockSpeed), 0f, 1f);
        var lockNow = model.SteeringLock * MathUtil.Lerp(1f, HighSpeedLockShare, t);
        SteerAngle = _steerInput * lockNow;
    }

    /// <summary>Left and right front wheel angles in radians (positive right) for the current steering: Ackermann geometry.</summary>
    private (float Left, float Right) WheelAngles()
    {
        var inner = MathF.Abs(SteerAngle) * MathUtil.Deg2Rad;
        if (inner < 1e-4f) return (0, 0);
        var l = Model.Wheelbase;
        var r = l / MathF.Tan(inner) + Track / 2f; // rear-axle midpoint radius
        var outer = MathF.Atan(l / (r + Track / 2f));
        return SteerAngle > 0 ? (outer, inner) : (-inner, -outer);
    }

    protected override void OnLateUpdate()
    {
        // wheels: spin with the speed, front ones steer, all follow their suspension
        var (left, right) = WheelAngles();
        var dt = Time.DeltaTime;
        var r = MathF.Max(0.05f, Model.WheelRadius);
        for (var i = 0; i < 4; i++)
        {
            var pivot = _wheelPivots[i];
            if (pivot is null) continue;
            var rest = WheelRestPosition(i);
            pivot.LocalPosition = new Vector3(rest.X, _grounded[i] ? WheelHeight(i) : MountHeight - SuspensionTravel, rest.Z);
            var steer = i == 0 ? left : i == 1 ? right : 0f;
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, steer);
            _spin[i] = (_spin[i] + ForwardSpeed / r * dt) % (2 * MathF.PI);
            if (_wheelSpinners[i] is { } spinner) spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin[i]);
        }
    }
}
