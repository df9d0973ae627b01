namespace Game.Autopilot;

/// <summary>
/// A plan asked of a <see cref="PlanWorker"/>: the request, and once the worker is through with it, the plan (or the error
/// that stopped it), the plan from beside the car should the car at the start touch something, and the lines of words the
/// planner noted on the way. Read it only after
/// <see cref="PlanWorker.TryTake"/> said it is done.
/// </summary>
public sealed class PlanJob
{
    internal PlanJob(PlanRequest request, long askedAt)
    {
        Request = request;
        AskedAt = askedAt;
    }

    public PlanRequest Request { get; }

    /// <summary>When it was asked for, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    internal long AskedAt { get; }

    /// <summary>Askers still waiting for it; a job nobody wants any more is not planned.</summary>
    internal int Wanted { get; set; } = 1;

    internal bool Done { get; set; }

    /// <summary>The plan, or null when the planner failed (see <see cref="Error"/>).</summary>
    public CoursePlan? Plan { get; internal set; }

    /// <summary>
    /// When the car at the request's start touches something (<see cref="Plan"/> says so): the plan from the nearest free
    /// pose beside it, or from the course's start (see <see cref="CoursePlanner.PlanBeside"/>); null otherwise. For the way
    /// shown, not for the autopilot, which cannot start where its car does not stand.
    /// </summary>
    public CoursePlan? Beside { get; internal set; }

    /// <summary>
    /// The gap between the car's body and the nearest obstacle at each point of <see cref="Plan"/>'s path, metres, measured
    /// on the worker against the plan's grid (which the worker's next plan rebuilds); empty without a path.
    /// </summary>
    public double[] Gaps { get; internal set; } = [];

    /// <summary>Why the planner stopped without a plan, or empty.</summary>
    public string Error { get; internal set; } = "";

    /// <summary>What the planner noted while it worked.</summary>
    public List<string> Notes { get; } = [];
}
