/*
 * Tests the banner, interstitial and video services through time: loading, showing, closing,
 * failing and retrying. Each test makes an AdTestBed, which resets the game's static state and
 * sets up new services, then adds the facade and usually waits for the first loads before acting.
 * Time moves only when the test runs the host, so results are compared just before and just after
 * a known delay. Chance is held still by a fixed seed or by rates of 0 and 1.
 */
using System.Numerics;
using AdServices;
using Engine;
using Game;
using Xunit;

namespace Game.Tests.Ads;

public sealed class AdServiceTests
{
    /// <summary>A full-screen game button, as a menu under an ad would have.</summary>
    private static Button GameButton()
    {
        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("GameButton", canvas.Transform);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    [Fact]
    public void A_full_screen_card_takes_all_input_and_its_close_button_counts_real_time_in_a_slowed_game()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        var button = GameButton();
        bed.WaitForLoads();
        // At this scale the 2 s close delay is only 0.02 s of game time, so a close button that
        // counted game time would not be there for CloseCard below.
        Time.TimeScale = 0.01f;

        ads.ShowInterstitial();
        bed.Host.Frame();
        Assert.True(bed.Runtime.Input.Blocked);
        bed.Host.Input.SetKey(Key.Space, true);
        bed.Host.Frame();
        Assert.False(Input.GetKey(Key.Space));
        bed.Host.Input.SetKey(Key.Space, false);
        bed.Host.Click("GameButton");
        Assert.Equal(0, button.ClickCount);
        // The close button is not in the UI at all until the delay has passed, so it cannot be
        // pressed early.
        Assert.Null(bed.Runtime.Ui.FindActive(AdCard.CloseButtonName));

        bed.Host.Seconds(AdTestBed.CloseDelay);
        bed.CloseCard();

        Assert.False(AdTestBed.Interstitial.IsShowing);
        Assert.False(bed.Runtime.Input.Blocked);
        bed.Host.Click("GameButton");
        Assert.Equal(1, button.ClickCount);
    }

    /// <summary>A game script that counts presses of a key, as a pause or back handler would.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        public Key Key { get; set; }
        public int Presses { get; private set; }

        protected internal override void OnUpdate()
        {
            // Reads the key through the same static Input that game scripts use, so it counts only
            // presses that get past the card.
            if (Input.GetKeyDown(Key)) Presses++;
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_keyboard_closes_a_card_once_its_close_button_shows_and_the_key_does_not_reach_the_game(Key key)
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        watcher.Key = key;
        ads.ShowInterstitial();

        // Half a second into a 2 s delay the key must do nothing. The wait that follows brings the
        // card to about 2.5 s, when the same key closes it.
        bed.Host.Hold(key, 0.5f);
        Assert.True(AdTestBed.Interstitial.IsShowing);
        bed.Host.Seconds(AdTestBed.CloseDelay);
        bed.Host.Hold(key, 0.05f);
        Assert.False(AdTestBed.Interstitial.IsShowing);
        Assert.False(bed.Runtime.Input.Blocked);
        Assert.Equal(0, watcher.Presses);
        // A fresh press after closing does count, which shows that the zero above came from the
        // card and not from a watcher that hears nothing.
        bed.Host.Hold(key, 0.05f);
        Assert.Equal(1, watcher.Presses);
    }

    [Fact]
    public void A_video_result_arrives_once_after_the_card_closes_and_a_video_that_is_not_ready_reports_failed_without_a_card()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        bed.WaitForLoads();
        var results = new List<ShowResult>();
        var video = AdTestBed.Video;

        video.Show(VideoService.RewardedPlacement, new ShowOptions { ResultCallback = results.Add });
        // Five seconds against a 4 s video, so it has surely ended before the callback list is
        // checked.
        bed.Host.Seconds(AdTestBed.VideoLength + 1f);
        Assert.Empty(results); // reached the end, but the card is still up
        bed.CloseCard();
        bed.Host.Seconds(1f);
        Assert.Equal([ShowResult.Finished], results);

        results.Clear();
        video.Show(VideoService.RewardedPlacement, new ShowOptions { ResultCallback = results.Add }); // not loaded again
        // Even an immediate failure is not reported inside Show: the list is still empty on return
        // and filled one frame later. The further second at the end looks for a repeated callback.
        Assert.Empty(results);
        bed.Host.Frame();
        Assert.Equal([ShowResult.Failed], results);
        Assert.False(video.IsShowing);
        bed.Host.Seconds(1f);
        Assert.Single(results);
    }

    [Fact]
    public void A_failing_video_breaks_off_with_its_close_button_before_the_close_delay()
    {
        // The close delay of 10 s is longer than the 4 s this test runs, so a close button found
        // by CloseCard can only be there because the video failed.
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { VideoFailureRate = 1f, CloseDelay = 10f });
        bed.AddFacade();
        bed.WaitForLoads();
        // Nullable, so a callback that never comes leaves null and fails the comparison instead of
        // passing as a default value.
        ShowResult? result = null;

        AdTestBed.Video.Show(null, new ShowOptions { ResultCallback = r => result = r });
        bed.Host.Seconds(AdTestBed.VideoLength);
        bed.CloseCard();

        Assert.Equal(ShowResult.Failed, result);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void With_no_fill_or_no_ads_nothing_ever_arrives(float fillRate, bool noAds)
    {
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { FillRate = fillRate }, noAds);
        var ads = bed.AddFacade();
        ads.ShowBannerBottomLeft();
        bed.Host.Seconds(5f);

        // IsShown records that the banner was asked for, while IsVisible also needs an ad to have
        // arrived. With no ad the two differ.
        Assert.True(AdTestBed.BottomCentre.IsShown);
        Assert.False(AdTestBed.BottomCentre.IsVisible);
        Assert.All(AdTestBed.Banners.Banners, b => Assert.Null(b.Ad));
        Assert.False(AdTestBed.Interstitial.IsLoaded);
        Assert.False(AdTestBed.Video.IsReady());
        Assert.False(AdTestBed.Video.IsReady(VideoService.RewardedPlacement));
        // Lays the UI out before the draw list is read, so the check is made against the present
        // state.
        bed.Runtime.Ui.Layout();
        Assert.DoesNotContain(bed.Runtime.Ui.DrawList, r => r.GameObject.Name.StartsWith("AdBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void A_partial_fill_rate_leaves_some_loads_empty_and_repeats_exactly_with_the_same_seed()
    {
        // Builds and disposes a whole bed on each call, so the second call starts from the same
        // seed with nothing left over from the first. The result holds one flag per banner, true
        // where an ad arrived.
        static bool[] Fills()
        {
            using var bed = new AdTestBed(AdTestBed.BaseConfig with { FillRate = 0.5f });
            bed.AddFacade();
            bed.WaitForLoads();
            return AdTestBed.Banners.Banners.Select(b => b.Ad is not null).ToArray();
        }

        var first = Fills();
        Assert.Contains(true, first);
        Assert.Contains(false, first);
        Assert.Equal(first, Fills());
    }

    [Fact]
    public void A_banner_shown_before_its_ad_arrives_appears_when_it_does()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        ads.ShowBannerBottomLeft();
        // Half of the 1 s load delay passes first, then 0.6 s more, so the two checks fall at 0.5
        // s and 1.1 s, on either side of the arrival.
        bed.Host.Seconds(AdTestBed.LoadDelay / 2);
        Assert.False(AdTestBed.BottomCentre.IsVisible);
        bed.Host.Seconds(AdTestBed.LoadDelay / 2 + 0.1f);
        Assert.True(AdTestBed.BottomCentre.IsVisible);
        Assert.Equal(new Vector2(320, 50), AdTestBed.BottomCentre.View.Size);
    }

    [Fact]
    public void A_rewarded_placement_whose_first_load_came_back_empty_is_ready_again_within_the_retry_delay()
    {
        // with this seed the first fetch of the rewarded video comes back empty and the next one fills
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { FillRate = 0.5f, AdSeed = 7 });
        bed.AddFacade();
        bed.WaitForLoads();
        var video = AdTestBed.Video;
        Assert.False(video.IsReady(VideoService.RewardedPlacement));
        // Taken after the IsReady call above. The checks below use CanShow, which leaves the count
        // as it is, so an equal count at the end means no other call was made.
        var calls = video.Calls;

        // the empty fetch came back 0.1 s ago; the service has the next one 4 s after it, not sooner and not later
        Assert.Equal(4f, video.Settings.RetryDelay);
        // Loads were waited on for 1.1 s, so this check falls at about 4.9 s and the next at 5.1
        // s, around the 5 s mark where the retry is due.
        bed.Host.Seconds(3.8f);
        Assert.False(video.CanShow(VideoService.RewardedPlacement));
        bed.Host.Seconds(0.2f);

        Assert.True(video.CanShow(VideoService.RewardedPlacement));
        Assert.Equal(calls, video.Calls); // nobody asked: the service fetched again by itself
    }

    [Fact]
    public void A_load_asked_for_while_the_service_waits_to_try_again_arrives_after_the_plain_load_delay()
    {
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { FillRate = 0.5f, AdSeed = 7 });
        bed.AddFacade();
        bed.WaitForLoads();
        var video = AdTestBed.Video;
        Assert.False(video.CanShow(VideoService.RewardedPlacement));

        video.Load(VideoService.RewardedPlacement);
        bed.WaitForLoads();

        // The wait after Load was 1.1 s and the retry delay is longer, so the video can only have
        // come from the load asked for here.
        Assert.True(AdTestBed.LoadDelay + 0.1f < video.Settings.RetryDelay);
        Assert.True(video.CanShow(VideoService.RewardedPlacement));
    }

    [Fact]
    public void The_ad_draws_take_the_configured_seed_and_a_fresh_one_each_run_without_it()
    {
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { AdSeed = 1234 });
        Assert.Equal(1234, AdTestBed.Video.Settings.Seed);
        Assert.Equal(1234, AdTestBed.Banners.Settings.Seed);

        // A set keeps equal seeds once, so a count of three means that three set-ups drew three
        // different seeds.
        var seeds = new HashSet<int>();
        for (var i = 0; i < 3; i++)
        {
            AdsSetup.Initialize(bed.Runtime, AdTestBed.BaseConfig with { AdSeed = null }, noAds: false);
            seeds.Add(AdTestBed.Video.Settings.Seed);
        }
        Assert.Equal(3, seeds.Count);
    }
}
