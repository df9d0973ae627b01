using Planner;
using Vehicle;

namespace Game.Autopilot;

/// <summary>
/// Drives the physics car along a planned path through nothing but a player's controls (accelerator, brake, steering,
/// gear), written to the car's <see cref="CarController.InputOverride"/>. The path is driven stretch by stretch: a stretch
/// ends at a change of direction, at a wait for a moving hurdle and at the path's end, and the car comes to a full stop at
/// each before the gear changes. The steering follows the path's curvature ahead plus a correction of the rear axle's
/// distance and heading off the path; the speed rises to a cruise and falls as the stop nears, ending in a creep.
/// The follower asks for a new plan (<see cref="FollowerState.NeedsPlan"/>) when the car drifts off the path, falls
/// behind the path's timing where hurdles move, or makes no headway.
/// </summary>
public sealed class PathFollower
{
    /// <summary>The car is off the path when its rear axle is this far from it, metres.</summary>
    public const double DriftDistance = 0.5;

    /// <summary>The car is off the path when its heading is this far from the path's, degrees.</summary>
    public const double DriftHeading = 15;

    /// <summary>Cruising speeds, m/s: the planner's speed profile, so that its timing against moving hurdles holds.</summary>
    public const double ForwardCruise = 2.0;

    public const double ReverseCruise = 1.2;

    private const double Creep = 0.3;
    private const double Deceleration = 0.9;
    private const double StopReach = 0.03;
    private const double StoppedSpeed = 0.05;

    // correction gains of a critically damped return to the path over about two metres
    private const double DistanceGain = 0.22;
    private const double HeadingGain = 0.95;

    private const double LateLimit = 1.0;

    // with the slow wheel of the keys, setting the wheel and the gentle start make a late start the rule
    private const double KeysLateLimit = 3.0;
    private const double StuckSeconds = 3.0;
    private const double SteerReady = 2.5;

    // how fast the car turns its steering (input units a second): towards lock, and back or across
    private const double SteerRate = 3.0;
    private const double ReturnRate = 4.5;

    private readonly CarController _car;
    private readonly CarSight _sight;
    private IReadOnlyList<PathPoint> _points = [];
    private double[] _cap = [];
    private bool[] _guarded = [];
    private bool _timed;
    private int _end;
    private int _runStart;
    private int _runEnd;
    private int _index;
    private double _standSince;
    private double _stuckSince;

    public PathFollower(CarController car, CarShape shape)
    {
        _car = car ?? throw new ArgumentNullException(nameof(car));
        _sight = new CarSight(car, shape ?? throw new ArgumentNullException(nameof(shape)));
        Input = new DrivingInput();
        Input.Idle();
    }

    /// <summary>What the follower asks of the car; hand it to <see cref="CarController.InputOverride"/>.</summary>
    public DrivingInput Input { get; }

    public FollowerState State { get; private set; }

    /// <summary>Why the last new plan was asked for.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>The point of the path the car is at (its nearest point on the current stretch).</summary>
    public int Index => _index;

    /// <summary>Distance of the rear axle to the path (positive: to the right of it), metres.</summary>
    public double LateralError { get; private set; }

    /// <summary>Heading of the car less the path's, degrees.</summary>
    public double HeadingError { get; private set; }

    /// <summary>Seconds the car is behind the path's timing (negative: ahead of it).</summary>
    public double Lateness { get; private set; }

    /// <summary>The rear-axle pose of the car now.</summary>
    public Pose Pose => _sight.Live;

    /// <summary>
    /// How late the follower sees the car, seconds: 0 (the autopilot's own) sees it as it is; a player sees what the screen
    /// showed a moment ago.
    /// </summary>
    public double SightDelay
    {
        get => _sight.Delay;
        set
        {
            _sight.Delay = Math.Max(0, value);
            _sight.Clear();
        }
    }

    /// <summary>
    /// How fast the wheel can be turned, input units a second, when it is slower than the car's own (as by the steering
    /// keys); 0 for the car's own pace. The follower turns the wheel that much earlier ahead of a bend.
    /// </summary>
    public double WheelRate { get; set; }

    /// <summary>The car's gear lever as the follower sees it (late by <see cref="SightDelay"/>).</summary>
    public bool SeenReverse => _sight.Reverse;

    /// <summary>The car's forward speed as the follower sees it, m/s.</summary>
    public float SeenSpeed => _sight.ForwardSpeed;

    /// <summary>The front wheels' angle as the follower sees it, degrees.</summary>
    public float SeenSteerAngle => _sight.SteerAngle;

    /// <summary>
    /// Follows <paramref name="points"/> from the start to point <paramref name="end"/> (the whole path when negative).
    /// <paramref name="speedCaps"/> (optional, one per point) caps the speed at each point, m/s; the car slows in time
    /// for each. With <paramref name="timed"/> the car keeps to the points' times: it waits where they wait, sets off no
    /// earlier than they say, and, at the points <paramref name="guarded"/> marks (all when null), keeps pace with them and
    /// asks for a new plan when it falls far behind.
    /// </summary>
    public void Follow(IReadOnlyList<PathPoint> points, int end, bool timed, IReadOnlyList<double>? speedCaps = null, IReadOnlyList<bool>? guarded = null)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (_cap.Length < points.Count)
        {
            _cap = new double[points.Count];
            _guarded = new bool[points.Count];
        }
        for (var i = 0; i < points.Count; i++)
        {
            var cruise = points[i].Direction < 0 ? ReverseCruise : ForwardCruise;
            _cap[i] = speedCaps is null ? cruise : Math.Min(cruise, speedCaps[i]);
            _guarded[i] = guarded is null || guarded[i];
        }
        // a cap ahead holds the speed down soon enough to brake for it
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var gap = Math.Abs(points[i + 1].Distance - points[i].Distance);
            _cap[i] = Math.Min(_cap[i], Math.Sqrt(_cap[i + 1] * _cap[i + 1] + 2 * Deceleration * gap));
        }
        if (points.Count < 2)
        {
            _points = [];
            State = FollowerState.Arrived;
            return;
        }
        _points = points;
        _timed = timed;
        _end = end < 0 || end >= points.Count ? points.Count - 1 : end;
        _runStart = 0;
        _runEnd = NextStop(0);
        _index = 0;
        _standSince = double.NaN;
        _stuckSince = double.NaN;
        Reason = "";
        State = FollowerState.Standing;
    }

    /// <summary>Stops following: the car brakes to a stand and the follower waits for a new path.</summary>
    public void Halt(string reason)
    {
        Reason = reason;
        State = FollowerState.Drifting;
    }

    /// <summary>Sets the input for this frame; <paramref name="clock"/> is the moving hurdles' clock, seconds.</summary>
    public void Step(double clock)
    {
        _sight.Look(clock);
        switch (State)
        {
            case FollowerState.Driving:
                Drive(clock);
                break;
            case FollowerState.Standing:
                Stand(clock);
                break;
            case FollowerState.Drifting:
                Brake();
                if (Math.Abs(_sight.ForwardSpeed) < StoppedSpeed) State = FollowerState.NeedsPlan;
                break;
            default:
                Brake();
                break;
        }
    }

    /// <summary>The next stop after point <paramref name="from"/>: a change of direction, a wait, or the end.</summary>
    private int NextStop(int from)
    {
        var p = _points;
        for (var i = from + 1; i < _end; i++)
        {
            if (p[i].Direction != p[i - 1].Direction) return i;
            if (_timed && p[i].Wait > 0) return i;
        }
        return _end;
    }

    private int Direction => _points[_runStart].Direction >= 0 ? 1 : -1;

    private void Stand(double clock)
    {
        Brake();
        var stopped = Math.Abs(_sight.ForwardSpeed) < StoppedSpeed;
        if (!stopped) return;
        if (double.IsNaN(_standSince)) _standSince = clock;
        var direction = Direction;
        Input.Reverse = direction < 0;
        // turn the wheels to the stretch's first curvature while standing
        var pose = _sight.Pose;
        Track(pose, direction, 0);
        if (_sight.Reverse != Input.Reverse) return; // the lever has not moved yet
        var ready = Math.Abs(_sight.SteerAngle - Input.Steer * _car.Model.SteeringLock) < SteerReady;
        var departure = _points[_runStart].Time + _points[_runStart].Wait;
        if (_timed && clock < departure) return;
        if (!ready && clock - _standSince < (WheelRate > 0 ? 2 / WheelRate + 2 * SightDelay : 1.0)) return;
        State = FollowerState.Driving;
        _standSince = double.NaN;
        _stuckSince = double.NaN;
    }

    private void Drive(double clock)
    {
        var pose = _sight.Pose;
        var direction = Direction;
        Locate(pose);
        var p = _points;
        var end = p[_runEnd];
        var (ex, ez) = (pose.X - end.X, pose.Z - end.Z);
        var (fx, fz) = end.Pose.Forward;
        var beyond = (ex * fx + ez * fz) * direction;
        var remaining = _index >= _runEnd - 1 ? Math.Max(0, -beyond) : end.Distance - Along(pose);

        if (Math.Abs(LateralError) > DriftDistance || Math.Abs(HeadingError) > DriftHeading)
        {
            Halt($"off the path by {LateralError:0.00} m and {HeadingError:0.0}°");
            Brake();
            return;
        }

        var speed = _sight.ForwardSpeed * direction;
        Input.Reverse = direction < 0;
        Track(pose, direction, Math.Abs(_sight.ForwardSpeed));
        if (remaining <= StopReach || beyond >= 0 && _index >= _runEnd - 1)
        {
            Brake();
            if (Math.Abs(_sight.ForwardSpeed) >= StoppedSpeed) return;
            _index = _runEnd;
            if (_runEnd >= _end)
            {
                State = FollowerState.Arrived;
                return;
            }
            _runStart = _runEnd;
            _runEnd = NextStop(_runStart);
            State = FollowerState.Standing;
            _standSince = double.NaN;
            return;
        }

        var cruise = _cap[_index];
        if (_timed && _guarded[_index])
        {
            Lateness = clock - TimeAt(pose);
            if (Lateness > (WheelRate > 0 ? KeysLateLimit : LateLimit))
            {
                Halt($"{Lateness:0.0} s behind the plan's timing");
                Brake();
                return;
            }
            // catch up when behind, hold back when ahead
            cruise = Math.Clamp(cruise * (1 + 0.4 * Lateness), 0.4 * cruise, 1.5 * cruise);
        }
        // with a slow wheel, slower while the wheel is still far from where the path wants it
        if (WheelRate > 0) cruise *= Math.Clamp(1.2 - 2.5 * Math.Abs(Input.Steer - _sight.SteerAngle / _car.Model.SteeringLock), 0.35, 1);
        var wanted = Math.Min(cruise, Math.Sqrt(2 * Deceleration * Math.Max(0, remaining - StopReach)));
        wanted = Math.Max(wanted, Creep);
        var error = wanted - speed;
        Input.Handbrake = false;
        if (speed < -StoppedSpeed)
        {
            // rolling the wrong way
            Input.Throttle = 0;
            Input.Brake = 1;
        }
        else if (error > -0.15)
        {
            Input.Throttle = (float)Math.Clamp(0.1 + 0.6 * error, 0, 1);
            Input.Brake = 0;
        }
        else
        {
            Input.Throttle = 0;
            Input.Brake = (float)Math.Clamp(-0.35 * error, 0, 1);
        }

        if (Math.Abs(_sight.ForwardSpeed) < StoppedSpeed)
        {
            if (double.IsNaN(_stuckSince)) _stuckSince = clock;
            else if (clock - _stuckSince > StuckSeconds)
            {
                Halt("no headway");
                return;
            }
        }
        else _stuckSince = double.NaN;
    }

    private void Brake()
    {
        Input.Throttle = 0;
        Input.Brake = 1;
        Input.Handbrake = false;
    }

    /// <summary>Moves <see cref="_index"/> forward to the segment of the stretch nearest the pose; sets the errors.</summary>
    private void Locate(Pose pose)
    {
        var p = _points;
        var best = double.PositiveInfinity;
        var at = _index = Math.Clamp(_index, _runStart, Math.Max(_runStart, _runEnd - 1));
        var last = Math.Min(_runEnd - 1, _index + 40);
        for (var i = _index; i <= last; i++)
        {
            var d = SegmentDistance(pose, i);
            if (d < best)
            {
                best = d;
                at = i;
            }
        }
        _index = at;
        var a = p[at];
        var b = p[Math.Min(at + 1, _runEnd)];
        var t = Share(pose, a, b);
        var heading = a.Heading + Headings.Wrap180(b.Heading - a.Heading) * t;
        var x = a.X + (b.X - a.X) * t;
        var z = a.Z + (b.Z - a.Z) * t;
        var h = heading * Math.PI / 180;
        LateralError = (pose.X - x) * Math.Cos(h) - (pose.Z - z) * Math.Sin(h);
        HeadingError = Headings.Wrap180(pose.Heading - heading);
    }

    private double SegmentDistance(Pose pose, int i)
    {
        var a = _points[i];
        var b = _points[Math.Min(i + 1, _runEnd)];
        var t = Share(pose, a, b);
        var x = a.X + (b.X - a.X) * t - pose.X;
        var z = a.Z + (b.Z - a.Z) * t - pose.Z;
        return x * x + z * z;
    }

    private static double Share(Pose pose, PathPoint a, PathPoint b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len2 = dx * dx + dz * dz;
        if (len2 < 1e-12) return 0;
        return Math.Clamp(((pose.X - a.X) * dx + (pose.Z - a.Z) * dz) / len2, 0, 1);
    }

    private double Along(Pose pose)
    {
        var a = _points[_index];
        var b = _points[Math.Min(_index + 1, _runEnd)];
        return a.Distance + (b.Distance - a.Distance) * Share(pose, a, b);
    }

    private double TimeAt(Pose pose)
    {
        var a = _points[_index];
        var b = _points[Math.Min(_index + 1, _runEnd)];
        var t = Share(pose, a, b);
        return a.Time + a.Wait + (b.Time - a.Time - a.Wait) * t;
    }

    /// <summary>Curvature of the path (per metre driven, positive to the right as the car steers) at a distance along it.</summary>
    private double CurvatureAt(double distance)
    {
        var p = _points;
        var i = _index;
        while (i < _runEnd - 1 && p[i + 1].Distance < distance) i++;
        // a sample a few points long smooths the short pieces at the joins of arcs
        var j = Math.Min(_runEnd, i + 2);
        if (j == i) return 0;
        var travelled = p[j].Distance - p[i].Distance;
        if (travelled < 1e-4) return 0;
        var turn = Headings.Wrap180(p[j].Heading - p[i].Heading) * Math.PI / 180;
        return turn / (travelled * Direction);
    }

    /// <summary>Sets the steering: the path's curvature a little ahead plus the correction back onto the path.</summary>
    private void Track(Pose pose, int direction, double speed)
    {
        if (State == FollowerState.Standing) Locate(pose);
        var correction = -DistanceGain * LateralError - direction * HeadingGain * HeadingError * Math.PI / 180;
        var here = _points[_index].Distance;
        // the wheels take time to turn: aim at the curvature where the car will be halfway through turning them
        var now = _sight.SteerAngle / _car.Model.SteeringLock;
        var first = SteerFor(CurvatureAt(here + 0.1 + speed * 0.15) + correction);
        var widening = Math.Abs(first) > Math.Abs(now) && Math.Sign(first) == Math.Sign(now);
        var rate = WheelRate > 0 ? WheelRate : widening || Math.Abs(now) < 0.05 ? SteerRate : ReturnRate;
        var lead = 0.05 + speed * Math.Abs(first - now) / (2 * rate);
        Input.Steer = (float)SteerFor(CurvatureAt(here + lead) + correction);
    }

    /// <summary>The steering input (−1..1) that turns the rear-axle midpoint on a curvature, from the car's geometry.</summary>
    private double SteerFor(double curvature)
    {
        if (Math.Abs(curvature) < 1e-6) return 0;
        var model = _car.Model;
        var radius = 1 / Math.Abs(curvature);
        var inner = radius - _car.Track / 2.0;
        var angle = inner <= 0 ? Math.PI / 2 : Math.Atan(model.Wheelbase / inner);
        var share = angle * 180 / Math.PI / model.SteeringLock;
        return Math.Sign(curvature) * Math.Min(1, share);
    }
}
