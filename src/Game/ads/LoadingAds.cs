using Engine;

namespace Game;

/// <summary>On a loading screen: an interstitial as the screen comes up.</summary>
public sealed class LoadingAds : Behaviour
{
    protected override void OnEnable() => AdsManager.Instance.ShowInterstitial();
}
