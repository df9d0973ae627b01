using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Xunit;

namespace Robustness.Tests.Faults;

/// <summary>
/// Two level flows that had no test: a failure raised while the completion wait runs stays raised (the wait ignores it), so the
/// next start of a level must clear it or that level fails at once; and selecting car 1 in the garage.
/// </summary>
public sealed class LevelFlowFaultTests : IDisposable
{
    private readonly PlayedGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<LevelMode> Modes => new() { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_level_start_clears_a_failure_raised_during_the_previous_runs_completion_wait(LevelMode mode)
    {
        var (scene, isFailed, raise) = mode switch
        {
            LevelMode.Parking => (SceneNumbers.ParkingIndex, (Func<bool>)(() => EasyParking.isFailed), (Action<bool, bool>)((d, f) => { EasyParking.dropBool |= d; EasyParking.isFailed |= f; })),
            LevelMode.Fun => (SceneNumbers.FunIndex, () => FunParking.isFailed, (d, f) => { FunParking.dropBool |= d; FunParking.isFailed |= f; }),
            _ => (SceneNumbers.HardIndex, () => HardParking.isFailed, (d, f) => { HardParking.dropBool |= d; HardParking.isFailed |= f; }),
        };
        DirectStart.Prepare(mode.ToString().ToLowerInvariant(), 4, 1);
        _game.Host.Load(scene);
        raise(true, false); // parked: the completion wait starts
        _game.Host.Seconds(0.5f);
        raise(false, true); // a knock during the wait: ignored, and left raised
        _game.Host.Seconds(1.5f);
        Assert.True(_game.Shown("completePanel"));
        Assert.True(isFailed(), "the ignored failure stays raised until the next start");

        Replay(mode);
        _game.Host.Frames(3);
        Assert.False(isFailed());
        Assert.False(_game.Shown("failPanel"), "the new run failed at once on the old run's failure");
        Assert.True(_game.Shown("driveButtons"));
    }

    private void Replay(LevelMode mode)
    {
        switch (mode)
        {
            case LevelMode.Parking: _game.Press<EasyParking>("Replay"); break;
            case LevelMode.Fun: _game.Press<FunParking>("Replay"); break;
            default: _game.Press<HardParking>("Replay"); break;
        }
    }

    [Fact]
    public void Selecting_car_1_in_the_garage_writes_CarSelect_1_and_hides_the_garage()
    {
        _game.Host.Load(SceneNumbers.MenuIndex);
        _game.Host.Frame();
        _game.Runtime.Settings.SetInt("CarSelect", 9); // a car chosen before, so that the write of 1 shows
        _game.Host.Click("Garage_btn");
        Assert.True(_game.Shown("carSelection"));
        Assert.True(_game.Shown("Car1"));
        _game.Host.Click("SelectCar");
        Assert.Equal(1, _game.Runtime.Settings.GetInt("CarSelect"));
        Assert.False(_game.Shown("carSelection"));
        Assert.True(_game.Shown("loading_Parking"));
    }
}
