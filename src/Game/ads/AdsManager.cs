using AdServices;
using Engine;
using Game.Content;
using Game.Rules;

namespace Game;

/// <summary>
/// The game's one point of contact with the two ad services. It lives on one object that survives scene loads,
/// creates its nine banner views and its interstitial once, and serves every scene through <see cref="Instance"/>.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private static AdsManager? _instance;

    private Interstitial? interstitial;
    private Banner? bannerViewSmart;
    private Banner? bannerViewTopLeft;
    private Banner? bannerViewTopRight;
    private Banner? bannerViewBottomLeft;
    private Banner? bannerViewBottomRight;
    private Banner? bannerViewTopLeftLarge;
    private Banner? bannerViewTopRightLarge;
    private Banner? bannerViewBottomLeftLarge;
    private Banner? bannerViewBottomRightLarge;
    private string bannerTopL = "";
    private string bannerTopR = "";
    private string bannerBottomL = "";
    private string bannerBottomR = "";
    private string interstitialID = "";
    private string videoID = "";
    private int largeBannerWidth = 280;
    private int largeBannerHeight = 250;

    /// <summary>Use the banner service's published test units instead of the production ones.</summary>
    public bool isTest;

    private bool setUp;

    /// <summary>The facade of the run; when no facade object is loaded, one is made, so a scene started on its own still has ads.</summary>
    public static AdsManager Instance
    {
        get
        {
            if (_instance is null || _instance.GameObject.IsDestroyed)
            {
                _instance = Runtime.Current?.FindObjectOfType<AdsManager>();
                if (_instance is null)
                {
                    // waking registers the new object and keeps it across loads
                    var made = new GameObject("AdsManager").AddComponent<AdsManager>();
                    _instance ??= made;
                }
                GameObject.KeepOnLoad(_instance.GameObject);
            }
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        if (_instance is null || _instance.GameObject.IsDestroyed)
        {
            _instance = this;
            GameObject.KeepOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            // a second facade that comes with a reloaded scene goes; the first keeps its ads
            GameObject.Destroy(GameObject);
        }
        BannerService.Instance.Initialize(GameConfig.Current.AdAppId);
    }

    protected override void OnStart()
    {
        if (_instance != this) return;
        SetUp();
    }

    /// <summary>The start-up of the surviving facade, once in a run; an ad call that comes before the start runs it first.</summary>
    private void SetUp()
    {
        if (setUp) return;
        setUp = true;
        var config = GameConfig.Current;
        if (isTest)
        {
            bannerTopL = config.TestBannerId;
            bannerTopR = config.TestBannerId;
            bannerBottomL = config.TestBannerId;
            bannerBottomR = config.TestBannerId;
            interstitialID = config.TestInterstitialId;
        }
        else
        {
            bannerTopL = config.BannerTopLeftId;
            bannerTopR = config.BannerTopRightId;
            bannerBottomL = config.BannerBottomLeftId;
            bannerBottomR = config.BannerBottomRightId;
            interstitialID = config.InterstitialId;
        }
        videoID = config.VideoGameId;
        InitilizeBannerAds();
        InitilizeVideoAds();
        RequestInterstitial();
        VideoService.Instance.Load(VideoService.RewardedPlacement);
        // the extra request of the start-up, whose argument would be the game id, asks for the default placement
        VideoService.Instance.Load(null);
    }

    /// <summary>Creates, requests and hides the nine banner views, then creates and requests the interstitial.</summary>
    public void InitilizeBannerAds()
    {
        var s = BannerService.Instance;
        var standard = BannerSize.Standard;
        bannerViewSmart = View(s.CreateBanner(bannerTopL, standard, BannerPosition.TopCenter));
        bannerViewTopLeft = View(s.CreateBanner(bannerTopL, standard, BannerPosition.TopLeft));
        bannerViewTopRight = View(s.CreateBanner(bannerTopR, standard, BannerPosition.TopRight));
        bannerViewBottomLeft = View(s.CreateBanner(bannerBottomL, standard, BannerPosition.BottomCenter));
        bannerViewBottomRight = View(s.CreateBanner(bannerBottomR, standard, BannerPosition.BottomRight));
        bannerViewTopLeftLarge = View(s.CreateBanner(bannerTopL, new BannerSize(largeBannerWidth, largeBannerHeight), BannerPosition.TopLeft));
        bannerViewTopRightLarge = View(s.CreateBanner(bannerTopR, new BannerSize(largeBannerWidth, largeBannerHeight), BannerPosition.TopRight));
        bannerViewBottomLeftLarge = View(s.CreateBanner(bannerBottomL, new BannerSize(largeBannerWidth, largeBannerHeight), BannerPosition.BottomLeft));
        bannerViewBottomRightLarge = View(s.CreateBanner(bannerBottomR, new BannerSize(largeBannerWidth, largeBannerHeight), BannerPosition.BottomRight));
        interstitial = s.CreateInterstitial(interstitialID);
        interstitial.Load(new LoadRequest());
    }

    private static Banner View(Banner view)
    {
        view.Load(new LoadRequest());
        view.Hide();
        return view;
    }

    private void InitilizeVideoAds() => VideoService.Instance.Initialize(videoID, false);

    private static LoadRequest createAdRequest() => new();

    public void ShowBannerSmart() => Ready().bannerViewSmart?.Show();
    public void ShowBannerTopLeft() => Ready().bannerViewTopLeft?.Show();
    public void ShowBannerTopRight() => Ready().bannerViewTopRight?.Show();
    public void ShowBannerBottomLeft() => Ready().bannerViewBottomLeft?.Show();
    public void ShowBannerBottomRight() => Ready().bannerViewBottomRight?.Show();
    public void ShowBannerTopLeftLarge() => Ready().bannerViewTopLeftLarge?.Show();
    public void ShowBannerTopRightLarge() => Ready().bannerViewTopRightLarge?.Show();
    public void ShowBannerBottomLeftLarge() => Ready().bannerViewBottomLeftLarge?.Show();
    public void ShowBannerBottomRightLarge() => Ready().bannerViewBottomRightLarge?.Show();

    public void HideBannerSmart() => Ready().bannerViewSmart?.Hide();
    public void HideBannerTopLeft() => Ready().bannerViewTopLeft?.Hide();
    public void HideBannerTopRight() => Ready().bannerViewTopRight?.Hide();
    public void HideBannerBottomLeft() => Ready().bannerViewBottomLeft?.Hide();
    public void HideBannerBottomRight() => Ready().bannerViewBottomRight?.Hide();
    public void HideBannerTopLeftLarge() => Ready().bannerViewTopLeftLarge?.Hide();
    public void HideBannerTopRightLarge() => Ready().bannerViewTopRightLarge?.Hide();
    public void HideBannerBottomLeftLarge() => Ready().bannerViewBottomLeftLarge?.Hide();
    public void HideBannerBottomRightLarge() => Ready().bannerViewBottomRightLarge?.Hide();

    private void RequestInterstitial() => interstitial?.Load(new LoadRequest());

    /// <summary>Shows the interstitial if one is loaded, then asks for the next.</summary>
    public void ShowInterstitial()
    {
        Ready();
        if (interstitial is { IsLoaded: true }) interstitial.Show();
        RequestInterstitial();
    }

    public void DestroyInterstitial() => Ready().interstitial?.Destroy();

    /// <summary>One full-screen ad: the interstitial, else a default-placement video.</summary>
    public void GamePlay()
    {
        Ready();
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
            RequestInterstitial();
        }
        else if (VideoService.Instance.IsReady())
        {
            VideoService.Instance.Show();
            RequestInterstitial();
        }
        else
        {
            RequestInterstitial();
            // the extra request here, whose argument would be the game id, asks for the default placement
            VideoService.Instance.Load(null);
        }
    }

    /// <summary>Shows a default-placement video when one is ready, without looking at its outcome.</summary>
    public void VideoAds()
    {
        Ready();
        if (VideoService.Instance.IsReady()) VideoService.Instance.Show();
    }

    public void Exit() => VideoAds();

    /// <summary>Shows the rewarded video; watched to the end it pays <see cref="GameRules.RewardedBonus"/> coins.</summary>
    public void Showrewarded()
    {
        Ready();
        var video = VideoService.Instance;
        if (!video.IsReady(VideoService.RewardedPlacement)) return;
        video.Show(VideoService.RewardedPlacement, new ShowOptions { ResultCallback = RewardedVideoEvent });
        video.Load(VideoService.RewardedPlacement);
    }

    private void RewardedVideoEvent(ShowResult result)
    {
        // the balance saturates at the largest 32-bit value instead of wrapping to a negative number
        if (result == ShowResult.Finished) Store.AddInt(StoreKeys.Cash, GameRules.RewardedBonus);
    }

    private AdsManager Ready()
    {
        if (!setUp && _instance == this) SetUp();
        return this;
    }
}
