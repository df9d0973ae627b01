using System.Diagnostics;
using Game.Model;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// Plans a course the way the autopilot drives it: through the sliding hurdles' timing; failing that, around the areas
/// they sweep; failing either, both again with a thinner safety margin and a larger search budget (tight bays, or a car
/// left close to a hurdle), and once more on a finer lattice (a car boxed in); and last the path whose timing did not
/// work out. Keeps its planners from plan to plan; not thread-safe: in the game one <see cref="PlanWorker"/> owns it, off
/// the frame's thread.
/// </summary>
public sealed partial class CoursePlanner
{
    /// <summary>
    /// The first try: the planner's own settings, its heuristic a little greedier (the costs of room make the search
    /// wider, and this keeps it as quick as without them).
    /// </summary>
    public static readonly PlannerSettings Careful = new() { HeuristicWeight = 2.3 };

    /// <summary>
    /// The second try: a thinner margin, a larger budget, and no preference for room or against short shunts (where the
    /// first try failed there is neither room nor a choice of shunts, and the preferences would only slow the search).
    /// </summary>
    public static readonly PlannerSettings Tight = new() { SafetyMargin = 0.04, MaxNodes = 300_000, ClearanceCost = 0, ShortPieceCost = 0 };

    /// <summary>
    /// The last try: the tight one on a finer lattice of shorter steps, for a car boxed in where the coarser lattice's
    /// steps all run into something or into poses already tried (a car let go from a parallel bay).
    /// </summary>
    public static readonly PlannerSettings Fine = Tight with { SearchCellSize = 0.15, StepLength = 0.25, HeadingBins = 144 };

    private readonly PathPlanner _careful;
    private readonly PathPlanner _tight;
    private readonly PathPlanner _fine;

    /// <summary>The autopilot's planner: its three tries as above.</summary>
    public CoursePlanner()
        : this(Careful, Tight, Fine)
    {
    }

    private CoursePlanner(PlannerSettings careful, PlannerSettings tight, PlannerSettings fine)
    {
        // the tries take turns, so they search in one set of node tables (tens of megabytes), made at once at their largest
        _careful = new PathPlanner(careful);
        _tight = new PathPlanner(tight, _careful);
        _fine = new PathPlanner(fine, _careful);
        _tight.Reserve();
    }

    /// <summary>
    /// The same three tries never driving in reverse (and so trying every Reeds-Shepp word for one that drives forward
    /// only): where it finds no way, the course asks for reversing. For the course tool and the tests, not the autopilot.
    /// </summary>
    public static CoursePlanner ForwardOnly() => new(NoReverse(Careful), NoReverse(Tight), NoReverse(Fine));

    private static PlannerSettings NoReverse(PlannerSettings s) => s with { Reversing = false, ShortcutWords = ReedsShepp.MaxCandidates };

    private readonly List<int> _threads = [];
    private int _made;

    /// <summary>Plans made by this planner so far (each call of <see cref="Plan"/>).</summary>
    public int Made => Volatile.Read(ref _made);

    /// <summary>The managed ids of the threads this planner has planned on, in the order they first did.</summary>
    public IReadOnlyList<int> Threads
    {
        get
        {
            lock (_threads) return [.. _threads];
        }
    }

    /// <summary>Raised with a line of words when a try does not work out.</summary>
    public event Action<string>? Noted;

    /// <summary>Plans the course for a car from a pose (see <see cref="CoursePlanning.Problem(LevelDefinition, CarShape, Pose, double, int, bool)"/>).</summary>
    /// <param name="level">The course.</param>
    /// <param name="car">The car.</param>
    /// <param name="start">Where the car's rear axle stands.</param>
    /// <param name="clock">Seconds since the level started.</param>
    /// <param name="firstStop">The first of the course's stops still to reach.</param>
    /// <param name="finish">A goal in place of the finish's own, or null.</param>
    public CoursePlan Plan(LevelDefinition level, CarShape car, Pose start, double clock, int firstStop, Goal? finish = null)
    {
        var watch = Stopwatch.StartNew();
        Interlocked.Increment(ref _made);
        var thread = Environment.CurrentManagedThreadId;
        lock (_threads)
        {
            if (!_threads.Contains(thread)) _threads.Add(thread);
        }
        PlanningProblem Problem(bool around)
        {
            var p = CoursePlanning.Problem(level, car, start, clock, firstStop, around);
            if (finish is null) return p;
            var goals = new List<Goal>(p.Goals) { [^1] = finish };
            return new PlanningProblem(p.Car, p.Course, p.Start, goals, p.MovingObstacles, p.StartTime);
        }

        PathPlanner? untimedBy = null;
        PlannedPath? last = null;
        foreach (var planner in new[] { _careful, _tight, _fine })
        {
            var path = planner.Plan(Problem(false));
            last = path;
            if (path.Succeeded) return new CoursePlan(path, path.Points.Count > 0 && Moving(level), planner.Grid, watch.Elapsed);
            if (path.Status != PlanStatus.TimingUnresolved)
            {
                Noted?.Invoke($"  {(planner == _careful ? "careful" : planner == _tight ? "tight" : "fine")} try: {path.Status}: {path.Message}");
                continue;
            }
            var around = planner.Plan(Problem(true));
            Noted?.Invoke($"  no timing through the sliding hurdles; around them: {around.Status}");
            if (around.Succeeded) return new CoursePlan(around, false, planner.Grid, watch.Elapsed);
            untimedBy ??= planner;
        }
        if (untimedBy is not null)
        {
            // planned once more so that its planner's grid is the timed problem's
            var untimed = untimedBy.Plan(Problem(false));
            return new CoursePlan(untimed, true, untimedBy.Grid, watch.Elapsed);
        }
        return new CoursePlan(last!, false, _fine.Grid, watch.Elapsed);
    }

    /// <summary>The course has hurdles that slide: its plans are timed against them.</summary>
    public static bool Moving(LevelDefinition level)
    {
        foreach (var h in level.Hurdles)
            if (h.Move is { Period: > 0 }) return true;
        return false;
    }
}
