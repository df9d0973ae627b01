using Engine;

namespace Game;

/// <summary>The pause panel: swaps the bottom banner for two others and puts up one full-screen ad; swaps back on closing.</summary>
public sealed class PauseAds : Behaviour
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        ads.HideBannerBottomLeft();
        ads.ShowBannerTopLeft();
        ads.ShowBannerBottomLeftLarge();
        ads.GamePlay();
    }

    protected override void OnDisable()
    {
        var ads = AdsManager.Instance;
        ads.ShowBannerBottomLeft();
        ads.HideBannerTopLeft();
        ads.HideBannerBottomLeftLarge();
    }
}
