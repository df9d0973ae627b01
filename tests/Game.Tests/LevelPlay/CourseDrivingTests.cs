/*
 * Runs whole levels in a headless host and steers the car by script, then reads the outcome from
 * the panels shown, the store, the log and the chance counters. Most steering goes through an
 * Autopilot that follows a list of points until a condition holds or its time runs out; the hurdle
 * test instead feeds the car's controller by hand. A level has to be started before its car can be
 * looked up and handed to a pilot.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The real car, driven with scripted input through the real courses.</summary>
public sealed class CourseDrivingTests
{
    public static TheoryData<LevelMode, int, int> AllCourses()
    {
        var d = new TheoryData<LevelMode, int, int>();
        foreach (var mode in new[] { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard })
            for (var n = 1; n <= LevelLibrary.CountOf(mode); n++)
            {
                d.Add(mode, n, 1);
                if (!LevelLibrary.IsGenerated(mode, n)) d.Add(mode, n, 6); // the longest car too, on the hand-made courses
            }
        return d;
    }

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void Every_course_can_be_driven_along_its_route_into_the_bay_without_touching_a_hurdle(LevelMode mode, int level, int car)
    {
        using var h = new LevelHost();
        h.Start(mode, level, car);
        var course = LevelLibrary.Get(mode, level);
        Assert.True(course.Route.Count >= 2, "the course has no route");
        var pilot = new Autopilot(h.Loaded($"Car{car}"), course);
        // Either panel ends the drive, so a failed run is reported as failed below and not as a 90
        // s timeout.
        var done = pilot.DriveUntil(h.Host, () => h.Shown("completePanel") || h.Shown("failPanel"), 90f);
        Assert.True(done, $"not parked after 90 s ({pilot.Doing}, {Where(h, car)}); log: {string.Join(" | ", h.Runtime.Log.Recent)}");
        Assert.True(h.Shown("completePanel"), "the run failed");
        // A run starts with 3 chances and a touch takes one, so 3 left shows that nothing was hit.
        Assert.Equal(3, LevelHost.CountOf(mode));
    }

    /// <summary>Where the car stands and what the bay shown makes of it, for the message of a course not finished.</summary>
    private static string Where(LevelHost h, int car)
    {
        var c = h.Loaded($"Car{car}").Transform;
        // The first enabled bay is the one shown; with none, the message just leaves its name and
        // status blank.
        var bay = h.Runtime.Objects.Select(o => o.GetComponent<BayAcceptance>()).FirstOrDefault(b => b is { IsActiveAndEnabled: true });
        return FormattableString.Invariant($"car at ({c.Position.X:0.00}, {c.Position.Z:0.00}) heading {c.EulerAngles.Y:0.0}, bay {bay?.Name} {bay?.Status}");
    }

    [Fact]
    public void Parking_level_1_parked_pays_500_coins_shows_the_complete_panel_and_marks_lvl1()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var pilot = new Autopilot(h.Loaded("Car1"), LevelLibrary.Get(LevelMode.Parking, 1));
        // The coins arrive before the panel: the drive stops on the payment, the panel must still
        // be hidden, and up to 3 s more are allowed for the level mark.
        Assert.True(pilot.DriveUntil(h.Host, () => h.Store.GetInt("Cash") == 500, 40f));
        Assert.False(h.Shown("completePanel"));
        Assert.True(pilot.DriveUntil(h.Host, () => h.Store.GetInt("lvl1") == 1, 3f));
        Assert.True(h.Shown("completePanel"));
        // Checked again after the panel is up, so a second payment would show.
        Assert.Equal(500, h.Store.GetInt("Cash"));
        Assert.True(h.Loaded("Car1").GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("CompCam1", Camera.Active(h.Runtime)?.Name);
    }

    /// <summary>Drives at a parked car, backs off, and again, three times: the third touch fails the run.</summary>
    [Fact]
    public void Touching_a_hurdle_three_times_shows_the_fail_panel()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var car = h.Loaded("Car1");
        var ctl = car.GetComponent<Vehicle.CarController>()!;
        var input = new Vehicle.DrivingInput();
        // The loop below drives by changing this object's fields and does not assign it again.
        ctl.InputOverride = input;
        // turn the car towards the cone row on its left and nudge it
        var counts = new List<int> { ParkingE.count };
        for (var touch = 0; touch < 3; touch++)
        {
            var before = ParkingE.count;
            input.Reverse = false;
            input.Brake = 0;
            // Only the first approach steers. The car then backs off with straight wheels, so
            // driving straight ahead meets the hurdles again.
            input.Steer = touch == 0 ? -1f : 0f;
            input.Throttle = 0.5f;
            var frames = 0;
            // The loop ends on the first lost chance or after 600 frames, and the assertion after
            // it tells the two apart.
            while (ParkingE.count == before && frames++ < 600)
            {
                // Coasting above 2.5 m/s keeps the touch a nudge.
                if (ctl.ForwardSpeed > 2.5f) input.Throttle = 0f;
                else input.Throttle = 0.5f;
                h.Host.Frame();
            }
            Assert.True(ParkingE.count < before, $"touch {touch + 1} never happened");
            counts.Add(ParkingE.count);
            input.Throttle = 0;
            input.Steer = 0;
            input.Reverse = true;
            input.Throttle = 0.5f;
            // Reversing for 1.2 s and braking for 0.8 s takes the car clear of the hurdle, so the
            // next approach makes a new touch.
            h.Host.Seconds(1.2f);
            input.Throttle = 0;
            input.Brake = 1;
            h.Host.Seconds(0.8f);
        }
        // The list begins with the count before any touch, hence four entries for three touches.
        Assert.Equal([3, 2, 1, 0], counts);
        Assert.True(h.Shown("failPanel"));
        Assert.Equal(FailCause.ThreeKnocks, h.Loaded("FailReason").GetComponent<Label>()!.Text);
        Assert.False(h.Shown("driveButtons"));
        Assert.Contains("2", h.Runtime.Log.Recent);
        Assert.Contains("0", h.Runtime.Log.Recent);
    }

    [Fact]
    public void Driving_into_a_fail_zone_shows_the_fail_panel_2_seconds_later_even_after_leaving_it()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 1, 1);
        var car = h.Loaded("Car1");
        var zone = h.Runtime.Objects.First(o => o.Name == "FailZone" && o.ActiveInHierarchy);
        // drive from the start straight across the lake's near corner and back out of it, clear of the cones beside the lake
        var start = Autopilot.Flat(car.Transform.Position);
        var z = Autopilot.Flat(zone.Transform.Position);
        // The middle point takes the car over the zone's corner and the last one leads out again,
        // so the pilot is still driving away while the delay runs.
        var pilot = new Autopilot(car, [[start.X, start.Y], [z.X - 6.5f, z.Y - 7.5f], [z.X + 2f, z.Y - 12f]]);
        Assert.True(pilot.DriveUntil(h.Host, () => h.Runtime.Log.Recent.Contains("fail.."), 20f));
        var entered = h.Runtime.Time.ScaledTime;
        Assert.True(pilot.DriveUntil(h.Host, () => h.Shown("failPanel"), 3f));
        // Measured in the game's scaled time from the frame the log line was seen, with 0.05 s
        // allowed either way.
        Assert.InRange(h.Runtime.Time.ScaledTime - entered, 1.95, 2.05);
        Assert.False(FunParking.isFailed); // taken by the controller
        Assert.Equal(0, h.Store.GetInt("Cash"));
    }
}
