using Engine;
using Game.Content;
using Game.Rules;
using Game.Sounds;
using Game;
using Vehicle;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>The parking sensors of a level's car between the two parked cars of a parallel bay: heard only with the sounds on.</summary>
public sealed class SensorSoundTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_sensors_beep_between_two_parked_cars_only_while_the_sounds_are_on(int sounds, bool heard)
    {
        using var s = new BaySetting(LevelMode.Parking, 12, 1);
        s.Level.Store.SetInt(StoreKeys.Sounds, sounds);
        s.Place(0, 2f, 0); // up to the parked car at the bay's far end
        s.Host.Seconds(0.4f); // within the bay's hold, before it takes the car and the sensors go off
        var sensors = s.Car.GetComponent<ParkingSensors>()!;
        Assert.True(sensors.Nearest < ParkingSensors.Range, $"nothing sensed in the bay: {sensors.Nearest}");
        var beeps = sensors.Beep!.PlayCount + (sensors.Tone!.IsPlaying ? 1 : 0);
        Assert.Equal(heard, beeps > 0);
        Assert.Equal(SoundGroups.Effects, sensors.Beep.Group);
    }

    [Fact]
    public void The_sensors_fall_silent_when_the_run_fails_and_the_controls_go()
    {
        using var s = new BaySetting(LevelMode.Parking, 12, 1);
        s.Place(0, 2f, 0);
        var car = s.Car.GetComponent<CarController>()!;
        car.InputOverride = null; // the player's controls drive, as in play
        s.Host.Frames(6);
        var sensors = s.Car.GetComponent<ParkingSensors>()!;
        Assert.True(sensors.Active);
        Game.Tests.LevelPlay.LevelHost.Raise(LevelMode.Parking, failed: true);
        s.Host.Frames(3);
        Assert.False(s.Level.Shown("driveButtons"));
        Assert.False(sensors.Active);
        var beeps = sensors.Beep!.PlayCount;
        s.Host.Seconds(2f);
        Assert.Equal(beeps, sensors.Beep.PlayCount);
        Assert.False(sensors.Tone!.IsPlaying);
    }
}
