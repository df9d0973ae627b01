/*
 * Plans paths for one standard car through small hand-built and generated courses and compares the
 * results with geometry that can be worked out on paper. A typical test builds a course and a
 * goal, runs a PathPlanner, lets PathChecks judge that the path is drivable and ends at the goal,
 * and then asserts what is special to that layout. The planner's poses refer to the rear axle,
 * while most layouts are laid out for the centre of the body, so Plan and CentreGoal convert on
 * the way in and CentreFromRearAxle converts back for the assertions.
 */
using Planner;
using Xunit;

namespace Planner.Tests;

public sealed class PlannerTests
{
    /// <summary>
    /// Tests that need other values make a copy by a with expression, so this shared instance keeps
    /// its defaults for the rest.
    /// </summary>
    private static readonly PlannerSettings Settings = new();
    private static readonly CarShape Car = TestCars.Standard;

    /// <summary>
    /// Turns a wall given by its centre line into a box whose long axis is its heading. Headings
    /// are degrees from +z towards +x, hence Atan2 with dx first: Wall(-15, 12, 4, 12) has dx = 19
    /// and dz = 0, which gives centre (-5.5, 12), heading 90, half length 9.5 and a body from z =
    /// 11.85 to 12.15. The thickness is not added at the ends, so walls meant to close a corner
    /// must be drawn long enough to meet.
    /// </summary>
    private static OrientedBox Wall(double x0, double z0, double x1, double z1, double halfThickness = 0.15)
    {
        double dx = x1 - x0, dz = z1 - z0;
        var length = Math.Sqrt(dx * dx + dz * dz);
        return new OrientedBox((x0 + x1) / 2, (z0 + z1) / 2, Math.Atan2(dx, dz) * 180 / Math.PI, halfThickness, length / 2);
    }

    /// <summary>
    /// Only the start is converted from the body's centre; the goal is passed on unchanged and must
    /// already be a rear-axle pose, as CentreGoal makes it. The problem is returned with the path
    /// because PathChecks needs both.
    /// </summary>
    private static (PlannedPath Path, PlanningProblem Problem) Plan(Course course, Pose startCentre, Goal goal, PlannerSettings? settings = null)
    {
        var problem = PlanningProblem.To(Car, course, Car.RearAxleFromCentre(startCentre), goal);
        return (new PathPlanner(settings ?? Settings).Plan(problem), problem);
    }

    private static Goal CentreGoal(double x, double z, double heading, bool eitherDirection = false) =>
        Goal.AtPose(Car.RearAxleFromCentre(new Pose(x, z, heading)), eitherDirection: eitherDirection);

    /// <summary>
    /// These numbers are rear-axle poses, not body centres. With no obstacles and the edges 40 m
    /// from the origin, only the turning radius should lengthen the way, so the Reeds-Shepp length
    /// is a fair yardstick.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 12, 0)]
    [InlineData(0, 0, 0, 0, -8, 0)]
    [InlineData(0, 0, 0, 6, 8, 90)]
    [InlineData(0, 0, 0, -5, -5, 180)]
    [InlineData(0, 0, 0, 1.5, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 180)]
    [InlineData(2, -3, 45, -10, 6, -120)]
    [InlineData(0, 0, 90, 10, -10, -90)]
    [InlineData(-4, 4, 10, 4, 5, 170)]
    public void In_an_empty_course_the_path_is_as_long_as_the_shortest_reeds_shepp_path(double sx, double sz, double sh, double gx, double gz, double gh)
    {
        var course = new Course(new CourseBounds(-40, -40, 40, 40));
        var start = new Pose(sx, sz, sh);
        var goal = Goal.AtPose(new Pose(gx, gz, gh));
        var problem = PlanningProblem.To(Car, course, start, goal);
        var path = new PathPlanner().Plan(problem);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, goal, Car);
        var optimal = ReedsShepp.ShortestLength(start, goal.Pose, Car.MinTurnRadius);
        // The range is closed on both sides: a longer path is a poor search, while one clearly
        // shorter than the optimum cannot really join the two poses.
        Assert.InRange(path.Length, optimal * 0.98, optimal * 1.02);
    }

    /// <summary>
    /// Pillars beside the straight way to a goal 20 m ahead, <paramref name="gap"/> metres from where the car's sides
    /// would pass on the straight line, on one side or both: with room to spare the path gives them the comfortable
    /// distance (where the plain shortest way skims them); through a gap narrower than that it still squeezes.
    /// </summary>
    [Theory]
    [InlineData(0.25, false)]
    [InlineData(0.25, true)]
    public void A_path_keeps_its_distance_from_obstacles_where_there_is_room_and_squeezes_where_there_is_none(double gap, bool bothSides)
    {
        // This is the x of the pillar's near face: 1.8 / 2 + 0.25 = 1.15. The pillar's half width
        // of 0.5 puts its centre at 1.65, and its mirror image at -1.65 leaves an opening of 2.3
        // m.
        var edge = Car.Width / 2 + gap;
        List<OrientedBox> pillars = [new OrientedBox(edge + 0.5, 10, 0, 0.5, 0.5)];
        if (bothSides) pillars.Add(new OrientedBox(-edge - 0.5, 10, 0, 0.5, 0.5));
        var course = new Course(new CourseBounds(-15, -10, 15, 30), pillars);
        var goal = CentreGoal(0, 20, 0);
        // With no price on closeness, the straight line should win and pass the pillar at the gap
        // itself, which shows that the layout tempts the planner to skim.
        var (plain, _) = Plan(course, new Pose(0, 0, 0), goal, Settings with { ClearanceCost = 0 });
        var (roomy, problem) = Plan(course, new Pose(0, 0, 0), goal);
        PathChecks.AssertDrivable(roomy, problem, Settings);
        PathChecks.AssertEndsAt(roomy, goal, Car);
        Assert.InRange(plain.NarrowestClearance, gap - 0.05, gap + 0.05);
        // Between two pillars the best possible clearance is the gap on either side of a centred
        // car, so more cannot be asked for. With one pillar the car can move over, and both the
        // distance gained and the extra length are bounded.
        if (bothSides)
        {
            Assert.InRange(roomy.NarrowestClearance, gap - 0.1, gap + 0.1);
        }
        else
        {
            Assert.True(roomy.NarrowestClearance >= 0.5, $"the path passes the pillar at {roomy.NarrowestClearance:F2} m in open ground");
            Assert.True(roomy.Length <= plain.Length * 1.05, $"{roomy.Length:F1} m against {plain.Length:F1} m: room bought too dearly");
        }
    }

    [Fact]
    public void A_wall_across_the_way_is_driven_round_through_its_gap_and_the_body_stays_clear_at_every_point()
    {
        // a wall across z = 12 from the left edge to x = 4; the gap is on the right
        var course = new Course(new CourseBounds(-15, -5, 15, 30), [Wall(-15, 12, 4, 12)]);
        // The straight way from z = 2 to z = 24 would be 22 m, so the 25 m asked for below can
        // only come from a detour.
        var goal = CentreGoal(0, 24, 0);
        var (path, problem) = Plan(course, new Pose(0, 2, 0), goal);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, goal, Car);
        Assert.True(path.Length > 25, $"a path of {path.Length} m cannot have gone round the wall");
        // The wall ends at x = 4 and half the car's width is 0.9, so a centre beyond 4.9 near z =
        // 12 means that the whole body is past the wall's end.
        Assert.Contains(path.Points, p => Car.CentreFromRearAxle(p.Pose).X > 4.9 && Math.Abs(Car.CentreFromRearAxle(p.Pose).Z - 12) < 1);
    }

    [Fact]
    public void A_car_facing_into_a_dead_end_backs_out_before_driving_into_the_next_one()
    {
        // two dead-end corridors 2.9 m wide, open towards -z; the car faces into the first, the goal faces into the second
        var course = new Course(new CourseBounds(-12, -14, 20, 12),
        [
            Wall(-1.6, 0, -1.6, 10), Wall(1.6, 0, 1.6, 10), Wall(-1.75, 10.15, 1.75, 10.15),
            Wall(6.4, 0, 6.4, 10), Wall(9.6, 0, 9.6, 10), Wall(6.25, 10.15, 9.75, 10.15),
        ]);
        // The corridors' inner faces are 1.45 m either side of x = 0 and x = 8, too tight for a
        // turning radius of about 3.71 m. The car therefore has to reverse out of the first and,
        // facing +z at the goal, drive forward into the second.
        var goal = CentreGoal(8, 6, 0);
        var (path, problem) = Plan(course, new Pose(0, 6, 0), goal);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, goal, Car);
        Assert.True(path.Reversals >= 1);
        Assert.Equal(-1, path.Points[0].Direction);
        Assert.Equal(1, path.Points[^1].Direction);
    }

    [Fact]
    public void A_bay_to_be_left_nose_first_is_entered_in_reverse()
    {
        // a bay 2.8 m wide and 5.5 m deep, open towards -z; the goal faces out of it
        var course = new Course(new CourseBounds(-15, -10, 15, 14),
            [Wall(-1.55, 7.25, -1.55, 12.75), Wall(1.55, 7.25, 1.55, 12.75), Wall(-1.7, 12.9, 1.7, 12.9)]);
        // Heading 180 points the nose at the opening, towards -z. The bay is too narrow to turn
        // round in, so the car must already be backing when it enters.
        var goal = CentreGoal(0, 10, 180);
        var (path, problem) = Plan(course, new Pose(-8, -2, 90), goal);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, goal, Car);
        var inBay = path.Points.Where(p => Car.CentreFromRearAxle(p.Pose).Z > 7.5).ToList();
        // Assert.All passes on an empty list, so the bay must be shown to have been entered first.
        Assert.NotEmpty(inBay);
        Assert.All(inBay, p => Assert.Equal(-1, p.Direction));
    }

    [Fact]
    public void A_goal_that_allows_either_heading_is_met_turned_round_when_that_is_the_short_way()
    {
        var course = new Course(new CourseBounds(-20, -20, 20, 30));
        var goal = CentreGoal(0, 10, 0, eitherDirection: true);
        // the car is 6 m beyond the goal's centre facing back towards it
        var (path, problem) = Plan(course, new Pose(0, 16, 180), goal);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, goal, Car);
        var end = Car.CentreFromRearAxle(path.Points[^1].Pose);
        // Taking the absolute heading before subtracting 180 treats 179 and -179 alike. The
        // position is compared at the body's centre, which must lie at the goal's centre although
        // the car has turned round.
        Assert.True(Math.Abs(Math.Abs(end.Heading) - 180) < 5.01 && end.DistanceTo(new Pose(0, 10, 0)) < 0.21, $"ended at {end}");
        // From z = 16 to z = 10 is 6 m straight ahead; meeting the goal at heading 0 would need a
        // longer manoeuvre and fall outside this range.
        Assert.InRange(path.Length, 5.8, 6.2);
    }

    [Fact]
    public void Goals_are_reached_in_order_through_a_gate_region_to_the_final_pose()
    {
        var course = new Course(new CourseBounds(-15, -5, 15, 35));
        // The gate covers x from 6.8 to 9.2 and z from 11 to 13, well off the straight line from
        // start to finish, so it is not crossed by chance.
        var gate = new OrientedBox(8, 12, 0, 1.2, 1.0);
        var final = Goal.AtPose(new Pose(0, 26, 0));
        var problem = new PlanningProblem(Car, course, new Pose(0, 0, 0), [Goal.Through(gate, headingTolerance: 30), final]);
        var path = new PathPlanner().Plan(problem);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, final, Car);
        // The rear axle, not the body, has to be inside the gate, with its heading within the 30°
        // allowed. FindIndex gives -1 when no point qualifies, which the next check rejects
        // together with the first and last points.
        var through = path.Points.ToList().FindIndex(p => gate.Contains(p.X, p.Z) && Math.Abs(p.Heading) <= 30 + 1e-6);
        Assert.True(through > 0 && through < path.Points.Count - 1, "the path never passes through the gate");
        // The direct way is 26 m, while touching even the gate's nearest corner takes more than 29
        // m, so a path that skipped the gate would fail here.
        Assert.True(path.Length > ReedsShepp.ShortestLength(problem.Start, final.Pose, Car.MinTurnRadius) + 1);
    }

    /// <summary>
    /// A wall with an opening whose arm stands until the car has driven into the trigger before it, nose first: the car,
    /// starting between the trigger and the arm (a short reverse would put its rear axle in the trigger), backs out
    /// beyond the trigger and comes at it from behind, clear of the arm until then, and drives on through the opening.
    /// </summary>
    [Fact]
    public void A_region_driven_into_nose_first_is_entered_forward_across_its_back_edge_and_its_blocker_stands_until_then()
    {
        var walls = new[] { Wall(-15, 12, -2.25, 12), Wall(2.25, 12, 15, 12) };
        var course = new Course(new CourseBounds(-15, -5, 15, 35), walls);
        // The arm fills z from 11.88 to 12.12 in the opening. The car's nose starts at 9 + 2.1 =
        // 11.1, so there is less than a metre ahead of it until the trigger has been met.
        var arm = new OrientedBox(0, 12, 0, 2, 0.12);
        var trigger = new OrientedBox(0, 6, 0, 1, 0.75);
        var final = Goal.AtPose(new Pose(0, 26, 0));
        var start = Car.RearAxleFromCentre(new Pose(0, 9, 0));
        var problem = new PlanningProblem(Car, course, start, [Goal.Through(trigger, 45, forward: true, blocks: arm), final]);
        var path = new PathPlanner().Plan(problem);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, final, Car);
        var points = path.Points;
        // passing over it in reverse does not count: the car drives into it forward from behind its back edge
        var entry = Enumerable.Range(1, points.Count - 1).FirstOrDefault(i =>
            trigger.Contains(points[i].X, points[i].Z) && points[i].Direction > 0 && points[i - 1].Z < 6 - 0.75);
        // FirstOrDefault gives 0 when nothing matches, and the search starts at 1, so 0 can only
        // mean that no entry was found.
        Assert.True(entry > 0, "the path never drives into the trigger nose first");
        for (var i = 0; i <= entry; i++)
        {
            var c = Car.CentreFromRearAxle(points[i].Pose);
            var (s, co) = Math.SinCos(c.Heading * Math.PI / 180);
            // Half the extent of the turned body along z: 2.1 at heading 0, 0.9 at 90, and about
            // 2.27 at 30 because the corner leads.
            var reach = Car.Length / 2 * Math.Abs(co) + Car.Width / 2 * Math.Abs(s);
            Assert.True(c.Z + reach < 12 - 0.12, $"point {i} of the path reaches the standing arm");
        }
    }

    [Fact]
    public void Two_plans_of_the_same_problem_are_identical_whether_the_planner_is_fresh_or_reused()
    {
        var problem = SyntheticCourse.Make(5, Car, withMovingBarrier: true);
        var reused = new PathPlanner();
        var first = reused.Plan(problem);
        // A different course in between leaves other contents in the reused planner, which must
        // not show in the next result.
        reused.Plan(SyntheticCourse.Make(4, Car));
        var again = reused.Plan(problem);
        var fresh = new PathPlanner().Plan(problem);
        // Two failed plans would also compare equal with their empty point lists, so success is
        // required first.
        Assert.True(first.Succeeded, first.Message);
        foreach (var other in new[] { again, fresh })
        {
            Assert.Equal(first.Points, other.Points);
            Assert.Equal(first.Expansions, other.Expansions);
            Assert.Equal(first.NarrowestClearance, other.NarrowestClearance);
        }
    }

    [Fact]
    public void Planning_again_allocates_no_more_than_the_returned_path()
    {
        var problem = SyntheticCourse.Make(2, Car, withMovingBarrier: true);
        var planner = new PathPlanner();
        // The first run lets the planner build whatever it keeps for reuse, so that only the
        // repeat is measured. The counter covers this thread alone.
        planner.Plan(problem);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var path = planner.Plan(problem);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(path.Succeeded, path.Message);
        Assert.True(path.Expansions > 500, "the search should be big enough for allocations per node to show");
        // the points (as many as the list was made for), the result, the checker and the message
        var points = (path.Points.Count + 16) * System.Runtime.CompilerServices.Unsafe.SizeOf<PathPoint>();
        // The fixed 16,384 bytes come to about 32 per node at 500 expansions, so a modest
        // allocation for each node would exceed them.
        Assert.True(allocated < points + 16_384, $"{allocated} bytes allocated for {path.Points.Count} points");
    }

    public static TheoryData<int, bool> SyntheticCases() => new() { { 1, false }, { 2, false }, { 3, false }, { 4, true }, { 5, true }, { 6, true } };

    [Theory]
    [MemberData(nameof(SyntheticCases))]
    public void A_typical_course_is_planned_clear_of_every_still_obstacle_into_its_bay(int seed, bool withGate)
    {
        var problem = SyntheticCourse.Make(seed, Car, withGate);
        var path = new PathPlanner().Plan(problem);
        PathChecks.AssertDrivable(path, problem, Settings);
        PathChecks.AssertEndsAt(path, problem.Goals[^1], Car);
    }

    /// <summary>
    /// The names are matched by the switch in the test below, and a name without a case of its own
    /// falls to the default branch.
    /// </summary>
    public static TheoryData<string, PlanStatus> Failures() => new()
    {
        { "start in a box", PlanStatus.StartBlocked },
        { "start over the edge", PlanStatus.StartBlocked },
        { "goal in a box", PlanStatus.GoalBlocked },
        { "goal walled in", PlanStatus.Unreachable },
        { "doorway too narrow", PlanStatus.BudgetExhausted },
        { "no goal", PlanStatus.InvalidProblem },
        { "bad settings", PlanStatus.InvalidProblem },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_problem_that_cannot_be_solved_ends_with_a_clear_failure(string what, PlanStatus expected)
    {
        var bounds = new CourseBounds(-15, -15, 15, 15);
        var start = Car.RearAxleFromCentre(new Pose(0, -8, 0));
        var goal = CentreGoal(0, 8, 0);
        var settings = Settings;
        PlanningProblem problem;
        switch (what)
        {
            case "start in a box":
                problem = PlanningProblem.To(Car, new Course(bounds, [new OrientedBox(1, -8, 30, 1, 1)]), start, goal);
                break;
            case "start over the edge":
                problem = PlanningProblem.To(Car, new Course(bounds), Car.RearAxleFromCentre(new Pose(0, -14, 0)), goal);
                break;
            case "goal in a box":
                problem = PlanningProblem.To(Car, new Course(bounds, circles: [new Circle(0.5, 8, 0.5)]), start, goal);
                break;
            case "goal walled in":
                // The walls meet at all four corners and the goal pose inside is free, so the
                // failure is one of reaching it and not of a blocked goal.
                problem = PlanningProblem.To(Car, new Course(bounds, [Wall(-4, 3, 4, 3), Wall(-4, 13, 4, 13), Wall(-4, 3, -4, 13), Wall(4, 3, 4, 13)]), start, goal);
                break;
            case "doorway too narrow":
                // a room whose only way in is 1.95 m wide: wide enough for the grid distance, not for the car
                problem = PlanningProblem.To(Car, new Course(bounds,
                    [Wall(-15, 3, -0.975, 3), Wall(0.975, 3, 15, 3)]), start, goal);
                // The expected status depends on the search running into this cap before it has
                // tried everything.
                settings = Settings with { MaxNodes = 20_000 };
                break;
            case "no goal":
                problem = new PlanningProblem(Car, new Course(bounds), start, []);
                break;
            // This branch serves "bad settings"; a new failure name needs its own case, or it will
            // be run with zero heading bins.
            default:
                problem = PlanningProblem.To(Car, new Course(bounds), start, goal);
                settings = Settings with { HeadingBins = 0 };
                break;
        }
        var path = new PathPlanner(settings).Plan(problem);
        Assert.Equal(expected, path.Status);
        Assert.False(path.Succeeded);
        // A failed plan must give no partial path, so callers cannot drive one by mistake.
        Assert.Empty(path.Points);
        Assert.False(string.IsNullOrWhiteSpace(path.Message));
    }
}
