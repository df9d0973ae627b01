/*
 * Checks the planner's geometry from the bottom up: the car's shape and reference points, a moving
 * box, the distance grid built from a course, and the collision checker that sets a car against
 * that grid. Seeded random courses are compared with the distances Reference works out, while
 * hand-placed shapes give gaps known beforehand. The checker takes poses of the rear axle, so
 * tests that place the body by its centre convert with RearAxleFromCentre first.
 */
using Planner;
using Xunit;

namespace Planner.Tests;

public sealed class GeometryTests
{
    [Fact]
    public void The_rear_axle_sits_half_a_wheelbase_behind_the_centre_and_the_conversions_undo_each_other()
    {
        var car = TestCars.Standard;
        var centre = new Pose(3, 4, 90);
        var rear = car.RearAxleFromCentre(centre);
        // Heading 90 faces +x, so the axle lies 1.3 m back in x alone, at 1.7. Poses compare
        // exactly here, and rounding removes the tiny remainder the sine and cosine leave.
        Assert.Equal(new Pose(3 - 1.3, 4, 90), rear with { X = Math.Round(rear.X, 12), Z = Math.Round(rear.Z, 12) });
        ReedsSheppTests.AssertSamePose(centre, car.CentreFromRearAxle(rear), 1e-12);
        // Turning round keeps the body's centre and moves the rear axle to the other side of it;
        // flipping the heading alone would shift the body.
        var turned = car.TurnedRound(rear);
        ReedsSheppTests.AssertSamePose(centre with { Heading = -90 }, car.CentreFromRearAxle(turned), 1e-12);
    }

    [Fact]
    public void A_car_turns_on_its_wheelbase_over_the_tangent_of_its_lock()
    {
        var car = CarShape.FromSteering(4.4, 1.8, 2.7, 33);
        // 2.7 / tan 33° is about 4.16 m. The optional last argument is added to that radius as it
        // is, giving about 4.96 m with 0.8.
        Assert.Equal(2.7 / Math.Tan(33 * Math.PI / 180), car.MinTurnRadius, 9);
        Assert.Equal(2.7 / 2, car.RearAxleToCentre, 9);
        Assert.Equal(car.MinTurnRadius + 0.8, CarShape.FromSteering(4.4, 1.8, 2.7, 33, 0.8).MinTurnRadius, 9);
    }

    [Fact]
    public void A_moving_box_goes_from_its_start_to_its_end_and_back_over_one_period()
    {
        var from = new OrientedBox(0, 10, 90, 0.2, 2);
        var gate = MovingObstacle.WithPeriod(from, new Pose(6, 10, 90), period: 8, phase: 0);
        // Out and back is 12 m in 8 s, hence 1.5 m/s.
        Assert.Equal(1.5, gate.Speed, 9);
        Assert.Equal(0, gate.PoseAt(0).X, 9);
        Assert.Equal(3, gate.PoseAt(2).X, 9);
        Assert.Equal(6, gate.PoseAt(4).X, 9);
        Assert.Equal(3, gate.PoseAt(6).X, 9);
        Assert.Equal(0, gate.PoseAt(8).X, 9);
        // Time before zero wraps into the cycle: -1 s is the same as 7 s, 1.5 m from the start on
        // the way back.
        Assert.Equal(1.5, gate.PoseAt(-1).X, 9);
        // a phase of a quarter period puts it a quarter of the way through its cycle at time 0
        Assert.Equal(6, (gate with { Phase = 2 }).PoseAt(2).X, 9);
        // its sweep holds it wherever it is
        var sweep = gate.Sweep();
        for (var t = 0.0; t < 8; t += 0.25)
        {
            foreach (var (x, z) in Reference.Outline(gate.PoseAt(t))) Assert.True(Reference.ToBox(x, z, sweep) <= 1e-9);
        }
    }

    /// <summary>
    /// The same seed gives the same course, and the order of the draws is part of that: an extra
    /// draw changes the courses of all seeds. Centres stay within 9 m and box half-sizes within 0.6
    /// by 1.6 m, so shapes lie wholly inside the 12 m bounds.
    /// </summary>
    private static Course RandomCourse(int seed)
    {
        var rng = new Random(seed);
        var boxes = new List<OrientedBox>();
        var circles = new List<Circle>();
        for (var i = 0; i < 7; i++)
        {
            boxes.Add(new OrientedBox(rng.NextDouble() * 18 - 9, rng.NextDouble() * 18 - 9, rng.NextDouble() * 360, 0.1 + rng.NextDouble() * 0.5, 0.1 + rng.NextDouble() * 1.5));
            circles.Add(new Circle(rng.NextDouble() * 18 - 9, rng.NextDouble() * 18 - 9, 0.1 + rng.NextDouble() * 0.4));
        }
        return new Course(new CourseBounds(-12, -12, 12, 12), boxes, circles);
    }

    [Fact]
    public void Every_cell_of_the_grid_holds_the_exact_distance_from_its_centre_to_the_nearest_shape_up_to_the_cap()
    {
        var course = RandomCourse(7);
        var grid = OccupancyGrid.Build(course, 0.15, 2.5);
        // 24 m of course in 0.15 m cells makes 160 each way.
        Assert.Equal(160, grid.Columns);
        Assert.Equal(160, grid.Rows);
        for (var r = 0; r < grid.Rows; r += 3)
        {
            for (var c = 0; c < grid.Columns; c += 3)
            {
                // The grid stores nothing above its cap, so the exact distance is capped before
                // comparing.
                var exact = Math.Min(2.5, Reference.ToCourse(grid.CentreX(c), grid.CentreZ(r), course));
                Assert.Equal(exact, grid.DistanceAtCell(c, r), 1e-5);
                Assert.Equal(exact <= 0, grid.IsOccupied(c, r));
            }
        }
    }

    [Fact]
    public void The_distance_anywhere_is_never_more_than_the_true_distance()
    {
        var course = RandomCourse(8);
        var grid = OccupancyGrid.Build(course);
        var rng = new Random(3);
        for (var i = 0; i < 20000; i++)
        {
            double x = rng.NextDouble() * 24 - 12, z = rng.NextDouble() * 24 - 12;
            // Only one side is checked: between cell centres the grid may answer too low, but too
            // high an answer could let a touching car pass as free.
            Assert.True(grid.Distance(x, z) <= Reference.ToCourse(x, z, course) + 1e-6);
        }
        // x = 12.5 lies beyond the bounds, where the grid answers negative infinity rather than
        // throwing.
        Assert.Equal(double.NegativeInfinity, grid.Distance(12.5, 0));
    }

    public static TheoryData<int> Seeds() => [1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_footprint_check_never_calls_a_touching_pose_free_and_only_calls_poses_within_the_inflation_blocked(int seed)
    {
        var course = RandomCourse(seed);
        var grid = OccupancyGrid.Build(course);
        var car = TestCars.Standard;
        const double inflation = 0.15;
        var checker = new CollisionChecker(grid, car, inflation);
        var rng = new Random(seed);
        int blocked = 0, free = 0;
        for (var i = 0; i < 1500; i++)
        {
            var pose = new Pose(rng.NextDouble() * 20 - 10, rng.NextDouble() * 20 - 10, rng.NextDouble() * 360 - 180);
            // From 0.15 m to about 0.21 m of clearance either answer is allowed: a shape off a
            // corner can be over 0.15 m from the body and still touch the grown rectangle.
            var collides = checker.Collides(pose);
            if (collides)
            {
                blocked++;
                // the grown rectangle reaches at most inflation·√2 beyond the body (at its corners)
                Assert.True(checker.Clearance(pose) <= inflation * Math.Sqrt(2) + 1e-9, $"{pose} is {checker.Clearance(pose)} m clear but was called blocked");
            }
            else
            {
                free++;
                // The reference tests the grown footprint, so a free pose must keep the whole
                // inflation, not merely avoid contact.
                Assert.False(Reference.Touches(course, car.Footprint(pose, inflation)), $"{pose} touches but was called free");
                Assert.True(checker.Clearance(pose) >= inflation - 1e-9);
            }
        }
        // both answers came up often enough to mean something
        Assert.True(blocked > 200 && free > 200, $"{blocked} blocked, {free} free");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_clearance_of_a_pose_is_the_gap_from_the_body_to_the_nearest_shape(int seed)
    {
        // The offset gives this test other courses than the footprint check has for the same
        // seeds.
        var course = RandomCourse(10 + seed);
        var checker = new CollisionChecker(OccupancyGrid.Build(course), TestCars.Standard, 0.1);
        var rng = new Random(seed);
        for (var i = 0; i < 300; i++)
        {
            var pose = new Pose(rng.NextDouble() * 20 - 10, rng.NextDouble() * 20 - 10, rng.NextDouble() * 360 - 180);
            // The tolerance is the reference's own point spacing, as its measurement is no finer
            // than that.
            Assert.Equal(Reference.Clearance(course, TestCars.Standard.Footprint(pose)), checker.Clearance(pose), Reference.PointSpacing);
        }
    }

    [Theory]
    // the car's right side 0.4 m from a wall, its nose 0.25 m from a bollard, its tail 0.3 m from the course's edge
    [InlineData(1.3, 0.4)]
    [InlineData(5.0, 0.25)]
    [InlineData(-2.0, 0.3)]
    public void The_clearance_beside_a_known_gap_is_that_gap(double what, double gap)
    {
        // The first argument only picks the course in the switch below; it is not a measurement.
        var car = TestCars.Standard;
        // Half the car's width, the gap and half the wall's thickness put the wall's centre at x =
        // 1.8.
        OrientedBox wall = new(0.9 + 0.4 + 0.5, 0, 0, 0.5, 10);
        // Half the car's length, the gap and the radius put the bollard's centre at z = 2.65.
        Circle bollard = new(0, 2.1 + 0.25 + 0.3, 0.3);
        var course = what switch
        {
            1.3 => new Course(new CourseBounds(-20, -20, 20, 20), [wall]),
            5.0 => new Course(new CourseBounds(-20, -20, 20, 20), circles: [bollard]),
            _ => new Course(new CourseBounds(-20, -2.1 - 0.3, 20, 20)),
        };
        var checker = new CollisionChecker(OccupancyGrid.Build(course), car, 0.1);
        var pose = car.RearAxleFromCentre(new Pose(0, 0, 0));
        Assert.Equal(gap, checker.Clearance(pose), 9);
        // The three gaps all exceed the 0.1 m inflation, so the pose must come out free in each
        // case.
        Assert.Equal(gap <= 0.1, checker.Collides(pose));
    }

    [Fact]
    public void The_room_beside_the_car_leaves_out_what_stands_only_ahead_of_its_nose()
    {
        var car = TestCars.Standard;
        // a bay: a parked car's side 0.4 m to the right, a kerb 0.2 m ahead of the nose, a cone 0.7 m to the left of the tail
        OrientedBox parked = new(0.9 + 0.4 + 0.9, 0, 0, 0.9, 2.3);
        // Heading 90 lays the kerb's long side across the car's path, with its near face at z =
        // 2.3.
        OrientedBox kerb = new(0, 2.1 + 0.2 + 0.1, 90, 0.1, 2);
        Circle cone = new(-(0.9 + 0.7 + 0.25), -1.5, 0.25);
        var course = new Course(new CourseBounds(-20, -20, 20, 20), [parked, kerb], [cone]);
        var checker = new CollisionChecker(OccupancyGrid.Build(course), car, 0);
        var pose = car.RearAxleFromCentre(new Pose(0, 0, 0));
        Assert.Equal(0.2, checker.Clearance(pose), 9);
        // The kerb is nearest overall but lies only ahead, so the parked car's 0.4 m decides here;
        // the cone is farther off at 0.7 m.
        Assert.Equal(0.4, checker.SideClearance(pose), 9);
        // turned a quarter, the car runs along the kerb and the parked car stands ahead of it: the cone is beside it now
        var turned = car.RearAxleFromCentre(new Pose(0, 0, 90));
        // The side measure leaves shapes out and adds none, so it can't fall below the full
        // clearance.
        Assert.True(checker.SideClearance(turned) >= checker.Clearance(turned));
    }
}
