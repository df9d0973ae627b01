using System.Numerics;
using Game.Content;
using Game.Model;
using Planner;
using Vehicle;

namespace Game.Autopilot;

/// <summary>
/// Turns a course into a planning problem for one car: the paved area is the edge, every hurdle (rows spelled out as the
/// course builder lays them, loose cones where they stand), gate post, fail zone, the finish bay's closing kerbs or garage
/// walls and a solid bay's bumper (all three as <see cref="BayClosure.ClosingWalls"/> and <see cref="BayClosure.BumperOf"/>
/// give them) is an obstacle, sliding
/// hurdles are moving obstacles, and the goals are the gates' triggers to drive into (each gate's arm stands until then:
/// see <see cref="GateGoal"/>), the parking points in order and the finish bay.
/// Positions follow the builder exactly: a hurdle's box is its collider's footprint.
/// </summary>
public static class CoursePlanning
{
    /// <summary>How far the car's rear axle may end from a bay's goal pose, metres.</summary>
    public const double BayPositionTolerance = 0.25;

    /// <summary>How far the car's heading may end from a bay's goal heading, degrees.</summary>
    public const double BayHeadingTolerance = 5;

    /// <summary>
    /// The planned paths turn this much wider than the car can: the follower keeps some steering in hand to correct
    /// its line, and the steering takes time to swing from lock to lock.
    /// </summary>
    public const double TurnRadiusMargin = 1.12;

    /// <summary>Gap kept before a solid bay stop by a car parked against it, metres.</summary>
    public const double StopGap = 0.15;

    /// <summary>How far from the gate's heading the car may drive into its trigger, degrees.</summary>
    private const double GateTurn = 45;

    // the collider sizes of the course builder's gates
    private const float GatePostSize = 0.5f;
    private const float GatePostOffset = 0.3f;
    private const float ArmDepth = 0.24f;

    /// <summary>The car of the garage with number <paramref name="car"/> (1 to 14), as the planner sees it.</summary>
    public static CarShape CarShapeOf(int car)
    {
        var cars = GameContent.Cars;
        if (car < 1 || car > cars.Count) throw new ArgumentOutOfRangeException(nameof(car), $"car {car} does not exist: use 1 to {cars.Count}");
        return CarShapeOf(cars[car - 1]);
    }

    /// <summary>
    /// A car as the planner sees it: its body, and the turning radius of its rear-axle midpoint at full lock (the inner
    /// front wheel steers to the lock, so half the track is added) widened by <see cref="TurnRadiusMargin"/>.
    /// </summary>
    public static CarShape CarShapeOf(CarSpec model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var exact = CarShape.FromSteering(model.Length, model.Width, model.Wheelbase, model.SteeringLock, CarController.TrackOf(model) / 2.0);
        return new CarShape(exact.Length, exact.Width, exact.Wheelbase, exact.MinTurnRadius * TurnRadiusMargin);
    }

    /// <summary>The planning problem of a course for car number <paramref name="car"/> from the course's start.</summary>
    public static PlanningProblem Problem(LevelDefinition level, int car)
    {
        var shape = CarShapeOf(car);
        return Problem(level, shape, StartOf(level, shape), 0, 0);
    }

    /// <summary>
    /// The planning problem of a course from a rear-axle pose at a time (seconds since the level started, the clock of
    /// the sliding hurdles), for the goals from <paramref name="firstStop"/> on.
    /// </summary>
    /// <param name="level">The course.</param>
    /// <param name="car">The car.</param>
    /// <param name="start">Where the car's rear axle stands.</param>
    /// <param name="startTime">Seconds since the level started.</param>
    /// <param name="firstStop">The first of <see cref="StopsOf"/> still to reach.</param>
    /// <param name="keepOutOfSweeps">
    /// Every area a sliding hurdle sweeps is a still obstacle (none is then moving): a path around them, for when no
    /// timing gets a path through them.
    /// </param>
    public static PlanningProblem Problem(LevelDefinition level, CarShape car, Pose start, double startTime, int firstStop, bool keepOutOfSweeps = false)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(car);
        var stops = StopsOf(level, car);
        var goals = new List<Goal>(stops.Count);
        for (var i = Math.Max(0, firstStop); i < stops.Count; i++) goals.Add(stops[i].Goal);
        var course = CourseOf(level);
        var moving = MovingObstaclesOf(level);
        if (keepOutOfSweeps && moving.Count > 0)
        {
            var boxes = new List<OrientedBox>(course.Boxes);
            foreach (var m in moving) boxes.Add(m.Sweep());
            course = new Course(course.Bounds, boxes, course.Circles);
            moving.Clear();
        }
        return new PlanningProblem(car, course, start, goals, moving, startTime);
    }

    /// <summary>The rear-axle pose of a car standing on the course's start marker (the marker holds the car's centre).</summary>
    public static Pose StartOf(LevelDefinition level, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(car);
        var start = level.Start ?? throw new ArgumentException("the course has no start", nameof(level));
        var at = P(start.At);
        return car.RearAxleFromCentre(new Pose(at.X, at.Y, start.Heading));
    }

    /// <summary>The still obstacles of a course and its edge (the paved area; the fence stands outside it).</summary>
    public static Course CourseOf(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var ground = level.Ground ?? throw new ArgumentException("the course has no ground", nameof(level));
        var bounds = new CourseBounds(-ground.Width / 2.0, -ground.Length / 2.0, ground.Width / 2.0, ground.Length / 2.0);
        var boxes = new List<OrientedBox>();
        var circles = new List<Circle>();
        foreach (var shape in CourseGeometry.StillHurdles(level, GameContent.Cars)) AddShape(shape, boxes, circles);
        foreach (var zone in level.FailZones)
        {
            var at = P(zone.At);
            boxes.Add(new OrientedBox(at.X, at.Y, zone.Heading, zone.Width / 2.0, zone.Length / 2.0));
        }
        foreach (var gate in level.Gates)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var post = Local(gate.At, gate.Heading, side * (gate.Width / 2f + GatePostOffset), 0);
                boxes.Add(new OrientedBox(post.X, post.Y, gate.Heading, GatePostSize / 2.0, GatePostSize / 2.0));
            }
        }
        foreach (var wall in BayClosure.ClosingWalls(level, GameContent.Cars)) boxes.Add(BoxOf(wall));
        if (level.Finish is { Solid: true } bay) boxes.Add(BoxOf(BayClosure.BumperOf(bay)));
        return new Course(bounds, boxes, circles);
    }

    /// <summary>A bay's wall as the planner sees it: a box along the wall's heading.</summary>
    private static OrientedBox BoxOf(BayWall wall)
    {
        var mid = (wall.A + wall.B) / 2f;
        return new OrientedBox(mid.X, mid.Y, wall.Heading, wall.Thickness / 2.0, wall.Length / 2.0);
    }

    /// <summary>
    /// The lowered arm of a gate: a hurdle across the opening until the car drives into the trigger before the gate and the
    /// arm lifts. The plan keeps clear of it up to the gate's goal (see <see cref="GateGoal"/>); the driver holds the car
    /// short of it should it still be down when the car comes near.
    /// </summary>
    public static OrientedBox GateArmOf(LevelGate gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var at = P(gate.At);
        return new OrientedBox(at.X, at.Y, gate.Heading, gate.Width / 2.0, ArmDepth / 2.0);
    }

    /// <summary>
    /// The sliding hurdles as boxes moving back and forth, one round trip per period, eased as the course's slide eases
    /// them (half a cosine each way), starting at their place when the level starts. A round hurdle slides as its square.
    /// </summary>
    public static List<MovingObstacle> MovingObstaclesOf(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var moving = new List<MovingObstacle>();
        var boxes = new List<OrientedBox>(1);
        var circles = new List<Circle>(1);
        foreach (var h in level.Hurdles)
        {
            if (h.Move is not { } m || !(m.Period > 0)) continue;
            var to = P(m.To);
            var kind = CourseGeometry.KindOf(h);
            foreach (var at in CourseGeometry.Members(h))
            {
                boxes.Clear();
                circles.Clear();
                AddShape(kind.ShapeAt(h, at, GameContent.Cars), boxes, circles);
                if (Vector2.Distance(at, to) < 1e-3f) continue;
                var from = boxes.Count > 0 ? boxes[0] : new OrientedBox(at.X, at.Y, h.Heading, circles[0].Radius, circles[0].Radius);
                moving.Add(MovingObstacle.WithPeriod(from, new Pose(to.X, to.Y, from.Heading), m.Period, eased: true));
            }
        }
        return moving;
    }

    /// <summary>
    /// The goals of a course in driving order: its parking points in their order, then the finish, with each gate taken
    /// where it falls along the line from the start through the parking points to the finish.
    /// </summary>
    public static List<CourseStop> StopsOf(LevelDefinition level, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(car);
        var route = RouteOf(level);
        var stops = new List<CourseStop>();
        var gates = new List<(double Along, CourseStop Stop)>();
        for (var i = 0; i < level.Gates.Count; i++)
        {
            var g = level.Gates[i];
            var at = P(g.At);
            var along = Along(route, at);
            gates.Add((along, new CourseStop(GateGoal(g, car), CourseStopKind.Gate, i)));
        }
        gates.Sort(static (a, b) => a.Along.CompareTo(b.Along));

        var next = 0;
        var reached = double.NegativeInfinity;
        for (var i = 0; i < level.ParkingPoints.Count; i++)
        {
            var bay = level.ParkingPoints[i];
            reached = Math.Max(reached, Along(route, P(bay.At)));
            while (next < gates.Count && gates[next].Along < reached) stops.Add(gates[next++].Stop);
            stops.Add(new CourseStop(PointGoal(bay, car), CourseStopKind.ParkingPoint, i));
        }
        while (next < gates.Count) stops.Add(gates[next++].Stop);
        if (level.Finish is { } finish) stops.Add(new CourseStop(BayGoal(finish, finish.Kind, car), CourseStopKind.Finish, 0));
        return stops;
    }

    /// <summary>
    /// The goal of a gate: its trigger, lined up with the opening, driven into nose first from the side away from the
    /// gate; the gate's arm stands in the way until then (the trigger lifts it while the car is still metres short of it).
    /// </summary>
    public static Goal GateGoal(LevelGate gate, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(gate);
        ArgumentNullException.ThrowIfNull(car);
        var trigger = Local(gate.At, gate.Heading, 0, -gate.TriggerDistance);
        var half = Math.Max(0.2, gate.Width / 2.0 - car.Width / 2.0 - 0.1);
        var region = new OrientedBox(trigger.X, trigger.Y, Headings.Wrap180(gate.Heading), half, LevelGate.TriggerDepth / 2.0);
        return Goal.Through(region, GateTurn, forward: true, blocks: GateArmOf(gate));
    }

    /// <summary>
    /// Where the car parks in a bay: centred in it, facing the bay's heading for a nose-in bay (the default, and a bay of
    /// no <paramref name="kind"/>), angled bay and garage, turned round for a reverse bay, either way in a parallel bay.
    /// In a solid bay the car stands with its nose <see cref="StopGap"/> short of the bumper at the far end, which it then touches.
    /// </summary>
    public static Goal BayGoal(LevelBay bay, string? kind, CarShape car)
    {
        ArgumentNullException.ThrowIfNull(bay);
        ArgumentNullException.ThrowIfNull(car);
        var at = P(bay.At);
        var facing = BayKinds.Named(kind).Facing;
        var reverse = facing == BayFacing.Backward;
        var back = 0.0;
        if (bay.Solid)
        {
            // the bumper's near face from the bay's centre; the body is centred on the car's middle, so its end facing the
            // bumper (the nose, or the tail of a car parked in reverse) is half its length from there
            var bumper = BayClosure.BumperOf(bay);
            var face = Vector2.Dot((bumper.A + bumper.B) / 2f - P(bay.At), BayFrame.Direction(bay.Heading)) - bumper.Thickness / 2.0;
            back = car.Length / 2.0 + StopGap - face;
        }
        var heading = Headings.Wrap180(bay.Heading + (reverse ? 180 : 0));
        var (fx, fz) = new Pose(0, 0, bay.Heading).Forward;
        var centre = new Pose(at.X - fx * back, at.Y - fz * back, heading);
        return Goal.AtPose(car.RearAxleFromCentre(centre), BayPositionTolerance, BayHeadingTolerance, eitherDirection: facing == BayFacing.Either);
    }

    /// <summary>
    /// The goal of a parking point: its bay's, and one that asks for a heading (nose or reverse) takes only a car that came
    /// in across its mouth, so bars along its far end and sides, just outside the lines, stand in the way until the car is
    /// there. (The finish is closed on its other sides by the course itself; an angled point's slanted ends are left open
    /// to the plan.)
    /// </summary>
    public static Goal PointGoal(LevelBay bay, CarShape car)
    {
        var goal = BayGoal(bay, bay.Kind, car);
        if (bay.Kind is "parallel" or "angled") return goal;
        var far = Local(bay.At, bay.Heading, 0, bay.Length / 2f + ClosingBar / 2f);
        var left = Local(bay.At, bay.Heading, -bay.Width / 2f - ClosingBar / 2f, 0);
        var right = Local(bay.At, bay.Heading, bay.Width / 2f + ClosingBar / 2f, 0);
        OrientedBox[] bars =
        [
            new(far.X, far.Y, bay.Heading, bay.Width / 2.0 + ClosingBar, ClosingBar / 2.0),
            new(left.X, left.Y, bay.Heading, ClosingBar / 2.0, bay.Length / 2.0),
            new(right.X, right.Y, bay.Heading, ClosingBar / 2.0, bay.Length / 2.0),
        ];
        return Goal.AtPose(goal.Pose, goal.PositionTolerance, goal.HeadingTolerance, goal.EitherDirection, bars);
    }

    /// <summary>Depth of the bars round a parking point's closed sides that the plan keeps out of until it is there, metres.</summary>
    private const float ClosingBar = 0.3f;

    /// <summary>A hurdle's solid shape as the planner sees it: a post as a circle, anything else as its box.</summary>
    private static void AddShape(HurdleShape s, List<OrientedBox> boxes, List<Circle> circles)
    {
        if (s.IsPost) circles.Add(new Circle(s.Centre.X, s.Centre.Y, s.Radius));
        else boxes.Add(new OrientedBox(s.Centre.X, s.Centre.Y, s.Heading, s.HalfAcross, s.HalfAlong));
    }

    /// <summary>The line of the course's stops: from the start through its parking points in order to the finish.</summary>
    private static List<Vector2> RouteOf(LevelDefinition level)
    {
        var route = new List<Vector2>(level.ParkingPoints.Count + 2) { P(level.Start?.At) };
        foreach (var bay in level.ParkingPoints) route.Add(P(bay.At));
        route.Add(P(level.Finish?.At));
        return route;
    }

    /// <summary>Distance along a polyline to the point's nearest place on it.</summary>
    private static double Along(List<Vector2> line, Vector2 p)
    {
        var best = double.PositiveInfinity;
        var along = 0.0;
        var walked = 0.0;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var d = line[i + 1] - a;
            var len = d.Length();
            if (len < 1e-6f) continue;
            var t = Math.Clamp(Vector2.Dot(p - a, d) / (len * len), 0f, 1f);
            var dist = Vector2.Distance(p, a + d * t);
            if (dist < best)
            {
                best = dist;
                along = walked + t * len;
            }
            walked += len;
        }
        return along;
    }

    /// <summary>A point of a prop's own frame (x across, z along its heading) on the ground.</summary>
    private static Vector2 Local(float[]? origin, float heading, float x, float z)
    {
        var o = P(origin);
        var h = heading * MathF.PI / 180;
        var (s, c) = MathF.SinCos(h);
        return new Vector2(o.X + x * c + z * s, o.Y - x * s + z * c);
    }

    private static Vector2 P(float[]? p) => p is { Length: 2 } ? new Vector2(p[0], p[1]) : Vector2.Zero;
}
