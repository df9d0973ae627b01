/*
 * Measures how three cars respond to the keyboard at low speed: distances in metres, times as
 * counts of frames, 60 to the second. `KeyCar` builds a separate host, ground, car and controls
 * for a test and disposes the host with it, so held keys and speed limits don't carry over. A test
 * sets keys on its host, and `FramesUntil` advances the simulation until a state is reached and
 * returns how long that took. The limits passed to it lie above the accepted ranges, so a state
 * that never comes fails the check that follows.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

/// <summary>
/// The keyboard's feel at parking speed, for a small, a long and a heavy fast car: what a tap, a press and a let-go do,
/// how fast the steering keys turn the wheel and what the precision key and the speed limit change.
/// </summary>
public sealed class ParkingFeelTests
{
    private sealed class KeyCar : IDisposable
    {
        /// <summary>
        /// `Host` has a property initializer, which runs before this body, so it can be used from
        /// the first line.
        /// </summary>
        public KeyCar(int number)
        {
            Host.Runtime.ThrowScriptErrors = true;
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            // Car numbers start at 1 and the list at 0: car 12 is entry 11.
            Car = CarBuilder.BuildDrivable(CarCatalog.LoadDefault()[number - 1], "Car").GetComponent<CarController>()!;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            Controls = DrivingControls.Create(canvas.Transform).GetComponent<DrivingControls>()!;
            Host.Seconds(1.5f);
        }

        public HeadlessHost Host { get; } = new();
        public CarController Car { get; }
        public DrivingControls Controls { get; }
        public Vector3 Position => Car.Transform.Position;
        public float Lock => Car.Model.SteeringLock;

        /// <summary>Frames until <paramref name="done"/> holds, up to <paramref name="limit"/> (the limit when it never does).</summary>
        public int FramesUntil(Func<bool> done, int limit)
        {
            var frames = 0;
            // The condition is tested before a frame is run, so a state that already holds gives
            // 0.
            while (!done() && frames < limit)
            {
                Host.Frame();
                frames++;
            }
            return frames;
        }

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<int> Cars => [1, 6, 12];

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_tap_of_the_accelerator_from_rest_moves_the_car_a_few_centimetres_and_it_is_at_rest_within_a_second_and_a_half(int number)
    {
        using var w = new KeyCar(number);
        var start = w.Position;
        w.Host.Hold(Key.W, 0.15f);
        Assert.True(w.Car.ForwardSpeed > 0.05f, $"not moving after the tap: {w.Car.ForwardSpeed:F3} m/s");
        var frames = w.FramesUntil(() => w.Car.Holding, 200);
        // The second and a half counts from the press: 90 frames, less the 9 that the 0.15 s tap
        // has used.
        Assert.InRange(frames, 0, 90 - 9);
        Assert.InRange(Vector3.Distance(start, w.Position), 0.03f, 0.3f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Held_the_accelerator_reaches_two_metres_a_second_gently_then_the_car_pulls_on_and_let_go_it_stops_within_three_metres(int number)
    {
        using var w = new KeyCar(number);
        w.Host.Input.SetKey(Key.W, true);
        // 1.2 to 1.8 s is 72 to 108 frames. Both a car that leaps away and one that crawls fail.
        var toBand = w.FramesUntil(() => w.Car.ForwardSpeed >= 2f, 300);
        Assert.InRange(toBand / 60f, 1.2f, 1.8f);
        w.Host.Seconds(1.5f);
        Assert.True(w.Car.ForwardSpeed > 3.5f, $"only {w.Car.ForwardSpeed:F2} m/s 1.5 s past the band");

        // from 2 m/s, with no pedal, the car stops by itself
        w.Host.Input.SetKey(Key.W, false);
        // The brake brings the car down to 2 m/s and is lifted there, so the distance measured
        // next is covered with no pedal pressed.
        w.Host.Input.SetKey(Key.S, true);
        w.FramesUntil(() => w.Car.ForwardSpeed < 2f, 300);
        w.Host.Input.SetKey(Key.S, false);
        var from = w.Position;
        var stopping = w.FramesUntil(() => w.Car.Holding, 600);
        Assert.InRange(Vector3.Distance(from, w.Position), 1f, 3f);
        Assert.True(stopping < 600, "still rolling after ten seconds");
        // The brake key was let go while the car still rolled, so coming to rest must not have
        // engaged reverse.
        Assert.False(w.Controls.Reverse);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_steering_keys_turn_the_wheel_at_a_rate_and_a_wheel_let_go_stays_while_standing_and_returns_as_the_car_rolls(int number)
    {
        using var w = new KeyCar(number);
        w.Host.Input.SetKey(Key.D, true);
        var toLock = w.FramesUntil(() => w.Car.SteerAngle >= w.Lock - 0.01f, 120);
        Assert.InRange(toLock / 60f, 0.6f, 0.9f);
        w.Host.Input.SetKey(Key.D, false);
        // Starts from full right lock. If centre to lock takes 0.7 s, half a second of A takes off
        // about 71 % of the lock and leaves about 29 %, inside the range checked.
        w.Host.Hold(Key.A, 0.5f);
        var partial = w.Car.SteerAngle;
        Assert.InRange(partial, 0.1f * w.Lock, 0.5f * w.Lock);
        w.Host.Seconds(1f);
        // The car has not moved, so the angle must be the same a second later, to two decimals.
        Assert.Equal(partial, w.Car.SteerAngle, 2);

        // rolling, the wheel comes back to the centre by itself
        w.Host.Input.SetKey(Key.W, true);
        w.Host.Seconds(2.5f);
        w.Host.Input.SetKey(Key.W, false);
        Assert.True(MathF.Abs(w.Car.SteerAngle) < 0.05f * w.Lock, $"wheel still at {w.Car.SteerAngle:F1}°");

        // a tenth of a second's tap is a small touch of the wheel
        w.Host.Seconds(4f);
        w.Host.Hold(Key.A, 0.1f);
        w.Host.Seconds(0.3f);
        // Steering left gives a negative angle; the sign is turned so that the range can be
        // written with positive bounds.
        Assert.InRange(-w.Car.SteerAngle, 0.05f * w.Lock, 0.2f * w.Lock);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_precision_key_halves_the_pedal_and_the_steering_rate(int number)
    {
        using var w = new KeyCar(number);
        w.Host.Input.SetKey(Key.W, true);
        w.Host.Frame();
        // The reference for the halving: the next frame differs in the shift key alone and must
        // give half this throttle.
        var full = w.Controls.Output.Throttle;
        w.Host.Input.SetKey(Key.LeftShift, true);
        w.Host.Frame();
        Assert.Equal(full / 2f, w.Controls.Output.Throttle, 4);
        w.Host.Input.ReleaseAll();
        // The car has to stand before the steering is timed, because a rolling car turns its wheel
        // back to the centre.
        w.FramesUntil(() => w.Car.Holding, 300);

        w.Host.Input.SetKey(Key.LeftShift, true);
        w.Host.Input.SetKey(Key.D, true);
        var fine = w.FramesUntil(() => w.Car.SteerAngle >= w.Lock - 0.01f, 240);
        // Twice the 0.6 to 0.9 s that the steering takes without the precision key.
        Assert.InRange(fine / 60f, 1.2f, 1.8f);

        // a gamepad's shoulder does the same
        w.Host.Input.ReleaseAll();
        w.Host.Input.SetPad(DrivingControls.PrecisionButton, true);
        w.Host.Input.SetKey(Key.A, true);
        // From right lock back to the centre is the same travel as from the centre to the lock, so
        // the same range applies.
        var across = w.FramesUntil(() => w.Car.SteerAngle <= 0f, 240);
        Assert.InRange(across / 60f, 1.2f, 1.8f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_speed_limit_holds_the_car_to_it_and_slows_a_faster_car_down_to_it(int number)
    {
        using var w = new KeyCar(number);
        w.Host.Input.SetKey(Key.W, true);
        w.FramesUntil(() => w.Car.ForwardSpeed >= 6f, 600);
        // Set while the car is faster than the limit and W stays down, so the limit has to slow
        // the car against a pressed accelerator.
        w.Car.SpeedLimit = 2.5f;
        w.Host.Seconds(2.5f);
        // The peak of three seconds, begun after 2.5 s of slowing down so that the earlier speed
        // doesn't count.
        var fastest = 0f;
        for (var i = 0; i < 180; i++)
        {
            w.Host.Frame();
            fastest = MathF.Max(fastest, w.Car.ForwardSpeed);
        }
        // The lower bound catches a limit that holds the car well below 2.5 m/s.
        Assert.InRange(fastest, 2.2f, 2.6f);
        w.Car.SpeedLimit = float.PositiveInfinity;
        w.Host.Seconds(1.5f);
        Assert.True(w.Car.ForwardSpeed > 3f);
    }
}
