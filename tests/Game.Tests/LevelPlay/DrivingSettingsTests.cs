using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Sounds;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// A level's driving controls follow the player's settings: the scheme under "Control", the reversing beep only while "Sounds"
/// reads 0, the rebound keys, the steering sensitivity and whether the on-screen controls stay shown; a run opens with the
/// overview from the bay.
/// </summary>
public sealed class DrivingSettingsTests
{
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(2, 0, 2, true)]
    [InlineData(3, 1, 3, false)]
    [InlineData(7, 0, 0, true)] // a number no scheme has shows the touch buttons
    public void The_level_shows_the_chosen_scheme_and_beeps_in_reverse_only_with_sounds_on(int control, int sounds, int shown, bool beeps)
    {
        using var h = new LevelHost();
        h.Store.SetInt("Control", control);
        h.Store.SetInt("Sounds", sounds);
        h.Start(LevelMode.Parking, 1);
        h.Host.Frame();
        var controls = h.Loaded("driveButtons").GetComponent<DrivingControls>()!;
        Assert.Equal(shown, controls.Scheme);
        for (var i = 0; i < DrivingControls.SchemeNames.Length; i++) Assert.Equal(i == shown, h.Shown(DrivingControls.SchemeNames[i]));

        // on the desktop the controls start slid away: the first click brings them back and presses nothing
        Assert.False(controls.ControlsShown);
        h.Host.Click("GearLever");
        Assert.False(controls.Reverse);
        Assert.True(controls.ControlsShown);
        h.Host.Seconds(0.3f);
        h.Host.Click("GearLever");
        Assert.True(controls.Reverse);
        Assert.Same(GameSounds.ReverseBeep(), controls.ReverseBeep!.Clip);
        Assert.Equal(beeps, controls.ReverseBeep.IsPlaying);
    }

    [Fact]
    public void The_key_map_swaps_a_key_already_taken_and_stores_the_default_as_0()
    {
        using var h = new LevelHost();
        h.Runtime.MakeCurrent();
        Assert.Equal(Key.W, DrivingSettings.Get(DrivingAction.Throttle));
        Assert.Equal("KeyMapThrottle", DrivingSettings.KeyOf(DrivingAction.Throttle));
        Assert.Equal(8, DrivingSettings.Actions.Count);
        Assert.Equal(Key.LeftShift, DrivingSettings.Get(DrivingAction.Precision));

        Assert.True(DrivingSettings.Set(DrivingAction.Throttle, Key.I));
        Assert.Equal((int)Key.I, h.Store.GetInt("KeyMapThrottle"));
        // the brake takes I: the accelerator gets the brake's old key
        Assert.True(DrivingSettings.Set(DrivingAction.Brake, Key.I));
        Assert.Equal(Key.I, DrivingSettings.Get(DrivingAction.Brake));
        Assert.Equal(Key.S, DrivingSettings.Get(DrivingAction.Throttle));
        Assert.False(DrivingSettings.Set(DrivingAction.Camera, Key.Escape));
        Assert.False(DrivingSettings.Set(DrivingAction.Gear, Key.P)); // the pause key, and the controls card's
        Assert.False(DrivingSettings.Set(DrivingAction.Gear, Key.F1));
        Assert.Equal(Key.C, DrivingSettings.Get(DrivingAction.Camera));

        // back to W by its own key or by None: the store holds 0 again
        Assert.True(DrivingSettings.Set(DrivingAction.Throttle, Key.None));
        Assert.Equal(0, h.Store.GetInt("KeyMapThrottle"));
        DrivingSettings.ResetKeys();
        Assert.Equal(0, h.Store.GetInt("KeyMapBrake"));
        h.Store.SetInt("KeyMapGear", 99999); // no such key: the default
        Assert.Equal(Key.R, DrivingSettings.Get(DrivingAction.Gear));
    }

    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(150, 150, 150)]
    [InlineData(10, 50, 50)]
    [InlineData(500, 200, 200)]
    [InlineData(100, 100, 0)]
    public void Sensitivity_reads_0_as_100_and_keeps_to_50_to_200(int written, int read, int stored)
    {
        using var h = new LevelHost();
        h.Runtime.MakeCurrent();
        h.Store.SetInt("SteerSensitivity", written);
        Assert.Equal(read, DrivingSettings.Sensitivity);
        DrivingSettings.Sensitivity = written;
        Assert.Equal(read, DrivingSettings.Sensitivity);
        Assert.Equal(stored, h.Store.GetInt("SteerSensitivity"));
    }

    [Fact]
    public void A_level_drives_with_the_stored_keys_and_sensitivity_and_keeps_the_controls_shown_when_asked()
    {
        using var h = new LevelHost();
        h.Store.SetInt("KeyMapThrottle", (int)Key.I);
        h.Store.SetInt("SteerSensitivity", 200);
        h.Start(LevelMode.Parking, 1);
        h.Host.Frame();
        var controls = h.Loaded("driveButtons").GetComponent<DrivingControls>()!;
        var car = h.Loaded("Car1").GetComponent<CarController>()!;
        h.Host.Input.SetKey(Key.I, true);
        h.Host.Seconds(1);
        Assert.InRange(controls.Output.Throttle, 0.05f, 1f);
        Assert.Equal(2f, controls.Output.SteerSpeed);
        Assert.True(car.ForwardSpeed > 1f, $"driving at {car.ForwardSpeed:F2} m/s");
        Assert.False(controls.ControlsShown);
        Assert.True(h.Shown("driveButtons") && h.Shown("GearLever"));

        h.Store.SetInt("AlwaysShowTouchControls", 1); // read every frame: applies at once
        h.Host.Frame();
        Assert.True(controls.ControlsShown);
    }

    [Theory]
    [InlineData(LevelMode.Parking, 3)]
    [InlineData(LevelMode.Fun, 2)]
    [InlineData(LevelMode.Hard, 5)]
    public void A_run_opens_on_the_bay_and_flies_to_the_car_unless_a_key_skips_it(LevelMode mode, int level)
    {
        using var h = new LevelHost();
        h.Start(mode, level);
        var camGo = h.Loaded("DrivingCamera");
        var cam = camGo.GetComponent<DrivingCamera>()!;
        Assert.True(cam.IntroPlaying);
        var bay = cam.Destination!.Transform.Position;
        h.Host.Frame();
        Assert.True(Vector3.Distance(camGo.Transform.Position, bay) < Vector3.Distance(camGo.Transform.Position, cam.Target!.Transform.Position),
            "the overview does not open nearer the bay than the car");
        h.Host.Seconds(2.1f);
        Assert.False(cam.IntroPlaying);

        h.Host.Load(LevelHost.IndexOf(mode)); // the next run: a key skips it
        cam = h.Loaded("DrivingCamera").GetComponent<DrivingCamera>()!;
        Assert.True(cam.IntroPlaying);
        h.Host.Hold(Key.Space, 0.05f);
        h.Host.Seconds(0.3f);
        Assert.False(cam.IntroPlaying);
    }
}
