/*
 * Drives Car1 through an input override, forward and then in reverse, and compares the GearLetter
 * and SpeedValue labels with the car's own speed after each stretch.
 */
using Engine;
using Game.Content;
using Game.Rules;
using Game;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The gear and speed readout of a level, with the on-screen controls out and slid away.</summary>
public sealed class GearReadoutTests
{
    [Fact]
    public void The_readout_shows_the_gear_and_the_speed_in_kmh_whether_or_not_the_controls_are_out()
    {
        using var h = new LevelHost();
        h.Store.SetInt(StoreKeys.HintsShown, 1);
        h.Start(LevelMode.Parking, 1);
        var car = h.Loaded("Car1").GetComponent<CarController>()!;
        var input = new DrivingInput();
        car.InputOverride = input;
        Label Text(string name) => h.Loaded(name).GetComponent<Label>()!;

        input.Throttle = 0.5f;
        h.Host.Seconds(1f);
        Assert.Equal("D", Text("GearLetter").Text);
        // Metres per second times 3.6 gives km/h, rounded to a whole number: 2.5 m/s reads 9.
        Assert.Equal(((int)MathF.Round(car.ForwardSpeed * 3.6f)).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("SpeedValue").Text);
        // Without this, a car that never moved would pass the check above with 0.
        Assert.NotEqual("0", Text("SpeedValue").Text);

        h.Loaded("driveButtons").SetActive(false); // slid away, or hidden at the end of a run
        // The car is braked first, so that reverse is chosen after its forward speed has been
        // taken off.
        input.Throttle = 0;
        input.Brake = 1;
        h.Host.Seconds(1.5f);
        input.Brake = 0;
        input.Reverse = true;
        input.Throttle = 0.4f;
        h.Host.Seconds(0.8f);
        Assert.True(h.Shown("GearReadout"));
        Assert.Equal("R", Text("GearLetter").Text);
        Assert.True(car.ForwardSpeed < -0.3f);
        // ForwardSpeed is negative in reverse and the readout has no sign, so -1 m/s reads 4.
        Assert.Equal(((int)MathF.Round(-car.ForwardSpeed * 3.6f)).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("SpeedValue").Text);
    }
}
