using Engine;

namespace Game;

/// <summary>A panel that wants the bottom-centre banner while it is shown.</summary>
public sealed class Lowerbanner : Behaviour
{
    protected override void OnEnable() => AdsManager.Instance.ShowBannerBottomLeft();

    protected override void OnDisable() => AdsManager.Instance.HideBannerBottomLeft();
}
