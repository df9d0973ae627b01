/*
 * Plays real levels headless and checks that the props placed in them work with the driven car and
 * with each other. A test builds its own LevelHost and starts a mode and level. Where the car must
 * move, a LevelAutopilot takes the wheel and DriveUntil steps frames until a condition holds or
 * its time is up. The outcome is then read from object state, panels, the log and the store.
 */
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Tests.LevelPlay;
using Xunit;

namespace Game.Tests.Props;

/// <summary>The props as the courses place them, with the real car and physics.</summary>
public sealed class PropCourseTests
{
    [Fact]
    public void Driving_the_two_stop_course_holds_the_car_at_each_point_then_parks_it_in_the_bay()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 13, 1);
        var car = h.Loaded("Car1");
        var body = car.GetComponent<Rigidbody>()!;
        var finish = h.Loaded("lvl13").Transform.Find("Finish")!.GameObject;
        var layout = h.Loaded("lvl13").Transform;
        Assert.True(layout.Find("ParkingPoint1")!.GameObject.ActiveSelf);
        Assert.False(layout.Find("ParkingPoint2")!.GameObject.ActiveSelf);
        Assert.False(finish.ActiveInHierarchy); // the bay waits for the chain

        var pilot = new LevelAutopilot(h.Runtime);
        Assert.True(pilot.Begin(h.Runtime), "nothing to drive");
        Assert.True(DriveUntil(h, pilot, () => body.Constraints == RigidbodyConstraints.FreezeAll, 30f), "never held at the first point");
        var held = car.Transform.Position;
        // 2.2 s allows 132 frames, so a hold of 120 frames fits and one of 3.5 s would fail here.
        Assert.True(DriveUntil(h, pilot, () => body.Constraints == RigidbodyConstraints.None, 2.2f));
        Assert.True((car.Transform.Position - held).Length() < 0.01f, "the car moved while held");
        // The release and the removal are not seen in the same frame, so one more has to run
        // before the lookup.
        h.Host.Frame();
        Assert.Null(layout.Find("ParkingPoint1")); // destroyed after its hold
        Assert.True(layout.Find("ParkingPoint2")!.GameObject.ActiveSelf);

        // Waiting for either panel ends a failed run at once, and the next assertion then names
        // the failure.
        Assert.True(DriveUntil(h, pilot, () => h.Shown("completePanel") || h.Shown("failPanel"), 75f));
        Assert.True(h.Shown("completePanel"));
        // A hold logs this line once, so two means both points caught the car and neither did so
        // twice.
        Assert.Equal(2, h.Runtime.Log.CountOf("Player a gya"));
        Assert.Equal(500, h.Store.GetInt("Cash"));
    }

    [Fact]
    public void Courses_wire_each_prop_to_its_script()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 5, 1);
        var point = h.Runtime.Objects.First(o => o.Name == "ParkingPoint1" && o.ActiveInHierarchy).GetComponent<Parking2Points_Mode>()!;
        Assert.NotNull(point.FindPoint);
        Assert.False(point.FindPoint!.ActiveSelf);
        Assert.NotNull(point.Finish1stArrow);
        Assert.Equal("Finish", point.parking2!.Name); // the last point hands over to the bay
        Assert.False(point.parking2.ActiveSelf);
        var gate = h.Runtime.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<BarrierTrigger2>()).First(g => g is not null)!;
        // The gate works by enabling these animations, so one that was enabled from the start
        // would play before the car arrives.
        Assert.All(new[] { gate.AnimCubes, gate.Tyre1, gate.Tyre2, gate.Tyre3, gate.Tyre4 }, a => Assert.False(a!.Enabled));
        Assert.Equal(2, h.Runtime.Objects.Count(o => o.ActiveInHierarchy && o.GetComponent<ArrowOff>() is { Arrow: not null }));

        // Both hosts live until the method ends, so the checks on the first level are finished
        // before the second one starts.
        using var hard = new LevelHost();
        hard.Start(LevelMode.Hard, 6, 1);
        Assert.NotNull(hard.Runtime.Objects.Select(o => o.GetComponent<BarrierTrigger>()).First(g => g is not null)!.AnimCubes);
        var row = hard.Runtime.FindObjectOfType<BlinkingArrows>()!;
        Assert.All(new[] { row.Arow2, row.Arow3, row.F_Arow1, row.F_Arow2, row.F_Arow3 }, a => Assert.NotNull(a));
        Assert.NotNull(hard.Runtime.FindObjectOfType<PointtoDestny>());
    }

    [Fact]
    public void The_gate_arm_lifts_and_the_pointer_turns_to_the_bay_as_the_car_drives_through()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 6, 1);
        GameObject Shown(string name) => h.Runtime.Objects.First(o => o.Name == name && o.ActiveInHierarchy);
        var arm = Shown("GateArm");
        var pointer = Shown("Pointer");
        h.Host.Frames(2);
        var toBay = Shown("FinishBay").Transform.Position - pointer.Transform.Position;
        // The dot product of two unit vectors is the cosine of the angle between them: above 0.99
        // means within about 8 degrees.
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toBay), pointer.Transform.Forward) > 0.99f);
        Assert.Equal(0f, arm.Transform.LocalEulerAngles.Z, 1f);

        var pilot = new LevelAutopilot(h.Runtime);
        Assert.True(pilot.Begin(h.Runtime), "nothing to drive");
        Assert.True(DriveUntil(h, pilot, () => arm.GetComponent<KeyframeAnimation>()!.Enabled, 20f), "the gate never opened");
        // The wait above ends when the animation is enabled, not when it is done, so the arm still
        // needs time to rise.
        h.Host.Seconds(1.5f);
        Assert.Equal(80f, arm.Transform.LocalEulerAngles.Z, 1f);
    }

    /// <summary>Lets the game's autopilot drive until the condition holds or the seconds are up.</summary>
    private static bool DriveUntil(LevelHost h, LevelAutopilot pilot, Func<bool> until, float seconds)
    {
        // The condition is tested before each step, so one that already holds costs no frame.
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (until()) return true;
            pilot.Drive(h.Runtime);
            h.Host.Frame();
        }
        // Without this last test, a condition met by the final frame would count as a timeout.
        return until();
    }
}
