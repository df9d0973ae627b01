/*
 * Times the same headless frame loop in two ad states, with the config overridden so that video
 * failures are set to zero. Order matters in Run: the load delay passes before the banners are
 * requested, and the interstitial is closed through its button before the rewarded video starts.
 * An exit code of 1 means that video never came up, so just the banner lines were printed.
 */
using System.Diagnostics;
using AdServices;
using Engine;
using Game;
using Game.Content;
using Game.Setup;

namespace Bench;

/// <summary>
/// ads-frame: headless frames with the ad services running: three banners up, then a video card playing
/// (progress bar, moving car, countdown). Median microseconds and allocated bytes per frame for each.
/// </summary>
internal sealed class AdsFrameFigure : IFigure
{
    private const int Warmup = 300;
    private const int Measured = 3000;

    public string Name => "ads-frame";

    public int Run(string[] args)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost();
        // At 1/60 s a frame, the 3300 frames of one Measure call last 55 s, so a 300 s video
        // outlasts them.
        var config = GameConfig.Load(ContentPaths.Root) with { FillRate = 1f, VideoFailureRate = 0f, VideoLength = 300f };
        AdsSetup.Initialize(host.Runtime, config, noAds: false);
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        host.Seconds(config.AdLoadDelay + 0.5f);
        ads.ShowBannerBottomLeft();
        ads.ShowBannerTopLeft();
        ads.ShowBannerBottomLeftLarge();

        Measure(host, "banners");
        ads.GamePlay(); // the interstitial
        host.Seconds(config.CloseDelay + 0.5f);
        host.Click(AdCardName);
        ads.Showrewarded();
        if (!VideoService.Instance.IsShowing)
        {
            Console.Error.WriteLine("ads-frame: the rewarded video did not start");
            return 1;
        }
        Measure(host, "video");
        return 0;
    }

    private const string AdCardName = "AdCloseButton";

    private static void Measure(HeadlessHost host, string what)
    {
        host.Frames(Warmup);
        var times = Bench.Measure.Frames(host, Measured, out var bytes);
        // Sorting puts the median at index 1500 of 3000.
        Array.Sort(times);
        Console.WriteLine($"ads-frame: {times[Measured / 2]:0.0} us median per frame ({what})");
        Console.WriteLine($"ads-frame: {bytes:0.00} B allocated per frame ({what})");
    }
}
