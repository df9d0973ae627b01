using Game;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Planner;

namespace Bench;

/// <summary>
/// The autopilot's planning time, every try included, for every course with cars 1, 6 and 12, from the course's start and
/// from three poses along its first plan (a quarter, half and three quarters of the way, at the clock and with the stops
/// still ahead there). Cold: a fresh planner for every plan (its tables and grids allocated anew, as the first plan of a
/// scene makes them); warm: one planner per course and car, as the scene keeps it, asked for every pose after a first
/// plan from the start. The code is compiled by a first round before either is timed. Median, p99 and the largest, with
/// its course. Target: the cold largest from the start at most 100 ms.
/// </summary>
internal sealed class AutopilotPlanFigure : IFigure
{
    private static readonly int[] Cars = [1, 6, 12];
    private static readonly double[] Along = [0.25, 0.5, 0.75];

    public string Name => "autopilot-plan";

    private readonly record struct Sample(double Ms, string Where, bool Found);

    public int Run(string[] args)
    {
        GameContent.Load(new GameOptions());
        var coldStart = new List<Sample>();
        var coldAlong = new List<Sample>();
        var warm = new List<Sample>();
        for (var round = 0; round < 2; round++)
        {
            coldStart.Clear();
            coldAlong.Clear();
            warm.Clear();
            foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
                for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
                    foreach (var car in Cars)
                        Course(LevelLibrary.Get(mode, n), $"{LevelLibrary.FolderOf(mode)} {n} car {car}", car, coldStart, coldAlong, warm);
        }
        Report("autopilot-plan-cold-start", coldStart, "fresh planner, from the start; target largest 100 ms");
        Report("autopilot-plan-cold-along", coldAlong, "fresh planner, three poses along the first plan");
        Report("autopilot-plan-warm", warm, "the scene's planner, start and three poses along");
        var missing = coldStart.Count(static s => !s.Found) + coldAlong.Count(static s => !s.Found);
        Console.WriteLine($"autopilot-plan-unplanned: {missing} plan(s) without a path");
        return missing == 0 && coldStart.Max(static s => s.Ms) <= 100 ? 0 : 1;
    }

    private static void Course(LevelDefinition level, string name, int car, List<Sample> coldStart, List<Sample> coldAlong, List<Sample> warm)
    {
        var shape = CoursePlanning.CarShapeOf(car);
        var start = CoursePlanning.StartOf(level, shape);
        var first = new CoursePlanner().Plan(level, shape, start, 0, 0);
        coldStart.Add(new Sample(first.PlanningTime.TotalMilliseconds, name + " start", first.HasPath));
        var kept = new CoursePlanner();
        kept.Plan(level, shape, start, 0, 0);
        var again = kept.Plan(level, shape, start, 0, 0);
        warm.Add(new Sample(again.PlanningTime.TotalMilliseconds, name + " start", again.HasPath));
        if (!first.HasPath) return;
        var stops = CoursePlanning.StopsOf(level, shape);
        var arrivals = new List<int>();
        var points = first.Path.Points;
        PlanArrivals.Find(stops, 0, points, shape, arrivals);
        foreach (var share in Along)
        {
            var at = PointAt(points, share * first.Path.Length);
            var next = 0;
            while (next < arrivals.Count - 1 && arrivals[next] <= at) next++;
            var p = points[at];
            var cold = new CoursePlanner().Plan(level, shape, p.Pose, p.Time, next);
            var where = $"{name} at {share:0.00}";
            coldAlong.Add(new Sample(cold.PlanningTime.TotalMilliseconds, where, cold.HasPath));
            var w = kept.Plan(level, shape, p.Pose, p.Time, next);
            warm.Add(new Sample(w.PlanningTime.TotalMilliseconds, where, w.HasPath));
        }
    }

    private static int PointAt(IReadOnlyList<PathPoint> points, double distance)
    {
        for (var i = 0; i < points.Count; i++)
            if (points[i].Distance >= distance) return i;
        return points.Count - 1;
    }

    private static void Report(string name, List<Sample> samples, string what)
    {
        var ms = samples.Select(static s => s.Ms).ToArray();
        var largest = samples.MaxBy(static s => s.Ms);
        Console.WriteLine($"{name}: median {Measure.F(Measure.Median(ms), "0.0")} ms, p99 {Measure.F(Measure.Percentile(ms, 99), "0.0")} ms, "
            + $"largest {Measure.F(largest.Ms, "0.0")} ms ({largest.Where}); {samples.Count} plans ({what})");
        foreach (var s in samples.OrderByDescending(static s => s.Ms).Take(6)) Console.WriteLine($"  {Measure.F(s.Ms, "0.0")} ms {s.Where}");
    }
}
