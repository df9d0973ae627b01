/*
 * Drives a simulated car frame by frame and checks how keys, gamepad and pointer become gear,
 * throttle, brake, steering and shown or hidden controls. The constructor builds ground, car,
 * canvas and controls, then runs one second before the test body starts. A test sets input on
 * `_host.Input`, advances the host, and reads the outcome from `_controls` and `_car`. Input stays
 * as set until it is changed, so a test must release a key or centre the stick before it checks
 * something else.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

/// <summary>A car on flat ground driven through the on-screen driving controls by keys and a gamepad.</summary>
public sealed class KeyboardDrivingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CarController _car;
    private readonly DrivingControls _controls;

    public KeyboardDrivingTests()
    {
        _host.Runtime.ThrowScriptErrors = true;
        var ground = new GameObject("Ground");
        // The box is 1 m high, so a centre at -0.5 puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        _car = CarBuilder.BuildDrivable(CarCatalog.LoadDefault()[0], "Car1").GetComponent<CarController>()!;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        _controls = DrivingControls.Create(canvas.Transform).GetComponent<DrivingControls>()!;
        _host.Seconds(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Position along world +Z, the way the car faces: driving forward raises it, reversing lowers
    /// it.
    /// </summary>
    private float Along => Vector3.Dot(_car.Transform.Position, Vector3.UnitZ);

    /// <summary>
    /// Looked up again on each read, so it gives the text after the latest frame; a missing label
    /// fails the test with a null reference.
    /// </summary>
    private string Gear => _host.Runtime.FindLoaded("GearLabel")!.GetComponent<Label>()!.Text;

    /// <summary>The pedal: a key held down, or a trigger pressed fully.</summary>
    private void Pedal(bool forward, bool keys, bool down)
    {
        // Changes the one input chosen and leaves the other pedal as it was, so a test has to lift
        // the first pedal before it presses the second.
        if (keys) _host.Input.SetKey(forward ? Key.W : Key.S, down);
        else if (forward) _host.Input.RightTrigger = down ? 1 : 0;
        else _host.Input.LeftTrigger = down ? 1 : 0;
    }

    /// <summary>
    /// Runs once with keys and once with triggers, since both must give the same gear logic.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Brake_held_at_a_standstill_reverses_and_the_accelerator_in_reverse_brakes_then_drives_forward(bool keys)
    {
        var start = Along;
        Pedal(forward: false, keys, down: true);
        _host.Seconds(2);
        Assert.True(_controls.Reverse);
        Assert.Equal("R", Gear);
        Assert.True(_car.ForwardSpeed < -1f, $"reversing at {_car.ForwardSpeed:F2} m/s");
        Assert.True(Along < start - 1f, $"moved {Along - start:F2} m");
        Pedal(forward: false, keys, down: false);

        // rolling back, the accelerator is the brake; once the car has stopped it engages drive
        Pedal(forward: true, keys, down: true);
        // A single frame, so the car is still rolling back: the accelerator must already give full
        // brake and no throttle, with the gear still in reverse.
        _host.Frame();
        Assert.True(_controls.Reverse);
        Assert.Equal(1f, _controls.Output.Brake);
        Assert.Equal(0f, _controls.Output.Throttle);
        Assert.True(_host.RunUntil(() => !_controls.Reverse, 120));
        Assert.True(MathF.Abs(_car.ForwardSpeed) < 0.3f);
        Assert.Equal("D", Gear);
        // Taken at the change of gear and not from `start`, because the car has rolled more than a
        // metre behind `start` by now.
        var turnedAt = Along;
        _host.Seconds(1.5f);
        Assert.True(_car.ForwardSpeed > 1f && Along > turnedAt + 1f, $"driving at {_car.ForwardSpeed:F2} m/s");
    }

    [Fact]
    public void Braking_from_speed_stops_the_car_before_it_reverses()
    {
        _host.Input.SetKey(Key.W, true);
        _host.Seconds(2);
        _host.Input.SetKey(Key.W, false);
        // Brakes with the arrow key, which must act like S.
        _host.Input.SetKey(Key.Down, true);
        var lowest = float.MaxValue;
        // -1 means reverse has not been seen. The loop ends at the first frame in reverse or after
        // 180 frames, and the frame that shows reverse adds nothing to `lowest`: seen at i = 50,
        // `lowest` covers frames 0 to 49.
        var reversedAt = -1;
        for (var i = 0; i < 180 && reversedAt < 0; i++)
        {
            _host.Frame();
            if (_controls.Reverse) reversedAt = i;
            else lowest = MathF.Min(lowest, MathF.Abs(_car.ForwardSpeed));
        }
        // Index 0 fails as well, because then no speed would have been recorded before the change.
        Assert.True(reversedAt > 0, "never reversed");
        Assert.True(lowest < 0.01f, $"reversed while rolling at {lowest:F2} m/s");
    }

    [Fact]
    public void The_gear_key_still_flips_the_lever_and_the_lever_shows_what_the_pedals_chose()
    {
        _host.Hold(Key.R, 0.05f);
        Assert.True(_controls.Reverse);
        Assert.Equal("R", Gear);
        // The second press returns the lever to drive, so the reverse seen after holding S can
        // come from the brake pedal alone.
        _host.Hold(Key.R, 0.05f);
        Assert.False(_controls.Reverse);
        _host.Hold(Key.S, 0.5f);
        Assert.True(_controls.Reverse);
        Assert.Equal("R", Gear);
    }

    [Fact]
    public void A_rebound_key_drives_and_the_old_one_no_longer_does()
    {
        // Actions without a case get `Key.None`; steering right is one of them, yet its arrow goes
        // on working below.
        _controls.KeyFor = static a => a switch
        {
            DrivingAction.Throttle => Key.I,
            DrivingAction.SteerLeft => Key.J,
            DrivingAction.Brake => Key.Up, // takes the arrow from the accelerator
            _ => Key.None,
        };
        // W is no longer bound to anything here, so half a second of it must leave the throttle at
        // zero.
        _host.Input.SetKey(Key.W, true);
        _host.Seconds(0.5f);
        Assert.Equal(0f, _controls.Output.Throttle);
        _host.Input.SetKey(Key.W, false);
        _host.Input.SetKey(Key.I, true);
        _host.Input.SetKey(Key.J, true);
        _host.Seconds(1);
        Assert.True(_controls.Output.Throttle > 0.2f);
        Assert.Equal(-1f, _controls.Output.Steer);
        Assert.True(_car.ForwardSpeed > 1f);
        Assert.Equal(Key.I, _controls.Keys[DrivingAction.Throttle]);
        _host.Input.ReleaseAll();
        _host.Input.SetKey(Key.Right, true); // the arrow still steers beside the rebound key
        _host.Input.SetKey(Key.Up, true);    // and the taken arrow now brakes
        _host.Frame();
        Assert.True(_controls.Output.Steer > -1f);
        Assert.Equal(0f, _controls.Output.Throttle);
        Assert.Equal(1f, _controls.Output.Brake);

        // The key source and the bindings already taken from it are both put back before the next
        // frame; Up then accelerates again.
        _controls.KeyFor = null;
        _controls.Keys.Reset();
        _host.Input.ReleaseAll();
        _host.Input.SetKey(Key.Up, true);
        _host.Seconds(0.5f);
        Assert.True(_controls.Output.Throttle > 0.2f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Sensitivity_bends_a_small_stick_push_and_speeds_the_wheels_but_keeps_full_lock(float sensitivity)
    {
        _controls.SteerSensitivity = () => sensitivity;
        _host.Input.LeftStick = new Vector2(0.4f, 0);
        _host.Frame();
        // The exponent is 1 / sensitivity: a push of 0.4 gives 0.16 at 0.5, 0.4 at 1 and about
        // 0.632 at 2. A full push stays 1 at any sensitivity, as 1 to any power is 1, which the
        // next check confirms.
        Assert.Equal(MathF.Pow(0.4f, 1f / sensitivity), _controls.Output.Steer, 3);
        Assert.Equal(sensitivity, _controls.Output.SteerSpeed);
        _host.Input.LeftStick = new Vector2(1f, 0);
        _host.Frame();
        Assert.Equal(1f, _controls.Output.Steer);
        _host.Input.LeftStick = Vector2.Zero;
        _host.Seconds(1);

        // from the middle to full lock by key: 0.7 s at normal sensitivity
        _host.Input.SetKey(Key.D, true);
        var frames = 0;
        // The cap of 120 frames lies above the slowest accepted time, 87, so a wheel that never
        // reaches its lock fails the range check instead of looping for ever.
        while (_car.SteerAngle < _car.Model.SteeringLock - 0.01f && frames < 120)
        {
            _host.Frame();
            frames++;
        }
        // 0.7 s at 60 frames a second is 42 frames; sensitivity 0.5 expects 84, and 2 expects 21,
        // give or take 3.
        Assert.InRange(frames, 42 / sensitivity - 3, 42 / sensitivity + 3);
    }

    [Fact]
    public void The_on_screen_controls_slide_away_while_keys_drive_take_no_press_and_come_back_on_pointer_use()
    {
        var lever = _host.Runtime.Ui.FindActive("GearLever")!;
        // Kept from before any input, to compare with where the lever comes to rest after sliding
        // back.
        var shownAt = lever.ScreenRect;
        _host.Input.SetKey(Key.W, true);
        _host.Seconds(0.5f);
        _host.Input.SetKey(Key.W, false);
        Assert.False(_controls.ControlsShown);
        _host.Frame();
        // Past the screen's height, so the lever has really moved out of view and is not just
        // flagged as hidden.
        Assert.True(lever.ScreenRect.Y > _host.Input.ScreenSize.Y, $"lever still at {lever.ScreenRect}");
        // the objects stay active: the scene still lists them
        Assert.NotNull(GameObject.Find("driveButtons"));
        Assert.NotNull(GameObject.Find("GearLever"));
        Assert.NotNull(GameObject.Find("Gas"));

        // a press where the lever was, or on the hidden lever itself, changes no gear; it brings the controls back
        var reverse = _controls.Reverse;
        _host.Input.SetPointer(lever.ScreenRect.Center, true);
        _host.Frame();
        // Press and release get a frame each, which makes a whole click; the centre is read again
        // because the lever may have moved in between.
        _host.Input.SetPointer(lever.ScreenRect.Center, false);
        _host.Frame();
        Assert.Equal(reverse, _controls.Reverse);
        Assert.True(_controls.ControlsShown);
        // `ControlsShown` changes before the slide is over, so the position is compared half a
        // second later.
        _host.Seconds(0.5f);
        Assert.Equal(shownAt, lever.ScreenRect);
        _host.Click("GearLever");
        Assert.NotEqual(reverse, _controls.Reverse);

        // the gamepad hides them too, unless they are to stay
        _host.Input.LeftStick = new Vector2(0.8f, 0);
        _host.Frame();
        Assert.False(_controls.ControlsShown);
        // Set while the stick is still pushed, so it has to win over the gamepad that has just
        // hidden the controls.
        _controls.AlwaysShowControls = static () => true;
        _host.Frame();
        Assert.True(_controls.ControlsShown);
        _host.Seconds(0.5f);
        Assert.True(_controls.ControlsShown);
    }
}
