/*
 * Compares what CoursePlanning derives from a level's definition with the scene that the same
 * level builds. Colliders of the running layout are reduced to flat footprints, which are checked
 * against the occupancy grid in both directions and against the planned gate arms. Sliding hurdles
 * are compared at several moments on the autopilot's level clock. The remaining tests check the
 * goals: their order, their kind, and the pose that puts the car's centre, not its rear axle,
 * where the bay wants it. Ground points are Vector2 values whose Y is the world's Z.
 */
using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Planner;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The planning problem of a course against the course as built: every still collider that costs a chance or fails the run
/// is an obstacle of the grid where it stands, nothing else is, the sliding hurdles move where the scene moves them, and the
/// goals stand where the bays and gates are.
/// </summary>
public sealed class CoursePlanningTests
{
    /// <summary>Courses with cones, parked cars, walls, barriers, bollards, fail zones, gates and a solid bay between them.</summary>
    public static TheoryData<LevelMode, int> Courses() => new()
    {
        { LevelMode.Parking, 1 },
        { LevelMode.Fun, 7 },
        { LevelMode.Hard, 10 },
    };

    /// <summary>A collider's footprint on the ground: its corners' rectangle, or its circle.</summary>
    private readonly record struct Footprint(Vector2 Centre, Vector2 Right, Vector2 Forward, float HalfWidth, float HalfLength, float Radius)
    {
        /// <summary>
        /// A positive Radius makes the footprint a circle; otherwise the offset is projected on the
        /// box's own axes, so a turned box is tested exactly. With HalfWidth 1 and grow 0.15, a
        /// point 1.1 along Right is still inside.
        /// </summary>
        public bool Contains(Vector2 p, float grow)
        {
            var d = p - Centre;
            if (Radius > 0) return d.Length() <= Radius + grow;
            return MathF.Abs(Vector2.Dot(d, Right)) <= HalfWidth + grow && MathF.Abs(Vector2.Dot(d, Forward)) <= HalfLength + grow;
        }

        /// <summary>
        /// Sample points drawn in from the outline by the inset. A circle gives its centre and
        /// eight points 45 degrees apart; a box gives a 5 by 5 lattice. For HalfWidth 1 and inset
        /// 0.06 the offsets along Right are -0.94, -0.47, 0, 0.47 and 0.94.
        /// </summary>
        public IEnumerable<Vector2> Inside(float inset)
        {
            if (Radius > 0)
            {
                yield return Centre;
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    yield return Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Radius - inset);
                }
                yield break;
            }
            for (var i = -2; i <= 2; i++)
                for (var j = -2; j <= 2; j++)
                    yield return Centre + Right * (HalfWidth - inset) * (i / 2f) + Forward * (HalfLength - inset) * (j / 2f);
        }
    }

    /// <summary>
    /// The still colliders of the shown layout that the car must keep clear of: hurdles (loose cones where they stand),
    /// solid stops and fail zones; or, with <paramref name="arms"/>, the gates' arms that lift out of the way.
    /// </summary>
    private static List<Footprint> Obstacles(LevelHost h, int level, bool arms = false)
    {
        var layout = h.Loaded($"lvl{level}");
        var colliders = new List<Collider>();
        layout.GetComponentsInChildren(colliders);
        var found = new List<Footprint>();
        foreach (var c in colliders)
        {
            var go = c.GameObject;
            // The tag alone is not enough: a Finish collider counts only when it is solid, and a
            // fail collider only when it is a trigger. Hurdles count either way.
            var counts = go.Tag is "Hurdle" || (go.Tag == "Finish" && !c.IsTrigger) || (go.Tag == "fail" && c.IsTrigger);
            // Sliding hurdles are left out because they have no fixed place; another test follows
            // them. The last comparison keeps the gate arms when arms is true and everything but
            // them when it is false.
            if (!counts || go.GetComponent<HurdleSlide>() is not null || (go.GetComponent<GateArmBlock>() is not null) != arms) continue;
            var t = go.Transform;
            // The collider's own centre may be offset from its object, so it goes through the
            // transform and the object's position is not used.
            var centre = t.TransformPoint(c.Center);
            var right = Vector2.Normalize(new Vector2(t.Right.X, t.Right.Z));
            var forward = Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z));
            var at = new Vector2(centre.X, centre.Z);
            // An unknown collider type throws, because skipping it would quietly drop an obstacle
            // from the comparison.
            found.Add(c switch
            {
                BoxCollider b => new Footprint(at, right, forward, b.Size.X / 2, b.Size.Z / 2, 0),
                CylinderCollider cyl => new Footprint(at, right, forward, 0, 0, cyl.Radius),
                _ => throw new InvalidOperationException($"a {c.GetType().Name} on {go.Name}"),
            });
        }
        return found;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_grid_holds_every_obstacle_of_the_built_course_where_it_stands_and_nothing_else(LevelMode mode, int level)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 1);
        var obstacles = Obstacles(h, level);
        var course = CoursePlanning.CourseOf(LevelLibrary.Get(mode, level));
        var grid = OccupancyGrid.Build(course, 0.1);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(obstacles);

        // First direction: collider to grid. The samples lie 0.06 inside the outline, so rounding
        // to cells at the very edge does not matter. The grid is centred on the origin, so half
        // its columns times the cell size is its reach, and samples closer than 0.1 to that rim
        // are skipped.
        foreach (var o in obstacles)
            foreach (var p in o.Inside(0.06f))
                if (Math.Abs(p.X) < grid.Columns * grid.CellSize / 2 - 0.1 && Math.Abs(p.Y) < grid.Rows * grid.CellSize / 2 - 0.1)
                    Assert.True(grid.IsOccupied(p.X, p.Y), $"({p.X:0.00}, {p.Y:0.00}) of a collider is free in the grid");

        // every occupied cell inside the edge lies in some collider
        var free = 0;
        for (var r = 0; r < grid.Rows; r++)
            for (var c = 0; c < grid.Columns; c++)
            {
                var p = new Vector2((float)grid.CentreX(c), (float)grid.CentreZ(r));
                // Cells less than 0.15 inside the bounds are not judged and do not count as free
                // either.
                if (course.Bounds.Inside(p.X, p.Y) < 0.15) continue;
                if (!grid.IsOccupied(c, r)) { free++; continue; }
                // The 0.15 allowance lets a cell be marked when its centre lies slightly outside
                // the collider it touches.
                Assert.True(obstacles.Exists(o => o.Contains(p, 0.15f)), $"the grid has an obstacle at ({p.X:0.00}, {p.Y:0.00}) where the course has none");
            }
        // Also fails if the bounds check skipped most cells, which would have left the loop above
        // with little to test.
        Assert.True(free > grid.Rows * grid.Columns / 2);

        // the gates' arms are where the plan's arms are
        var gates = LevelLibrary.Get(mode, level).Gates;
        var arms = Obstacles(h, level, arms: true);
        // Arms and gates are paired by index from here on, so the layout must hold the arms in the
        // order of the level's gate list.
        Assert.Equal(gates.Count, arms.Count);
        for (var i = 0; i < gates.Count; i++)
        {
            var box = CoursePlanning.GateArmOf(gates[i]);
            Assert.Equal(arms[i].HalfWidth, box.HalfWidth, 2);
            Assert.Equal(arms[i].HalfLength, box.HalfLength, 2);
            // Equal half sizes say nothing of place or heading; the sampled points of the built
            // arm do.
            foreach (var p in arms[i].Inside(0.02f)) Assert.True(box.Contains(p.X, p.Y), $"({p.X:0.00}, {p.Y:0.00}) of gate {i + 1}'s arm is outside the planned arm");
        }
    }

    [Fact]
    public void The_sliding_hurdles_move_in_the_plan_as_they_move_in_the_scene()
    {
        using var h = new LevelHost();
        // Made before the level starts. The test never lets it plan or drive here, it only reads
        // LevelClock, the time at which the planned poses are asked for.
        var pilot = new LevelAutopilot(h.Runtime);
        h.Start(LevelMode.Fun, 7, 1);
        var moving = CoursePlanning.MovingObstaclesOf(LevelLibrary.Get(LevelMode.Fun, 7));
        Assert.NotEmpty(moving);
        var slides = new List<GameObject>();
        // Only direct children of the layout are searched, and their order must match that of the
        // planned obstacles, since both are indexed by i below.
        foreach (var go in h.Loaded("lvl7").Transform.Children)
            if (go.GameObject.GetComponent<HurdleSlide>() is not null) slides.Add(go.GameObject);
        Assert.Equal(moving.Count, slides.Count);
        // The waits add up: the poses are compared about 0.7, 2.6 and 5.9 s into the run.
        foreach (var seconds in new[] { 0.7f, 1.9f, 3.3f })
        {
            h.Host.Seconds(seconds);
            for (var i = 0; i < moving.Count; i++)
            {
                var box = moving[i].PoseAt(pilot.LevelClock);
                var p = slides[i].Transform.Position;
                Assert.True(Vector2.Distance(new Vector2((float)box.X, (float)box.Z), new Vector2(p.X, p.Z)) < 0.08,
                    $"hurdle {i} at ({p.X:0.00}, {p.Z:0.00}), planned at ({box.X:0.00}, {box.Z:0.00}) at {pilot.LevelClock:0.00} s");
            }
        }
    }

    [Fact]
    public void The_goals_are_the_gates_in_route_order_the_parking_points_in_turn_and_the_bay_with_the_car_centred()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 15, 6);
        var level = LevelLibrary.Get(LevelMode.Fun, 15);
        var car = CoursePlanning.CarShapeOf(6);
        var stops = CoursePlanning.StopsOf(level, car);
        // One stop for each gate and each parking point, plus the finish, which must come last.
        Assert.Equal(level.Gates.Count + level.ParkingPoints.Count + 1, stops.Count);
        Assert.Equal(CourseStopKind.Finish, stops[^1].Kind);
        var points = stops.Where(s => s.Kind == CourseStopKind.ParkingPoint).Select(s => s.Index).ToList();
        // Gates may stand between the parking points; only the points' own order is checked, as 0,
        // 1, 2 and so on.
        Assert.Equal(Enumerable.Range(0, level.ParkingPoints.Count), points);
        foreach (var s in stops.Where(s => s.Kind == CourseStopKind.Gate))
        {
            // the gate's trigger, driven into nose first, with the arm in the way until then
            var gate = level.Gates[s.Index];
            // The stop's index counts the layout's children named Gate, so the built gates must
            // keep the level's order.
            var trigger = h.Loaded($"lvl15").Transform.Children.Where(c => c.GameObject.Name == "Gate").ElementAt(s.Index).Find("GateTrigger")!.Position;
            Assert.True(s.Goal.IsRegion && s.Goal.Forward);
            Assert.True(s.Goal.Region.Contains(trigger.X, trigger.Z));
            Assert.Equal(gate.Heading, s.Goal.Region.Heading, 3);
            // Assert.Single returns the only element, so this demands exactly one block and that
            // it is this gate's arm.
            Assert.Equal(CoursePlanning.GateArmOf(gate), Assert.Single(s.Goal.Blocks));
        }

        var bay = level.Finish!;
        // The goal's pose is that of the rear axle, so it is turned into the car's centre before
        // it is compared with the bay.
        var centre = car.CentreFromRearAxle(stops[^1].Goal.Pose);
        Assert.Equal(bay.At![0], centre.X, 3);
        Assert.Equal(bay.At[1], centre.Z, 3);
        // The remainder folds whole turns away, so headings of 270 and -90 differ by 0 and not by
        // 360.
        Assert.Equal(0, Math.Abs(Math.IEEERemainder(centre.Heading - bay.Heading, 360)), 3);
        Assert.Equal(CoursePlanning.BayPositionTolerance, stops[^1].Goal.PositionTolerance);
    }

    /// <summary>
    /// The turn is what the kind adds to the bay's heading of 90: no kind faces 90, reverse faces
    /// 270, and parallel faces 90 but may be entered in either direction.
    /// </summary>
    [Theory]
    [InlineData(null, 0.0, false)]
    [InlineData("reverse", 180.0, false)]
    [InlineData("parallel", 0.0, true)]
    public void A_bay_of_each_kind_is_parked_centred_facing_its_way(string? kind, double turn, bool either)
    {
        var bay = new LevelBay { At = [3, 7], Heading = 90, Width = 3, Length = 5.6f };
        var car = CoursePlanning.CarShapeOf(1);
        var goal = CoursePlanning.BayGoal(bay, kind, car);
        var centre = car.CentreFromRearAxle(goal.Pose);
        Assert.Equal((3.0, 7.0), (Math.Round(centre.X, 6), Math.Round(centre.Z, 6)));
        Assert.Equal(0, Math.Abs(Math.IEEERemainder(centre.Heading - 90 - turn, 360)), 6);
        Assert.Equal(either, goal.EitherDirection);
    }

    /// <summary>The smallest car and the longest stand with their noses just short of the bumper the builder stands up.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void In_a_solid_bay_every_car_stops_just_short_of_the_bumper(int number)
    {
        var bay = new LevelBay { At = [0, 0], Heading = 0, Width = 3, Length = 5.6f, Solid = true };
        var car = CoursePlanning.CarShapeOf(number);
        var centre = car.CentreFromRearAxle(CoursePlanning.BayGoal(bay, null, car).Pose);
        // With heading 0 the bay's length runs along Z, so half the car's length ahead of its
        // centre is the nose.
        var nose = centre.Z + car.Length / 2;
        var bumper = BayClosure.BumperOf(bay);
        // The face of the bumper towards the car is at 2.8 - 0.35 = 2.45, and the nose must stop
        // StopGap short of that.
        Assert.Equal(5.6 / 2 - 0.35, bumper.A.Y - bumper.Thickness / 2, 3);
        Assert.Equal(5.6 / 2 - 0.35 - CoursePlanning.StopGap, nose, 3);
        // The tail must not stick out of the bay's open end at -2.8, which is the tighter demand
        // for the longest car.
        Assert.InRange(centre.Z - car.Length / 2, -5.6 / 2, nose);
    }
}
