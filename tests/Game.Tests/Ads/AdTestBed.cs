using AdServices;
using Engine;
using Game;
using Game.Content;
using Game.Setup;

namespace Game.Tests.Ads;

/// <summary>A headless run with fresh ad services on a known configuration: loads take 1 s, cards close after 2 s, videos last 4 s.</summary>
internal sealed class AdTestBed : IDisposable
{
    public const float LoadDelay = 1f;
    public const float CloseDelay = 2f;
    public const float VideoLength = 4f;

    public static readonly GameConfig BaseConfig = new()
    {
        AdAppId = "app-1",
        BannerTopLeftId = "unit-tl",
        BannerTopRightId = "unit-tr",
        BannerBottomLeftId = "unit-bl",
        BannerBottomRightId = "unit-br",
        InterstitialId = "unit-int",
        TestBannerId = "test-banner",
        TestInterstitialId = "test-int",
        VideoGameId = "game-42",
        DeveloperPageUrl = "https://example.com/dev",
        StorePageUrl = "https://example.com/store",
        PrivacyPolicyUrl = "https://example.com/privacy",
        PromoUrls = ["https://example.com/a", "https://example.com/b", "https://example.com/c", "https://example.com/d", "https://example.com/e"],
        AdLoadDelay = LoadDelay,
        FillRate = 1f,
        VideoFailureRate = 0f,
        VideoLength = VideoLength,
        CloseDelay = CloseDelay,
        AdSeed = 20240611,
    };

    public AdTestBed(GameConfig? config = null, bool noAds = false, SceneCatalogue? catalogue = null)
    {
        GameStatics.ResetAll();
        Log = new TextLog(null, echoToConsole: false);
        Opener = new NullLinkOpener();
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Platform = new PlatformServices(Log, Opener), Catalogue = catalogue });
        Host.Runtime.ThrowScriptErrors = true;
        AdsSetup.Initialize(Host.Runtime, config ?? BaseConfig, noAds);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public TextLog Log { get; }

    public NullLinkOpener Opener { get; }

    public static BannerService Banners => BannerService.Instance;

    public static VideoService Video => VideoService.Instance;

    /// <summary>The facade's interstitial (the first the service made).</summary>
    public static Interstitial Interstitial => Banners.Interstitials[0];

    /// <summary>Places a facade as the splash scene does and runs the frame in which it starts.</summary>
    public AdsManager AddFacade(bool isTest = false)
    {
        var m = new GameObject("AdsManager").AddComponent<AdsManager>();
        m.isTest = isTest;
        Host.Frame();
        return m;
    }

    /// <summary>Runs until every load sent so far has arrived.</summary>
    public void WaitForLoads() => Host.Seconds(LoadDelay + 0.1f);

    public static Banner View(BannerPosition position, bool large = false) =>
        Banners.Banners.Single(b => b.Position == position && (b.Size.Height >= 120) == large);

    public static Banner BottomCentre => View(BannerPosition.BottomCenter);

    /// <summary>Presses the close button of the card on top.</summary>
    public void CloseCard() => Host.Click("AdCloseButton");

    public void Dispose() => Host.Dispose();
}
