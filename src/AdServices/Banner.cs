using System.Numerics;
using Engine;

namespace AdServices;

/// <summary>
/// A banner view of the banner service: a fixed size at a fixed place on the screen. It draws only while it is shown
/// and holds an ad; a load fills it after the service's load delay, or leaves it empty.
/// </summary>
public sealed class Banner
{
    private readonly BannerService _service;
    private readonly GameObject _view;
    private readonly Image _background;
    private readonly Image _art;
    private readonly Label _headline;
    private readonly Label _tagline;
    private readonly Image _cta;
    private readonly Label _ctaLabel;
    private float _loadLeft = -1;

    internal Banner(BannerService service, Transform layer, string unitId, BannerSize size, BannerPosition position, bool shown)
    {
        _service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
        IsShown = shown;

        var box = new Vector2(size.Width, size.Height);
        var (anchor, centre) = AdUi.Anchor(position, box);
        var tall = size.Height >= 120;
        // a banner draws over the game but lets presses through to it
        _view = UiBuilder.Box($"AdBanner{position}{(tall ? "Large" : "")}", layer, anchor, centre, box, takesPresses: false);
        _background = UiBuilder.Paint(_view, Color.White, tall ? 14 : 6, shadow: true);
        var t = _view.Transform;
        var top = new Vector2(0.5f, 0f);
        if (tall)
        {
            var w = size.Width - 20f;
            var art = new Vector2(size.Height * 0.45f, size.Height * 0.45f);
            _art = UiBuilder.Panel("Art", t, top, new Vector2(0, 20 + size.Height * 0.23f), art, Color.White, size.Height * 0.225f);
            _headline = UiBuilder.Text("Headline", t, top, new Vector2(0, size.Height * 0.62f), new Vector2(w, 32), "", 26, Color.White);
            _tagline = UiBuilder.Text("Tagline", t, top, new Vector2(0, size.Height * 0.745f), new Vector2(w, 22), "", 15, Color.White);
            _cta = UiBuilder.Panel("Action", t, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(140, 34), Color.White, 17);
            _ctaLabel = UiBuilder.Write(_cta.GameObject, "", 18, Color.White);
            Badge(t, Vector2.Zero, new Vector2(24, 16), new Vector2(30, 18), 9, 12);
        }
        else
        {
            var h = size.Height;
            var left = new Vector2(0f, 0.5f);
            var textWidth = size.Width - h - 76f;
            _art = UiBuilder.Panel("Art", t, left, new Vector2(h / 2f + 2, 0), new Vector2(h - 10, h - 10), Color.White, 8);
            _headline = UiBuilder.Text("Headline", t, left, new Vector2(h + 4 + textWidth / 2f, -h * 0.18f), new Vector2(textWidth, h * 0.44f), "", h * 0.36f, Color.White, TextAlign.Left);
            _tagline = UiBuilder.Text("Tagline", t, left, new Vector2(h + 4 + textWidth / 2f, h * 0.22f), new Vector2(textWidth, h * 0.32f), "", h * 0.23f, Color.White, TextAlign.Left);
            _cta = UiBuilder.Panel("Action", t, new Vector2(1f, 0.5f), new Vector2(-40, h * 0.08f), new Vector2(58, h * 0.52f), Color.White, h * 0.26f);
            _ctaLabel = UiBuilder.Write(_cta.GameObject, "", h * 0.26f, Color.White);
            Badge(t, new Vector2(1f, 0f), new Vector2(-14, 7), new Vector2(20, 11), 5, 8);
        }
        _view.SetActive(false);
    }

    public string UnitId { get; }

    public BannerSize Size { get; }

    public BannerPosition Position { get; }

    /// <summary>Asked to show (by creation or <see cref="Show"/>) and not hidden since.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The ad it holds, or null while nothing has arrived (or the last load ended empty).</summary>
    public HouseAd? Ad { get; private set; }

    public bool IsLoading => _loadLeft >= 0;

    /// <summary>Drawn on the screen: shown and holding an ad.</summary>
    public bool IsVisible => IsShown && Ad is not null;

    /// <summary>Load requests received so far.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>The drawn view (its rectangle is the banner's place on the screen).</summary>
    public UiRect View => _view.GetComponent<UiRect>()!;

    /// <summary>Fetches an ad; it arrives after the load delay. A request while one is running is absorbed by it.</summary>
    public void Load(LoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadRequests++;
        if (IsLoading) return;
        _loadLeft = _service.Settings.LoadDelay;
    }

    public void Show()
    {
        IsShown = true;
        Refresh();
    }

    public void Hide()
    {
        IsShown = false;
        Refresh();
    }

    internal void Tick(float dt)
    {
        if (_loadLeft < 0) return;
        _loadLeft -= dt;
        if (_loadLeft > 1e-4f) return;
        _loadLeft = -1;
        Fill(_service.DrawFill());
    }

    private void Fill(HouseAd? ad)
    {
        Ad = ad;
        if (ad is not null)
        {
            _background.Color = ad.Background;
            _art.Color = ad.Accent;
            _art.Icon = ad.Icon;
            _art.IconColor = ad.Background;
            _art.IconScale = 0.7f;
            _headline.Text = ad.Headline;
            _tagline.Text = ad.Tagline;
            _cta.Color = ad.Accent;
            _ctaLabel.Text = ad.CallToAction;
            _ctaLabel.Color = ad.Background;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_view.IsDestroyed) return;
        _view.SetActive(IsVisible);
    }

    private static void Badge(Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, float radius, float font)
    {
        var badge = UiBuilder.Panel("AdBadge", parent, anchor, centre, size, AdPalette.BadgeShade, radius);
        UiBuilder.Write(badge.GameObject, "Ad", font, Color.White);
    }
}
