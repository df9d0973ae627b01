using System.Numerics;
using Engine;
using Game;
using Vehicle;

namespace Game.Tests.LevelPlay;

/// <summary>
/// Drives a car with scripted input, as a careful player would. Along a route it steers at a route point ahead, keeps a walking
/// pace and slows to a stop at the route's end. Given a course, it follows the course's route from bay to bay and parks in each:
/// into a nose-in, angled or garage bay it joins the bay's axis a few metres before the mouth and stops with the car centred (a
/// garage with a bumper: against the bumper); at a reverse bay it stops where the route ends (past the bay, on its axis, facing
/// away) and backs in along the axis; at a parallel bay it stops where the route ends (beside the car in front of the space) and
/// backs in along two arcs. Then it stands still until the bay has taken the car; a parking point holds the car and lets it go,
/// and it drives on. A stand the bay does not take is tried again after backing out.
/// </summary>
internal sealed class Autopilot
{
    /// <summary>Lookahead of the manoeuvres, measured from the rear axle, metres.</summary>
    private const float TrackLookahead = 2.5f;

    /// <summary>How many times the autopilot backs out of a bay and comes in again.</summary>
    private const int MaxTries = 6;

    /// <summary>How long a stand may go untaken before the autopilot backs out and tries again, seconds.</summary>
    private const float StandPatience = 2f;

    private readonly CarController _car;
    private readonly Rigidbody _body;
    private readonly List<Step> _steps = new();
    private int _step;
    private int _segment;
    private float _stood;
    private bool _wasHeld;
    private int _tries;
    private List<Vector2>? _track;
    private HazardWatch _hazards = null!;

    /// <summary>Follows a route and stops at its end.</summary>
    public Autopilot(GameObject car, IEnumerable<float[]> route)
        : this(car)
    {
        var points = Points(route);
        _steps.Add(new Step(StepKind.Route, points, Stop: true));
        _hazards = new HazardWatch(_car, points);
    }

    /// <summary>Drives the course's route and parks in each of its bays in turn.</summary>
    public Autopilot(GameObject car, LevelDefinition course)
        : this(car)
    {
        ArgumentNullException.ThrowIfNull(course);
        var route = Points(course.Route);
        _hazards = new HazardWatch(_car, route);
        var bays = new List<LevelBay>(course.ParkingPoints) { course.Finish! };
        var from = 0;
        for (var j = 0; j < bays.Count; j++)
        {
            var frame = BayFrame.Of(bays[j]);
            var to = j == bays.Count - 1 ? route.Count - 1 : Nearest(route, from + 1, frame.Centre);
            AddBay(route.GetRange(from, to - from + 1), bays[j], frame, closed: j == bays.Count - 1);
            from = to;
        }
    }

    private Autopilot(GameObject car)
    {
        _car = car.GetComponent<CarController>() ?? throw new InvalidOperationException("not a car");
        _body = car.GetComponent<Rigidbody>()!;
        Input = new DrivingInput();
        _car.InputOverride = Input;
    }

    private enum StepKind
    {
        /// <summary>Along route points (the car's middle), aiming at the first point a lookahead away.</summary>
        Route,

        /// <summary>Along a path of the rear axle, forwards or in reverse, aiming at the path a lookahead ahead, to a stop.</summary>
        Track,

        /// <summary>Backing into a parallel bay from where the car stands: a path made when the step begins.</summary>
        ParallelIn,

        /// <summary>Standing still in a bay until it takes the car (and, for a parking point, lets it go).</summary>
        Stand,
    }

    public DrivingInput Input { get; }

    public float Cruise { get; set; } = 4f;

    public float Lookahead { get; set; } = 3.5f;

    /// <summary>Stopped at the end of the last step.</summary>
    public bool Arrived { get; private set; }

    /// <summary>What the autopilot is doing now, for messages.</summary>
    public string Doing => _step < _steps.Count ? $"step {_step + 1} of {_steps.Count}: {_steps[_step].Kind}{(_steps[_step].Bay is { } b ? " at a " + b.Kind + " bay" : "")}, try {_tries + 1}" : "done";

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static List<Vector2> Points(IEnumerable<float[]> route) => route.Select(p => new Vector2(p[0], p[1])).ToList();

    private static int Nearest(List<Vector2> route, int from, Vector2 to)
    {
        var best = Math.Min(from, route.Count - 1);
        for (var i = from; i < route.Count; i++)
            if (Vector2.Distance(route[i], to) < Vector2.Distance(route[best], to)) best = i;
        return best;
    }

    private float Wheelbase => _car.Model.Wheelbase;

    /// <summary>The radius the manoeuvres turn at: a quarter wider than the tightest turn of the car's rear axle.</summary>
    private float TurnRadius => 1.25f * Wheelbase / MathF.Tan(_car.Model.SteeringLock * MathF.PI / 180f);

    /// <summary>The steps that take the car along <paramref name="part"/> of the route and into the bay.</summary>
    private void AddBay(List<Vector2> part, LevelBay bay, BayFrame f, bool closed)
    {
        switch (f.Kind)
        {
            case BayKind.Reverse:
                _steps.Add(new Step(StepKind.Route, part, Stop: true));
                // the rear axle runs along the axis to where it stands with the car centred and facing out
                _steps.Add(new Step(StepKind.Track, [f.Centre - f.Forward * (f.HalfLength + 10f), f.Centre + f.Forward * (Wheelbase / 2f)],
                    Stop: true, Reverse: true, Bay: bay));
                break;
            case BayKind.Parallel:
                _steps.Add(new Step(StepKind.Route, part, Stop: true));
                _steps.Add(new Step(StepKind.ParallelIn, [], Stop: true, Reverse: true, Bay: bay));
                break;
            default:
            {
                // the route up to the approach; then the rear axle turns onto the axis and runs along it to where the car stands
                // centred, or on to a garage's bumper. Into the finish, closed at its sides, the car is straight before its nose
                // reaches the mouth; a parking point is open all round, and the car may still be straightening as it rolls in.
                var join = closed ? -f.HalfLength - 0.8f - _car.Model.Length / 2f - Wheelbase / 2f : -f.HalfLength - 0.5f;
                var kept = part.Where(p => !NearBay(f, p, join)).ToList();
                if (kept.Count == 0) kept.Add(part[0]);
                _steps.Add(new Step(StepKind.Route, kept));
                var stop = bay.Solid ? f.HalfLength : 0f;
                _steps.Add(new Step(StepKind.Track, [f.Centre + f.Forward * join, f.Centre + f.Forward * (stop - Wheelbase / 2f)], Stop: true, Bay: bay, Closed: closed));
                break;
            }
        }
        _steps.Add(new Step(StepKind.Stand, [], Bay: bay));
    }

    /// <summary>A route point the approach replaces: near the bay's axis, from a little before the join point on.</summary>
    private static bool NearBay(BayFrame f, Vector2 p, float join)
    {
        var local = f.ToLocal(p);
        return local.Y > join - 1.5f && MathF.Abs(local.X) < f.HalfWidth + 3f && local.Y < f.HalfLength + 3f;
    }

    /// <summary>Sets the input for the coming frame.</summary>
    public void Steer()
    {
        Input.Handbrake = false;
        if (_step >= _steps.Count)
        {
            Brake();
            Arrived = true;
            return;
        }
        var step = _steps[_step];
        var done = step.Kind switch
        {
            StepKind.Route => FollowRoute(step),
            StepKind.Stand => Stand(step),
            _ => FollowTrack(step),
        };
        if (done) Next();
    }

    private void Next()
    {
        _step++;
        if (_step < _steps.Count && _steps[_step].Kind == StepKind.Route) _tries = 0;
        _segment = 0;
        _track = null;
        _stood = 0;
        _wasHeld = false;
    }

    private void Brake()
    {
        Input.Throttle = 0;
        Input.Brake = 1;
        Input.Reverse = false;
    }

    /// <summary>The route follower: true when it has reached the route's end (stopped there if the step asks to).</summary>
    private bool FollowRoute(Step step)
    {
        var route = step.Path;
        var pos = Flat(_car.Transform.Position);
        while (_segment < route.Count - 2 && Vector2.Distance(pos, route[_segment + 1]) < Lookahead) _segment++;
        var end = route[^1];
        var target = end;
        for (var i = _segment + 1; i < route.Count; i++)
        {
            if (Vector2.Distance(pos, route[i]) >= Lookahead)
            {
                target = route[i];
                break;
            }
        }
        var remaining = Vector2.Distance(pos, end);
        if (!step.Stop && (route.Count == 1 || _segment >= route.Count - 2) && remaining < Lookahead) return true;
        SteerAt(target, pos);
        var speed = _car.ForwardSpeed;
        var wanted = step.Stop ? MathF.Min(Cruise, 0.8f + remaining * 0.5f) : Cruise;
        // on the last stretch, a car that went by the end a little wide stops level with it
        var passed = route.Count >= 2 && _segment >= route.Count - 2 && remaining < 3f && Vector2.Dot(pos - end, end - route[^2]) > 0;
        if (step.Stop && (remaining < 0.3f || passed))
        {
            Brake();
            return MathF.Abs(speed) < 0.05f;
        }
        if (_hazards.MustWait())
        {
            Brake(); // a moving hurdle ahead: wait for the way to clear
            return false;
        }
        Input.Throttle = speed < wanted ? 0.6f : 0f;
        Input.Brake = speed > wanted + 1f ? 0.5f : 0f;
        Input.Reverse = false;
        return false;
    }

    /// <summary>The manoeuvre follower: the rear axle along a path, forwards or in reverse, to a stop at its end.</summary>
    private bool FollowTrack(Step step)
    {
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var pos = Flat(_car.Transform.Position) - fwd * (Wheelbase / 2f);
        _track ??= Distinct(step.Kind switch
        {
            StepKind.ParallelIn => ParallelPath(BayFrame.Of(step.Bay!)),
            _ when step.Bay is not null && !step.Reverse => Approach(step, pos, fwd),
            _ => step.Path,
        });
        var path = _track;
        while (_segment < path.Count - 2 && Vector2.Dot(pos - path[_segment + 1], path[_segment + 1] - path[_segment]) > 0) _segment++;
        if (step.Kind == StepKind.Track && step.Bay is { } bay && step.Closed && _tries < MaxTries && Misaligned(bay, step.Reverse))
        {
            Shuffle(bay, step);
            return false;
        }
        var (along, remaining) = Project(path, _segment, pos);
        var aim = Ahead(path, _segment, along, TrackLookahead);
        Pursue(aim, pos, step.Reverse);
        var speed = _car.ForwardSpeed * (step.Reverse ? -1f : 1f);
        if (remaining < 0.05f)
        {
            Brake();
            return MathF.Abs(_car.ForwardSpeed) < 0.05f;
        }
        var wanted = MathF.Min(step.Reverse ? 1.5f : 2.5f, 0.4f + remaining * 0.6f);
        Input.Reverse = step.Reverse;
        Input.Throttle = speed < wanted ? (step.Reverse ? 0.8f : 0.6f) : 0f;
        Input.Brake = speed > wanted + 0.5f || speed < -0.2f ? 0.6f : 0f;
        return false;
    }

    /// <summary>Standing in the bay: true once a parking point has held the car and let it go; retries a stand left untaken.</summary>
    private bool Stand(Step step)
    {
        Brake();
        _stood += Time.FixedDeltaTime;
        var held = _body.Constraints == RigidbodyConstraints.FreezeAll;
        if (held) _wasHeld = true;
        if (_wasHeld && !held) return true;
        if (_wasHeld || _stood < StandPatience || _tries >= MaxTries || step.Bay is not { } bay || _steps[_step - 1].Kind == StepKind.ParallelIn) return false;
        // not taken: pull back out along the bay's axis and do the bay's last manoeuvre again
        _step--;
        Shuffle(bay, _steps[_step]);
        return false;
    }

    /// <summary>
    /// The end of the car that goes in first is at the bay's mouth, and the car is not straight on the axis: going in now would
    /// leave it crooked, or touch what stands beside the bay.
    /// </summary>
    private bool Misaligned(LevelBay bay, bool reverse)
    {
        var f = BayFrame.Of(bay);
        var model = _car.Model;
        var local = f.ToLocal(Flat(_car.Transform.Position));
        var lead = local.Y + model.Length / 2f;
        if (lead < -f.HalfLength - 0.5f || lead > -f.HalfLength + 0.3f) return false;
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var facing = reverse ? -f.Forward : f.Forward;
        var off = MathF.Acos(Math.Clamp(Vector2.Dot(fwd, facing), -1f, 1f)) * 180f / MathF.PI;
        var room = MathF.Max(0.05f, f.HalfWidth - model.Width / 2f - 0.12f);
        return off > 5f || MathF.Abs(local.X) > room;
    }

    /// <summary>Replaces the manoeuvre at the current step by a few metres back out along the bay's axis and the manoeuvre again.</summary>
    private void Shuffle(LevelBay bay, Step manoeuvre)
    {
        _tries++;
        var f = BayFrame.Of(bay);
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var rear = Flat(_car.Transform.Position) - fwd * (Wheelbase / 2f);
        var along = Vector2.Dot(rear - f.Centre, f.Forward);
        // out along a way that ends on the axis, far enough out to come in again straight: the way a car would drive from there to
        // where it stands now, run backwards
        var outTo = MathF.Min(along - 3f, -f.HalfLength - 3f - (manoeuvre.Reverse ? 0f : _car.Model.Length / 2f + Wheelbase / 2f + 1.8f));
        var facing = manoeuvre.Reverse ? -f.Forward : f.Forward;
        // the car backs out when it came in forwards, and drives out when it came in backwards: either way it moves against its facing
        List<Vector2> way = [rear, f.Centre + f.Forward * outTo];
        for (var extra = 0; extra < 2; extra++, outTo -= 3f)
        {
            var outAt = f.Centre + f.Forward * outTo;
            var (turn, length) = manoeuvre.Reverse
                ? TurnPath.Between(rear, -fwd, outAt, -facing, TurnRadius)
                : TurnPath.Between(outAt, facing, rear, fwd, TurnRadius);
            if (length > Vector2.Distance(rear, outAt) * 1.6f + 2f) continue;
            if (!manoeuvre.Reverse) turn.Reverse();
            way = turn;
            break;
        }
        var back = new Step(StepKind.Track, way, Stop: true, Reverse: !manoeuvre.Reverse);
        _steps.Insert(_step, back);
        // the inserted step runs now, the manoeuvre after it
        if (_steps[_step + 1] != manoeuvre) _steps.Insert(_step + 1, manoeuvre);
        _segment = 0;
        _track = null;
        _stood = 0;
    }

    /// <summary>
    /// Pure pursuit from the rear axle: the wheel angle that carries the rear axle on an arc through the target, forwards or in
    /// reverse (backing up, a wheel turned right swings the rear to the right).
    /// </summary>
    private void Pursue(Vector2 target, Vector2 rear, bool reverse)
    {
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var right = new Vector2(fwd.Y, -fwd.X);
        var to = target - rear;
        var alpha = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, reverse ? -fwd : fwd));
        var wheel = MathF.Atan2(2f * Wheelbase * MathF.Sin(alpha), MathF.Max(0.5f, to.Length()));
        Input.Steer = Math.Clamp(wheel / (_car.Model.SteeringLock * MathF.PI / 180f), -1f, 1f);
    }

    /// <summary>The route follower's steering: a turn of the wheel in proportion to the angle to the target.</summary>
    private void SteerAt(Vector2 target, Vector2 from)
    {
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var right = new Vector2(fwd.Y, -fwd.X);
        var to = target - from;
        var angle = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, fwd));
        Input.Steer = Math.Clamp(angle / 0.5f, -1f, 1f);
    }

    /// <summary>
    /// The rear axle's way from where the car stands beside a parallel space into it: two arcs of the same radius, the first
    /// swinging the rear in towards the kerb and the second straightening up, then a short straight.
    /// </summary>
    private List<Vector2> ParallelPath(BayFrame f)
    {
        var fwd = Vector2.Normalize(Flat(_car.Transform.Forward));
        var s = f.ToLocal(Flat(_car.Transform.Position) - fwd * (Wheelbase / 2f));
        var end = f.ToLocal(f.Centre - f.Forward * (Wheelbase / 2f));
        // the arcs end a little short of the stand, and a straight backs the last stretch, so the car ends straight
        var e = end + new Vector2(0, 1.2f);
        var d = e.X - s.X;
        var l = s.Y - e.Y;
        var phi = 2f * MathF.Atan2(MathF.Abs(d), l);
        var r = l / (2f * MathF.Sin(phi));
        var side = MathF.Sign(d);
        var path = new List<Vector2>();
        const int n = 24;
        for (var i = 0; i <= n; i++)
        {
            var a = phi * i / n;
            path.Add(f.ToWorld(new Vector2(s.X + side * r * (1 - MathF.Cos(a)), s.Y - r * MathF.Sin(a))));
        }
        for (var i = 1; i <= n; i++)
        {
            var a = phi * (1 - i / (float)n);
            path.Add(f.ToWorld(new Vector2(e.X - side * r * (1 - MathF.Cos(a)), e.Y + r * MathF.Sin(a))));
        }
        path.Add(f.ToWorld(end));
        return path;
    }

    /// <summary>
    /// The way into a bay from where the car is: straight along the axis when the car is on it already, else turning onto it by
    /// the shortest way the car makes with ease, unless that way loops round (the car is too close): then along the axis, and a
    /// crooked arrival at the mouth backs out and comes in again.
    /// </summary>
    private List<Vector2> Approach(Step step, Vector2 rear, Vector2 fwd)
    {
        var f = BayFrame.Of(step.Bay!);
        var local = f.ToLocal(rear);
        var off = MathF.Acos(Math.Clamp(Vector2.Dot(fwd, f.Forward), -1f, 1f)) * 180f / MathF.PI;
        if (MathF.Abs(local.X) < 0.2f && off < 5f) return step.Path;
        var join = step.Path[0];
        var (turn, length) = TurnPath.Between(rear, fwd, join, f.Forward, TurnRadius);
        return length < Vector2.Distance(rear, join) * 1.6f + 2f ? [.. turn, step.Path[1]] : step.Path;
    }

    /// <summary>The path without points that repeat the one before (a zero-length segment would hold the follower back).</summary>
    private static List<Vector2> Distinct(List<Vector2> path)
    {
        var kept = new List<Vector2>(path.Count);
        foreach (var p in path)
            if (kept.Count == 0 || Vector2.Distance(kept[^1], p) > 0.05f) kept.Add(p);
        if (kept.Count == 1) kept.Add(kept[0] + new Vector2(0, 0.06f));
        return kept;
    }

    /// <summary>How far along segment <paramref name="segment"/> the point lies (0 to 1), and the path left from there to the end.</summary>
    private static (float Along, float Remaining) Project(List<Vector2> path, int segment, Vector2 pos)
    {
        var a = path[segment];
        var b = path[segment + 1];
        var ab = b - a;
        var t = Vector2.Dot(pos - a, ab) / MathF.Max(1e-6f, ab.LengthSquared());
        var remaining = (1 - t) * ab.Length();
        for (var i = segment + 1; i < path.Count - 1; i++) remaining += Vector2.Distance(path[i], path[i + 1]);
        return (Math.Clamp(t, 0f, 1f), remaining);
    }

    /// <summary>The point <paramref name="look"/> metres on along the path from the reference point's place on it (on past the end).</summary>
    private static Vector2 Ahead(List<Vector2> path, int segment, float along, float look)
    {
        var p = Vector2.Lerp(path[segment], path[segment + 1], along);
        for (var i = segment + 1; i < path.Count; i++)
        {
            var d = Vector2.Distance(p, path[i]);
            if (d >= look) return p + (path[i] - p) / d * look;
            look -= d;
            p = path[i];
        }
        return path[^1] + Vector2.Normalize(path[^1] - path[^2]) * look;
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

    /// <summary>
    /// One step of the drive: its points, and whether it ends stopped, runs in reverse, which bay it serves, and whether that bay is
    /// closed at its sides (the car must be straight as it goes in) or open (a parking point).
    /// </summary>
    private sealed record Step(StepKind Kind, List<Vector2> Path, bool Stop = false, bool Reverse = false, LevelBay? Bay = null, bool Closed = true);
}
