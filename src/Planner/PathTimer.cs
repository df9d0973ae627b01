namespace Planner;

/// <summary>
/// Times a still path on a plain speed profile (one speed forward, one in reverse, a stop at each change of
/// direction) and, where a moving obstacle would meet the car, holds the car back: it waits at the last point before
/// the stretch the obstacle sweeps, as little as clears the whole stretch. Reused between plans.
/// </summary>
internal sealed class PathTimer
{
    private double[] _time = [];
    private double[] _wait = [];
    private double[] _travel = [];
    private bool[] _swept = [];
    private Rect[] _body = [];

    public double TotalWait { get; private set; }
    public string Failure { get; private set; } = "";

    /// <summary>Writes times and waits into the points; false when no wait clears a moving obstacle.</summary>
    public bool Apply(List<PathPoint> points, PlanningProblem problem, PlannerSettings s, double carGrowth)
    {
        var n = points.Count;
        Failure = "";
        TotalWait = 0;
        if (_time.Length < n)
        {
            _time = new double[n];
            _wait = new double[n];
            _travel = new double[n];
            _swept = new bool[n];
            _body = new Rect[n];
        }
        for (var i = 0; i < n; i++)
        {
            var cusp = i > 0 && i < n - 1 && points[i - 1].Direction != points[i].Direction;
            _wait[i] = cusp ? s.CuspPause : 0;
            _travel[i] = i == 0 ? 0 : (points[i].Distance - points[i - 1].Distance) / (points[i - 1].Direction < 0 ? s.ReverseSpeed : s.ForwardSpeed);
        }
        Retime(0, n, problem.StartTime);
        var ok = true;
        var moving = problem.MovingObstacles;
        if (moving.Count > 0) ok = HoldBack(points, problem, s, carGrowth);
        for (var i = 0; i < n; i++) points[i] = points[i] with { Time = _time[i], Wait = _wait[i] };
        return ok;
    }

    private void Retime(int from, int n, double startTime)
    {
        if (from == 0) _time[0] = startTime;
        for (var i = Math.Max(from, 1); i < n; i++) _time[i] = _time[i - 1] + _wait[i - 1] + _travel[i];
    }

    private bool HoldBack(List<PathPoint> points, PlanningProblem problem, PlannerSettings s, double carGrowth)
    {
        var n = points.Count;
        var car = problem.Car;
        var moving = problem.MovingObstacles;
        // between two checked instants the car moves at most one spacing and each box at most its speed times the
        // longest gap between instants; half of each is added to the shapes
        var gap = Math.Max(s.WaitStep, s.SampleSpacing / Math.Min(s.ForwardSpeed, s.ReverseSpeed));
        for (var i = 0; i < n; i++)
        {
            _body[i] = Rect.From(car.Footprint(points[i].Pose, carGrowth));
            _swept[i] = InAnySweep(in _body[i], moving, gap);
        }
        var settled = 0;
        var i0 = 0;
        while (i0 < n)
        {
            if (!Meets(i0, moving, gap, s.WaitStep))
            {
                i0++;
                continue;
            }
            var at = i0;
            while (at > settled && _swept[at]) at--;
            var clear = i0;
            while (clear < n - 1 && _swept[clear]) clear++;
            var waited = 0.0;
            var cleared = false;
            while (waited + s.WaitStep <= s.MaxWait + 1e-9)
            {
                waited += s.WaitStep;
                _wait[at] += s.WaitStep;
                Retime(at + 1, n, problem.StartTime);
                cleared = true;
                for (var j = at; j <= clear && cleared; j++) cleared = !Meets(j, moving, gap, s.WaitStep);
                if (cleared) break;
            }
            if (!cleared)
            {
                Failure = $"no wait of up to {s.MaxWait:0.#} s lets the car pass a moving obstacle near distance {points[i0].Distance:0.0} m";
                return false;
            }
            TotalWait += waited;
            settled = clear;
            i0 = clear + 1;
        }
        return true;
    }

    /// <summary>A moving obstacle touches the car at point i on arrival or while it stands there.</summary>
    private bool Meets(int i, IReadOnlyList<MovingObstacle> moving, double gap, double waitStep)
    {
        var start = _time[i];
        var end = start + _wait[i];
        for (var m = 0; m < moving.Count; m++)
        {
            var o = moving[m];
            var growth = o.PeakSpeed * gap / 2;
            for (var t = start; ; t += waitStep)
            {
                var tt = Math.Min(t, end);
                var box = o.PoseAt(tt);
                if (_body[i].Overlaps(new Rect(box.X, box.Z, box.Heading * Angles.DegToRad, box.HalfWidth + growth, box.HalfLength + growth))) return true;
                if (tt >= end) break;
            }
        }
        return false;
    }

    /// <summary>
    /// Some moving obstacle, somewhere on its way, touches the body: grown by at least as much as <see cref="Meets"/>
    /// grows it, so that a point outside every sweep never meets anything.
    /// </summary>
    private static bool InAnySweep(in Rect body, IReadOnlyList<MovingObstacle> moving, double gap)
    {
        for (var m = 0; m < moving.Count; m++)
        {
            var o = moving[m];
            var travel = o.Travel;
            var steps = Math.Max(1, (int)Math.Ceiling(travel / 0.1));
            var growth = travel / steps / 2 + o.PeakSpeed * gap / 2;
            for (var k = 0; k <= steps; k++)
            {
                var box = o.At((double)k / steps);
                if (body.Overlaps(new Rect(box.X, box.Z, box.Heading * Angles.DegToRad, box.HalfWidth + growth, box.HalfLength + growth))) return true;
            }
        }
        return false;
    }
}
