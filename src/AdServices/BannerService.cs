using Engine;

namespace AdServices;

/// <summary>
/// The simulated banner and interstitial service: banner views at fixed places and full-screen interstitials,
/// filled with the game's own house advertisements after a load delay, drawn in the game's window.
/// </summary>
public sealed class BannerService : IAdTicker
{
    private readonly List<Banner> _banners = new();
    private readonly List<Interstitial> _interstitials = new();
    private readonly Runtime? _boundRuntime;
    private readonly Random _random;
    private AdStage? _stage;
    private int _nextAd;

    /// <summary>A service with default behaviour for the runtime current at its first use.</summary>
    public BannerService()
        : this(null, new AdSettings())
    {
    }

    public BannerService(Runtime? runtime, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _boundRuntime = runtime;
        Settings = settings;
        _random = new Random(settings.Seed);
    }

    /// <summary>The service of the current run, made by the game's start-up.</summary>
    public static BannerService Instance { get; set; } = new();

    public AdSettings Settings { get; }

    /// <summary>The advertisements loads are filled with, taken in turn.</summary>
    public IReadOnlyList<HouseAd> Ads => Settings.Content.HouseAds;

    public string? AppId { get; private set; }

    public bool Initialized => AppId is not null;

    /// <summary>Every banner view made so far, in order of creation.</summary>
    public IReadOnlyList<Banner> Banners => _banners;

    public IReadOnlyList<Interstitial> Interstitials => _interstitials;

    internal AdStage Stage
    {
        get
        {
            // a service made without a runtime follows the current one (a new game in the same process)
            if (_stage is null || (_boundRuntime is null && Runtime.Current is { } now && _stage.Runtime != now))
            {
                var rt = _boundRuntime ?? Runtime.Current ?? throw new InvalidOperationException("the banner service needs a running game");
                if (_stage is not null)
                {
                    _banners.Clear();
                    _interstitials.Clear();
                }
                _stage = AdStage.For(rt);
                _stage.AddTicker(this);
            }
            return _stage;
        }
    }

    public void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        AppId = appId;
    }

    /// <summary>Makes a banner view; it stays empty until loaded and draws only while shown.</summary>
    public Banner CreateBanner(string unitId, BannerSize size, BannerPosition position, bool shown = true)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        if (size.Width <= 0 || size.Height <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "a banner needs a positive size");
        var b = new Banner(this, Stage.BannerLayer, unitId, size, position, shown);
        _banners.Add(b);
        return b;
    }

    public Interstitial CreateInterstitial(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        _ = Stage;
        var i = new Interstitial(this, unitId);
        _interstitials.Add(i);
        return i;
    }

    /// <summary>The outcome of a finished load: the next house advertisement, or none when the load ends empty.</summary>
    internal HouseAd? DrawFill()
    {
        var filled = _random.NextDouble() < Settings.FillRate;
        if (!filled || Settings.NeverFill || !Initialized || Ads.Count == 0) return null;
        var ad = Ads[_nextAd % Ads.Count];
        _nextAd++;
        return ad;
    }

    void IAdTicker.Tick(float dt)
    {
        for (var i = 0; i < _banners.Count; i++) _banners[i].Tick(dt);
        for (var i = 0; i < _interstitials.Count; i++) _interstitials[i].Tick(dt);
    }
}
