namespace Planner;

/// <summary>
/// The result of a plan: its status and, when a path was found, its points at a fixed spacing (plus the exact poses at
/// changes of direction and at the end), its length, its changes of direction, the narrowest gap between the car's body
/// and a still obstacle along it, and its timing. Failures carry a message and no points.
/// </summary>
public sealed class PlannedPath
{
    internal PlannedPath(PlanStatus status, string message, TimeSpan planningTime, int expansions, int failedGoal)
    {
        Status = status;
        Message = message;
        PlanningTime = planningTime;
        Expansions = expansions;
        FailedGoal = failedGoal;
        Points = [];
        NarrowestClearance = double.PositiveInfinity;
    }

    /// <summary>How the plan ended.</summary>
    public PlanStatus Status { get; }

    /// <summary>A path through every goal was found and timed.</summary>
    public bool Succeeded => Status == PlanStatus.Found;

    /// <summary>What happened, in words.</summary>
    public string Message { get; }

    /// <summary>The path's points in driving order (empty when no path was found).</summary>
    public IReadOnlyList<PathPoint> Points { get; internal init; }

    /// <summary>Driven length, metres.</summary>
    public double Length { get; internal init; }

    /// <summary>Changes between forward and reverse.</summary>
    public int Reversals { get; internal init; }

    /// <summary>Smallest gap between the car's body and a still obstacle or the course's edge over the points, metres.</summary>
    public double NarrowestClearance { get; internal init; }

    /// <summary>Seconds from the start to the end on the speed profile, stops and waits included.</summary>
    public double Duration { get; internal init; }

    /// <summary>Seconds spent waiting for moving obstacles.</summary>
    public double TotalWait { get; internal init; }

    /// <summary>Wall-clock time the plan took, grid and timing included.</summary>
    public TimeSpan PlanningTime { get; internal set; }

    /// <summary>Search nodes expanded over all legs.</summary>
    public int Expansions { get; }

    /// <summary>Index of the goal whose leg failed, or -1.</summary>
    public int FailedGoal { get; }
}
