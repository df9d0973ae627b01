using Planner;
using Vehicle;

namespace Game.Autopilot;

/// <summary>
/// What the path follower sees of the car: its rear-axle pose, speed, steering and gear, at once or, as a player sees them
/// on screen, <see cref="Delay"/> seconds late; a late pose is carried on by the speed and steering seen with it, as a
/// driver reckons where the car has got to. Kept in a ring of the last two seconds' looks; allocates nothing per frame.
/// </summary>
internal sealed class CarSight
{
    private const int Capacity = 128;

    private readonly CarController _car;
    private readonly CarShape _shape;
    private readonly double[] _time = new double[Capacity];
    private readonly Pose[] _pose = new Pose[Capacity];
    private readonly float[] _speed = new float[Capacity];
    private readonly float[] _steer = new float[Capacity];
    private readonly bool[] _reverse = new bool[Capacity];
    private int _count;
    private int _last = -1;

    public CarSight(CarController car, CarShape shape)
    {
        _car = car;
        _shape = shape;
    }

    /// <summary>How late the car is seen, seconds: 0 sees it as it is.</summary>
    public double Delay { get; set; }

    /// <summary>The rear-axle pose seen.</summary>
    public Pose Pose { get; private set; }

    /// <summary>The forward speed seen, m/s (negative reversing).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The front wheels' angle seen, degrees (positive right).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The gear lever seen in reverse.</summary>
    public bool Reverse { get; private set; }

    /// <summary>The rear-axle pose of the car now.</summary>
    public Pose Live
    {
        get
        {
            var t = _car.Transform;
            var p = t.Position;
            var f = t.Forward;
            return _shape.RearAxleFromCentre(new Pose(p.X, p.Z, Headings.Of(f.X, f.Z)));
        }
    }

    /// <summary>Notes how the car is at <paramref name="clock"/> seconds and sets what is seen.</summary>
    public void Look(double clock)
    {
        var live = Live;
        if (Delay <= 0)
        {
            Set(live, _car.ForwardSpeed, _car.SteerAngle, _car.CurrentInput.Reverse);
            return;
        }
        if (_count > 0 && clock < _time[_last]) _count = 0; // the clock went back: a new run
        _last = (_last + 1) % Capacity;
        _time[_last] = clock;
        _pose[_last] = live;
        _speed[_last] = _car.ForwardSpeed;
        _steer[_last] = _car.SteerAngle;
        _reverse[_last] = _car.CurrentInput.Reverse;
        _count = Math.Min(_count + 1, Capacity);
        // the newest look at least the delay old, or the oldest kept
        var at = _last;
        for (var k = 0; k < _count; k++)
        {
            var i = (_last - k + Capacity) % Capacity;
            at = i;
            if (clock - _time[i] >= Delay - 1e-9) break;
        }
        // what was seen, carried on by what it was doing for as long as it has been: the pose the car is likely at now
        var late = clock - _time[at];
        Set(Carry(_pose[at], _speed[at], _steer[at], late), _speed[at], _steer[at], _reverse[at]);
    }

    /// <summary>A rear-axle pose moved on at a speed (m/s) and front-wheel angle (degrees) for <paramref name="seconds"/>.</summary>
    private Pose Carry(Pose pose, float speed, float steer, double seconds)
    {
        if (seconds <= 0 || MathF.Abs(speed) < 1e-3f) return pose;
        var curvature = Math.Tan(steer * Math.PI / 180) / _car.Model.Wheelbase;
        return pose.Advance(speed * seconds, curvature);
    }

    /// <summary>Forgets what was seen: the next look starts afresh.</summary>
    public void Clear() => _count = 0;

    private void Set(Pose pose, float speed, float steer, bool reverse)
    {
        Pose = pose;
        ForwardSpeed = speed;
        SteerAngle = steer;
        Reverse = reverse;
    }
}
