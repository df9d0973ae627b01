/*
 * Checks what the coin skip and video buttons say and how they look while they cannot work, and
 * when losing the window's focus pauses a level. The tests share one path: settings go into the
 * store or the ad setup, Start loads a level, Raise sets its outcome flags, and some frames are
 * run before captions, colours and panels are read, since the scene reacts only as frames pass.
 * The LevelHost lives in a field, and xUnit builds a new instance of the class for each test case,
 * so no case sees another's store or scene.
 */
using AdServices;
using Engine;
using Game;
using Game.Content;
using Game.Look;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The level's coin skip and video buttons say why they cannot work now; pausing when the window loses focus.</summary>
public sealed class LevelReasonTests : IDisposable
{
    private readonly LevelHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The text sits on an object of its own, named after the button with "Text" added:
    /// "RewardedSkip" is read from "RewardedSkipText".
    /// </summary>
    private string Caption(string button) => _h.Loaded(button + "Text").GetComponent<Label>()!.Text;

    private Color Face(string button) => _h.Loaded(button).GetComponent<Image>()!.Color;

    /// <summary>
    /// Works only after a Parking level has been started, because the failure is raised for that
    /// mode; the two frames let the scene show the panel.
    /// </summary>
    private void Fail()
    {
        LevelHost.Raise(LevelMode.Parking, failed: true);
        _h.Host.Frames(2);
        Assert.True(_h.Shown("failPanel"));
    }

    [Theory]
    [InlineData(0, "Need 1000 more")]
    [InlineData(999, "Need 1 more")]
    [InlineData(1000, "Skip  1000")]
    public void The_coin_skip_short_of_coins_is_dimmed_and_says_how_many_are_missing(int cash, string caption)
    {
        // With 999 coins, 1000 - 999 leaves "Need 1 more", and the press below changes nothing;
        // with 1000 the balance goes to 0 and level 3 becomes level 4.
        _h.Store.SetInt(StoreKeys.Cash, cash);
        _h.Start(LevelMode.Parking, 3);
        Fail();

        Assert.Equal(caption, Caption("SkipLevelWithCoins"));
        var dimmed = cash < GameRules.SkipPrice;
        // Only the difference from the normal face colour is checked, so the dimmed shade itself
        // may change freely.
        Assert.Equal(dimmed, Face("SkipLevelWithCoins") != UiPalette.Apricot);

        // the press goes to the skip handler as ever: it skips when the balance covers the price and does nothing else otherwise
        _h.Host.Click("SkipLevelWithCoins");
        _h.Host.Frames(3);
        Assert.Equal(dimmed ? cash : 0, _h.Store.GetInt(StoreKeys.Cash));
        Assert.Equal(dimmed ? 3 : 4, MainMenu.LevelNo);
    }

    [Fact]
    public void The_video_buttons_say_no_video_right_now_until_the_rewarded_video_has_loaded()
    {
        // The ads are set up before Start, as a level asks for its video when it starts.
        AdsSetup.Initialize(_h.Runtime, LevelHost.AdConfig, noAds: true);
        _h.Start(LevelMode.Parking, 3);
        Fail();
        _h.Host.Seconds(1f);

        Assert.Equal(Reasons.NoVideo, Caption("RewardedSkip"));
        Assert.NotEqual(UiPalette.Purple, Face("RewardedSkip"));
        // Counted just before the press, so that sounds played earlier do not enter the
        // comparison.
        var clicks = _h.Loaded("Sfx").Components.OfType<AudioSource>().First().PlayCount;
        _h.Host.Click("RewardedSkip");
        Assert.Equal(clicks + 1, _h.Loaded("Sfx").Components.OfType<AudioSource>().First().PlayCount); // the handler ran: its click
        Assert.Equal(0, VideoService.Instance.ShowCount);
        Assert.True(_h.Shown("failPanel"));
    }

    [Fact]
    public void The_video_buttons_read_as_themselves_once_a_video_is_ready()
    {
        _h.Start(LevelMode.Parking, 3);
        Fail();
        Assert.Equal(Reasons.NoVideo, Caption("RewardedSkip")); // the level asked for the video as it started; it is on its way
        // The extra 0.1 s keeps the load from falling just short of its delay when time advances
        // in whole frames.
        _h.Host.Seconds(LevelHost.AdConfig.AdLoadDelay + 0.1f);
        Assert.Equal("Watch & skip", Caption("RewardedSkip"));
        Assert.Equal(UiPalette.Purple, Face("RewardedSkip"));

        _h.Press("Replay");
        _h.Host.Frame();
        LevelHost.Raise(LevelMode.Parking, drop: true);
        _h.Host.RunUntil(() => _h.Shown("completePanel"), 200);
        _h.Host.Frame();
        Assert.StartsWith("Watch video", Caption("CompleteRewarded"), StringComparison.Ordinal);
        _h.Host.Click("CompleteRewarded");
        _h.Host.Frame();
        Assert.True(VideoService.Instance.IsShowing);
        Assert.Equal(Reasons.NoVideo, Caption("CompleteRewarded")); // the one video is on the screen
    }

    private FocusPause FocusPause => _h.Runtime.FindObjectOfType<FocusPause>()!;

    /// <summary>
    /// Leaves the window focused again, so a second call is a new loss of focus; each change gets
    /// its own frame to be noticed in.
    /// </summary>
    private void LoseFocus()
    {
        _h.Runtime.Platform.Window.Focused = false;
        _h.Host.Frame();
        _h.Runtime.Platform.Window.Focused = true;
        _h.Host.Frame();
    }

    [Fact]
    public void Losing_the_focus_pauses_a_level_being_driven_through_its_pause_handler()
    {
        _h.Start(LevelMode.Parking, 2);
        _h.Host.Frames(3);

        LoseFocus();

        Assert.Equal(1, FocusPause.Count);
        Assert.True(_h.Shown("pausePanel"));
        Assert.False(_h.Shown("Controlss"));
        // A pause slows the game to a hundredth of its speed instead of stopping it.
        Assert.Equal(0.01f, Time.TimeScale, 4);

        // already paused: nothing more
        LoseFocus();
        Assert.Equal(1, FocusPause.Count);
    }

    [Fact]
    public void Losing_the_focus_does_not_pause_when_the_player_keeps_the_game_running_or_once_the_level_is_over()
    {
        _h.Store.SetInt(StoreKeys.KeepRunningUnfocused, 1);
        _h.Start(LevelMode.Hard, 2);
        _h.Host.Frames(3);
        LoseFocus();
        Assert.False(_h.Shown("pausePanel"));
        Assert.Equal(1f, Time.TimeScale);

        _h.Store.SetInt(StoreKeys.KeepRunningUnfocused, 0);
        LevelHost.Raise(LevelMode.Hard, failed: true);
        _h.Host.Frames(2);
        LoseFocus();
        // The count covers both halves: neither the loss with the setting on nor the one after the
        // failure paused the level.
        Assert.Equal(0, FocusPause.Count);
        Assert.False(_h.Shown("pausePanel"));
    }
}
