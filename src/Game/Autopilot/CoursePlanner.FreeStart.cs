using Game.Model;
using Planner;

namespace Game.Autopilot;

/// <summary>A way from a car that touches something: from the nearest pose beside it that does not, or from the course's start.</summary>
public sealed partial class CoursePlanner
{
    /// <summary>How far from a car that touches something a free pose is looked for, metres.</summary>
    public const double FreeReach = 2.0;

    private const double FreeRing = 0.05;
    private const int FreeDirections = 24;
    private const int FreeTries = 3;
    private static readonly double[] FreeTurns = [0, -5, 5, -10, 10, -15, 15];

    /// <summary>
    /// Plans as <see cref="Plan"/> does; when the car at <paramref name="start"/> touches an obstacle (or stands off the
    /// course), from the nearest poses beside it that touch nothing (within <see cref="FreeReach"/>, a few of them, nearest
    /// first), and failing those from the course's start through all its stops. The plan's path starts where it was made
    /// from; it has no path only when there is truly no way.
    /// </summary>
    public CoursePlan PlanFromNearestFree(LevelDefinition level, CarShape car, Pose start, double clock, int firstStop)
    {
        var plan = Plan(level, car, start, clock, firstStop);
        return plan.Path.Status == PlanStatus.StartBlocked ? PlanBeside(level, car, start, clock, firstStop) : plan;
    }

    /// <summary>
    /// The second half of <see cref="PlanFromNearestFree"/>, right after <see cref="Plan"/> from <paramref name="start"/>
    /// said the car there touches something (its grids are still the course's).
    /// </summary>
    public CoursePlan PlanBeside(LevelDefinition level, CarShape car, Pose start, double clock, int firstStop, Goal? finish = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(car);
        var checker = new CollisionChecker(_tight.Grid, car, _tight.InflationFor(car));
        var tries = 0;
        foreach (var free in FreePosesNear(checker, start))
        {
            Noted?.Invoke($"  the car touches something: planning from {free.DistanceTo(start):0.00} m beside it");
            var moved = Plan(level, car, free, clock, firstStop, finish);
            if (moved.HasPath || ++tries >= FreeTries) return moved.HasPath ? moved : FromStart(level, car);
        }
        return FromStart(level, car);
    }

    private CoursePlan FromStart(LevelDefinition level, CarShape car)
    {
        Noted?.Invoke("  no free pose beside the car: planning from the course's start");
        return Plan(level, car, CoursePlanning.StartOf(level, car), 0, 0);
    }

    /// <summary>Free poses round <paramref name="at"/>, in rings outwards, each ring turned a little either way as well.</summary>
    private static IEnumerable<Pose> FreePosesNear(CollisionChecker checker, Pose at)
    {
        for (var r = FreeRing; r <= FreeReach + 1e-9; r += FreeRing)
        {
            for (var d = 0; d < FreeDirections; d++)
            {
                var a = d * Math.Tau / FreeDirections;
                var x = at.X + r * Math.Sin(a);
                var z = at.Z + r * Math.Cos(a);
                foreach (var turn in FreeTurns)
                {
                    var pose = new Pose(x, z, Headings.Wrap180(at.Heading + turn));
                    if (!checker.Collides(pose)) yield return pose;
                }
            }
        }
    }
}
