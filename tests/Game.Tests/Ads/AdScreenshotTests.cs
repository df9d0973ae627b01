/*
 * Runs one game in one window and photographs each kind of ad in turn, checking the service state
 * and, for banners, a pixel of the picture. The steps form a chain: every shot continues the same
 * runtime, so the pause shot needs the interstitial opened before it, and the reward needs the
 * video to have run to its end. The promotion panels come last, in a scene of their own that
 * replaces the level.
 */
using AdServices;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Setup;
using Xunit;

namespace Game.Tests.Ads;

/// <summary>The ads drawn over a Parking-mode level in a real window; the screenshots go to AD_SCREENSHOT_DIR or the temp folder.</summary>
public sealed class AdScreenshotTests
{
    /// <summary>Each window frame advances a tenth of a second: the level draws slowly on a software renderer.</summary>
    private const float Step = 0.1f;

    private static readonly string Dir = Environment.GetEnvironmentVariable("AD_SCREENSHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "parking-ad-screens");

    [Fact]
    public void The_banners_the_interstitial_and_the_video_card_draw_over_a_level()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        GameStatics.ResetAll();
        var log = new TextLog(null, echoToConsole: false);
        using var window = WindowHost.Open(new WindowOptions { FontPath = Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf") }, log);
        using var runtime = new Runtime(new RuntimeOptions { Log = log, Catalogue = GameSetup.CreateCatalogue(), FixedFrameTime = Step });
        runtime.ThrowScriptErrors = true;
        GameSetup.Initialize(runtime, new GameOptions());
        // Full fill and zero failures take chance out of the run, and the delays are counted
        // against Step: the close button is due after 10 frames, a video ends after 30.
        AdsSetup.Initialize(runtime, GameConfig.Current with { FillRate = 1f, VideoFailureRate = 0f, AdLoadDelay = 0.5f, CloseDelay = 1f, VideoLength = 3f, AdSeed = 7 }, noAds: false);
        runtime.Scenes.Load(DirectStart.Prepare("parking", 1, 1));

        // Runs the shared runtime for a further number of frames, with scripted input if given,
        // and fails at once on a crash or a non-zero exit code. It returns the picture's path for
        // the pixel checks.
        string Shot(string name, int frames, params string[] script)
        {
            var path = Path.Combine(Dir, name);
            var result = window.Run(runtime, new RunOptions
            {
                MaxFrames = frames,
                ScreenshotPath = path,
                Script = script.Length == 0 ? null : InputScript.Parse(script),
            });
            Assert.False(result.Crashed, result.Message);
            Assert.Equal(0, result.ExitCode);
            return path;
        }

        var banner = Shot("ads-bottom-banner.png", 8);
        var bottom = AdTestBed.BottomCentre;
        Assert.True(bottom.IsVisible);
        AssertPixel(banner, bottom.View.ScreenRect, bottom.Ad!.Background);

        var interstitial = Shot("ads-interstitial.png", 4, "click Pause");
        Assert.True(AdTestBed.Interstitial.IsShowing);
        Assert.True(runtime.Input.Blocked);

        // Twelve frames are 1.2 s, past the 1 s close delay, so the close button exists when the
        // script clicks it. The remaining frames show the pause banners without the card over
        // them.
        var pause = Shot("ads-pause.png", 16, "frames 12", "click AdCloseButton");
        Assert.False(AdTestBed.Interstitial.IsShowing);
        var topLeft = AdTestBed.View(BannerPosition.TopLeft);
        var large = AdTestBed.View(BannerPosition.BottomLeft, large: true);
        Assert.True(topLeft.IsVisible && large.IsVisible && !bottom.IsVisible);
        AssertPixel(pause, topLeft.View.ScreenRect, topLeft.Ad!.Background);
        AssertPixel(pause, large.View.ScreenRect, large.Ad!.Background);

        runtime.MakeCurrent();
        AdsManager.Instance.Showrewarded();
        Assert.True(VideoService.Instance.IsShowing);
        // The video runs across two shots: 15 frames reach 1.5 s of its 3 s, and 16 more bring it
        // to 3.1 s, past the end.
        Shot("ads-rewarded-video.png", 15);
        Shot("ads-rewarded-video-end.png", 16);
        // Read while the card is still up, so the 1100 added must come from closing it after a
        // full view.
        var cash = runtime.Settings.GetInt("Cash");
        Shot("ads-after-video.png", 3, "click AdCloseButton");
        Assert.Equal(cash + 1100, runtime.Settings.GetInt("Cash"));

        runtime.Scenes.Load(new SceneEntry(-1, "Promotions", _ => PromoShowcase()));
        var promos = Shot("ads-promotions.png", 2);
        Assert.True(File.Exists(interstitial) && File.Exists(promos));
    }

    /// <summary>The five promoted titles side by side: each panel made by the factory, showing one of its titles.</summary>
    private static void PromoShowcase()
    {
        var canvas = new GameObject("PromoCanvas");
        canvas.AddComponent<Canvas>();
        var bg = new GameObject("Backdrop", canvas.Transform);
        bg.AddComponent<UiRect>().Stretch();
        bg.AddComponent<Image>().Color = Color.Hex(0xDDE6F0);
        var shown = new[] { "PromoA", "PromoB", "PromoC", "PromoB1", "PromoE" };
        for (var i = 0; i < 5; i++)
        {
            var panel = i == 4 ? PromoPanels.BuildPanel(canvas.Transform) : PromoPanels.BuildMenuPanel(canvas.Transform);
            // Panels sit Width - 8 apart and are Width - 16 wide, which leaves 8 units between
            // neighbours.
            panel.GetComponent<UiRect>()!.Place(0f, 0.5f, 24 + PromoPanels.Width / 2 + i * (PromoPanels.Width - 8), 0, PromoPanels.Width - 16, PromoPanels.Height);
            var area = panel.Transform.Find("Promos")!;
            // A panel holds several promos under "Promos", so all but the one named for this
            // position are switched off.
            foreach (var promo in area.Children) promo.GameObject.SetActive(promo.GameObject.Name == shown[i]);
        }
    }

    /// <summary>A point just inside the left edge of the rectangle, halfway down, has the ad's background colour.</summary>
    private static void AssertPixel(string png, RectF rect, Color expected)
    {
        var pixels = PngPixels.Read(png, out var width, out _);
        // Pixels lie row by row: row times width plus column. For a rectangle at (10, 20), 50
        // high, in an 800-wide picture, the row is 45 and the column 13, giving index 36013.
        var c = pixels[(int)(rect.Y + rect.Height / 2) * width + (int)rect.X + 3];
        // The three channel differences are summed, so 9 off in each (27) passes and 10 off in
        // each (30) fails.
        var off = Math.Abs(c.R - expected.R) + Math.Abs(c.G - expected.G) + Math.Abs(c.B - expected.B);
        Assert.True(off < 30, $"{png}: expected {expected} at the left edge of {rect}, found {c.R},{c.G},{c.B}");
    }
}
