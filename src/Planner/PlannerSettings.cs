namespace Planner;

/// <summary>Resolutions, costs, budgets and the speed profile of the planner. Lengths in metres, times in seconds.</summary>
public sealed record PlannerSettings
{
    /// <summary>Cell size of the occupancy grid and its distance field.</summary>
    public double GridCellSize { get; init; } = 0.15;

    /// <summary>Largest distance the field keeps (raised if needed so that a whole car fits below it).</summary>
    public double DistanceCap { get; init; } = 3.0;

    /// <summary>Cell size of the search lattice: one node per cell, heading bin and direction.</summary>
    public double SearchCellSize { get; init; } = 0.3;

    /// <summary>Heading bins of the search lattice (72: five degrees each).</summary>
    public int HeadingBins { get; init; } = 72;

    /// <summary>Arc length of one motion of the search.</summary>
    public double StepLength { get; init; } = 0.5;

    /// <summary>Steering of the motions as shares of full lock (negative to the left), each driven forward and in reverse.</summary>
    public IReadOnlyList<double> SteeringShares { get; init; } = [-1, -0.5, 0, 0.5, 1];

    /// <summary>
    /// Whether the car may drive in reverse. Without, the search and its shortcuts drive forward only: a course that
    /// then has no way asks for reversing.
    /// </summary>
    public bool Reversing { get; init; } = true;

    /// <summary>Gap kept between the car's body and every obstacle.</summary>
    public double SafetyMargin { get; init; } = 0.1;

    /// <summary>Spacing of the poses checked along motions and shortcuts (the body is grown by what it sweeps in between).</summary>
    public double CollisionStep { get; init; } = 0.1;

    /// <summary>Cost of a metre driven in reverse, in metres driven forward.</summary>
    public double ReverseCost { get; init; } = 1.5;

    /// <summary>Cost of each change between forward and reverse, in metres.</summary>
    public double DirectionChangeCost { get; init; } = 3.0;

    /// <summary>
    /// The least length of a piece between two changes of direction that a driver finds natural; a change of direction
    /// after a shorter piece costs up to <see cref="ShortPieceCost"/> more, in proportion to what the piece lacks.
    /// </summary>
    public double MinPieceLength { get; init; } = 1.0;

    /// <summary>Most extra cost of a change of direction after a piece shorter than <see cref="MinPieceLength"/>, metres.</summary>
    public double ShortPieceCost { get; init; } = 2.0;

    /// <summary>
    /// The gap between the body and the obstacles that a good driver keeps where there is room; a path that comes
    /// closer pays <see cref="ClearanceCost"/>.
    /// </summary>
    public double ComfortClearance { get; init; } = 0.7;

    /// <summary>
    /// Extra cost per metre driven with the body touching an obstacle, in metres; it falls with the square of the gap
    /// to none at <see cref="ComfortClearance"/>.
    /// </summary>
    public double ClearanceCost { get; init; } = 0.8;

    /// <summary>
    /// How many expansions a clear shortcut that passes close to obstacles is held back while the search looks for a
    /// roomier way; one that keeps its distance is taken at once.
    /// </summary>
    public int ShortcutPatience { get; init; } = 400;

    /// <summary>Cost per metre driven at full lock (less at part lock), in metres.</summary>
    public double SteeringCost { get; init; } = 0.05;

    /// <summary>Cost of swinging the steering from straight to full lock between motions, in metres.</summary>
    public double SteeringChangeCost { get; init; } = 0.1;

    /// <summary>
    /// Extra cost per metre driven with the body in the area a moving obstacle sweeps, in metres: keeps paths from
    /// lingering where they would have to wait, so that they cross such areas quickly.
    /// </summary>
    public double SweepCost { get; init; } = 0.5;

    /// <summary>
    /// Weight on the heuristic: 1 keeps it a lower bound (paths of least cost, slowly); 2 finds paths a few per cent
    /// longer in a small share of the time.
    /// </summary>
    public double HeuristicWeight { get; init; } = 2.0;

    /// <summary>Cell size of the grid on which the obstacle-aware distance to the goal is worked out.</summary>
    public double HeuristicCellSize { get; init; } = 0.3;

    /// <summary>Try a Reeds-Shepp shortcut to the goal every this many expansions.</summary>
    public int ShortcutInterval { get; init; } = 8;

    /// <summary>Within this distance of the goal (by the grid distance) try a shortcut at every expansion.</summary>
    public double ShortcutNearDistance { get; init; } = 6.0;

    /// <summary>How many Reeds-Shepp words, shortest first, a shortcut attempt tries.</summary>
    public int ShortcutWords { get; init; } = 2;

    /// <summary>Most search nodes per leg: a search that needs more gives up with <see cref="PlanStatus.BudgetExhausted"/>.</summary>
    public int MaxNodes { get; init; } = 100_000;

    /// <summary>Spacing of the poses of the planned path.</summary>
    public double SampleSpacing { get; init; } = 0.1;

    /// <summary>Speed of the profile driving forward, m/s.</summary>
    public double ForwardSpeed { get; init; } = 2.0;

    /// <summary>Speed of the profile in reverse, m/s.</summary>
    public double ReverseSpeed { get; init; } = 1.2;

    /// <summary>Stop at each change of direction, seconds.</summary>
    public double CuspPause { get; init; } = 0.5;

    /// <summary>Resolution of waits for moving obstacles (and of the checks while the car stands), seconds.</summary>
    public double WaitStep { get; init; } = 0.1;

    /// <summary>Longest single wait for a moving obstacle, seconds.</summary>
    public double MaxWait { get; init; } = 30.0;

    /// <summary>What is wrong with these settings, or null.</summary>
    public string? Problem()
    {
        if (!(GridCellSize > 0) || !(SearchCellSize > 0) || !(HeuristicCellSize > 0)) return "cell sizes must be positive";
        if (HeadingBins < 8 || HeadingBins > 720) return "heading bins must be 8..720";
        if (!(StepLength > 0) || !(CollisionStep > 0) || !(SampleSpacing > 0)) return "steps and spacings must be positive";
        if (SteeringShares is not { Count: > 0 and <= 64 }) return "there must be 1..64 steering shares";
        for (var i = 0; i < SteeringShares.Count; i++)
        {
            if (!(Math.Abs(SteeringShares[i]) <= 1)) return "steering shares must be within -1..1";
        }
        if (!(SafetyMargin >= 0)) return "the safety margin cannot be negative";
        if (!(ComfortClearance >= 0) || !(ClearanceCost >= 0) || !(MinPieceLength >= 0) || !(ShortPieceCost >= 0) || ShortcutPatience < 0) return "comfort and shunt costs cannot be negative";
        if (!(ReverseCost >= 1) || !(DirectionChangeCost >= 0) || !(SteeringCost >= 0) || !(SteeringChangeCost >= 0) || !(SweepCost >= 0)) return "costs must not undercut driving";
        if (!(HeuristicWeight >= 1)) return "the heuristic weight must be at least 1";
        if (ShortcutInterval < 1 || ShortcutWords < 1) return "shortcuts need an interval and a word count of at least 1";
        if (MaxNodes < 1) return "the node budget must be positive";
        if (!(ForwardSpeed > 0) || !(ReverseSpeed > 0) || !(CuspPause >= 0) || !(WaitStep > 0) || !(MaxWait >= 0)) return "the speed profile must be positive";
        return null;
    }
}
