/*
 * Plays hazards in a headless level host and checks what they cost, show and do to the car. Most
 * tests start a level, find the shown hazard, put the car a measured distance away with Place and
 * steer it in with Drive. Place must come first, because it installs the input object that Drive
 * then changes each frame. Results are read from the static chance counters of the modes, the HUD
 * objects and the positions of the car and the props.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Model;
using Game.Tests.LevelPlay;
using Vehicle;
using Xunit;

namespace Game.Tests.Props;

/// <summary>The hazards of the courses as the car meets them, with the real car, physics, judge and HUD.</summary>
public sealed class HazardTests
{
    /// <summary>Puts the shown car at rest at a place on the ground, facing a heading in degrees.</summary>
    private static CarController Place(LevelHost h, Vector2 at, float heading)
    {
        // Only the place, heading and linear velocity are reset. Heading 0 faces +Z and -90 faces
        // -X, which is why the callers subtract from Z, or add to X, to start short of a target.
        // The closing frame lets the game take in the new position before a test reads or drives
        // on.
        var car = CarController.FindActive(h.Runtime)!;
        car.Transform.Position = new Vector3(at.X, 0.05f, at.Y);
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0, heading, 0);
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        car.InputOverride = new DrivingInput();
        h.Host.Frame();
        return car;
    }

    /// <summary>Drives straight on at about <paramref name="speed"/> m/s for <paramref name="seconds"/>.</summary>
    private static void Drive(LevelHost h, CarController car, float speed, float seconds)
    {
        var input = car.InputOverride!;
        // Counts 60 frames to the second, so 3.5 seconds is 210 frames.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            input.Steer = 0;
            input.Brake = 0;
            // Holds the speed by switching between half throttle and none. It does not brake when
            // the car is too fast, so the speed is approximate.
            input.Throttle = car.ForwardSpeed < speed ? 0.5f : 0f;
            h.Host.Frame();
        }
        input.Throttle = 0;
        // The brake is left on, so the car stops during later waiting. A following Drive call
        // releases it before its first frame, so two calls in a row run on without a pause.
        input.Brake = 1;
    }

    /// <summary>
    /// Filters on activity because hidden layouts may hold objects of the same name. It throws when
    /// nothing matches, which fails the test at once.
    /// </summary>
    private static GameObject Shown(LevelHost h, string name) => h.Runtime.Objects.First(o => o.Name == name && o.ActiveInHierarchy);

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_lowered_gate_arm_costs_a_chance_and_a_lifted_one_lets_the_car_through(bool lifted, int chancesLeft)
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 6, 1);
        var gate = Shown(h, "Gate");
        var arm = Shown(h, "GateArm");
        var block = arm.GetComponent<GateArmBlock>()!;
        var g = GroundPlane.Of(gate.Transform.Position);
        // between the trigger and the arm: the car has not set the gate going
        var car = Place(h, g - new Vector2(0, 3.2f), 0);
        Assert.Equal("Hurdle", arm.Tag);
        Assert.True(block.Block!.Enabled);
        if (lifted)
        {
            arm.GetComponent<KeyframeAnimation>()!.Enabled = true; // as the trigger does
            // The extra tenth of a second lets the lift finish, so the arm counts as lifted and
            // its blocking collider is off.
            h.Host.Seconds(LevelGate.LiftSeconds + 0.1f);
            Assert.True(block.Lifted);
            Assert.False(block.Block.Enabled);
        }

        // At 2.5 m/s for 3 seconds the car could cover about 7.5 m, well over the 3.2 m to the
        // gate, so stopping short means that the arm held it.
        Drive(h, car, 2.5f, 3f);
        Assert.Equal(chancesLeft, ParkingH.count);
        var beyond = car.Transform.Position.Z - g.Y;
        if (lifted) Assert.True(beyond > 2f, $"the car stopped {beyond:F2} m past the gate line");
        else Assert.True(beyond < 0f, $"the car went {beyond:F2} m through the lowered arm");
    }

    [Fact]
    public void A_gate_opens_in_time_for_a_car_at_a_walking_pace_that_drives_into_its_trigger()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 6, 1);
        var g = GroundPlane.Of(Shown(h, "Gate").Transform.Position);
        // Starts 4 m before the least trigger distance, so the car enters the trigger under its
        // own power and at pace. That tests the gate's timing, unlike the test above, which lifts
        // the arm by hand.
        var car = Place(h, g - new Vector2(0, LevelGate.MinTriggerDistance + 4f), 0);
        Drive(h, car, LevelGate.ApproachSpeed, 2f); // up to pace before the trigger
        Drive(h, car, LevelGate.ApproachSpeed, 4f);
        Assert.True(car.Transform.Position.Z > g.Y + 2f, "the car did not get through the gate");
        Assert.Equal(3, ParkingH.count);
    }

    [Fact]
    public void A_knocked_cone_tips_and_slides_costs_one_chance_however_often_it_bounces_back_and_the_knock_is_felt()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var field = Shown(h, "ConeField").GetComponent<ConeField>()!;
        // Picks the cone by its place, the end of a row, so the test does not depend on the order
        // of the cones in the field.
        var index = Enumerable.Range(0, field.Count).First(i => field.ConeAt(i).Transform.Position is { X: < -11.5f, Z: > 9 });
        var cone = field.ConeAt(index);
        var rest = cone.Transform.Position;
        Assert.False(field.IsAwake(index)); // a fixed post while the car is far off
        var knocks = new List<int>();
        void Knocked(int left) => knocks.Add(left);
        // The event is static and outlives the level, so the handler must be removed in the
        // finally block or later tests would still call it.
        KnockFeedback.Knocked += Knocked;
        try
        {
            // from the side, straight at the last cone of the row; the car keeps pushing on after the first touch
            var car = Place(h, new Vector2(rest.X + 4.5f, rest.Z), -90);
            // Long enough to touch the cone and go on pushing it, so repeated contacts occur while
            // only one chance may be lost.
            Drive(h, car, 2f, 2.6f);
            Assert.True(field.IsAwake(index));
            Assert.True(Vector3.Distance(rest, cone.Transform.Position) > 0.3f, "the cone did not move");
            Assert.Equal(2, ParkingE.count);
            Assert.Single(h.Runtime.Log.Recent, l => l == "2");
            // One event carrying the chances left, 2, shows that the repeated contacts were not
            // reported as further knocks.
            Assert.Equal([2], knocks);

            // the HUD: the edge flashes and fades, a -1 rises off the third heart
            var feedback = h.Runtime.FindObjectOfType<KnockFeedback>()!;
            Assert.True(feedback.FlashAge > feedback.FlashTime, "the flash is still on long after the knock");
            Assert.False(h.Shown("KnockPop3"));

            // backed off and left at rest, the cone is a hurdle again: a second knock costs a second chance
            h.Host.Seconds(1f);
            // Reverse turns the same throttle into backward driving, taking the car clear so that
            // the cone can come to rest untouched.
            car.InputOverride!.Reverse = true;
            Drive(h, car, 2f, 2f);
            car.InputOverride.Reverse = false;
            // The cone becomes a hurdle again only after it has settled, so the second approach
            // must wait for that.
            h.Host.Seconds(1.5f);
            Assert.Equal("Hurdle", cone.Tag);
            Assert.False(field.IsKnocked(index));
            Drive(h, car, 2f, 3f);
            Assert.Equal(1, ParkingE.count);
            // The list keeps the order of the knocks: 2 chances left after the first, 1 after the
            // second.
            Assert.Equal([2, 1], knocks);
        }
        finally
        {
            KnockFeedback.Knocked -= Knocked;
        }
    }

    [Fact]
    public void A_knock_flashes_the_screen_edge_and_pops_a_minus_one_off_the_lost_heart_that_rise_and_fade()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 1, 1);
        var feedback = h.Runtime.FindObjectOfType<KnockFeedback>()!;
        var edge = feedback.Edge3!;
        var pop = feedback.Pop3!;
        var top = pop.GetComponent<UiRect>()!.OffsetMin.Y;
        Assert.False(edge.GameObject.ActiveSelf);

        // Lowering the counter directly leaves out the collision, so the test covers just the
        // feedback's response to a lost chance, which shows on the next frame.
        ParkingF.count--; // as the judge counts a knock
        h.Host.Frame();
        Assert.True(edge.GameObject.ActiveSelf);
        var strong = edge.BorderColor.A;
        Assert.True(strong > 150);
        Assert.True(pop.GameObject.ActiveSelf);
        Assert.Equal("-1", pop.Text);
        // Going from 3 chances to 2 loses the third heart, so the second heart's -1 must stay
        // hidden.
        Assert.False(feedback.Pop2!.GameObject.ActiveSelf);

        // The checks follow the fade: weaker but still visible at 0.2 seconds, edge gone by 0.5
        // and the -1 gone by 0.9. A smaller offset is higher on the screen.
        h.Host.Seconds(0.2f);
        Assert.InRange(edge.BorderColor.A, 1, strong - 1);
        Assert.True(pop.GetComponent<UiRect>()!.OffsetMin.Y < top, "the -1 did not rise");
        h.Host.Seconds(0.3f);
        Assert.False(edge.GameObject.ActiveSelf);
        h.Host.Seconds(0.4f);
        Assert.False(pop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the mode, the level, the index among the shown fail zones and the expected
    /// reason. Both zones share one object name, so the reason has to tell water from hazard.
    /// </summary>
    public static TheoryData<LevelMode, int, int, string> FailCauses => new()
    {
        { LevelMode.Fun, 1, 0, FailCause.IntoWater },
        { LevelMode.Hard, 3, 0, FailCause.IntoHazard },
    };

    [Theory]
    [MemberData(nameof(FailCauses))]
    public void The_fail_panel_says_the_car_went_into_the_water_or_the_hazard_zone(LevelMode mode, int level, int zone, string reason)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 1);
        var zones = h.Runtime.Objects.Where(o => o.Name == "FailZone" && o.ActiveInHierarchy).ToList();
        var z = zones[zone];
        // Set down 5 m before the zone's middle and driven at about 3 m/s for 3.5 seconds, the car
        // has up to 10.5 m of travel to get in and for the panel to open.
        var car = Place(h, GroundPlane.Of(z.Transform.Position) - new Vector2(0, 5f), 0);
        Drive(h, car, 3f, 3.5f);
        Assert.True(h.Shown("failPanel"));
        Assert.Equal(reason, h.Loaded("FailReason").GetComponent<Label>()!.Text);
        Assert.True(h.Shown("FailReason"));
    }

    [Fact]
    public void Water_splashes_where_the_car_drives_in_and_takes_the_car_lower_and_slower()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 1, 1);
        var lake = Shown(h, "FailZone");
        var water = lake.GetComponent<WaterZone>()!;
        var splash = water.Splash!;
        // The body is a child of the car, so its local height shows the sinking apart from
        // movement of the whole car.
        var look = h.Loaded("Car1").Transform.Find("Body")!;
        var rest = look.LocalPosition.Y;
        var car = Place(h, GroundPlane.Of(lake.Transform.Position) - new Vector2(0, 12f), 0);
        Assert.False(splash.Playing);
        var input = car.InputOverride!;
        var entered = false;
        // Stops on the first frame of the splash, so the speed read next is the speed at entry.
        // The limit of 120 frames keeps a missed lake from looping on.
        for (var i = 0; i < 120 && !entered; i++)
        {
            input.Brake = 0;
            input.Throttle = car.ForwardSpeed < 4f ? 0.5f : 0f;
            h.Host.Frame();
            entered = splash.Playing;
        }
        Assert.True(entered, "no splash");
        Assert.Contains(splash.Rings, r => r!.ActiveSelf);
        var speedIn = car.ForwardSpeed;
        for (var i = 0; i < 60; i++)
        {
            // Throttle stays on for the whole second whatever the speed, so a drop below 80
            // percent of the entry speed cannot come from letting off.
            input.Throttle = 0.5f;
            h.Host.Frame();
        }
        Assert.True(car.ForwardSpeed < speedIn * 0.8f, $"the water did not slow the car: {speedIn:F2} then {car.ForwardSpeed:F2} m/s");
        Assert.True(look.LocalPosition.Y < rest - 0.2f, "the car did not settle into the water");
        // By now the splash must have ended and hidden its drops, so none are left hanging over
        // the water.
        h.Host.Seconds(1.5f);
        Assert.False(splash.Playing);
        Assert.DoesNotContain(splash.Drops, d => d!.ActiveSelf);
    }
}
