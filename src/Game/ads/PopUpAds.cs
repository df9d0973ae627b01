using Engine;

namespace Game;

/// <summary>A panel whose closing is followed by an interstitial.</summary>
public sealed class PopUpAds : Behaviour
{
    protected override void OnDisable() => AdsManager.Instance.ShowInterstitial();
}
