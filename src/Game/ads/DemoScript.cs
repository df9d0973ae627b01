/*
 * Forwards each button press straight to the AdsManager instance and keeps no state, so a banner's
 * show and hide methods must name the same placement.
 */
using Engine;

namespace Game;

/// <summary>A test panel with five ad buttons.</summary>
public sealed class DemoScript : Behaviour
{
    public void ShowInterstitial() => AdsManager.Instance.ShowInterstitial();

    public void ShowBanner() => AdsManager.Instance.ShowBannerTopLeft();

    public void ShowBannerLarge() => AdsManager.Instance.ShowBannerTopRightLarge();

    public void HideBanner() => AdsManager.Instance.HideBannerTopLeft();

    public void HideBannerLarge() => AdsManager.Instance.HideBannerTopRightLarge();
}
