using Planner;
using Xunit;

namespace Planner.Tests;

public sealed class MovingObstacleTests
{
    private static readonly CarShape Car = TestCars.Standard;
    private static readonly PlannerSettings Settings = new();

    /// <summary>
    /// A straight run through the 5 m gap of a wall across z = 20, which a 5 m gate shuts every 10 s: closed at x = 0,
    /// open at x = -6. The phase has it shut just when a car going straight at the profile's speed would get there.
    /// </summary>
    private static PlanningProblem GateCourse(double phase)
    {
        var course = new Course(new CourseBounds(-10, 0, 10, 40),
            [new OrientedBox(-6.25, 20, 90, 0.15, 3.75), new OrientedBox(6.25, 20, 90, 0.15, 3.75)]);
        var gate = MovingObstacle.WithPeriod(new OrientedBox(0, 20, 90, 0.15, 2.5), new Pose(-6, 20, 90), period: 10, phase);
        return new PlanningProblem(Car, course, new Pose(0, 5, 0), [Goal.AtPose(new Pose(0, 32, 0))], [gate]);
    }

    /// <summary>The body (grown by <paramref name="growth"/>) meets the gate at some sampled time while it is at point i.</summary>
    private static bool MeetsGate(PlanningProblem problem, PathPoint p, double arrival, double wait, double growth)
    {
        var body = Car.Footprint(p.Pose, growth);
        if (Math.Abs(Car.CentreFromRearAxle(p.Pose).Z - 20) > 3) return false;
        var gate = problem.MovingObstacles[0];
        for (var t = arrival; t <= arrival + wait + 1e-9; t += 0.05)
        {
            if (Reference.Overlap(body, gate.PoseAt(t))) return true;
        }
        return false;
    }

    /// <summary>An eased box keeps the period and the ends of its travel, runs half a cosine each way, and peaks π/2 faster.</summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(1.0, 0.0954915)]
    [InlineData(2.5, 0.5)]
    [InlineData(5.0, 1.0)]
    [InlineData(7.5, 0.5)]
    [InlineData(10.0, 0.0)]
    public void An_eased_box_slides_along_half_a_cosine_each_way(double time, double share)
    {
        var box = new OrientedBox(0, 0, 0, 1, 1);
        var eased = MovingObstacle.WithPeriod(box, new Pose(8, 0, 0), 10, eased: true);
        Assert.Equal(share, eased.ShareAt(time), 6);
        Assert.Equal(10, eased.Period, 9);
        Assert.Equal(eased.Speed * Math.PI / 2, eased.PeakSpeed, 9);
        Assert.Equal(8 * share, eased.PoseAt(time).X, 6);
        Assert.Equal(MovingObstacle.WithPeriod(box, new Pose(8, 0, 0), 10).Speed, eased.PeakSpeed / (Math.PI / 2), 9);
    }

    [Fact]
    public void The_car_waits_before_a_shut_gate_and_never_meets_it_on_the_timed_path()
    {
        var problem = GateCourse(phase: 4);
        var path = new PathPlanner().Plan(problem);
        PathChecks.AssertDrivable(path, problem, Settings);
        Assert.Equal(0, path.Reversals);
        // on the bare speed profile, without waiting, the car would drive into the gate
        Assert.Contains(path.Points, p => MeetsGate(problem, p, p.Distance / Settings.ForwardSpeed, 0, 0));
        Assert.True(path.TotalWait > 0);
        var waits = path.Points.Where(p => p.Wait > 0).ToList();
        Assert.Single(waits);
        Assert.Equal(path.TotalWait, waits[0].Wait, 9);
        // it waits outside the gate's reach, and on the timed path the gate never touches the body
        Assert.True(Car.CentreFromRearAxle(waits[0].Pose).Z + Car.Length / 2 < 20 - 0.15);
        Assert.DoesNotContain(path.Points, p => MeetsGate(problem, p, p.Time, p.Wait, 0));
        Assert.Equal(path.Points[^1].Time, path.Duration, 9);
        Assert.True(path.Duration >= path.Length / Settings.ForwardSpeed + path.TotalWait - 1e-9);
    }

    [Fact]
    public void A_gate_that_is_open_when_the_car_comes_costs_no_wait()
    {
        // the car's body is in the wall's gap from about 5.7 s to 8 s; with this phase the gate is then 3.7 s to 6 s into
        // its cycle, three quarters open or more
        var problem = GateCourse(phase: 8);
        var path = new PathPlanner().Plan(problem);
        PathChecks.AssertDrivable(path, problem, Settings);
        Assert.Equal(0, path.TotalWait);
        Assert.Equal(path.Length / Settings.ForwardSpeed, path.Duration, 6);
        Assert.DoesNotContain(path.Points, p => MeetsGate(problem, p, p.Time, p.Wait, 0));
    }

    [Fact]
    public void A_gate_that_never_opens_wide_enough_is_reported_with_the_still_path()
    {
        // this gate only ever slides a metre: the gap never clears the car
        var problem = GateCourse(phase: 0);
        var stuck = problem.MovingObstacles[0] with { To = new Pose(-1, 20, 90) };
        problem = new PlanningProblem(Car, problem.Course, problem.Start, problem.Goals, [stuck]);
        var path = new PathPlanner(Settings with { MaxWait = 12 }).Plan(problem);
        Assert.Equal(PlanStatus.TimingUnresolved, path.Status);
        Assert.False(path.Succeeded);
        Assert.NotEmpty(path.Points);
        Assert.Contains("moving obstacle", path.Message);
    }
}
