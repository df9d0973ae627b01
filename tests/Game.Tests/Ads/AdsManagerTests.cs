/*
 * Checks the AdsManager facade: the views and requests it makes at start-up, how it chooses
 * between an interstitial and a video, how it pays for rewarded videos, and how a single instance
 * lives through scene loads. Tests act through the facade and read the outcome from the static
 * banner and video services and from the Cash entry in Store. AddFacade runs the frame in which
 * the facade starts, and WaitForLoads must follow where a test needs ads in place. Many checks
 * rest on the interstitial's request count, which is already 2 after start-up.
 */
using AdServices;
using Engine;
using Game;
using Xunit;

namespace Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Fact]
    public void Start_up_creates_the_nine_views_with_their_units_sizes_and_places_and_none_is_visible()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        bed.WaitForLoads();

        var large = new BannerSize(280, 250);
        // The comparison is by sequence, so the order of creation counts too. The top-left unit
        // feeds three views, and the standard view of the bottom-left unit sits at the bottom
        // centre, which is why ShowBannerBottomLeft is checked through BottomCentre.
        var expected = new (string Unit, BannerSize Size, BannerPosition Position)[]
        {
            ("unit-tl", BannerSize.Standard, BannerPosition.TopCenter),
            ("unit-tl", BannerSize.Standard, BannerPosition.TopLeft),
            ("unit-tr", BannerSize.Standard, BannerPosition.TopRight),
            ("unit-bl", BannerSize.Standard, BannerPosition.BottomCenter),
            ("unit-br", BannerSize.Standard, BannerPosition.BottomRight),
            ("unit-tl", large, BannerPosition.TopLeft),
            ("unit-tr", large, BannerPosition.TopRight),
            ("unit-bl", large, BannerPosition.BottomLeft),
            ("unit-br", large, BannerPosition.BottomRight),
        };
        Assert.Equal(expected, AdTestBed.Banners.Banners.Select(b => (b.UnitId, b.Size, b.Position)));
        Assert.All(AdTestBed.Banners.Banners, b =>
        {
            Assert.Equal(1, b.LoadRequests);
            Assert.NotNull(b.Ad);
            Assert.False(b.IsVisible);
        });
        Assert.Equal("unit-int", AdTestBed.Interstitial.UnitId);
        Assert.True(AdTestBed.Interstitial.IsLoaded);
        Assert.Equal("app-1", AdTestBed.Banners.AppId);
        Assert.True(AdTestBed.Video.IsReady(VideoService.RewardedPlacement));
        Assert.True(AdTestBed.Video.IsReady());
        bed.Runtime.Ui.Layout();
        Assert.DoesNotContain(bed.Runtime.Ui.DrawList, r => r.GameObject.Name.StartsWith("AdBanner", StringComparison.Ordinal));
    }

    /// <summary>
    /// The numbers follow from a 1280 by 720 screen. Bottom centre: x = (1280 - 320) / 2 = 480 and
    /// y = 720 - 50 = 670. Large bottom right: x = 1280 - 280 = 1000 and y = 720 - 250 = 470.
    /// </summary>
    [Theory]
    [InlineData("ShowBannerBottomLeft", 480, 670, 320, 50)]
    [InlineData("ShowBannerSmart", 480, 0, 320, 50)]
    [InlineData("ShowBannerTopLeft", 0, 0, 320, 50)]
    [InlineData("ShowBannerBottomLeftLarge", 0, 470, 280, 250)]
    [InlineData("ShowBannerBottomRightLarge", 1000, 470, 280, 250)]
    [InlineData("ShowBannerTopRightLarge", 1000, 0, 280, 250)]
    public void A_shown_banner_draws_at_its_place_on_the_reference_screen(string operation, float x, float y, float w, float h)
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        // Looks the operation up by name, so renaming a method on AdsManager breaks these rows at
        // run time, with a null reference, and not at compile time.
        typeof(AdsManager).GetMethod(operation)!.Invoke(ads, null);
        bed.Host.Frame();

        var drawn = bed.Runtime.Ui.DrawList.Where(r => r.GameObject.Name.StartsWith("AdBanner", StringComparison.Ordinal)).ToList();
        // Single also proves that no other banner is drawn along with the requested one.
        var view = Assert.Single(drawn);
        Assert.Equal(new RectF(x, y, w, h), view.ScreenRect);
    }

    [Fact]
    public void Showing_a_shown_view_or_hiding_a_hidden_one_changes_nothing()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        ads.HideBannerTopRight();
        Assert.False(AdTestBed.View(BannerPosition.TopRight).IsVisible);
        ads.ShowBannerTopRight();
        ads.ShowBannerTopRight();
        Assert.True(AdTestBed.View(BannerPosition.TopRight).IsVisible);
        // One hide undoes two shows, so shows are not counted.
        ads.HideBannerTopRight();
        Assert.False(AdTestBed.View(BannerPosition.TopRight).IsVisible);
        // Still the one request from start-up: neither showing nor hiding sends a load.
        Assert.All(AdTestBed.Banners.Banners, b => Assert.Equal(1, b.LoadRequests));
    }

    [Theory]
    [InlineData(false, "unit-tl", "unit-tr", "unit-bl", "unit-br", "unit-int")]
    [InlineData(true, "test-banner", "test-banner", "test-banner", "test-banner", "test-int")]
    public void The_test_switch_swaps_the_five_unit_ids_but_the_video_service_starts_in_production(
        bool isTest, string topL, string topR, string bottomL, string bottomR, string interstitial)
    {
        using var bed = new AdTestBed();
        // The switch is set before the frame in which the facade starts, and it has to be, as the
        // views get their unit ids at start-up. The ids are known without waiting for any load.
        bed.AddFacade(isTest);

        var units = AdTestBed.Banners.Banners.Select(b => b.UnitId).ToArray();
        // One id for each of the nine views in order of creation, so topL stands three times and
        // the others twice.
        Assert.Equal([topL, topL, topR, bottomL, bottomR, topL, topR, bottomL, bottomR], units);
        Assert.Equal(interstitial, AdTestBed.Interstitial.UnitId);
        Assert.Equal("app-1", AdTestBed.Banners.AppId);
        Assert.True(AdTestBed.Video.Initialized);
        Assert.Equal("game-42", AdTestBed.Video.GameId);
        Assert.False(AdTestBed.Video.TestMode);
    }

    [Fact]
    public void A_second_facade_arriving_with_a_reloaded_scene_goes_and_the_first_keeps_serving_with_its_banners()
    {
        var catalogue = new SceneCatalogue();
        // The scene builder makes a new facade on each load of scene 0, so the reload below brings
        // in a second one while the first is still alive.
        catalogue.Add(0, "Splash", _ => new GameObject("AdsManager").AddComponent<AdsManager>());
        using var bed = new AdTestBed(catalogue: catalogue);
        bed.Host.Load(0);
        var first = AdsManager.Instance;
        bed.WaitForLoads();
        first.ShowBannerBottomLeft();
        Assert.True(AdTestBed.BottomCentre.IsVisible);

        bed.Host.Load(0);
        // The surplus facade is looked for only after a frame has run, by which time it must be
        // gone.
        bed.Host.Frame();

        var facades = new List<AdsManager>();
        bed.Runtime.FindObjectsOfType(facades);
        Assert.Same(first, Assert.Single(facades));
        Assert.Same(first, AdsManager.Instance);
        Assert.True(first.GameObject.KeepAcrossLoads);
        // Nine and not eighteen: the second facade must not create views of its own before it
        // goes.
        Assert.Equal(9, AdTestBed.Banners.Banners.Count);
        Assert.True(AdTestBed.BottomCentre.IsVisible);
        first.ShowBannerSmart();
        Assert.True(AdTestBed.View(BannerPosition.TopCenter).IsVisible);
    }

    [Fact]
    public void Without_a_facade_object_Instance_makes_one_that_serves_at_once_and_survives_loads()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Add(2, "Level", _ => new GameObject("Level"));
        using var bed = new AdTestBed(catalogue: catalogue);

        // No facade was placed and no frame has run, so the views must exist by the time Instance
        // returns. The show request then waits for the ad to arrive.
        AdsManager.Instance.ShowBannerBottomLeft();
        bed.WaitForLoads();
        Assert.True(AdTestBed.BottomCentre.IsVisible);
        bed.Host.Load(2);
        Assert.NotNull(bed.Runtime.FindObjectOfType<AdsManager>());
        Assert.True(AdTestBed.BottomCentre.IsVisible);
        Assert.Equal(9, AdTestBed.Banners.Banners.Count);
    }

    [Fact]
    public void ShowInterstitial_shows_a_loaded_one_once_and_always_asks_for_the_next()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        var i = AdTestBed.Interstitial;

        Assert.Equal(2, i.LoadRequests); // created and requested, then requested again at the end of the start-up
        ads.ShowInterstitial(); // still loading: nothing shown
        Assert.Equal(0, i.ShowCount);
        Assert.Equal(3, i.LoadRequests);
        bed.WaitForLoads();

        // Showing uses up the loaded ad and the same call sends request 4, so the call right after
        // it finds nothing loaded and ShowCount stays at 1.
        ads.ShowInterstitial();
        Assert.Equal(1, i.ShowCount);
        Assert.True(i.IsShowing);
        Assert.Equal(4, i.LoadRequests);
        ads.ShowInterstitial(); // the card is up and the next ad is not in yet
        Assert.Equal(1, i.ShowCount);

        // The 2 s close delay is longer than the 1 s load delay, so the ad requested while showing
        // has arrived behind the card, and IsLoaded is true once it closes.
        bed.Host.Seconds(AdTestBed.CloseDelay);
        bed.CloseCard();
        Assert.False(i.IsShowing);
        Assert.True(i.IsLoaded);
    }

    [Fact]
    public void GamePlay_with_an_interstitial_loaded_shows_it_and_leaves_the_video_service_alone()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        // Taken after start-up, so that the comparison covers GamePlay alone.
        var calls = AdTestBed.Video.Calls;

        ads.GamePlay();

        Assert.True(AdTestBed.Interstitial.IsShowing);
        Assert.Equal(calls, AdTestBed.Video.Calls);
        Assert.False(AdTestBed.Video.IsShowing);
        // Two requests from start-up and one from GamePlay.
        Assert.Equal(3, AdTestBed.Interstitial.LoadRequests);
    }

    [Fact]
    public void GamePlay_without_an_interstitial_shows_a_ready_default_video_and_asks_for_an_interstitial()
    {
        // Without a close delay the card can go after one frame, well before the next
        // interstitial's 1 s load ends. With the usual 2 s that ad would be in, and GamePlay would
        // show it and not the video.
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { CloseDelay = 0 });
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        ads.ShowInterstitial();
        bed.Host.Frame();
        bed.CloseCard(); // the next interstitial is still on its way
        Assert.False(AdTestBed.Interstitial.IsLoaded);

        ads.GamePlay();

        Assert.True(AdTestBed.Video.IsShowing);
        Assert.False(AdTestBed.Video.IsReady());
        Assert.Equal(1, AdTestBed.Interstitial.ShowCount);
        // Two requests at start-up, one from ShowInterstitial and one from GamePlay, which asks
        // for an interstitial even when it shows a video.
        Assert.Equal(4, AdTestBed.Interstitial.LoadRequests);
    }

    [Fact]
    public void After_a_default_video_a_GamePlay_that_finds_nothing_asks_for_the_default_placement_again()
    {
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { CloseDelay = 0 });
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        ads.ShowInterstitial();
        bed.Host.Frame();
        bed.CloseCard();
        // The interstitial is still on its way, so this call falls through to the video and uses
        // up the default placement.
        ads.GamePlay(); // the default video, which is not asked for again
        bed.Host.Frame();
        bed.CloseCard();
        Assert.False(AdTestBed.Interstitial.IsLoaded);
        Assert.False(AdTestBed.Video.IsReady());

        ads.GamePlay(); // nothing ready: a new interstitial request and a default-placement request
        Assert.False(AdTestBed.Video.IsShowing);
        // Long enough for both new requests to arrive. The video becomes ready but does not show
        // by itself, so ShowCount stays at the one from the earlier call.
        bed.WaitForLoads();

        Assert.True(AdTestBed.Video.IsReady());
        Assert.Equal(1, AdTestBed.Video.ShowCount);
    }

    [Fact]
    public void GamePlay_with_neither_ready_shows_nothing_and_asks_again()
    {
        using var bed = new AdTestBed(noAds: true);
        var ads = bed.AddFacade();
        bed.WaitForLoads();

        ads.GamePlay();

        Assert.False(AdTestBed.Interstitial.IsShowing);
        Assert.False(AdTestBed.Video.IsShowing);
        Assert.False(bed.Runtime.Input.Blocked);
        // Two from start-up plus the one GamePlay sends when it finds nothing.
        Assert.Equal(3, AdTestBed.Interstitial.LoadRequests);
    }

    /// <summary>
    /// Each row starts from 500: a finished video gives 500 + 1100 = 1600, and the other two
    /// outcomes leave 500.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, 1600)]
    [InlineData(ShowResult.Skipped, 500)]
    [InlineData(ShowResult.Failed, 500)]
    public void A_rewarded_video_pays_1100_only_when_watched_to_the_end(ShowResult outcome, int cash)
    {
        using var bed = new AdTestBed(AdTestBed.BaseConfig with { VideoFailureRate = outcome == ShowResult.Failed ? 1f : 0f });
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        Store.SetInt("Cash", 500);

        ads.Showrewarded();
        Assert.True(AdTestBed.Video.IsShowing);
        // A skip closes the card at 2.1 s, when the close button is there but the 4 s video has
        // not ended. The other two rows run to 4.1 s, past the end of the video.
        bed.Host.Seconds(outcome == ShowResult.Skipped ? AdTestBed.CloseDelay + 0.1f : AdTestBed.VideoLength + 0.1f);
        Assert.Equal(500, Store.GetInt("Cash")); // nothing is paid while the card is up
        bed.CloseCard();

        Assert.False(AdTestBed.Video.IsShowing);
        Assert.Equal(cash, Store.GetInt("Cash"));
        // Another second after closing would expose a late or repeated payment.
        bed.Host.Seconds(1f);
        Assert.Equal(cash, Store.GetInt("Cash"));
    }

    [Fact]
    public void Two_finished_rewarded_videos_add_2200_and_the_balance_saturates_instead_of_wrapping()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        Store.SetInt("Cash", 500);
        // The second pass shows a video without a WaitForLoads: the next rewarded ad arrives while
        // the first card is up, 4.1 s against a load delay of 1 s. The total is 500 + 2 * 1100 =
        // 2700.
        for (var n = 0; n < 2; n++)
        {
            ads.Showrewarded();
            bed.Host.Seconds(AdTestBed.VideoLength + 0.1f);
            bed.CloseCard();
        }
        Assert.Equal(2700, Store.GetInt("Cash"));

        // Only 100 below the limit, so adding 1100 would overflow by 1000. A plain int sum would
        // turn negative, while the balance must stop at int.MaxValue.
        Store.SetInt("Cash", int.MaxValue - 100);
        ads.Showrewarded();
        bed.Host.Seconds(AdTestBed.VideoLength + 0.1f);
        bed.CloseCard();
        Assert.Equal(int.MaxValue, Store.GetInt("Cash"));
    }

    [Fact]
    public void Showrewarded_while_the_rewarded_placement_is_not_ready_changes_nothing()
    {
        using var bed = new AdTestBed(noAds: true);
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        Store.SetInt("Cash", 500);

        ads.Showrewarded();
        // Leaves time for a delayed result, so the unchanged balance also rules out a late
        // payment.
        bed.Host.Seconds(1f);

        Assert.Equal(0, AdTestBed.Video.ShowCount);
        Assert.False(bed.Runtime.Input.Blocked);
        Assert.Equal(500, Store.GetInt("Cash"));
    }
}
