using System.Numerics;
using Game.Model;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// How hard a course is for one car, as properties of the course rather than of one path through it:
/// <list type="bullet">
/// <item><see cref="Room"/>: how much wider on each side the car could be and still park, the planner trying a car widened
/// by halves until the difference is under <see cref="RoomStep"/>;</item>
/// <item><see cref="ReversingRequired"/>: the planner forbidden to reverse finds no way;</item>
/// <item><see cref="Window"/>: for the sliding hurdles that every way must cross (frozen at each of
/// <see cref="FrozenPositions"/> places of its travel, at least one place leaves no way), the narrowest window of start
/// times within a cycle that gets the best plan's car past them at <see cref="WindowSpeed"/>, without waiting;</item>
/// <item><see cref="Length"/> and <see cref="DirectionChanges"/> of the best plan.</item>
/// </list>
/// </summary>
public sealed record CourseFigures(int Car, bool Planned, double Room, bool ReversingRequired, int ToTime, double Window, double Length,
    int DirectionChanges)
{
    /// <summary>The resolution of <see cref="Room"/>, metres.</summary>
    public const double RoomStep = 0.01;

    /// <summary>The most room looked for, metres each side.</summary>
    public const double MostRoom = 2.0;

    /// <summary>Places along a sliding hurdle's travel at which it is frozen to see whether it can be driven round.</summary>
    public const int FrozenPositions = 9;

    /// <summary>The speed along the best plan at which the window is measured, m/s.</summary>
    public const double WindowSpeed = 2.0;

    /// <summary>Steps of start time at which the window is measured, seconds.</summary>
    public const double WindowStep = 0.02;

    /// <summary>The figures of a course for car number <paramref name="car"/>.</summary>
    public static CourseFigures Measure(LevelDefinition level, int car)
    {
        ArgumentNullException.ThrowIfNull(level);
        var shape = CoursePlanning.CarShapeOf(car);
        var plan = Plan(new CoursePlanner(), level, shape);
        if (!plan.Path.Succeeded) return new CourseFigures(car, false, 0, false, 0, double.NaN, double.NaN, 0);
        var reversing = !Plan(CoursePlanner.ForwardOnly(), level, shape).Path.Succeeded;
        var (toTime, window) = WindowOf(level, shape, plan.Path);
        return new CourseFigures(car, true, RoomOf(level, shape), reversing, toTime, window, plan.Path.Length, plan.Path.Reversals);
    }

    /// <summary>How much wider on each side than <paramref name="car"/> a car could be and still find a way, metres.</summary>
    public static double RoomOf(LevelDefinition level, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var planner = new CoursePlanner();
        bool Parks(double w) => Plan(planner, level, Widened(car, w)).Path.Succeeded;
        if (!Parks(0)) return 0;
        if (Parks(MostRoom)) return MostRoom;
        double lo = 0, hi = MostRoom;
        while (hi - lo > RoomStep)
        {
            var mid = (lo + hi) / 2;
            if (Parks(mid)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The car <paramref name="side"/> metres wider on each side, otherwise the same.</summary>
    public static CarShape Widened(CarShape car, double side)
    {
        ArgumentNullException.ThrowIfNull(car);
        return new CarShape(car.Length, car.Width + 2 * side, car.Wheelbase, car.MinTurnRadius, car.RearAxleToCentre);
    }

    /// <summary>Whether some place of the sliding hurdle <paramref name="index"/>, frozen there, leaves no way.</summary>
    public static bool MustBeTimed(LevelDefinition level, CarShape car, int index)
    {
        ArgumentNullException.ThrowIfNull(level);
        var h = level.Hurdles[index];
        if (h.Move is not { To: { Length: 2 } to } || h.At is not { Length: 2 } at) return false;
        var planner = new CoursePlanner();
        for (var k = 0; k < FrozenPositions; k++)
        {
            var share = k / (float)(FrozenPositions - 1);
            var frozen = h with { Move = null, At = [at[0] + (to[0] - at[0]) * share, at[1] + (to[1] - at[1]) * share] };
            var hurdles = level.Hurdles.ToArray();
            hurdles[index] = frozen;
            if (!Plan(planner, level with { Hurdles = hurdles }, car).Path.Succeeded) return true;
        }
        return false;
    }

    /// <summary>
    /// How many sliding hurdles must be timed, and the narrowest window of start times (seconds within a cycle) that takes
    /// the car along <paramref name="path"/> at <see cref="WindowSpeed"/> past each of them; NaN when none must.
    /// </summary>
    public static (int ToTime, double Window) WindowOf(LevelDefinition level, CarShape car, PlannedPath path)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(path);
        var count = 0;
        var narrowest = double.NaN;
        for (var i = 0; i < level.Hurdles.Count; i++)
        {
            if (level.Hurdles[i].Move is not { Period: > 0 } || !MustBeTimed(level, car, i)) continue;
            count++;
            var moving = CoursePlanning.MovingObstaclesOf(level with { Hurdles = [level.Hurdles[i]] });
            var window = moving.Count == 0 ? double.NaN : WindowPast(moving, car, path);
            if (double.IsNaN(narrowest) || window < narrowest) narrowest = window;
        }
        return (count, narrowest);
    }

    /// <summary>The longest run of start times, within one cycle, at which the car driving the path meets none of the boxes.</summary>
    private static double WindowPast(List<MovingObstacle> moving, CarShape car, PlannedPath path)
    {
        var period = moving[0].Period;
        // the poses of the path that come near the sweep, with the time the car reaches them
        var near = new List<(OrientedBox Body, double Time)>();
        foreach (var m in moving)
        {
            var sweep = m.Sweep();
            foreach (var p in path.Points)
            {
                var body = car.Footprint(p.Pose);
                if (Overlap(Grown(body, 0.5), sweep)) near.Add((body, p.Distance / WindowSpeed));
            }
        }
        var steps = (int)Math.Ceiling(period / WindowStep);
        var clear = new bool[steps];
        for (var s = 0; s < steps; s++)
        {
            clear[s] = true;
            foreach (var m in moving)
            {
                foreach (var (body, time) in near)
                    if (Overlap(body, m.At(m.ShareAt(s * WindowStep + time))))
                    {
                        clear[s] = false;
                        break;
                    }
                if (!clear[s]) break;
            }
        }
        // the longest run of clear start times, going round the cycle
        var best = 0;
        var run = 0;
        for (var s = 0; s < 2 * steps; s++)
        {
            run = clear[s % steps] ? run + 1 : 0;
            best = Math.Max(best, Math.Min(run, steps));
        }
        return best * WindowStep;
    }

    private static OrientedBox Grown(OrientedBox b, double by) => b with { HalfWidth = b.HalfWidth + by, HalfLength = b.HalfLength + by };

    private static bool Overlap(OrientedBox a, OrientedBox b)
    {
        Span<Vector2> ca = stackalloc Vector2[4];
        Span<Vector2> cb = stackalloc Vector2[4];
        Corners(a, ca);
        Corners(b, cb);
        return BayFit.Overlap(ca, cb);
    }

    private static void Corners(OrientedBox b, Span<Vector2> four)
    {
        var forward = BayFrame.Direction((float)b.Heading);
        BayFit.CarCorners(new Vector2((float)b.X, (float)b.Z), forward, (float)(2 * b.HalfLength), (float)(2 * b.HalfWidth), four);
    }

    private static CoursePlan Plan(CoursePlanner planner, LevelDefinition level, CarShape car) =>
        planner.Plan(level, car, CoursePlanning.StartOf(level, car), 0, 0);
}
