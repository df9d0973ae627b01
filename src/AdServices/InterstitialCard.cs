/*
 * Builds the widget tree of an interstitial once, blank, and fills it anew for each ad.
 * Interstitial keeps one card and calls Show again for later ads, so Show must overwrite whatever
 * depends on the ad before it calls the base's Open. Closing ends in Closed, which passes control
 * to the callback given at construction.
 */
using System.Numerics;
using Engine;

namespace AdServices;

/// <summary>The full-screen card of an interstitial: one house advertisement on a large rounded panel.</summary>
internal sealed class InterstitialCard : AdCard
{
    private readonly Image _panel;
    private readonly Image _disc;
    private readonly Image _ring;
    private readonly Label _headline;
    private readonly Label _tagline;
    private readonly Image _cta;
    private readonly Label _ctaLabel;
    private readonly Action _closed;

    public InterstitialCard(AdStage stage, AdSettings settings, Action closed)
        : base(stage, settings, "AdInterstitial")
    {
        _closed = closed;
        var c = AdUi.Centre;
        // Children are placed from the panel's centre with y growing downward. On the 480-high
        // panel, which runs from -240 to 240, the ring covers -214 to -6, the headline 8 to 72,
        // the tagline 76 to 116 and the action 140 to 204, so resizing one means moving its
        // neighbours.
        var panel = UiBuilder.Box("AdPanel", Body, c, Vector2.Zero, new Vector2(760, 480));
        _panel = UiBuilder.Paint(panel, Color.White, 28, shadow: true);
        var p = panel.Transform;

        var ring = UiBuilder.Box("AdArtRing", p, c, new Vector2(0, -110), new Vector2(208, 208));
        // The radius is half the side, 104 of 208, which makes the box a circle; the disc does the
        // same with 92 of 184.
        _ring = UiBuilder.Paint(ring, Color.White, 104);
        var disc = UiBuilder.Box("AdArt", ring.Transform, c, Vector2.Zero, new Vector2(184, 184));
        UiBuilder.Paint(disc, Color.White, 92);
        _disc = UiBuilder.PaintIcon(disc, null, Color.White, 0.62f); // the ad's own icon, set on showing

        _headline = UiBuilder.Text("AdHeadline", p, c, new Vector2(0, 40), new Vector2(700, 64), "", 52, Color.White);
        _tagline = UiBuilder.Text("AdTagline", p, c, new Vector2(0, 96), new Vector2(700, 40), "", 26, Color.White);

        _cta = UiBuilder.Panel("AdAction", p, c, new Vector2(0, 172), new Vector2(248, 64), Color.White, 32);
        _ctaLabel = UiBuilder.Write(_cta.GameObject, "", 30, Color.White);

        var badge = UiBuilder.Box("AdBadge", p, Vector2.Zero, new Vector2(44, 30), new Vector2(56, 28));
        UiBuilder.Paint(badge, new Color(0, 0, 0, 90), 8);
        UiBuilder.Write(badge, "Ad", 18, Color.White);
    }

    /// <summary>
    /// The two colours swap roles: the accent fills the disc and the action, and the background
    /// colours the icon and text on them.
    /// </summary>
    public void Show(HouseAd ad)
    {
        _panel.Color = ad.Background;
        _ring.Color = ad.Accent.WithAlpha(110);
        _disc.Color = ad.Accent;
        _disc.Icon = ad.Icon;
        _disc.IconColor = ad.Background;
        _headline.Text = ad.Headline;
        _tagline.Text = ad.Tagline;
        _cta.Color = ad.Accent;
        _ctaLabel.Text = ad.CallToAction;
        _ctaLabel.Color = ad.Background;
        Open();
    }

    protected override void Closed() => _closed();
}
