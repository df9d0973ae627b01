using Engine;

namespace Game;

/// <summary>The quit-confirmation panel: an interstitial and the bottom-left large banner while it is open.</summary>
public sealed class QuitAds : Behaviour
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        ads.ShowInterstitial();
        ads.ShowBannerBottomLeftLarge();
    }

    protected override void OnDisable() => AdsManager.Instance.HideBannerBottomLeftLarge();
}
