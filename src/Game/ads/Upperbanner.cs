using Engine;

namespace Game;

/// <summary>A panel that wants the top-centre banner while it is shown.</summary>
public sealed class Upperbanner : Behaviour
{
    protected override void OnEnable() => AdsManager.Instance.ShowBannerSmart();

    protected override void OnDisable() => AdsManager.Instance.HideBannerSmart();
}
