/*
 * Drives catalogue cars on a flat ground without a display and checks resting, turning, braking,
 * reversing, steering, freezing, repeatability and placement. Each test builds its own FlatGround,
 * which settles the car before handing it over, then changes the shared Input object and steps the
 * Host; the car moves on only in those steps. Results are read from the controller, the body and
 * the car's transform. Frames last 1/60 s, so frame counts stand for game time: 180 frames are 3
 * s.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

/// <summary>A car of the catalogue on a large flat ground, driven by scripted input.</summary>
internal sealed class FlatGround : IDisposable
{
    public FlatGround(int carNumber = 1)
    {
        Host = new HeadlessHost();
        Host.Runtime.ThrowScriptErrors = true;
        var ground = new GameObject("Ground");
        // With a height of 1, a centre at -0.5 puts the top face at y = 0, the level the resting
        // test expects the car's origin to keep.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // Car numbers count from 1 and the list from 0, so car 14 is entry 13; a number of 0 fails
        // here.
        Model = CarCatalog.LoadDefault()[carNumber - 1];
        Car = CarBuilder.BuildDrivable(Model, "Car");
        Controller = Car.GetComponent<CarController>()!;
        Body = Car.GetComponent<Rigidbody>()!;
        // The controller gets this one object and the tests then change its fields in place, which
        // is why Input has no setter.
        Controller.InputOverride = Input;
        Input.Brake = 0;
        Host.Seconds(1.5f); // settle on the springs
    }

    public HeadlessHost Host { get; }
    public CarSpec Model { get; }
    public GameObject Car { get; }
    public CarController Controller { get; }
    public Rigidbody Body { get; }
    public DrivingInput Input { get; } = new();

    public Vector3 Position => Car.Transform.Position;

    /// <summary>Midpoint of the rear axle on the ground.</summary>
    public Vector3 RearAxle => Car.Transform.TransformPoint(new Vector3(0, 0, -Model.Wheelbase / 2f));

    /// <summary>Holds a steady speed with throttle and brake for the given number of frames.</summary>
    public void Cruise(float speed, int frames, Action? each = null)
    {
        for (var i = 0; i < frames; i++)
        {
            var v = MathF.Abs(Controller.ForwardSpeed);
            // Throttle follows the missing speed. For a target of 1.4 m/s it is full up to about
            // 0.73, 0.3 at 1.2 and zero from 1.4 on. The brake joins in only above 1.7, so the two
            // never work against each other.
            Input.Throttle = Math.Clamp((speed - v) * 1.5f, 0f, 1f);
            Input.Brake = v > speed + 0.3f ? 0.3f : 0f;
            Host.Frame();
            // Runs after the frame, so a sample taken here sees the pose that frame produced.
            each?.Invoke();
        }
    }

    public void Dispose() => Host.Dispose();
}

public sealed class CarDrivingTests
{
    [Fact]
    public void The_car_rests_level_on_its_springs_and_a_stopped_car_stays_within_a_millimetre_for_five_seconds()
    {
        using var w = new FlatGround();
        Assert.Equal(4, w.Controller.GroundedWheels);
        Assert.InRange(w.Position.Y, -0.03f, 0.03f);
        var up = w.Car.Transform.Up;
        Assert.True(up.Y > 0.999f, $"tilted at rest: {up}");

        // roll a little, stop, then leave it alone
        w.Input.Throttle = 1;
        w.Host.Frames(20);
        w.Input.Throttle = 0;
        w.Input.Brake = 1;
        w.Host.Seconds(2);
        w.Input.Brake = 0;
        w.Host.Frame();
        // Taken one frame after the brake is released, so the five seconds measured run wholly
        // without pedals.
        var pos = w.Position;
        var rot = w.Car.Transform.Rotation;
        w.Host.Seconds(5);
        Assert.True(Vector3.Distance(pos, w.Position) < 0.001f, $"moved {Vector3.Distance(pos, w.Position) * 1000:F2} mm");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // leaves room for only a few hundredths of a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, w.Car.Transform.Rotation)) > 0.9999999f);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    [InlineData(6, 1f)]
    [InlineData(14, -1f)]
    public void At_full_lock_and_walking_pace_the_turning_circle_matches_the_wheelbase_and_lock(int car, float steer)
    {
        using var w = new FlatGround(car);
        w.Input.Steer = steer;
        // These 3 s bring the car up to speed and the wheels to full lock; their curve is not yet
        // the steady circle, so no points are kept.
        w.Cruise(1.4f, 180);
        var points = new List<Vector2>();
        w.Cruise(1.4f, 900, () => points.Add(new Vector2(w.RearAxle.X, w.RearAxle.Z)));
        var radius = FitCircleRadius(points);
        var predicted = w.Controller.PredictedTurnRadius;
        Assert.True(MathF.Abs(radius - predicted) / predicted < 0.1f, $"radius {radius:F2} m, predicted {predicted:F2} m");
        // steering right turns the nose from +Z towards +X: a positive turn about +Y
        var yawRate = w.Body.AngularVelocity.Y;
        Assert.True(steer > 0 ? yawRate > 0 : yawRate < 0, $"turning the wrong way: {yawRate}");
    }

    [Fact]
    public void Braking_from_two_metres_a_second_stops_within_thirty_centimetres()
    {
        using var w = new FlatGround();
        w.Input.Throttle = 1;
        // Asserted so that a car that never reaches 2 m/s fails here instead of passing with a
        // shorter stop.
        Assert.True(w.Host.RunUntil(() => w.Controller.ForwardSpeed >= 2f, 600));
        w.Input.Throttle = 0;
        w.Input.Brake = 1;
        var start = w.Position;
        Assert.True(w.Host.RunUntil(() => MathF.Abs(w.Controller.ForwardSpeed) < 0.001f && w.Controller.Holding, 300));
        // Creeping after the stop counts towards the distance too. Stopping from 2 m/s in 0.3 m
        // takes a mean deceleration of about 6.7 m/s².
        w.Host.Seconds(1);
        var distance = Vector3.Distance(start, w.Position);
        Assert.True(distance < 0.3f, $"stopped after {distance:F3} m");
    }

    [Fact]
    public void Reverse_drives_backwards_and_keeps_to_its_top_speed()
    {
        using var w = new FlatGround();
        var start = w.Position;
        w.Input.Reverse = true;
        w.Input.Throttle = 1;
        var fastest = 0f;
        for (var i = 0; i < 480; i++)
        {
            w.Host.Frame();
            // ForwardSpeed is negative in reverse, so its negation gives the speed backwards.
            fastest = MathF.Max(fastest, -w.Controller.ForwardSpeed);
        }
        Assert.True(w.Controller.ForwardSpeed < 0);
        Assert.True(fastest <= w.Model.ReverseTopSpeed * 1.02f, $"reversed at {fastest:F2} m/s, top {w.Model.ReverseTopSpeed}");
        Assert.True(fastest >= w.Model.ReverseTopSpeed * 0.9f, $"reversed at only {fastest:F2} m/s");
        Assert.True(Vector3.Dot(w.Position - start, w.Car.Transform.Forward) < -10f);
    }

    [Fact]
    public void A_short_tap_moves_the_car_a_little_and_steering_turns_at_a_limited_rate_with_a_lock_that_narrows_with_speed()
    {
        using var w = new FlatGround();
        var start = w.Position;
        w.Input.Throttle = 1;
        w.Host.Frames(3);
        w.Input.Throttle = 0;
        w.Host.Seconds(2);
        var moved = Vector3.Distance(start, w.Position);
        Assert.InRange(moved, 0.002f, 0.05f);

        w.Input.Steer = 1;
        w.Host.Frame();
        // One frame must start the steering but not finish it: with a lock of 35 the angle has to
        // lie between 0.5 and 3.5.
        Assert.InRange(w.Controller.SteerAngle, 0.5f, w.Model.SteeringLock * 0.1f);
        w.Host.Seconds(0.5f);
        Assert.Equal(w.Model.SteeringLock, w.Controller.SteerAngle, 2);

        w.Input.Steer = 0;
        w.Input.Throttle = 1;
        Assert.True(w.Host.RunUntil(() => w.Controller.ForwardSpeed > 8f, 900));
        // Half a second was enough to reach full lock at low speed, so a smaller angle after the
        // same time shows the narrower lock, not the limited steering rate.
        w.Input.Steer = 1;
        w.Host.Seconds(0.5f);
        Assert.True(w.Controller.SteerAngle < w.Model.SteeringLock * 0.75f, $"lock at speed {w.Controller.SteerAngle:F1}");
    }

    [Fact]
    public void Freezing_all_axes_holds_the_car_exactly_with_the_throttle_held_and_clearing_lets_it_drive()
    {
        using var w = new FlatGround();
        w.Input.Throttle = 1;
        w.Host.Frames(30);
        w.Body.Constraints = RigidbodyConstraints.FreezeAll;
        // Lets the constraint take hold before the pose is noted; from then on the comparison is
        // exact, with no tolerance.
        w.Host.Frame();
        var pos = w.Position;
        var rot = w.Car.Transform.Rotation;
        w.Host.Seconds(2);
        Assert.Equal(pos, w.Position);
        Assert.Equal(rot, w.Car.Transform.Rotation);

        // The throttle is still held from the start, so releasing the axes alone must set the car
        // moving.
        w.Body.Constraints = RigidbodyConstraints.None;
        w.Host.Seconds(1);
        Assert.True(Vector3.Distance(pos, w.Position) > 1f);

        w.Body.IsKinematic = true;
        w.Host.Frame();
        var parked = w.Position;
        w.Host.Seconds(1);
        Assert.Equal(parked, w.Position);
        Assert.Equal(Vector3.Zero, w.Body.Velocity);
    }

    [Fact]
    public void The_same_scripted_drive_twice_ends_in_identical_poses()
    {
        static (Vector3, Quaternion) Drive()
        {
            using var w = new FlatGround(8);
            for (var i = 0; i < 600; i++)
            {
                // Full throttle to frame 199, 0.3 to 299, then none; reverse is selected for 300
                // to 399 while coasting, and the brake comes on at 450. Steering swings through a
                // full cycle about every 251 frames.
                w.Input.Throttle = i < 200 ? 1 : i < 300 ? 0.3f : 0;
                w.Input.Brake = i >= 450 ? 1 : 0;
                w.Input.Steer = MathF.Sin(i / 40f);
                w.Input.Reverse = i is >= 300 and < 400;
                w.Host.Frame();
            }
            return (w.Position, w.Car.Transform.Rotation);
        }
        var a = Drive();
        var b = Drive();
        // Exact equality: the smallest difference in rounding or step order between the runs fails
        // the test.
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
    }

    [Fact]
    public void A_start_marker_may_place_the_car_by_its_transform_and_the_car_keeps_driving_from_there()
    {
        using var w = new FlatGround();
        w.Car.Transform.Position = new Vector3(30, 0, 40);
        w.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI / 2f);
        w.Host.Seconds(1);
        // A second without throttle shows that the car stays where its transform was set and is
        // not pulled back to its old place.
        Assert.InRange(Vector3.Distance(w.Position, new Vector3(30, 0, 40)), 0f, 0.05f);
        w.Input.Throttle = 1;
        w.Host.Seconds(1);
        Assert.True(w.Position.X > 31f, $"drove to {w.Position}"); // its forward now points along +X
    }

    /// <summary>Least-squares circle through points (algebraic fit).</summary>
    private static float FitCircleRadius(List<Vector2> pts)
    {
        // Measuring from the mean makes the linear sums vanish, which leaves two equations for the
        // centre. An empty list throws here.
        double mx = pts.Average(p => p.X), my = pts.Average(p => p.Y);
        double suu = 0, svv = 0, suv = 0, suuu = 0, svvv = 0, suvv = 0, svuu = 0;
        foreach (var p in pts)
        {
            double u = p.X - mx, v = p.Y - my;
            suu += u * u; svv += v * v; suv += u * v;
            suuu += u * u * u; svvv += v * v * v; suvv += u * v * v; svuu += v * u * u;
        }
        // Cramer's rule gives the centre relative to the mean. Points on one line bring det to
        // zero or close to it, and the radius is then meaningless.
        var det = suu * svv - suv * suv;
        var bu = 0.5 * (suuu + suvv);
        var bv = 0.5 * (svvv + svuu);
        var uc = (bu * svv - bv * suv) / det;
        var vc = (suu * bv - suv * bu) / det;
        // The squared radius is the centre's squared offset plus the mean squared distance from
        // the mean. For (1,0), (-1,0), (0,1), (0,-1) the offset is 0 and the sums are 2 and 2, so
        // the radius is sqrt(4 / 4) = 1.
        return (float)Math.Sqrt(uc * uc + vc * vc + (suu + svv) / pts.Count);
    }
}
