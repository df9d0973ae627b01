using Planner;

namespace Game.Autopilot;

/// <summary>
/// A plan of a course: the path (or why there is none), whether it is timed against the sliding hurdles, the grid of
/// the course it was planned on, and the wall-clock time of every try it took.
/// </summary>
public sealed record CoursePlan(PlannedPath Path, bool Timed, OccupancyGrid Grid, TimeSpan PlanningTime)
{
    /// <summary>A path was found (a path whose timing did not work out is kept as a last resort, and counts).</summary>
    public bool HasPath => Path.Succeeded || Path.Status == PlanStatus.TimingUnresolved;
}
