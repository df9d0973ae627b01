using System.Numerics;
using Game.Model;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// How hard a course is, measured on the autopilot's plan from the start for the widest car of the garage: the spare room
/// beside its body in the tightest place of the way, how often the way changes between forward and reverse, how
/// long it is, and whether the way has something to time or to cross (a sliding hurdle, a gate, a speed hump the car
/// drives over, or water or a hazard close beside it).
/// </summary>
public sealed record CourseDifficulty(double Spare, int Reversals, double Length, bool HasHazardOnTheWay, bool Planned)
{
    /// <summary>The car the figures are measured with: the widest of the garage (1.95 m), the longer of the two.</summary>
    public const int Car = 12;

    /// <summary>A fail zone counts as on the way when the widest car's body passes it this close, metres.</summary>
    public const double BesideTheWay = 1.0;

    /// <summary>The figures of a course.</summary>
    public static CourseDifficulty Of(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var car = CoursePlanning.CarShapeOf(Car);
        var plan = new CoursePlanner().Plan(level, car, CoursePlanning.StartOf(level, car), 0, 0);
        var path = plan.Path;
        if (!plan.HasPath || path.Points.Count == 0) return new CourseDifficulty(double.NaN, 0, double.NaN, false, false);
        var hazard = level.Gates.Count > 0 || level.Hurdles.Any(h => h.Move is not null) || NearestFailZone(level, car, path) <= BesideTheWay
            || level.Humps.Any(h => Nearest(h.At, h.Heading, h.Width, h.Length, car, path) <= 0);
        return new CourseDifficulty(SpareOf(plan, car), path.Reversals, path.Length, hazard, true);
    }

    /// <summary>The least room beside the car's body along the plan, metres (what lies only ahead or behind does not count).</summary>
    public static double SpareOf(CoursePlan plan, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var checker = new CollisionChecker(plan.Grid, car, 0);
        var spare = double.PositiveInfinity;
        foreach (var p in plan.Path.Points) spare = Math.Min(spare, checker.SideClearance(p.Pose));
        return spare;
    }

    /// <summary>How close the car's body comes to a fail zone along the path, metres (infinity without zones).</summary>
    public static double NearestFailZone(LevelDefinition level, CarShape car, PlannedPath path)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(path);
        var nearest = double.PositiveInfinity;
        foreach (var zone in level.FailZones) nearest = Math.Min(nearest, Nearest(zone.At, zone.Heading, zone.Width, zone.Length, car, path));
        return nearest;
    }

    /// <summary>
    /// How close the car's body comes along the path to a rectangle <paramref name="width"/> across its heading and
    /// <paramref name="length"/> along it, metres; zero or less when the body passes over it.
    /// </summary>
    private static double Nearest(float[]? at, float heading, float width, float length, CarShape car, PlannedPath path)
    {
        if (at is not { Length: 2 }) return double.PositiveInfinity;
        var rad = heading * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var across = new Vector2(along.Y, -along.X);
        var nearest = double.PositiveInfinity;
        foreach (var p in path.Points)
        {
            var body = car.CentreFromRearAxle(p.Pose);
            var centre = new Vector2((float)body.X, (float)body.Z);
            var d = centre - new Vector2(at[0], at[1]);
            var dx = Math.Max(0, Math.Abs(Vector2.Dot(d, across)) - width / 2f);
            var dz = Math.Max(0, Math.Abs(Vector2.Dot(d, along)) - length / 2f);
            // the body's half width stands in for its outline: close enough to tell beside from far off
            nearest = Math.Min(nearest, Math.Sqrt(dx * dx + dz * dz) - car.Width / 2);
        }
        return nearest;
    }
}
