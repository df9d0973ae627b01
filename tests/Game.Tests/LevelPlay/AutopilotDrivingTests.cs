/*
 * Checks the planner's driving on the simulated car at three levels: the whole LevelAutopilot on
 * every course, a bare PathFollower on a single path, and the autopilot as started from an input
 * script. In each loop the driver sets the car's input first and the host then runs one frame, so
 * a decision acts in the frame that follows it. Loops are bounded by a frame count taken at 60
 * frames a second, and the assertions after them tell a finished run from one that ran out of
 * time.
 */
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Rules;
using Planner;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The planner-driven autopilot on the real car in the real scenes, through nothing but the car's controls.</summary>
public sealed class AutopilotDrivingTests
{
    /// <summary>The smallest car and the largest (car 6, 5.0 × 1.9 m) on every course.</summary>
    public static TheoryData<LevelMode, int, int> EveryCourse()
    {
        var d = new TheoryData<LevelMode, int, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
            {
                // Two rows per level, counted from the library, so a course added to one of these
                // modes is driven without a change here.
                d.Add(mode, n, 1);
                d.Add(mode, n, 6);
            }
        return d;
    }

    /// <summary>Lets the autopilot drive until the run has an outcome or the time is up.</summary>
    private static void Drive(LevelHost h, LevelAutopilot pilot, float seconds)
    {
        Assert.True(pilot.Begin(h.Runtime), "nothing to drive");
        // Running out of time is not a failure here: 150 seconds gives 9000 frames, and the caller
        // then judges the outcome.
        for (var frame = 0; frame < seconds * 60 && !pilot.Drive(h.Runtime); frame++) h.Host.Frame();
        pilot.End(h.Runtime);
    }

    [Theory]
    [MemberData(nameof(EveryCourse))]
    public void Every_course_is_parked_from_its_start_with_every_chance_left(LevelMode mode, int level, int car)
    {
        using var h = new LevelHost();
        var pilot = new LevelAutopilot(h.Runtime);
        h.Start(mode, level, car);
        Drive(h, pilot, 150);
        var driver = pilot.Driver!;
        // Checked first, so that a driver that gave up reports its own reason rather than only a
        // missing panel.
        Assert.False(driver.GaveUp, driver.Message);
        Assert.True(h.Shown("completePanel"), $"not parked: {driver.Message}; log: {string.Join(" | ", h.Runtime.Log.Recent)}");
        Assert.False(h.Shown("failPanel"));
        // The count still equals the full number of chances, so parking after losing one fails the
        // test.
        Assert.Equal(GameRules.Chances, LevelHost.CountOf(mode));
    }

    [Fact]
    public void The_follower_parks_Parking_1_from_its_start_on_one_plan_without_leaving_its_path()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var car = h.Loaded("Car1").GetComponent<Vehicle.CarController>()!;
        var level = LevelLibrary.Get(LevelMode.Parking, 1);
        // Planned once, before the car moves. Nothing in the loop plans again, so a follower that
        // asks for a new plan fails the test.
        var path = new PathPlanner().Plan(CoursePlanning.Problem(level, 1));
        Assert.True(path.Succeeded, path.Message);
        var follower = new PathFollower(car, CoursePlanning.CarShapeOf(car.Model));
        car.InputOverride = follower.Input;
        follower.Follow(path.Points, -1, timed: false);
        var worst = 0.0;
        var top = 0f;
        for (var frame = 0; frame < 60 * 60 && !h.Shown("completePanel"); frame++)
        {
            follower.Step(h.Runtime.Time.ScaledTime);
            Assert.NotEqual(FollowerState.NeedsPlan, follower.State);
            // The error counts only while driving, so readings in the follower's other states do
            // not affect the worst value.
            if (follower.State == FollowerState.Driving) worst = Math.Max(worst, Math.Abs(follower.LateralError));
            top = Math.Max(top, car.ForwardSpeed);
            h.Host.Frame();
        }
        Assert.True(h.Shown("completePanel"));
        Assert.InRange(worst, 0, 0.15);
        // The lower bound rules out a car that merely creeps to the bay, the upper one a car that
        // overshoots its cruising speed by more than 0.3.
        Assert.InRange(top, 1.5f, (float)PathFollower.ForwardCruise + 0.3f);
        Assert.Equal(3, ParkingE.count);
    }

    /// <summary>
    /// A Reeds-Shepp manoeuvre from the start of Parking 1 to a pose two metres to the right and three behind, facing the
    /// same way: backwards with changes of gear. The car stops on the pose.
    /// </summary>
    [Fact]
    public void The_follower_drives_a_manoeuvre_in_reverse_with_changes_of_gear_and_stops_on_its_end()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var car = h.Loaded("Car1").GetComponent<Vehicle.CarController>()!;
        var shape = CoursePlanning.CarShapeOf(car.Model);
        var follower = new PathFollower(car, shape);
        var start = follower.Pose;
        // The pose is about 3.6 metres away (√(2² + 3²)) with the heading unchanged, so the car
        // has to shift sideways without ending up turned.
        var goal = new Pose(start.X + 2, start.Z - 3, start.Heading);
        var manoeuvre = ReedsShepp.Shortest(start, goal, shape.MinTurnRadius);
        // Guards the test's premise: a manoeuvre without a cusp would never change gear, and the
        // rest would prove less than it claims.
        Assert.True(manoeuvre.Cusps >= 1);
        car.InputOverride = follower.Input;
        follower.Follow(manoeuvre.Sample(0.1), -1, timed: false);
        var reversed = false;
        for (var frame = 0; frame < 60 * 40 && follower.State != FollowerState.Arrived; frame++)
        {
            follower.Step(h.Runtime.Time.ScaledTime);
            Assert.NotEqual(FollowerState.NeedsPlan, follower.State);
            // Remembers a single frame of clear reverse; the 0.3 margin keeps a slight roll
            // backwards from counting.
            reversed |= car.ForwardSpeed < -0.3f;
            h.Host.Frame();
        }
        // The loop also ends after 2400 frames, so arrival is asserted before the pose and the
        // standstill are measured.
        Assert.Equal(FollowerState.Arrived, follower.State);
        Assert.True(reversed);
        Assert.InRange(follower.Pose.DistanceTo(goal), 0, 0.15);
        Assert.InRange(follower.Pose.HeadingDifference(goal), 0, 3);
        Assert.InRange(Math.Abs(car.ForwardSpeed), 0, 0.06f);
    }

    [Fact]
    public void A_script_autopilot_line_ends_when_the_level_is_complete()
    {
        using var h = new LevelHost();
        // Registered before the script is parsed and run, since its first line is an autopilot
        // command.
        LevelAutopilot.Register(h.Runtime);
        h.Start(LevelMode.Parking, 1, 1);
        var script = InputScript.Parse(["autopilot 120", "quit"]);
        var started = h.Runtime.Time.ScaledTime;
        for (var frame = 0; frame < 120 * 60 && script.ExitCode is null; frame++)
        {
            script.BeforeFrame(h.Runtime);
            h.Host.Frame();
        }
        Assert.Equal(0, script.ExitCode);
        Assert.True(h.Shown("completePanel"));
        // The script allows 120 seconds, so ending within 60 shows that completing the level ended
        // the line, not its time limit.
        Assert.InRange(h.Runtime.Time.ScaledTime - started, 10, 60);
        // The car's input override is cleared again, so the autopilot no longer holds the controls
        // once its line is over.
        Assert.Null(h.Loaded("Car1").GetComponent<Vehicle.CarController>()!.InputOverride);
    }
}
