/*
 * Plays levels from a fresh store and follows the text on the HintCard from driving to reversing
 * to parking. The tests move the hints on by input, by elapsed time or by raising an outcome, and
 * read the stored HintsShown value to see when the sequence counts as seen. The key names are
 * checked without a level, straight from the static text methods.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class FirstRunHintsTests
{
    /// <summary>
    /// Reads the label whether or not the card is showing, so visibility is asserted separately
    /// through Shown.
    /// </summary>
    private static string Hint(LevelHost h) => h.Loaded("HintText").GetComponent<Label>()!.Text;

    [Fact]
    public void The_first_level_teaches_driving_then_reversing_then_parking_and_remembers_it_once_all_three_have_shown()
    {
        using var h = new LevelHost(noAds: true);
        h.Start(LevelMode.Parking, 1);
        h.Host.Frames(2);
        Assert.False(h.Shown("HintCard")); // the opening look at the bay comes first
        Assert.True(h.Host.RunUntil(() => h.Shown("HintCard"), 300));
        Assert.Equal("W or Up to drive", Hint(h));
        h.Host.Seconds(3);
        Assert.Equal("W or Up to drive", Hint(h)); // it waits for the player to drive
        h.Host.Hold(Key.Up, 1f);
        Assert.Equal("S at a standstill to reverse", Hint(h));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.HintsShown));

        // a pause holds the hint where it is, under the pause panel
        h.Host.Click("Pause");
        h.Host.Seconds(6);
        Assert.Equal("S at a standstill to reverse", Hint(h));
        h.Host.Click("Resume");

        h.Host.Seconds(FirstRunHints.ReverseHintTime);
        Assert.Equal("Park fully inside the lines and stop", Hint(h));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.HintsShown)); // remembered once the last hint has had its full time
        h.Host.Seconds(FirstRunHints.ParkHintTime + 0.1f);
        Assert.False(h.Shown("HintCard"));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.HintsShown));

        // The replay starts the level again with HintsShown at 1, which keeps the card away from
        // the start.
        h.Press("Replay");
        h.Host.Seconds(3);
        Assert.False(h.Shown("HintCard"));
    }

    [Fact]
    public void The_hints_name_the_keys_the_player_has_bound()
    {
        using var h = new LevelHost(noAds: true);
        // No level is started here, so the runtime is made current by hand before the static
        // settings are used.
        h.Runtime.MakeCurrent();
        DrivingSettings.Set(Vehicle.DrivingAction.Throttle, Key.I);
        DrivingSettings.Set(Vehicle.DrivingAction.Brake, Key.K);
        DrivingSettings.Set(Vehicle.DrivingAction.SteerLeft, Key.Up); // the accelerator no longer answers to Up
        Assert.Equal("I to drive", FirstRunHints.HintText(0, pad: false));
        Assert.Equal("I", ControlsHelp.KeysOf(0));
        Assert.Equal("K at a standstill to reverse", FirstRunHints.HintText(1, pad: false));
        // Up now comes first for steering left and is gone from the throttle, while the brake
        // below keeps Down as its second key.
        Assert.Equal("Up D / Left Right", ControlsHelp.KeysOf(2));
        Assert.Equal("K / Down", ControlsHelp.KeysOf(1));
        Assert.Equal("Esc / P", ControlsHelp.KeysOf(7));
    }

    [Fact]
    public void The_first_hint_moves_on_by_itself_in_the_end_and_every_hint_steps_aside_for_an_outcome()
    {
        using var h = new LevelHost(noAds: true);
        // Connected before the level starts, so the hints name the triggers instead of the keys.
        h.Host.Input.GamepadConnected = true;
        h.Start(LevelMode.Hard, 1);
        Assert.True(h.Host.RunUntil(() => h.Shown("HintCard"), 300));
        Assert.Equal("Right trigger to drive", Hint(h));
        // No throttle is given, so only the time limit can bring up the second hint.
        h.Host.Seconds(FirstRunHints.FirstHintLongest + 0.1f);
        Assert.Equal("Left trigger at a standstill to reverse", Hint(h));
        LevelHost.Raise(LevelMode.Hard, failed: true);
        h.Host.Frames(2);
        Assert.True(h.Shown("failPanel"));
        Assert.False(h.Shown("HintCard"));
    }
}
