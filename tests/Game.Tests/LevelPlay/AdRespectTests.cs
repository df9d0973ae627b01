using AdServices;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The game's own additions give way to the ads: a pause the window's focus brings puts up no full-screen ad (the pause
/// button still does), and the opening look at the bay and the first-run hints wait for a full-screen ad to close.
/// </summary>
public sealed class AdRespectTests : IDisposable
{
    private readonly LevelHost _h = new();

    public void Dispose() => _h.Dispose();

    private void LoseFocus()
    {
        _h.Runtime.Platform.Window.Focused = false;
        _h.Host.Frame();
        _h.Runtime.Platform.Window.Focused = true;
        _h.Host.Frame();
    }

    [Fact]
    public void Losing_the_focus_pauses_without_the_full_screen_ad_that_the_pause_button_brings()
    {
        _h.Start(LevelMode.Parking, 2);
        _h.Host.Seconds(LevelHost.AdConfig.AdLoadDelay + 0.2f); // a full-screen ad is loaded and could show
        Assert.False(FullScreenAd.Covering);

        LoseFocus();
        Assert.True(_h.Shown("pausePanel"));
        _h.Host.Frames(3);
        Assert.False(FullScreenAd.Covering, "losing the focus put up a full-screen ad");

        _h.Host.Click("Resume");
        _h.Host.Frames(2);
        _h.Host.Click("Pause");
        _h.Host.Frames(2);
        Assert.True(FullScreenAd.Covering, "the pause button's full-screen ad is gone");
    }

    private DrivingCamera Camera => _h.Runtime.FindObjectOfType<DrivingCamera>()!;

    [Fact]
    public void After_a_full_screen_ad_at_the_start_the_overview_and_then_every_hint_show_in_full()
    {
        // the ad that the level list puts up as a level opens stays over the level's start
        _h.Host.Load(SceneNumbers.MenuIndex);
        _h.Runtime.MakeCurrent();
        AdsManager.Instance!.ShowInterstitial(); // the facade's first call sets it up and asks for an ad
        _h.Host.Seconds(LevelHost.AdConfig.AdLoadDelay + 0.2f);
        AdsManager.Instance!.ShowInterstitial();
        _h.Host.Frame();
        Assert.True(FullScreenAd.Covering);
        _h.Start(LevelMode.Parking, 1);
        _h.Host.Seconds(FirstRunHints.FirstHintLongest + FirstRunHints.ReverseHintTime + FirstRunHints.ParkHintTime + 1f);
        Assert.True(FullScreenAd.Covering);
        Assert.False(Camera.IntroPlaying, "the overview played behind the ad");
        Assert.False(_h.Shown("HintCard"), "a hint showed behind the ad");
        Assert.Equal(0, _h.Runtime.FindObjectOfType<FirstRunHints>()!.Step);

        _h.Host.Click("AdCloseButton");
        Assert.False(FullScreenAd.Covering);
        Assert.True(Camera.IntroPlaying, "the overview did not start when the ad closed");
        Assert.True(_h.Host.RunUntil(() => _h.Shown("HintCard"), 300));
        var hints = _h.Runtime.FindObjectOfType<FirstRunHints>()!;
        _h.Host.Seconds(FirstRunHints.FirstHintLongest + 0.1f);
        Assert.Equal(1, hints.Step);
        _h.Host.Seconds(FirstRunHints.ReverseHintTime + 0.1f);
        Assert.Equal(2, hints.Step);
        Assert.Equal(0, _h.Store.GetInt(StoreKeys.HintsShown)); // the last hint is on screen, not yet for its full time
        _h.Host.Seconds(FirstRunHints.ParkHintTime - 0.5f);
        Assert.Equal(0, _h.Store.GetInt(StoreKeys.HintsShown));
        _h.Host.Seconds(0.6f);
        Assert.Equal(1, _h.Store.GetInt(StoreKeys.HintsShown));
        Assert.False(_h.Shown("HintCard"));
    }
}
