using Planner;

namespace Game.Autopilot;

/// <summary>
/// One goal of a course's plan: the planner's goal, what it stands for and its number among its kind (parking point
/// <see cref="Index"/> is the layout's "ParkingPoint{Index + 1}").
/// </summary>
public sealed record CourseStop(Goal Goal, CourseStopKind Kind, int Index)
{
    /// <summary>The car comes to a stop at this goal (parking points and the finish; gates are driven through).</summary>
    public bool StopsThere => Kind != CourseStopKind.Gate;
}
