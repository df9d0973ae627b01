namespace Planner;

/// <summary>
/// What to plan: the car, the course, the start (a rear-axle pose), the goals to reach in order (via regions and poses,
/// the last one usually the bay), the moving obstacles and the time on their clock at which the car sets off.
/// </summary>
public sealed class PlanningProblem
{
    /// <summary>A problem (the lists are copied).</summary>
    public PlanningProblem(CarShape car, Course course, Pose start, IReadOnlyList<Goal> goals,
        IReadOnlyList<MovingObstacle>? movingObstacles = null, double startTime = 0)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(goals);
        Car = car;
        Course = course;
        Start = start;
        Goals = [.. goals];
        MovingObstacles = movingObstacles is null ? [] : [.. movingObstacles];
        StartTime = startTime;
    }

    public CarShape Car { get; }
    public Course Course { get; }

    /// <summary>The car's rear-axle pose at the start.</summary>
    public Pose Start { get; }

    /// <summary>The goals, reached in this order.</summary>
    public IReadOnlyList<Goal> Goals { get; }

    public IReadOnlyList<MovingObstacle> MovingObstacles { get; }

    /// <summary>The moving obstacles' clock when the car sets off, seconds.</summary>
    public double StartTime { get; }

    /// <summary>A problem with a single goal pose.</summary>
    public static PlanningProblem To(CarShape car, Course course, Pose start, Goal goal) => new(car, course, start, [goal]);
}
