namespace AdServices;

/// <summary>A full-screen ad of the banner service: loaded after the load delay, "loaded" until shown, shown as a card.</summary>
public sealed class Interstitial
{
    private readonly BannerService _service;
    private InterstitialCard? _card;
    private HouseAd? _ad;
    private float _loadLeft = -1;

    internal Interstitial(BannerService service, string unitId)
    {
        _service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>An ad has arrived and has not been shown yet.</summary>
    public bool IsLoaded => _ad is not null && !IsDestroyed;

    public bool IsLoading => _loadLeft >= 0;

    /// <summary>The card is on the screen.</summary>
    public bool IsShowing => _card is { IsOpen: true };

    public bool IsDestroyed { get; private set; }

    public int LoadRequests { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>Fetches an ad after the load delay. Ignored while a load runs or an ad is waiting to be shown.</summary>
    public void Load(LoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LoadRequests++;
        if (IsLoading || IsLoaded) return;
        _loadLeft = _service.Settings.LoadDelay;
    }

    /// <summary>Shows the loaded ad full screen; does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded || IsShowing) return;
        var ad = _ad!;
        _ad = null;
        ShowCount++;
        _card ??= new InterstitialCard(_service.Stage, _service.Settings, () => { });
        _card.Show(ad);
    }

    /// <summary>Releases the ad and its card; the object can no longer load or show.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _ad = null;
        _loadLeft = -1;
        if (_card is not null)
        {
            if (_card.IsOpen) _card.Stage.CardClosed(_card);
            Engine.GameObject.Destroy(_card.Root);
            _card = null;
        }
    }

    internal void Tick(float dt)
    {
        _card?.Tick(dt);
        if (_loadLeft < 0) return;
        _loadLeft -= dt;
        if (_loadLeft > 1e-4f) return;
        _loadLeft = -1;
        _ad = _service.DrawFill();
    }
}
