/*
 * Feeds pointer, key and gamepad states into a headless host and reads what the driving controls
 * put out for steering, throttle, brake, handbrake and gear. Make builds a canvas with the
 * controls in one scheme and lets them lay themselves out; CentreOf then finds a shown element,
 * and Press, MoveTo and Release work the pointer on it. Each of those pointer helpers runs one
 * frame, so the output can be read straight afterwards. The last test adds a real car to see the
 * output take effect.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

public sealed class DrivingControlsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so keys and objects left
    /// behind by one case do not reach the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public DrivingControlsTests() => _host.Runtime.ThrowScriptErrors = true;

    public void Dispose() => _host.Dispose();

    private static readonly DrivingControlsLook Look = new()
    {
        ReverseBeep = SoundSynth.Clip("test-beep", 0.3f, static (t, _) => SoundSynth.Tone(t, 1000, 0.3f)),
    };

    private DrivingControls Make(int control, bool soundOn = true)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var c = DrivingControls.Create(canvas.Transform, look: Look).GetComponent<DrivingControls>()!;
        // Both settings are delegates and are set before the first frame runs, so the layout
        // already sees the wanted scheme.
        c.ChosenScheme = () => control;
        c.SoundOn = () => soundOn;
        _host.Frame();
        _host.Frame(); // laid out with the chosen scheme
        return c;
    }

    /// <summary>
    /// Screen position of an element that is currently shown. Throwing here names the missing
    /// element, where pressing at a default position would only give a puzzling result later.
    /// </summary>
    private Vector2 CentreOf(string name) => _host.Runtime.Ui.FindActive(name)?.ScreenRect.Center
        ?? throw new InvalidOperationException($"{name} is not shown");

    private void Press(Vector2 at)
    {
        // The pointer stays down until Release, so a test can hold a button by letting time pass.
        _host.Input.SetPointer(at, true);
        _host.Frame();
    }

    private void MoveTo(Vector2 at)
    {
        _host.Input.SetPointer(at, true);
        _host.Frame();
    }

    private void Release()
    {
        // Lifts the pointer where it is, so that letting go is not also a drag.
        _host.Input.SetPointer(_host.Input.PointerPosition, false);
        _host.Frame();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void Each_control_value_shows_its_scheme_and_unknown_values_the_touch_buttons(int control, int shown)
    {
        var c = Make(control);
        Assert.Equal(shown, c.Scheme);
        // Looks up all four scheme objects, so a second scheme left showing fails the test as well
        // as a missing one.
        for (var i = 0; i < 4; i++)
            Assert.Equal(i == shown, GameObject.Find(DrivingControls.SchemeNames[i]) is not null);
        Assert.NotNull(_host.Runtime.Ui.FindActive("GearLever"));
        Assert.NotNull(_host.Runtime.Ui.FindActive(shown == 3 ? "Joystick" : "Gas"));
    }

    [Fact]
    public void Touch_buttons_steer_accelerate_brake_and_pull_the_handbrake_while_held()
    {
        var c = Make(0);
        // the steering buttons turn the wheel at a rate and, with no car rolling, leave it where it is
        Press(CentreOf("SteerLeft"));
        // One frame of holding gives only a small turn; a button that jumped to full lock would
        // fail here.
        Assert.InRange(c.Output.Steer, -0.1f, -0.01f);
        _host.Seconds(1f);
        Assert.Equal(-1f, c.Output.Steer);
        Release();
        Assert.Equal(-1f, c.Output.Steer);
        Press(CentreOf("SteerRight"));
        // Longer than the first hold because the wheel now travels from −1 to 1, twice the
        // distance.
        _host.Seconds(1.5f);
        Assert.Equal(1f, c.Output.Steer);
        Release();

        Press(CentreOf("Gas"));
        Assert.Equal(1f, c.Output.Throttle);
        Release();
        Assert.Equal(0f, c.Output.Throttle);

        Press(CentreOf("Brake"));
        Assert.Equal(1f, c.Output.Brake);
        Release();
        Press(CentreOf("Handbrake"));
        Assert.True(c.Output.Handbrake);
        Release();
        Assert.False(c.Output.Handbrake);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Keyboard_drives_in_every_scheme(int scheme)
    {
        var c = Make(scheme);
        _host.Input.SetKey(Key.D, true);
        _host.Input.SetKey(Key.W, true);
        _host.Seconds(1f);
        Assert.Equal(1f, c.Output.Steer);
        Assert.Equal(1f, c.Output.Throttle);
        _host.Input.SetKey(Key.D, false);
        _host.Input.SetKey(Key.W, false);
        _host.Input.SetKey(Key.Left, true);
        _host.Input.SetKey(Key.Space, true);
        // Again a full swing from 1 to −1, with the handbrake key held at the same time.
        _host.Seconds(1.5f);
        Assert.Equal(-1f, c.Output.Steer);
        Assert.True(c.Output.Handbrake);
        _host.Input.ReleaseAll();
        _host.Frame();
        Assert.False(c.Output.Reverse);
        _host.Hold(Key.R, 0.05f);
        Assert.True(c.Output.Reverse);
    }

    [Fact]
    public void The_steering_wheel_turns_by_dragging_round_and_springs_back_when_let_go()
    {
        var c = Make(1);
        var centre = CentreOf("Wheel");
        // Interface units times the interface scale give screen pixels, so the drag stays on the
        // wheel at any window size.
        var r = 100f * _host.Runtime.Ui.Scale;
        Press(centre + new Vector2(0, -r)); // top of the wheel
        for (var a = 10; a <= 90; a += 10)
        {
            // Angle measured clockwise from the top, with screen y growing downwards: 0° is (0,
            // −r) and 90° is (r, 0). Steps of 10° make the pointer follow the rim, where one jump
            // would cut across.
            var rad = a * MathF.PI / 180f;
            MoveTo(centre + new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * r); // round to the right
        }
        Assert.InRange(c.WheelAngle, 85f, 95f);
        Assert.InRange(c.Output.Steer, 0.55f, 0.65f);
        Release();
        _host.Seconds(0.5f);
        Assert.Equal(0f, c.Output.Steer);

        // from the hub a sideways drag turns it too
        Press(centre);
        MoveTo(centre + new Vector2(-10, 0));
        MoveTo(centre + new Vector2(-20, 0));
        Assert.True(c.Output.Steer < -0.05f, $"steer {c.Output.Steer}");
        Release();
    }

    [Fact]
    public void Tilt_steers_with_the_pointer_across_the_window_while_it_is_held()
    {
        var c = Make(2);
        var size = _host.Input.ScreenSize;
        Press(new Vector2(size.X * 0.9f, size.Y * 0.25f));
        Assert.True(c.Output.Steer > 0.8f, $"steer {c.Output.Steer}");
        // At 0.3 of the width the pointer is 0.4 of a half-width left of the centre, and a steer
        // of −0.6 to −0.4 is accepted.
        MoveTo(new Vector2(size.X * 0.3f, size.Y * 0.25f));
        Assert.InRange(c.Output.Steer, -0.6f, -0.4f);
        Release();
        Assert.Equal(0f, c.Output.Steer);
        // With the pointer up, the stick's x is expected to pass through unchanged.
        _host.Input.LeftStick = new Vector2(0.5f, 0);
        _host.Frame();
        Assert.Equal(0.5f, c.Output.Steer, 3);
    }

    [Fact]
    public void The_joystick_drives_up_steers_sideways_and_reverses_down_from_a_stop()
    {
        var c = Make(3);
        var centre = CentreOf("Joystick");
        var r = 130f * _host.Runtime.Ui.Scale;
        Press(centre);
        // Negative y is up on the screen, so this pushes forward and half a radius to the right.
        MoveTo(centre + new Vector2(r * 0.5f, -r));
        Assert.True(c.Output.Throttle > 0.8f);
        Assert.True(c.Output.Steer > 0.3f);
        Assert.False(c.Output.Reverse);
        MoveTo(centre + new Vector2(0, r));
        Assert.True(c.Output.Reverse); // no car moving: down means reverse
        // Reversing shows as the reverse flag with a positive throttle, not as a negative
        // throttle.
        Assert.True(c.Output.Throttle > 0.8f);
        Release();
        Assert.Equal(0f, c.Output.Throttle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reversing_beep_follows_the_gear_lever_only_while_sounds_are_on(bool beeps)
    {
        var c = Make(0, soundOn: beeps);
        Assert.False(c.ReverseBeep!.IsPlaying);
        _host.Click("GearLever");
        Assert.True(c.Output.Reverse);
        Assert.Equal("R", _host.Runtime.FindLoaded("GearLabel")!.GetComponent<Label>()!.Text);
        Assert.Equal(beeps, c.ReverseBeep.IsPlaying);
        // A count of one shows that the loop was started once and not restarted on later frames.
        // With sounds off the source still exists but has not been played.
        Assert.Equal(beeps ? 1 : 0, c.ReverseBeep.PlayCount);
        Assert.True(c.ReverseBeep.Loop);
        _host.Click("GearLever");
        Assert.False(c.Output.Reverse);
        Assert.False(c.ReverseBeep.IsPlaying);
    }

    [Fact]
    public void Hidden_controls_leave_the_car_braked_and_idle()
    {
        var ground = new GameObject("Ground");
        // The box is 1 m high and centred at −0.5, which puts its top at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var car = CarBuilder.BuildDrivable(CarCatalog.LoadDefault()[0], "Car1").GetComponent<CarController>()!;
        var c = Make(0);
        _host.Seconds(1);
        _host.Input.SetKey(Key.W, true);
        _host.Seconds(1.5f);
        Assert.True(car.ForwardSpeed > 2f);

        c.GameObject.SetActive(false);
        // Read with no frame in between, so hiding the controls must itself set the brake and
        // clear the throttle, even though W is still held.
        Assert.Equal(1f, c.Output.Brake);
        Assert.Equal(0f, c.Output.Throttle);
        _host.Seconds(2);
        Assert.True(car.Holding);
        var at = car.Transform.Position;
        _host.Seconds(1);
        // Allows less than a millimetre of creep over a second, so the car is truly held.
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.001f);

        c.GameObject.SetActive(true); // shown again, the held key drives once more
        _host.Seconds(1);
        Assert.True(car.ForwardSpeed > 1f);
    }
}
