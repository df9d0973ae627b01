using Game;
using Game.Autopilot;
using Game.Content;

namespace Bench;

/// <summary>
/// The autopilot's planning time for every course with the largest car (car 6) from the course's start, as the autopilot
/// plans it (every try included): the median and the largest over the courses. Targets: median ≤ 50 ms, largest ≤ 200 ms.
/// </summary>
internal sealed class AutopilotPlanFigure : IFigure
{
    private const int Car = 6;

    public string Name => "autopilot-plan";

    public int Run(string[] args)
    {
        GameContent.Load(new GameOptions());
        var planner = new CoursePlanner();
        var shape = CoursePlanning.CarShapeOf(Car);
        var times = new List<(double Ms, string Course, bool Found)>();
        // one round first so that the code is compiled before it is timed
        for (var round = 0; round < 2; round++)
        {
            times.Clear();
            foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
                for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
                {
                    var level = LevelLibrary.Get(mode, n);
                    var plan = planner.Plan(level, shape, CoursePlanning.StartOf(level, shape), 0, 0);
                    times.Add((plan.PlanningTime.TotalMilliseconds, $"{LevelLibrary.FolderOf(mode)} {n}", plan.HasPath));
                }
        }
        times.Sort(static (a, b) => a.Ms.CompareTo(b.Ms));
        var median = times[times.Count / 2].Ms;
        var largest = times[^1];
        var missing = times.Count(t => !t.Found);
        Console.WriteLine($"autopilot-plan-median: {median:F1} ms (car {Car}, {times.Count} courses from their start; target 50 ms)");
        Console.WriteLine($"autopilot-plan-largest: {largest.Ms:F1} ms ({largest.Course}; target 200 ms)");
        Console.WriteLine($"autopilot-plan-unplanned: {missing} course(s) without a path");
        return 0;
    }
}
