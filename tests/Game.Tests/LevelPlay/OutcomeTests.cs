/*
 * Holds the rules for how a level ends, in all three modes. Raise sets the static completion or
 * failure flag, and the scene takes it in the next frame: a completion pays 500 coins, writes the
 * level's key, freezes the car and switches the camera at once, then shows its panel after 1.3
 * seconds of game time. A failure shows its panel in that next frame and pays nothing. Whichever
 * outcome is taken first stands, and a completion wins when both are raised together. The frame
 * counts rest on 60 frames a second.
 */
using Engine;
using Game;
using Game.Content;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class OutcomeTests
{
    public static TheoryData<LevelMode> Modes => new() { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Completion_pays_and_writes_the_key_at_once_and_shows_the_panel_after_1_3_seconds(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 5, 4);
        // Set after the start and before the completion, so the expected balance is 1200 + 500 =
        // 1700.
        h.Store.SetInt("Cash", 1200);
        LevelHost.Raise(mode, drop: true);
        h.Host.Frame();
        Assert.Equal(1700, h.Store.GetInt("Cash"));
        // The whole set of keys is compared, so a key written for another level or mode would fail
        // here too.
        Assert.Equal(new Dictionary<string, int> { [LevelHost.KeyOf(mode, 5)] = 1 }, h.LevelKeys());
        Assert.True(h.Loaded("Car4").GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(h.Shown("CompCam4"));
        Assert.Equal("CompCam4", Camera.Active(h.Runtime)?.Name);
        // The active camera alone would not show that a second completion camera was switched on
        // behind it.
        Assert.Single(Enumerable.Range(1, 14), n => h.Shown($"CompCam{n}"));
        Assert.False(h.Shown("driveButtons"));
        // 77 / 60 is 1.283 and 78 / 60 is 1.3, so a wait that is one frame shorter or longer fails
        // on one side of this step.
        h.Host.Frames(77); // 1.283 s after the completion was taken
        Assert.False(h.Shown("completePanel"));
        Assert.True(h.Shown("Sound"));
        h.Host.Frame(); // 1.3 s
        Assert.True(h.Shown("completePanel"));
        Assert.False(h.Shown("Sound"));
        h.Host.Frame();
        // Checked again once the panel is up, because a second payment or write at the end of the
        // wait would otherwise go unseen.
        Assert.Equal(new Dictionary<string, int> { [LevelHost.KeyOf(mode, 5)] = 1 }, h.LevelKeys());
        Assert.Equal(1700, h.Store.GetInt("Cash"));
    }

    /// <summary>The first and last level of each mode, with the first car, a middle one and the last.</summary>
    public static TheoryData<LevelMode, int, int> Ends => new()
    {
        { LevelMode.Parking, 1, 1 }, { LevelMode.Parking, 20, 14 },
        { LevelMode.Fun, 1, 4 }, { LevelMode.Fun, 15, 1 },
        { LevelMode.Hard, 1, 14 }, { LevelMode.Hard, 20, 4 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Completion_freezes_the_car_driven_shows_only_its_camera_and_writes_the_level_key(LevelMode mode, int level, int car)
    {
        using var h = new LevelHost();
        h.Start(mode, level, car);
        // Shows that starting a level writes no key, so the one found below comes from the
        // completion.
        Assert.Empty(h.LevelKeys());
        LevelHost.Raise(mode, drop: true);
        h.Host.Frame();
        Assert.True(h.Loaded($"Car{car}").GetComponent<Rigidbody>()!.IsKinematic, "the car was not frozen");
        Assert.Equal($"CompCam{car}", Camera.Active(h.Runtime)?.Name);
        Assert.Single(Enumerable.Range(1, 14), n => h.Shown($"CompCam{n}"));
        h.Host.Seconds(1.5f);
        Assert.True(h.Shown("completePanel"));
        Assert.Equal(new Dictionary<string, int> { [LevelHost.KeyOf(mode, level)] = 1 }, h.LevelKeys());
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Completing_a_completed_level_pays_again_and_leaves_its_key_at_1(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 5);
        // Marks the level as completed beforehand; the key is set to 1 and not counted up, while
        // the coins grow from 100 to 600.
        h.Store.SetInt(LevelHost.KeyOf(mode, 5), 1);
        h.Store.SetInt("Cash", 100);
        LevelHost.Raise(mode, drop: true);
        h.Host.Seconds(1.5f);
        Assert.Equal(600, h.Store.GetInt("Cash"));
        Assert.Equal(1, h.Store.GetInt(LevelHost.KeyOf(mode, 5)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Leaving_during_the_completion_wait_keeps_the_coins_and_the_key(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 6);
        LevelHost.Raise(mode, drop: true);
        // Half a second lies well inside the 1.3 s wait, so the level is left before its
        // completion panel appears.
        h.Host.Seconds(0.5f);
        h.Press("Pause");
        h.Press("Home");
        h.Host.Frame();
        Assert.Equal("MainMenu", h.Runtime.Scenes.ActiveName);
        // Outlasts what was left of the wait: a payment still made from the level that was left
        // would give 1000 instead of 500.
        h.Host.Seconds(3f);
        Assert.Equal(500, h.Store.GetInt("Cash"));
        Assert.Equal(new Dictionary<string, int> { [LevelHost.KeyOf(mode, 6)] = 1 }, h.LevelKeys());
        Assert.Equal(1f, h.Runtime.Time.TimeScale); // Home leaves it at 0.01; the menu's start puts it back to 1
    }

    /// <summary>
    /// The wait runs on game time, and a pause sets that to 0.01 of its speed, so 1.3 s becomes 1.3
    /// / 0.01 = 130 s: the panel is still hidden after 129.5 s and shown by 130.1 s.
    /// </summary>
    [Fact]
    public void A_completion_wait_spent_paused_lasts_130_seconds_of_real_time()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2);
        h.Press("Pause");
        LevelHost.Raise(LevelMode.Parking, drop: true);
        h.Host.Frame();
        h.Host.Seconds(129.5f);
        Assert.False(h.Shown("completePanel"));
        h.Host.Seconds(0.6f);
        Assert.True(h.Shown("completePanel"));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Completion_wins_over_a_failure_raised_in_the_same_frame(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 3);
        // Both flags are up before any frame runs, so the scene meets them together and its order
        // of checks decides.
        LevelHost.Raise(mode, drop: true, failed: true);
        h.Host.Seconds(2f);
        Assert.True(h.Shown("completePanel"));
        Assert.False(h.Shown("failPanel"));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_failure_during_the_completion_wait_is_ignored(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 3);
        LevelHost.Raise(mode, drop: true);
        // 0.6 s is inside the wait, and the 1.5 s after it take the run past the moment the panel
        // is due.
        h.Host.Seconds(0.6f);
        LevelHost.Raise(mode, failed: true);
        h.Host.Seconds(1.5f);
        Assert.True(h.Shown("completePanel"));
        Assert.False(h.Shown("failPanel"));
        Assert.True(mode switch { LevelMode.Parking => EasyParking.isFailed, LevelMode.Fun => FunParking.isFailed, _ => HardParking.isFailed },
            "the ignored flag stays raised until the next start");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_failure_shows_the_fail_panel_in_the_next_frame_and_a_later_parking_is_ignored(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 3, 2);
        LevelHost.Raise(mode, failed: true);
        h.Host.Frame();
        Assert.True(h.Shown("failPanel"));
        Assert.False(h.Shown("driveButtons"));
        Assert.False(h.Shown("Sound"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        // A failure leaves the car to the physics and the time at full speed; only a completion
        // freezes the car.
        Assert.False(h.Loaded("Car2").GetComponent<Rigidbody>()!.IsKinematic);
        LevelHost.Raise(mode, drop: true);
        // Longer than the completion wait, so a completion that had been taken after the failure
        // would have shown its panel by now.
        h.Host.Seconds(2f);
        Assert.False(h.Shown("completePanel"));
        Assert.Equal(0, h.Store.GetInt("Cash"));
        Assert.Empty(h.LevelKeys());
    }

    [Fact]
    public void The_reward_stops_at_the_largest_balance_instead_of_wrapping_round()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1);
        // Adding 500 would pass the largest int by 400 and turn the balance negative; the sum is
        // held at int.MaxValue instead.
        h.Store.SetInt("Cash", int.MaxValue - 100);
        LevelHost.Raise(LevelMode.Parking, drop: true);
        h.Host.Frame();
        Assert.Equal(int.MaxValue, h.Store.GetInt("Cash"));
    }
}
