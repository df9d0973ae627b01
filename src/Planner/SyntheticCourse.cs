namespace Planner;

/// <summary>
/// Made-up parking courses of 30 m × 60 m with about thirty obstacles for trying and timing the planner: rows of
/// parked cars along the sides, two walls across with a gap each, cones and barriers between them, and a bay at the far
/// end (nose-in, rear-in or parallel); optionally a gate that slides to and fro across the second wall's gap. The same
/// seed always gives the same course.
/// </summary>
public static class SyntheticCourse
{
    /// <summary>The course runs from x = -HalfWidth to +HalfWidth and from z = 0 to Depth, metres.</summary>
    public const double HalfWidth = 15;

    /// <summary>Length of the course along z, metres.</summary>
    public const double Depth = 60;

    /// <summary>The problem for a seed: start near the near end facing +z, goal in the bay.</summary>
    public static PlanningProblem Make(int seed, CarShape car, bool withMovingBarrier = false)
    {
        ArgumentNullException.ThrowIfNull(car);
        var rng = new Lcg(seed);
        var boxes = new List<OrientedBox>();
        var circles = new List<Circle>();

        // parked cars along both sides
        for (var i = 0; i < 4; i++)
        {
            boxes.Add(new OrientedBox(-13.5, 8 + i * 9 + rng.Next(-1, 1), 0, 0.9, 2.2));
            boxes.Add(new OrientedBox(13.5, 12 + i * 9 + rng.Next(-1, 1), 0, 0.9, 2.2));
        }
        // two walls across, each with a gap of 4.5..5.5 m
        var gaps = new double[2];
        for (var w = 0; w < 2; w++)
        {
            var z = 18 + w * 16;
            var gap = rng.Next(4.5, 5.5);
            var at = (w == 0 ? -1 : 1) * rng.Next(3, 8);
            gaps[w] = at;
            AddWall(boxes, -HalfWidth, at - gap / 2, z);
            AddWall(boxes, at + gap / 2, HalfWidth, z);
        }
        // barriers and cones in the open stretches, kept off the gaps and the start
        for (var i = 0; i < 6; i++)
        {
            // a tilted barrier reaches up to 0.9 m along z: from 8.5 m on it stays clear of the car at its start
            var z = rng.Next(8.5, 48);
            var x = rng.Next(-11, 11);
            if (NearGap(x, z, gaps) || Math.Abs(z - 18) < 2.5 || Math.Abs(z - 34) < 2.5) continue;
            boxes.Add(new OrientedBox(x, z, rng.Next(-60, 60), 1.0, 0.15));
        }
        for (var i = 0; i < 17; i++)
        {
            var z = rng.Next(7, 47);
            var x = rng.Next(-12, 12);
            if (NearGap(x, z, gaps) || Math.Abs(z - 18) < 2 || Math.Abs(z - 34) < 2) continue;
            circles.Add(new Circle(x, z, 0.25));
        }

        // the bay: between two parked cars at the far end
        var kind = seed % 3;
        Pose bayCentre;
        var moving = new List<MovingObstacle>();
        if (kind < 2)
        {
            var bx = rng.Next(-6, 6);
            const double bz = 55.5;
            boxes.Add(new OrientedBox(bx - 2.9, bz, 0, 0.9, 2.2));
            boxes.Add(new OrientedBox(bx + 2.9, bz, 0, 0.9, 2.2));
            boxes.Add(new OrientedBox(bx, Depth - 0.3, 90, 0.2, 4.5));
            // nose-in faces +z; rear-in faces -z, out of the bay
            bayCentre = new Pose(bx, bz, kind == 0 ? 0 : 180);
        }
        else
        {
            // parallel bay along the right-hand side: a 7 m gap between two parked cars
            const double bx = 13.6;
            var bz = rng.Next(48, 52);
            boxes.Add(new OrientedBox(bx, bz - 5.8, 0, 0.9, 2.2));
            boxes.Add(new OrientedBox(bx, bz + 5.8, 0, 0.9, 2.2));
            bayCentre = new Pose(bx - 0.2, bz, 0);
        }
        if (withMovingBarrier)
        {
            // a sliding gate that shuts the second wall's gap and opens it wide again, every 16 s
            var gate = new OrientedBox(gaps[1] - 9, 34, 90, 0.15, 3.0);
            moving.Add(MovingObstacle.WithPeriod(gate, new Pose(gaps[1], 34, 90), 16, rng.Next(0, 16)));
        }
        var course = new Course(new CourseBounds(-HalfWidth, 0, HalfWidth, Depth), boxes, circles);
        var start = car.RearAxleFromCentre(new Pose(rng.Next(-3, 3), 4, 0));
        var goal = Goal.AtPose(car.RearAxleFromCentre(bayCentre), 0.2, 5, eitherDirection: kind == 2);
        return new PlanningProblem(car, course, start, [goal], moving);
    }

    private static void AddWall(List<OrientedBox> boxes, double x0, double x1, double z)
    {
        if (x1 - x0 < 0.1) return;
        boxes.Add(new OrientedBox((x0 + x1) / 2, z, 90, 0.15, (x1 - x0) / 2));
    }

    private static bool NearGap(double x, double z, double[] gaps) =>
        (Math.Abs(z - 18) < 6 && Math.Abs(x - gaps[0]) < 5) || (Math.Abs(z - 34) < 6 && Math.Abs(x - gaps[1]) < 5);

    /// <summary>A small fixed random sequence, so courses are the same on every machine and runtime.</summary>
    private struct Lcg(int seed)
    {
        private ulong _state = (ulong)seed * 6364136223846793005UL + 1442695040888963407UL;

        public double Next(double min, double max)
        {
            _state = _state * 6364136223846793005UL + 1442695040888963407UL;
            var unit = (_state >> 11) * (1.0 / (1UL << 53));
            return min + (max - min) * unit;
        }
    }
}
