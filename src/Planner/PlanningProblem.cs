namespace Planner;

/// <summary>
/// What to plan: the car, the course, the start (a rear-axle pose), the goals to reach in order (via regions and poses,
/// the last one usually the bay), the moving obstacles and the time on their clock at which the car sets off.
/// </summary>
public sealed class PlanningProblem
{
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
    public Pose Start { get; }
    public IReadOnlyList<Goal> Goals { get; }
    public IReadOnlyList<MovingObstacle> MovingObstacles { get; }
    public double StartTime { get; }

    /// <summary>A problem with a single goal pose.</summary>
    public static PlanningProblem To(CarShape car, Course course, Pose start, Goal goal) => new(car, course, start, [goal]);
}
