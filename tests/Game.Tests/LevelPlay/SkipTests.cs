/*
 * Exercises both ways past a level, paying coins and watching a rewarded video, in the Parking and
 * Fun modes. Each test starts a level in its own LevelHost, presses a button or raises a result,
 * and then runs frames, because the outcome arrives during later frames and not inside the press.
 * The outcome is read from the mode's level number, the stored Cash and level keys, the scene load
 * count and the objects on screen. A coin skip stores a completion key for the level left behind,
 * while a rewarded skip stores none.
 */
using AdServices;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class SkipTests
{
    /// <summary>
    /// The cash values sit on both sides of the price: 1000 is just enough and 999 is one short.
    /// Starting from 19 with 2500 leaves 1500 and lands on Parking's last level, 20, so a skip into
    /// the last level must still work.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Parking, 7, 1000, true)]
    [InlineData(LevelMode.Parking, 7, 999, false)]
    [InlineData(LevelMode.Fun, 4, 1000, true)]
    [InlineData(LevelMode.Fun, 4, 999, false)]
    [InlineData(LevelMode.Parking, 19, 2500, true)]
    public void A_coin_skip_needs_the_price_marks_the_level_complete_and_reloads_at_the_next_level(LevelMode mode, int level, int cash, bool skips)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 3);
        h.Store.SetInt("Cash", cash);
        LevelHost.Raise(mode, failed: true);
        h.Host.Frame();
        // Counted after the level's own start, so the later comparison sees only loads caused by
        // the skip.
        var loads = h.Runtime.Scenes.LoadCount;
        h.Press("SkipLevelWithCoins");
        h.Host.Frames(3);
        if (!skips)
        {
            // A refused skip must change nothing: same level, same cash, no reload, and the fail
            // panel still up for another choice.
            Assert.Equal((level, cash, loads), (LevelHost.LevelOf(mode), h.Store.GetInt("Cash"), h.Runtime.Scenes.LoadCount));
            Assert.Empty(h.LevelKeys());
            Assert.True(h.Shown("failPanel"));
            return;
        }
        Assert.Equal(level + 1, LevelHost.LevelOf(mode));
        Assert.Equal(cash - GameRules.SkipPrice, h.Store.GetInt("Cash"));
        // Comparing the whole dictionary also proves that the level just reached was not marked.
        Assert.Equal(new Dictionary<string, int> { [LevelHost.KeyOf(mode, level)] = 1 }, h.LevelKeys());
        Assert.Equal(loads + 1, h.Runtime.Scenes.LoadCount);
        // Both sides are sorted because only the set matters. Exact equality means the old layout
        // is gone and the car chosen at the start, number 3, is kept.
        Assert.Equal(new[] { "Car3", $"lvl{level + 1}" }.Order(), h.ShownCarsAndLayouts().Order());
        Assert.False(h.Shown("failPanel"));
    }

    /// <summary>
    /// No frame runs between the two presses, so the second arrives while the first is still
    /// pending. Were both honoured, 5000 would drop to 3000 and the level would reach 9, not 4000
    /// and 8.
    /// </summary>
    [Fact]
    public void A_second_coin_skip_press_while_one_is_pending_charges_nothing_and_advances_one_level()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 7);
        h.Store.SetInt("Cash", 5000);
        h.Press("SkipLevelWithCoins");
        h.Press("SkipLevelWithCoins");
        h.Host.Frames(3);
        Assert.Equal(8, MainMenu.LevelNo);
        Assert.Equal(4000, h.Store.GetInt("Cash"));
    }

    [Fact]
    public void A_skip_while_paused_reloads_and_the_new_judge_sets_the_time_scale_back_to_1()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 2);
        h.Store.SetInt("Cash", 1000);
        h.Press("Pause");
        h.Press("SkipLevelWithCoins");
        h.Host.Frame();
        // One frame after the press the pause's slow time scale still holds, so the pending skip
        // has to finish under it.
        Assert.Equal(0.01f, h.Runtime.Time.TimeScale);
        Assert.True(h.Host.RunUntil(() => MainMenu.Fun_LevelNo == 3, 120));
        // The level number changes before the new scene has settled; these frames let its objects
        // start and restore the time scale.
        h.Host.Frames(2);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.True(h.Shown("lvl3"));
    }

    [Theory]
    [InlineData(LevelMode.Parking, 20)]
    [InlineData(LevelMode.Fun, 15)]
    public void At_the_last_level_the_skip_buttons_are_hidden_and_the_handlers_do_nothing(LevelMode mode, int last)
    {
        using var h = new LevelHost();
        h.Start(mode, last);
        // More than the price, so a refusal here can come only from there being no next level.
        h.Store.SetInt("Cash", 3000);
        h.Host.Seconds(0.5f); // the rewarded video is ready by now
        LevelHost.Raise(mode, failed: true);
        h.Host.Frame();
        Assert.True(h.Shown("failPanel"));
        Assert.False(h.Shown("SkipLevelWithCoins"));
        Assert.False(h.Shown("RewardedSkip"));
        var shows = VideoService.Instance.ShowCount;
        // The buttons were just found hidden, yet they are pressed anyway: the handlers must
        // refuse by themselves and not rely on the buttons being out of sight.
        h.Press("SkipLevelWithCoins");
        h.Press("RewardedSkip");
        h.Host.Seconds(0.5f);
        Assert.Equal((last, 3000, shows), (LevelHost.LevelOf(mode), h.Store.GetInt("Cash"), VideoService.Instance.ShowCount));
        Assert.Empty(h.LevelKeys());
    }

    /// <summary>
    /// Level 19 is the highest Parking level that still has a next one, which makes it the boundary
    /// partner of the hidden case at 20.
    /// </summary>
    [Fact]
    public void Below_the_last_level_the_fail_panel_offers_both_skips_with_the_price()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 19);
        LevelHost.Raise(LevelMode.Parking, failed: true);
        h.Host.Frame();
        Assert.True(h.Shown("SkipLevelWithCoins"));
        Assert.True(h.Shown("RewardedSkip"));
        Assert.Contains("1000", h.Loaded("SkipLevelWithCoinsText").GetComponent<Label>()!.Text, StringComparison.Ordinal);
    }

    /// <summary>Plays the rewarded skip's video through the video service to its end, then closes it as the player would.</summary>
    [Theory]
    [InlineData(LevelMode.Parking, 7)]
    [InlineData(LevelMode.Fun, 4)]
    public void A_rewarded_skip_watched_to_the_end_advances_without_marking_the_level(LevelMode mode, int level)
    {
        using var h = new LevelHost();
        h.Start(mode, level);
        // A Fun level does not request a video at its start, so the test requests one; the Parking
        // case relies on the level's own request.
        if (mode == LevelMode.Fun) VideoService.Instance.Load(VideoService.RewardedPlacement);
        h.Host.Seconds(0.5f);
        Assert.True(VideoService.Instance.IsReady(VideoService.RewardedPlacement));
        LevelHost.Raise(mode, failed: true);
        h.Host.Frame();
        h.Press("RewardedSkip");
        Assert.True(VideoService.Instance.IsShowing);
        h.Host.Seconds(1.5f);
        Assert.Equal(level, LevelHost.LevelOf(mode)); // nothing before the card closes
        h.Host.Click("AdCloseButton");
        Assert.True(h.Host.RunUntil(() => LevelHost.LevelOf(mode) == level + 1, 30));
        h.Host.Frames(2);
        Assert.Empty(h.LevelKeys());
        // Cash was not set in this test, so 0 shows that the video skip neither charges nor pays
        // coins.
        Assert.Equal(0, h.Store.GetInt("Cash"));
        Assert.True(h.Shown($"lvl{level + 1}"));
    }

    /// <summary>
    /// Follows one video slot through two modes. Readiness is checked before and after each show,
    /// so that each fetch can be tied to the event that caused it.
    /// </summary>
    [Fact]
    public void A_fun_level_asks_for_a_new_rewarded_video_as_it_shows_one_and_a_parking_level_at_its_start()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 4);
        h.Host.Seconds(1.5f);
        Assert.True(VideoService.Instance.IsReady(VideoService.RewardedPlacement)); // the start-up's fetch
        LevelHost.Raise(LevelMode.Fun, failed: true);
        h.Host.Frame();
        h.Press("RewardedSkip");
        Assert.True(VideoService.Instance.IsShowing);
        h.Host.Seconds(1.5f);
        h.Host.Click("AdCloseButton");
        Assert.True(h.Host.RunUntil(() => LevelHost.LevelOf(LevelMode.Fun) == 5, 30));
        // the Fun level asks for no video at its start: the one it showed was replaced as it was shown
        h.Host.Seconds(1f);
        Assert.True(VideoService.Instance.IsReady(VideoService.RewardedPlacement), "no video fetched again after the skip's");

        // that video used up outside any level's asking, the next parking level fetches one at its start
        VideoService.Instance.Show(VideoService.RewardedPlacement);
        h.Host.Seconds(1.5f);
        h.Host.Click("AdCloseButton");
        h.Host.Seconds(0.5f);
        Assert.False(VideoService.Instance.IsShowing);
        // Needed for the last assertion to mean anything: with no video ready here, one that is
        // ready later must come from the Parking level's start.
        Assert.False(VideoService.Instance.IsReady(VideoService.RewardedPlacement));
        h.Start(LevelMode.Parking, 7);
        h.Host.Seconds(1.5f);
        Assert.True(VideoService.Instance.IsReady(VideoService.RewardedPlacement), "no video fetched at the parking level's start");
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_skipped_or_failed_video_leaves_the_run_as_it_was(ShowResult result)
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 7);
        LevelHost.Raise(LevelMode.Parking, failed: true);
        h.Host.Frame();
        var loads = h.Runtime.Scenes.LoadCount;
        // Hands the result straight to the level's callback, so no video has to be played or made
        // to fail.
        h.Runtime.FindObjectOfType<EasyParking>()!.RewardedVideoEvent(result);
        // Leaves time for a wrongly started skip to reload the scene before the counts are
        // compared.
        h.Host.Seconds(0.5f);
        Assert.Equal((7, loads), (MainMenu.LevelNo, h.Runtime.Scenes.LoadCount));
        Assert.True(h.Shown("failPanel"));
    }

    [Fact]
    public void A_rewarded_skip_without_a_ready_video_does_nothing()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 5); // the Fun controller asks for no video at its start
        Assert.False(VideoService.Instance.IsReady(VideoService.RewardedPlacement));
        // Compared as a before and after value, so the check does not depend on the count starting
        // at zero.
        var shows = VideoService.Instance.ShowCount;
        h.Press("RewardedSkip");
        h.Host.Seconds(1f);
        Assert.Equal((5, shows), (MainMenu.Fun_LevelNo, VideoService.Instance.ShowCount));
        Assert.False(VideoService.Instance.IsShowing);
    }
}
