using Engine;
using Game.Autopilot;
using Game.Content;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The autopilot driving by the keyboard alone, as a player at the keys: only the driving keys on and off, each at most
/// every tenth of a second, through the level's own driving controls, seeing the car a fifth of a second late.
/// </summary>
public sealed class KeysDriverTests
{
    private static readonly Key[] DrivingKeys = [Key.A, Key.D, Key.W, Key.S, Key.Space, Key.R, Key.C, Key.LeftShift];

    /// <summary>A sample of the courses: a reversing bay underground, the parallel bay, a fun course, a hard one; three cars.</summary>
    public static TheoryData<LevelMode, int, int> Sample => new()
    {
        { LevelMode.Parking, 3, 1 },
        { LevelMode.Parking, 12, 6 },
        { LevelMode.Parking, 20, 1 },
        { LevelMode.Fun, 2, 12 },
        { LevelMode.Hard, 6, 1 },
    };

    [Theory]
    [MemberData(nameof(Sample))]
    public void The_keys_alone_park_the_car_each_key_on_or_off_for_at_least_a_tenth_of_a_second(LevelMode mode, int level, int car)
    {
        using var h = new LevelHost();
        h.Start(mode, level, car);
        var pilot = new LevelAutopilot(h.Runtime) { KeysOnly = true };
        Assert.True(pilot.Begin(h.Runtime));
        var carController = h.Loaded("Car" + car).GetComponent<CarController>()!;
        var input = h.Host.Input;
        var was = new bool[DrivingKeys.Length];
        var changedAt = new double[DrivingKeys.Length];
        Array.Fill(changedAt, double.NegativeInfinity);
        var shortest = double.PositiveInfinity;
        var changes = 0;
        var done = false;
        for (var frame = 0; frame < 150 * 60 && !done; frame++)
        {
            done = pilot.Drive(h.Runtime);
            Assert.Null(carController.InputOverride); // the car follows the driving controls, as for a player
            var now = h.Runtime.Time.ScaledTime;
            for (var k = 0; k < DrivingKeys.Length; k++)
            {
                var down = input.GetKey(DrivingKeys[k]);
                if (down == was[k]) continue;
                shortest = Math.Min(shortest, now - changedAt[k]);
                changedAt[k] = now;
                was[k] = down;
                changes++;
            }
            h.Host.Frame();
        }
        pilot.End(h.Runtime);
        Assert.True(h.Shown("completePanel"), $"not parked: {pilot.Driver!.Message}");
        Assert.True(changes > 20, $"only {changes} key changes");
        Assert.InRange(shortest, KeysDriver.KeyInterval - 1e-6, double.PositiveInfinity);
        for (var k = 0; k < DrivingKeys.Length; k++) Assert.False(input.GetKey(DrivingKeys[k]), $"{DrivingKeys[k]} still held after the run");
    }

    [Fact]
    public void The_follower_that_drives_by_keys_sees_the_car_a_fifth_of_a_second_late()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var pilot = new LevelAutopilot(h.Runtime) { KeysOnly = true };
        Assert.True(pilot.Begin(h.Runtime));
        var follower = pilot.Driver!.Follower;
        var car = h.Loaded("Car1").GetComponent<CarController>()!;
        var speeds = new List<float>();
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            pilot.Drive(h.Runtime);
            speeds.Add(car.ForwardSpeed);
            if (frame > 3 * 60)
                Assert.Equal(speeds[frame - (int)Math.Round(KeysDriver.SightDelay * 60)], follower.SeenSpeed, 4);
            h.Host.Frame();
        }
        Assert.True(speeds[^1] > 1f);
        pilot.End(h.Runtime);
    }
}
