using Engine;

namespace Game;

/// <summary>
/// The pause panel: swaps the bottom banner for two others and puts up one full-screen ad; swaps back on closing. A pause the
/// player did not ask for (the window lost the focus, <see cref="FocusPause"/>) opens the panel through <see cref="WithoutFullScreenAd"/>
/// and gets the banners without the full-screen ad.
/// </summary>
public sealed class PauseAds : Behaviour
{
    private bool _quiet;

    /// <summary>Runs <paramref name="open"/>, which opens the panel, without the full-screen ad.</summary>
    public void WithoutFullScreenAd(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        _quiet = true;
        try
        {
            open();
        }
        finally
        {
            _quiet = false;
        }
    }

    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        ads.HideBannerBottomLeft();
        ads.ShowBannerTopLeft();
        ads.ShowBannerBottomLeftLarge();
        if (!_quiet) ads.GamePlay();
    }

    protected override void OnDisable()
    {
        var ads = AdsManager.Instance;
        ads.ShowBannerBottomLeft();
        ads.HideBannerTopLeft();
        ads.HideBannerBottomLeftLarge();
    }
}
