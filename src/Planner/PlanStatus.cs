namespace Planner;

/// <summary>How a plan ended.</summary>
public enum PlanStatus
{
    /// <summary>A path through every goal, clear of the still obstacles and, with its waits, of the moving ones.</summary>
    Found,

    /// <summary>The problem is malformed (no goals, a start outside the course, settings out of range).</summary>
    InvalidProblem,

    /// <summary>The car at its start pose touches an obstacle or pokes out of the course.</summary>
    StartBlocked,

    /// <summary>A goal pose cannot be occupied by the car.</summary>
    GoalBlocked,

    /// <summary>No corridor wide enough for the car joins the start (or the previous goal) to a goal.</summary>
    Unreachable,

    /// <summary>The search used its node budget without reaching a goal.</summary>
    BudgetExhausted,

    /// <summary>A still path was found, but no wait lets it clear a moving obstacle (the path is returned).</summary>
    TimingUnresolved,
}
