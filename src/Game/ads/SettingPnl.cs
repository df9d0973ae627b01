using Engine;

namespace Game;

/// <summary>The settings panel: the bottom-right large banner keeps out of its way while it is shown.</summary>
public sealed class SettingPnl : Behaviour
{
    protected override void OnEnable() => AdsManager.Instance.HideBannerBottomRightLarge();

    protected override void OnDisable() => AdsManager.Instance.ShowBannerBottomRightLarge();
}
