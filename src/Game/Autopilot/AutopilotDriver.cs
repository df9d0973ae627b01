using Game.Model;
using Planner;
using Vehicle;

namespace Game.Autopilot;

/// <summary>
/// Drives a course from wherever the car stands: plans through the goals still to reach, hands the path to a
/// <see cref="PathFollower"/> up to the next place to stop, stands in each parking point until the point hands over,
/// and plans again whenever the follower asks (off the path, behind the timing, no headway) or a stop ends off its pose.
/// Plans are made by a <see cref="PlanWorker"/> off the frame: the car stands braked until the plan it asked for comes.
/// Call <see cref="Step"/> once a frame with the sliding hurdles' clock.
/// </summary>
public sealed partial class AutopilotDriver
{
    /// <summary>New plans in one run before the driver gives up.</summary>
    public const int MaxPlans = 40;

    /// <summary>Seconds a parking point may keep the car before the driver moves on without it.</summary>
    private const double PointPatience = 8;

    private const double FinishTouchReach = 0.6;

    /// <summary>Seconds the car stands on its pose in a solid bay before it creeps on to the bumper.</summary>
    private const double TouchSettle = 0.25;

    // how hard the car brakes for a gate's arm that is still down (m/s²), and the room it keeps before it, metres
    private const double GateBrake = 3.0;
    private const double GateMargin = 0.6;

    // a stop in the finish this far off its pose is tried again (the plan's own tolerance is looser)
    private const double FinishOffset = 0.12;
    private const double FinishTurn = 3;

    // the speed cap from the gap beside the car's body: a crawl at the safety margin, rising per metre of gap
    private const double SlowSpeed = 0.6;
    private const double GapSpeed = 3.0;

    /// <summary>Metres before a sliding hurdle's area from which the car keeps to the plan's timing.</summary>
    private const double GuardLead = 8.0;

    private readonly LevelDefinition _level;
    private readonly CarController _car;
    private readonly PlanWorker _worker;
    private PlanJob? _asked;
    private readonly List<CourseStop> _stops;
    private readonly List<int> _arrivals = [];
    private readonly Func<int, bool> _pointCleared;
    private readonly Func<int, GateArmBlock?>? _gateArm;
    private int _next;
    private int _planGoal;
    private int _target;
    private double _standSince = double.NaN;
    private double _touchFrom = double.NaN;
    private int _finishTries;
    private bool _timed;
    private readonly List<double> _caps = [];
    private readonly List<bool> _guarded = [];
    private List<OrientedBox>? _sweeps;

    /// <param name="level">The course being driven.</param>
    /// <param name="car">The car to drive.</param>
    /// <param name="pointCleared">Whether parking point <c>i</c> (from 0) has handed over to the next.</param>
    /// <param name="gateArm">The arm of gate <c>i</c> (from 0) in the scene, or null (then the gate stands open).</param>
    /// <param name="worker">The worker that makes the plans.</param>
    public AutopilotDriver(LevelDefinition level, CarController car, Func<int, bool> pointCleared, Func<int, GateArmBlock?>? gateArm, PlanWorker worker)
    {
        _worker = worker ?? throw new ArgumentNullException(nameof(worker));
        _level = level ?? throw new ArgumentNullException(nameof(level));
        _car = car ?? throw new ArgumentNullException(nameof(car));
        _pointCleared = pointCleared ?? throw new ArgumentNullException(nameof(pointCleared));
        _gateArm = gateArm;
        Shape = CoursePlanning.CarShapeOf(car.Model);
        _stops = CoursePlanning.StopsOf(level, Shape);
        Follower = new PathFollower(car, Shape);
        _next = FirstStopAhead(_stops, pointCleared, Lifting);
    }

    public CarShape Shape { get; }

    public PathFollower Follower { get; }

    /// <summary>The goals of the course in driving order.</summary>
    public IReadOnlyList<CourseStop> Stops => _stops;

    /// <summary>The last plan.</summary>
    public PlannedPath? Path { get; private set; }

    /// <summary>The first plan of the run (from where the driver took over).</summary>
    public CoursePlan? FirstPlan { get; private set; }

    /// <summary>Plans made in this run.</summary>
    public int Plans { get; private set; }

    /// <summary>The driver has given up: no plan could be found (see <see cref="Message"/>); the car stands braked.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>The car stands in the finish bay.</summary>
    public bool Finished { get; private set; }

    /// <summary>What the driver did last, in words.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Raised with a line of words at each plan and each decision (for tools and logs).</summary>
    public event Action<string>? Noted;

    /// <summary>
    /// The first of a course's stops still ahead of a car in mid-run: the one after the last parking point that has let
    /// the car go (the gates before it are taken as passed), or the first; past the gates next in line whose arms
    /// <paramref name="gateLifting"/> says the car has set lifting.
    /// </summary>
    public static int FirstStopAhead(IReadOnlyList<CourseStop> stops, Func<int, bool> pointCleared, Func<int, bool>? gateLifting = null)
    {
        ArgumentNullException.ThrowIfNull(stops);
        ArgumentNullException.ThrowIfNull(pointCleared);
        var first = 0;
        for (var i = 0; i < stops.Count; i++)
            if (stops[i].Kind == CourseStopKind.ParkingPoint && pointCleared(stops[i].Index)) first = i + 1;
        return GatesBehind(stops, Math.Min(first, stops.Count - 1), gateLifting);
    }

    /// <summary>From stop <paramref name="from"/> on, the first that is not a gate the car has already set lifting.</summary>
    private static int GatesBehind(IReadOnlyList<CourseStop> stops, int from, Func<int, bool>? gateLifting)
    {
        if (gateLifting is null) return from;
        while (from < stops.Count - 1 && stops[from].Kind == CourseStopKind.Gate && gateLifting(stops[from].Index)) from++;
        return from;
    }

    /// <summary>The car has driven into gate <paramref name="index"/>'s trigger: its arm is lifting or up.</summary>
    private bool Lifting(int index) => LevelScene.Lifting(_gateArm?.Invoke(index));

    /// <summary>Takes the car's controls.</summary>
    public void Engage() => _car.InputOverride = Follower.Input;

    /// <summary>A plan asked for has not come yet: the car stands braked.</summary>
    public bool WaitingForPlan => _asked is not null;

    /// <summary>Gives the controls back to the scene's driving controls and lets go of a plan still on its way.</summary>
    public void Release()
    {
        _worker.Drop(_asked);
        _asked = null;
        if (ReferenceEquals(_car.InputOverride, Follower.Input)) _car.InputOverride = null;
    }

    /// <summary>One frame: plans when needed, then sets the car's input.</summary>
    public void Step(double clock)
    {
        Drive(clock);
        HoldAtGates();
    }

    /// <summary>True while the car stands braked short of a gate whose arm is still down.</summary>
    public bool HeldAtGate { get; private set; }

    private void Drive(double clock)
    {
        if (GaveUp || Finished)
        {
            Follower.Step(clock);
            if (Finished) TouchFinish(clock);
            return;
        }
        if (_asked is null && (Path is null || Follower.State == FollowerState.NeedsPlan)) AskForPlan(clock);
        if (_asked is not null && !TakePlan())
        {
            Follower.Step(clock);
            return;
        }
        if (GaveUp)
        {
            Follower.Step(clock);
            return;
        }

        // a parking point the car has already been let go by is behind it: the rest of the course is planned afresh
        var stop = _stops[_target];
        if (stop.Kind == CourseStopKind.ParkingPoint && _pointCleared(stop.Index))
        {
            _next = _target + 1;
            _standSince = double.NaN;
            if (Follower.State is FollowerState.Driving or FollowerState.Standing or FollowerState.Arrived) Follower.Halt("the parking point let the car go");
            Follower.Step(clock);
            return;
        }

        Follower.Step(clock);
        if (Follower.State != FollowerState.Arrived) return;
        if (stop.Kind == CourseStopKind.ParkingPoint)
        {
            // stand in the point until it lets the car go
            if (double.IsNaN(_standSince)) _standSince = clock;
            if (clock - _standSince > PointPatience)
            {
                Message = $"parking point {stop.Index + 1} kept the car; going on";
                _next = _target + 1;
                _standSince = double.NaN;
                Follower.Halt(Message);
            }
            return;
        }
        // the finish: check the car stands on its pose, or try again
        var (off, turn) = PlanArrivals.Error(stop.Goal, Follower.Pose, Shape);
        if ((off > FinishOffset || turn > FinishTurn) && _finishTries < 3)
        {
            _finishTries++;
            Follower.Halt($"stopped {off:0.00} m and {turn:0.0}° off the bay's pose");
            return;
        }
        Finished = true;
        _touchFrom = clock;
        Message = $"parked {off:0.00} m and {turn:0.0}° off the bay's pose";
    }

    /// <summary>
    /// The plan drives through the gates as if they were open; the trigger before each gate lifts its arm while the car
    /// is still metres away. Should the car come near an arm that is still down (driving forward at it, within the
    /// distance it needs to stop and a margin), it brakes and stands until the arm is up.
    /// </summary>
    private void HoldAtGates()
    {
        HeldAtGate = false;
        if (_gateArm is null || Finished || GaveUp) return;
        var input = Follower.Input;
        if (input.Reverse) return;
        var centre = Shape.CentreFromRearAxle(Follower.Pose);
        var speed = Math.Max(0, _car.ForwardSpeed);
        var reach = speed * speed / (2 * GateBrake) + GateMargin;
        for (var i = 0; i < _level.Gates.Count; i++)
        {
            var arm = CoursePlanning.GateArmOf(_level.Gates[i]);
            var h = arm.Heading * Math.PI / 180;
            var (sin, cos) = Math.SinCos(h);
            var dx = centre.X - arm.X;
            var dz = centre.Z - arm.Z;
            var across = dx * cos - dz * sin;
            var along = dx * sin + dz * cos;
            var turn = (centre.Heading - arm.Heading) * Math.PI / 180;
            var (ts, tc) = Math.SinCos(turn);
            if (tc < 0.3) continue; // not coming at the gate nose first
            // the car's footprint in the gate's frame: how far its nose reaches along the gate, and its half width across
            var nose = along + Shape.Length / 2 * tc + Shape.Width / 2 * Math.Abs(ts);
            var side = Shape.Length / 2 * Math.Abs(ts) + Shape.Width / 2 * tc;
            var gap = -arm.HalfLength - nose;
            if (gap > reach || along > arm.HalfLength || Math.Abs(across) > arm.HalfWidth + side) continue;
            if (_gateArm(i)?.Block is not { Enabled: true }) continue;
            HeldAtGate = true;
            input.Throttle = 0;
            input.Brake = 1;
            return;
        }
    }

    /// <summary>A solid bay parks a car that touches its stop: once settled, creep forward until it does.</summary>
    private void TouchFinish(double clock)
    {
        if (_level.Finish is not { Solid: true } || clock - _touchFrom < TouchSettle) return;
        var goal = _stops[^1].Goal.Pose;
        var pose = Follower.Pose;
        var (fx, fz) = goal.Forward;
        var ahead = (pose.X - goal.X) * fx + (pose.Z - goal.Z) * fz;
        if (ahead > FinishTouchReach || clock - _touchFrom > 6) return;
        var input = Follower.Input;
        input.Reverse = false;
        input.Steer = 0;
        input.Brake = 0;
        input.Throttle = _car.ForwardSpeed < 0.25f ? 0.15f : 0f;
    }

    /// <summary>Asks the worker for a plan from where the car stands through the stops still ahead.</summary>
    private void AskForPlan(double clock)
    {
        if (Plans >= MaxPlans)
        {
            GiveUp($"gave up after {Plans} plans: {Follower.Reason}");
            return;
        }
        // goals the car has passed on the way stay behind it
        if (Path is not null)
        {
            for (var g = 0; g < _arrivals.Count; g++)
            {
                var stop = _stops[_planGoal + g];
                if (stop.StopsThere || _arrivals[g] > Follower.Index) break;
                _next = Math.Max(_next, _planGoal + g + 1);
            }
        }
        if (_next >= _stops.Count) _next = _stops.Count - 1;
        // a gate whose trigger the car has been through is behind it, though its arm may still be lifting
        _next = GatesBehind(_stops, _next, _gateArm is null ? null : Lifting);
        var start = Follower.Pose;
        Noted?.Invoke($"t={clock:0.00} plan {Plans + 1} from ({start.X:0.00}, {start.Z:0.00}, {start.Heading:0.0}°) to goal {_next + 1} of {_stops.Count}: {(Plans == 0 ? "start" : Follower.Reason)}");
        Goal? finish = null;
        if (_finishTries > 0 && _next == _stops.Count - 1)
        {
            // a new try at the finish asks for its pose more closely than the first
            var goal = _stops[^1].Goal;
            finish = Goal.AtPose(goal.Pose, FinishOffset * 0.6, FinishTurn * 0.6, goal.EitherDirection);
        }
        _asked = _worker.Request(new PlanRequest(_level, Shape, start, clock, _next, finish));
    }

    /// <summary>Takes the plan asked for if it has come, and follows it; false while it is still on its way.</summary>
    private bool TakePlan()
    {
        var job = _asked!;
        if (!_worker.TryTake(job)) return false;
        _asked = null;
        foreach (var line in job.Notes) Noted?.Invoke(line);
        Plans++;
        if (job.Plan is not { } plan)
        {
            GiveUp($"no path: {job.Error}");
            return true;
        }
        var path = plan.Path;
        _timed = plan.Timed;
        if (!plan.HasPath)
        {
            GiveUp($"no path: {path.Message}");
            return true;
        }
        Path = path;
        FirstPlan ??= plan;
        _planGoal = _next;
        PlanArrivals.Find(_stops, _planGoal, path.Points, Shape, _arrivals);
        // drive to the first goal the car stops at
        _target = _stops.Count - 1;
        var end = -1;
        for (var g = 0; g < _arrivals.Count; g++)
        {
            if (!_stops[_planGoal + g].StopsThere) continue;
            _target = _planGoal + g;
            end = _arrivals[g];
            break;
        }
        Caps(path, job.Gaps);
        Follower.Follow(path.Points, end, _timed, _caps, _guarded);
        _standSince = double.NaN;
        Message = path.Message;
        Noted?.Invoke($"  {path.Status}: {path.Message}; {plan.PlanningTime.TotalMilliseconds:0} ms, ends at point {end} of {path.Points.Count}");
        return true;
    }

    private void GiveUp(string message)
    {
        GaveUp = true;
        Message = message;
        Follower.Halt(message);
    }
}
