namespace Game.Autopilot;

/// <summary>Where the path follower is.</summary>
public enum FollowerState
{
    /// <summary>No path given yet, or the path was given up.</summary>
    Idle,

    /// <summary>Driving along a stretch of the path.</summary>
    Driving,

    /// <summary>Standing at a stop of the path: a change of gear, a wait for a moving hurdle.</summary>
    Standing,

    /// <summary>Off the path, too far or too late: braking, then wants a new plan.</summary>
    Drifting,

    /// <summary>Stopped off the path: a new plan is needed.</summary>
    NeedsPlan,

    /// <summary>Stopped at the end of the path.</summary>
    Arrived,
}
