using Engine;

namespace AdServices;

/// <summary>
/// The simulated rewarded-video service: the placements "rewardedVideo" and the default placement, ready after a load delay,
/// shown as a full-screen video card whose outcome reaches the caller once, on the main thread, after the card closes.
/// </summary>
public sealed class VideoService : IAdTicker
{
    /// <summary>The placement id of the rewarded video.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>The placement used when none is named.</summary>
    public const string DefaultPlacement = "defaultVideo";

    private readonly Runtime? _boundRuntime;
    private readonly Random _random;
    private readonly Placement _default = new();
    private readonly Placement _rewarded = new();
    private readonly List<(Action<ShowResult> Callback, ShowResult Result)> _pending = new();
    private AdStage? _stage;
    private VideoCard? _card;
    private Action<ShowResult>? _callback;
    private int _nextAd;

    /// <summary>A service with default behaviour for the runtime current at its first use.</summary>
    public VideoService()
        : this(null, new AdSettings())
    {
    }

    public VideoService(Runtime? runtime, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _boundRuntime = runtime;
        Settings = settings;
        _random = new Random(unchecked(settings.Seed * 31 + 7));
    }

    /// <summary>The service of the current run, made by the game's start-up.</summary>
    public static VideoService Instance { get; set; } = new();

    public AdSettings Settings { get; }

    /// <summary>The advertisements the videos show, taken in turn.</summary>
    public IReadOnlyList<HouseAd> Ads => Settings.Content.HouseAds;

    public bool Initialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>Calls received (ready tests, shows and loads), so that a caller can be seen to leave the service alone.</summary>
    public int Calls { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>The video card is on the screen.</summary>
    public bool IsShowing => _card is { IsOpen: true };

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        GameId = gameId;
        TestMode = testMode;
        Initialized = true;
    }

    /// <summary>True when the placement (null: the default placement) can be shown now.</summary>
    public bool IsReady(string? placementId = null)
    {
        Calls++;
        return Find(placementId) is { Ad: not null } && !IsShowing;
    }

    /// <summary>
    /// Whether the placement (null: the default placement) holds a video that could be shown now, for a display that says so;
    /// unlike <see cref="IsReady"/> it is not counted among the calls.
    /// </summary>
    public bool CanShow(string? placementId = null) => Find(placementId) is { Ad: not null } && !IsShowing;

    /// <summary>
    /// Shows the placement (null: the default placement) full screen. The options' callback receives the outcome once,
    /// after the card closes; a placement that is not ready reports failed on the next frame without showing anything.
    /// </summary>
    public void Show(string? placementId = null, ShowOptions? options = null)
    {
        Calls++;
        var callback = options?.ResultCallback;
        var p = Find(placementId);
        if (p?.Ad is null || IsShowing)
        {
            if (callback is not null)
            {
                _pending.Add((callback, ShowResult.Failed));
                _ = Stage;
            }
            return;
        }
        var ad = p.Ad;
        p.Ad = null;
        ShowCount++;
        _callback = callback;
        var fails = _random.NextDouble() < Settings.VideoFailureRate;
        var failAt = Settings.VideoLength * (0.25f + 0.5f * (float)_random.NextDouble());
        _card ??= new VideoCard(Stage, Settings, Closed);
        _card.Show(ad, TestMode, fails, failAt);
    }

    /// <summary>
    /// Fetches the placement (null: the default placement); it becomes ready after the load delay, or the load ends empty, and
    /// then the service fetches it again by itself after <see cref="AdSettings.RetryDelay"/>.
    /// </summary>
    public void Load(string? placementId)
    {
        Calls++;
        if (!Initialized) return;
        var p = Find(placementId);
        if (p is null)
        {
            Stage.Runtime.Log.Write($"video service: no placement named '{placementId}'");
            return;
        }
        if (p.Ad is not null) return;
        // a fetch under way goes on; one waiting to try again after an empty load is brought forward to a plain load
        p.LoadLeft = p.LoadLeft >= 0 ? Math.Min(p.LoadLeft, Settings.LoadDelay) : Settings.LoadDelay;
        _ = Stage;
    }

    private AdStage Stage
    {
        get
        {
            // a service made without a runtime follows the current one (a new game in the same process)
            if (_stage is null || (_boundRuntime is null && Runtime.Current is { } now && _stage.Runtime != now))
            {
                var rt = _boundRuntime ?? Runtime.Current ?? throw new InvalidOperationException("the video service needs a running game");
                _stage = AdStage.For(rt);
                _stage.AddTicker(this);
                _card = null;
            }
            return _stage;
        }
    }

    private Placement? Find(string? placementId) => placementId switch
    {
        null or "" or DefaultPlacement => _default,
        RewardedPlacement => _rewarded,
        _ => null,
    };

    private void Closed(ShowResult result)
    {
        var callback = _callback;
        _callback = null;
        Stage.Deliver(callback, result);
    }

    void IAdTicker.Tick(float dt)
    {
        Arrive(_default, dt);
        Arrive(_rewarded, dt);
        _card?.Tick(dt);
        if (_pending.Count == 0) return;
        var due = _pending.ToArray();
        _pending.Clear();
        foreach (var (callback, result) in due) Stage.Deliver(callback, result);
    }

    private void Arrive(Placement p, float dt)
    {
        if (p.LoadLeft < 0) return;
        p.LoadLeft -= dt;
        if (p.LoadLeft > 1e-4f) return;
        p.LoadLeft = -1;
        var filled = _random.NextDouble() < Settings.FillRate;
        if (Settings.NeverFill || Ads.Count == 0) return;
        if (!filled)
        {
            // came back empty: fetch again in a while, so that a video is offered again without anyone asking
            p.LoadLeft = Settings.RetryDelay;
            return;
        }
        p.Ad = Ads[_nextAd % Ads.Count];
        _nextAd++;
    }

    private sealed class Placement
    {
        public float LoadLeft = -1;
        public HouseAd? Ad;
    }
}
