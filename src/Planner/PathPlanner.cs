using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Planner;

/// <summary>
/// Plans the car's path through a problem's goals in order: builds (or keeps) the occupancy grid of the course,
/// searches each leg with <see cref="HybridAStar"/>, samples the result, measures its narrowest clearance and times it
/// against the moving obstacles. One planner keeps its grid and buffers from plan to plan; it is not thread-safe.
/// </summary>
public sealed class PathPlanner
{
    private readonly OccupancyGrid _grid = new();
    private readonly HybridAStar _search;
    private readonly PathTimer _timer = new();
    private readonly List<Piece> _leg = [];
    private readonly List<Piece> _all = [];
    private readonly LegGoal _check = new();
    private Rect[] _sweeps = [];

    /// <summary>A planner with the given settings (the defaults when none are given).</summary>
    public PathPlanner(PlannerSettings? settings = null)
    {
        Settings = settings ?? new PlannerSettings();
        _search = new HybridAStar();
    }

    /// <summary>
    /// A planner with the given settings that searches in the node tables of <paramref name="searchOf"/> (its largest
    /// tables serve both): for planners that take turns, never for two that plan at once.
    /// </summary>
    public PathPlanner(PlannerSettings settings, PathPlanner searchOf)
    {
        ArgumentNullException.ThrowIfNull(searchOf);
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _search = searchOf._search;
    }

    /// <summary>Makes the search's node tables as large as this planner's budget now, so that no plan grows them later.</summary>
    public void Reserve() => _search.Reserve(Settings);

    /// <summary>The settings every plan of this planner uses.</summary>
    public PlannerSettings Settings { get; }

    /// <summary>The grid of the last plan's course.</summary>
    public OccupancyGrid Grid => _grid;

    /// <summary>
    /// How much the car's body is grown for the still-obstacle checks: the safety margin plus half of what its farthest
    /// corner can sweep between two poses checked <see cref="PlannerSettings.CollisionStep"/> apart.
    /// </summary>
    public double InflationFor(CarShape car) => Growth(car, Settings.CollisionStep);

    private double Growth(CarShape car, double step)
    {
        ArgumentNullException.ThrowIfNull(car);
        var s = Settings;
        var reach = Math.Max(car.FrontReach, car.RearOverhang) + s.SafetyMargin;
        var side = car.Width / 2 + s.SafetyMargin;
        // a point at distance ρ from the rear axle moves sqrt(1 + (ρ/R)²) times as far as the axle on a full-lock arc
        var corner2 = reach * reach + side * side;
        return s.SafetyMargin + step / 2 * Math.Sqrt(1 + corner2 / (car.MinTurnRadius * car.MinTurnRadius));
    }

    /// <summary>Plans a path; never throws for a problem it cannot solve, it says so in the result.</summary>
    public PlannedPath Plan(PlanningProblem problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        var clock = Stopwatch.StartNew();
        var s = Settings;
        var expansions = 0;
        PlannedPath Fail(PlanStatus status, string message, int goal = -1) =>
            new(status, message, clock.Elapsed, expansions, goal);

        if (s.Problem() is { } bad) return Fail(PlanStatus.InvalidProblem, "settings: " + bad);
        if (problem.Goals.Count == 0) return Fail(PlanStatus.InvalidProblem, "the problem has no goal");
        var bounds = problem.Course.Bounds;
        if (bounds.Width / s.GridCellSize * (bounds.Depth / s.GridCellSize) > OccupancyGrid.MaxCells)
        {
            return Fail(PlanStatus.InvalidProblem, "the course is too large for the grid's cell size");
        }
        var car = problem.Car;
        var inflation = InflationFor(car);
        // the field must reach past a whole grown body plus one motion for its quick answers to come up
        var outer = Math.Sqrt(Math.Pow(car.Length / 2 + inflation, 2) + Math.Pow(car.Width / 2 + inflation, 2));
        var motion = s.StepLength * Math.Sqrt(1 + Math.Pow(car.RearAxleToCentre / car.MinTurnRadius, 2));
        _grid.Rebuild(problem.Course, s.GridCellSize, Math.Max(s.DistanceCap, outer + motion + 2 * s.GridCellSize));
        var checker = new CollisionChecker(_grid, car, inflation);
        checker.SetBlockers(problem.Goals, 0);
        if (checker.Collides(problem.Start)) return Fail(PlanStatus.StartBlocked, "the car at its start touches an obstacle or leaves the course");

        if (_sweeps.Length != problem.MovingObstacles.Count) _sweeps = new Rect[problem.MovingObstacles.Count];
        for (var i = 0; i < _sweeps.Length; i++) _sweeps[i] = Rect.From(problem.MovingObstacles[i].Sweep());
        // a goal pose the car does not fit at fails the plan before any leg is searched
        for (var g = 0; g < problem.Goals.Count; g++)
        {
            if (problem.Goals[g].IsRegion) continue;
            checker.SetBlockers(problem.Goals, g);
            _check.Set(problem.Goals[g], car);
            var fits = false;
            for (var i = 0; i < _check.TargetCount && !fits; i++) fits = !checker.Collides(_check.Targets[i]);
            if (!fits) return Fail(PlanStatus.GoalBlocked, $"goal {g + 1}: the car does not fit at the goal pose", g);
        }
        _all.Clear();
        var legStart = problem.Start;
        var direction = 0;
        for (var g = 0; g < problem.Goals.Count; g++)
        {
            // what stands until a goal is reached stands for every leg up to it
            checker.SetBlockers(problem.Goals, g);
            var status = _search.Search(checker, s, legStart, direction, problem.Goals[g], _sweeps, _leg);
            expansions += _search.Expansions;
            if (status != PlanStatus.Found) return Fail(status, $"goal {g + 1}: {_search.Failure}", g);
            _search.Tidy(checker, s, legStart, problem.Goals[g].IsRegion, _leg);
            _all.AddRange(_leg);
            legStart = PieceWalk.End(legStart, CollectionsMarshal.AsSpan(_leg));
            for (var i = _leg.Count - 1; i >= 0; i--)
            {
                if (_leg[i].Length == 0) continue;
                direction = _leg[i].Direction;
                break;
            }
        }

        checker.SetBlockers(problem.Goals, problem.Goals.Count);
        var pieces = CollectionsMarshal.AsSpan(_all);
        var length = PieceWalk.Length(pieces);
        var points = new List<PathPoint>((int)Math.Min(1_000_000, length / s.SampleSpacing) + 8);
        var collect = new PointCollector(points);
        PieceWalk.Walk(problem.Start, pieces, s.SampleSpacing, ref collect);
        var narrowest = double.PositiveInfinity;
        foreach (var p in points) narrowest = Math.Min(narrowest, checker.Clearance(p.X, p.Z, p.Heading * Angles.DegToRad));
        var timed = _timer.Apply(points, problem, s, Growth(car, s.SampleSpacing));
        var outcome = timed ? PlanStatus.Found : PlanStatus.TimingUnresolved;
        var message = timed
            ? $"path of {length:0.0} m through {problem.Goals.Count} goal(s) with {PieceWalk.Cusps(pieces)} change(s) of direction"
            : _timer.Failure;
        var result = new PlannedPath(outcome, message, TimeSpan.Zero, expansions, -1)
        {
            Points = points,
            Length = length,
            Reversals = PieceWalk.Cusps(pieces),
            NarrowestClearance = narrowest,
            Duration = points[^1].Time - problem.StartTime,
            TotalWait = _timer.TotalWait,
        };
        result.PlanningTime = clock.Elapsed;
        return result;
    }
}
