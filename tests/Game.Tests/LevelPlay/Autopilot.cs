using System.Numerics;
using Engine;
using Vehicle;

namespace Game.Tests.LevelPlay;

/// <summary>
/// Drives a car along a course's route with scripted input, as a careful player would: steers at a point ahead
/// on the route, keeps a walking pace, and slows to a stop at the route's end.
/// </summary>
internal sealed class Autopilot
{
    private readonly CarController _car;
    private readonly List<Vector2> _route;
    private int _segment;
    private readonly HazardWatch _hazards;

    public Autopilot(GameObject car, IEnumerable<float[]> route)
    {
        _car = car.GetComponent<CarController>() ?? throw new InvalidOperationException("not a car");
        _route = route.Select(p => new Vector2(p[0], p[1])).ToList();
        Input = new DrivingInput();
        _car.InputOverride = Input;
        _hazards = new HazardWatch(_car, _route);
    }

    public DrivingInput Input { get; }

    public float Cruise { get; set; } = 4f;

    public float Lookahead { get; set; } = 3.5f;

    public bool Arrived { get; private set; }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Sets the input for the coming frame.</summary>
    public void Steer()
    {
        var pos = Flat(_car.Transform.Position);
        while (_segment < _route.Count - 2 && Vector2.Distance(pos, _route[_segment + 1]) < Lookahead) _segment++;
        var end = _route[^1];
        var target = end;
        for (var i = _segment + 1; i < _route.Count; i++)
        {
            if (Vector2.Distance(pos, _route[i]) >= Lookahead)
            {
                target = _route[i];
                break;
            }
        }
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var right = Vector2.Normalize(Flat(_car.Transform.Right));
        var to = target - pos;
        var angle = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, fwd));
        Input.Steer = Math.Clamp(angle / 0.5f, -1f, 1f);
        var remaining = Vector2.Distance(pos, end);
        var speed = _car.ForwardSpeed;
        var wanted = MathF.Min(Cruise, 0.8f + remaining * 0.5f);
        if (remaining < 0.3f || Arrived)
        {
            Arrived = true;
            Input.Throttle = 0;
            Input.Brake = 1;
            return;
        }
        if (_hazards.MustWait()) { Input.Throttle = 0; Input.Brake = 1; return; } // a moving hurdle ahead: wait for the way to clear
        Input.Throttle = speed < wanted ? 0.6f : 0f;
        Input.Brake = speed > wanted + 1f ? 0.5f : 0f;
        Input.Handbrake = false;
        Input.Reverse = false;
    }

    /// <summary>Drives until the condition holds or the time runs out; true when the condition held.</summary>
    public bool DriveUntil(HeadlessHost host, Func<bool> done, float seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Steer();
            host.Frame();
        }
        return done();
    }
}
