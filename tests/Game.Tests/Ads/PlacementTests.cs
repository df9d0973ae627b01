/*
 * Checks which ads each panel or scene script brings up and takes away as it is shown, hidden or
 * unloaded, and how the pop-up's close button is timed. Tests switch a GameObject on or off and
 * then read banner visibility, show counts and load requests from the shared ad services. A facade
 * must be in place first, and the loads must have arrived wherever an ad is expected to appear;
 * the pop-up tests need neither.
 */
using AdServices;
using Engine;
using Game;
using Game.Sounds;
using Xunit;

namespace Game.Tests.Ads;

public sealed class PlacementTests
{
    /// <summary>
    /// The object is switched off before the component goes on, so by default building a panel does
    /// not count as showing it. The test's own SetActive(true) is then the first showing.
    /// </summary>
    private static GameObject Panel<T>(bool active = false) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(active);
        go.AddComponent<T>();
        return go;
    }

    private static Banner TopLeft => AdTestBed.View(BannerPosition.TopLeft);
    private static Banner BottomLeftLarge => AdTestBed.View(BannerPosition.BottomLeft, large: true);

    [Fact]
    public void The_pause_panel_swaps_the_bottom_banner_for_two_others_with_one_interstitial_and_swaps_back()
    {
        using var bed = new AdTestBed();
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        ads.ShowBannerBottomLeft(); // the level controller's banner
        var pause = Panel<PauseAds>();

        pause.SetActive(true);
        Assert.False(AdTestBed.BottomCentre.IsVisible);
        Assert.True(TopLeft.IsVisible);
        Assert.True(BottomLeftLarge.IsVisible);
        Assert.Equal(1, AdTestBed.Interstitial.ShowCount);
        Assert.False(AdTestBed.Video.IsShowing);

        // The card blocks input and must be closed before the game goes on. The delay has to pass
        // first, because the close button does not exist until then.
        bed.Host.Seconds(AdTestBed.CloseDelay);
        bed.CloseCard();
        pause.SetActive(false);
        Assert.True(AdTestBed.BottomCentre.IsVisible);
        Assert.False(TopLeft.IsVisible);
        Assert.False(BottomLeftLarge.IsVisible);
        // Still one: leaving the pause panel puts the banners back but brings no second
        // interstitial.
        Assert.Equal(1, AdTestBed.Interstitial.ShowCount);
    }

    [Fact]
    public void The_pause_panel_with_nothing_ready_swaps_the_banners_and_only_asks_for_an_interstitial()
    {
        using var bed = new AdTestBed(noAds: true);
        var ads = bed.AddFacade();
        bed.WaitForLoads();
        ads.ShowBannerBottomLeft();
        // Read after the facade has sent its own first request, so the difference below is the
        // panel's doing alone.
        var requests = AdTestBed.Interstitial.LoadRequests;

        Panel<PauseAds>().SetActive(true);

        // Checks IsShown and not IsVisible, because without ads no banner is ever visible. What is
        // tested is which banners the panel asked for.
        Assert.False(AdTestBed.BottomCentre.IsShown);
        Assert.True(TopLeft.IsShown);
        Assert.True(BottomLeftLarge.IsShown);
        Assert.False(bed.Runtime.Input.Blocked);
        Assert.Equal(0, AdTestBed.Interstitial.ShowCount + AdTestBed.Video.ShowCount);
        Assert.Equal(requests + 1, AdTestBed.Interstitial.LoadRequests);
    }

    [Fact]
    public void The_quit_panel_brings_an_interstitial_and_the_large_bottom_left_banner_which_goes_with_it()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        bed.WaitForLoads();
        var quit = Panel<QuitAds>();

        quit.SetActive(true);
        Assert.True(AdTestBed.Interstitial.IsShowing);
        Assert.True(BottomLeftLarge.IsVisible);
        quit.SetActive(false);
        Assert.False(BottomLeftLarge.IsVisible);
    }

    [Fact]
    public void The_settings_panel_first_shows_the_bottom_right_large_banner_when_hidden_after_being_shown()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        bed.WaitForLoads();
        var large = AdTestBed.View(BannerPosition.BottomRight, large: true);
        var settings = Panel<SettingPnl>();
        // Guards against building the panel inactive being taken for hiding it, which would bring
        // the banner out too early.
        Assert.False(large.IsVisible);

        settings.SetActive(true);
        // The panel works the other way round from the pause panel: showing it hides the banner
        // and hiding it shows the banner.
        Assert.False(large.IsVisible);
        settings.SetActive(false);
        Assert.True(large.IsVisible);
        settings.SetActive(true);
        Assert.False(large.IsVisible);
    }

    [Fact]
    public void A_pop_up_ad_panel_brings_an_interstitial_when_hidden_not_when_shown()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        bed.WaitForLoads();
        var popUp = Panel<PopUpAds>();

        popUp.SetActive(true);
        Assert.Equal(0, AdTestBed.Interstitial.ShowCount);
        popUp.SetActive(false);
        Assert.Equal(1, AdTestBed.Interstitial.ShowCount);
    }

    [Fact]
    public void A_loading_screen_without_a_loaded_interstitial_shows_nothing_and_sends_a_new_request()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        // There is no wait for loads in this test. Only one frame has run of the 1 s load, so the
        // interstitial is still on its way when the loading screen opens.
        var requests = AdTestBed.Interstitial.LoadRequests;

        Panel<LoadingAds>().SetActive(true);

        Assert.Equal(0, AdTestBed.Interstitial.ShowCount);
        Assert.Equal(requests + 1, AdTestBed.Interstitial.LoadRequests);
    }

    [Fact]
    public void Unloading_a_scene_hides_the_banners_of_its_active_panels_but_a_level_banner_stays()
    {
        // The scenes must be in the catalogue before the bed is made, as the runtime takes it in
        // its options.
        var catalogue = new SceneCatalogue();
        catalogue.Add(1, "Menu", _ =>
        {
            new GameObject("Lower").AddComponent<Lowerbanner>();
            new GameObject("Upper").AddComponent<Upperbanner>();
        });
        catalogue.Add(2, "Other", _ => new GameObject("Empty"));
        using var bed = new AdTestBed(catalogue: catalogue);
        bed.AddFacade();
        bed.WaitForLoads();

        bed.Host.Load(1);
        Assert.True(AdTestBed.BottomCentre.IsVisible);
        Assert.True(AdTestBed.View(BannerPosition.TopCenter).IsVisible);
        bed.Host.Load(2);
        // Nothing hides the panels by hand here: the banners go because loading scene 2 removes
        // the objects that showed them.
        Assert.False(AdTestBed.BottomCentre.IsVisible);
        Assert.False(AdTestBed.View(BannerPosition.TopCenter).IsVisible);

        AdsManager.Instance.ShowBannerBottomLeft(); // what a level controller does when it starts
        bed.Host.Load(1);
        bed.Host.Load(2);
        Assert.False(AdTestBed.BottomCentre.IsVisible); // hidden by the menu's Lowerbanner going away
        AdsManager.Instance.ShowBannerBottomLeft();
        // Scene 2 is loaded over itself. It has no banner panel to go away, so the banner asked
        // for directly stays up.
        bed.Host.Load(2);
        Assert.True(AdTestBed.BottomCentre.IsVisible);
    }

    [Fact]
    public void DemoScript_buttons_show_and_hide_the_top_left_and_top_right_large_banners_and_an_interstitial()
    {
        using var bed = new AdTestBed();
        bed.AddFacade();
        bed.WaitForLoads();
        var demo = Panel<DemoScript>(active: true).GetComponent<DemoScript>()!;
        var large = AdTestBed.View(BannerPosition.TopRight, large: true);

        demo.ShowBanner();
        demo.ShowBannerLarge();
        Assert.True(TopLeft.IsVisible && large.IsVisible);
        demo.HideBanner();
        demo.HideBannerLarge();
        Assert.False(TopLeft.IsVisible || large.IsVisible);
        demo.ShowInterstitial();
        Assert.True(AdTestBed.Interstitial.IsShowing);
    }

    private sealed record PopUpScene(PopUps Script, GameObject Host, GameObject Panel, GameObject Cross, AudioSource Sound);

    /// <summary>
    /// Builds the pop-up under an inactive host, so its panel, button and sound are all assigned
    /// before the script is first enabled. Tests start it by switching the host on.
    /// </summary>
    private static PopUpScene BuildPopUp()
    {
        var host = new GameObject("PopUpHost");
        host.SetActive(false);
        var panel = new GameObject("popUp_pnl", host.Transform);
        panel.SetActive(false);
        var cross = new GameObject("crossBtn", host.Transform);
        cross.SetActive(false);
        var sound = host.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Click();
        var s = host.AddComponent<PopUps>();
        s.popUp_pnl = panel;
        s.crossBtn = cross;
        s.BtnSound = sound;
        return new PopUpScene(s, host, panel, cross, sound);
    }

    [Fact]
    public void A_pop_up_shows_its_close_button_after_one_and_a_half_seconds_unless_hidden_first()
    {
        using var bed = new AdTestBed();
        var p = BuildPopUp();

        p.Host.SetActive(true);
        Assert.True(p.Panel.ActiveSelf);
        // The checks fall at 1.4 s and 1.55 s, on either side of the 1.5 s wait.
        bed.Host.Seconds(1.4f);
        Assert.False(p.Cross.ActiveSelf);
        bed.Host.Seconds(0.15f);
        Assert.True(p.Cross.ActiveSelf);

        // The script is not relied on to hide the button here, so it is reset by hand before the
        // second run.
        p.Cross.SetActive(false);
        p.Host.SetActive(false);
        p.Host.SetActive(true);
        bed.Host.Seconds(1f);
        p.Host.SetActive(false); // hidden early: that run ends
        // Two more seconds would carry the earlier run well past 1.5 s, so the button would show
        // if the wait lived on after the host was hidden.
        bed.Host.Seconds(2f);
        Assert.False(p.Cross.ActiveSelf);
        p.Host.SetActive(true); // starts again from the beginning
        bed.Host.Seconds(1f);
        // The host has now been on for 1 s twice. A wait that carried on from before would have
        // reached 2 s and shown the button; a restarted one is at 1 s and shows it only after the
        // next 0.6 s.
        Assert.False(p.Cross.ActiveSelf);
        bed.Host.Seconds(0.6f);
        Assert.True(p.Cross.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_waits_in_game_time()
    {
        using var bed = new AdTestBed();
        var p = BuildPopUp();
        // With game time stopped, 5 s of host time add nothing to the wait. Once the scale is back
        // to 1, the full 1.5 s is still to run.
        Time.TimeScale = 0f;
        p.Host.SetActive(true);
        bed.Host.Seconds(5f);
        Assert.False(p.Cross.ActiveSelf);
        Time.TimeScale = 1f;
        bed.Host.Seconds(1.6f);
        Assert.True(p.Cross.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_pop_up_close_button_clicks_only_with_sound_on_and_hides_panel_and_button(int sounds, int clicks)
    {
        using var bed = new AdTestBed();
        Store.SetInt("Sounds", sounds);
        var p = BuildPopUp();
        p.Host.SetActive(true);
        // Waits until the close button is out, so the checks after PopUpCross see it go from shown
        // to hidden.
        bed.Host.Seconds(1.6f);

        p.Script.PopUpCross();

        // The stored setting decides only whether the click is played. The panel and the button
        // are hidden in both rows.
        Assert.Equal(clicks, p.Sound.PlayCount);
        Assert.False(p.Panel.ActiveSelf);
        Assert.False(p.Cross.ActiveSelf);
    }
}
