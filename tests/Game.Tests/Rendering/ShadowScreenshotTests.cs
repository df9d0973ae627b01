using Engine;
using Engine.RaylibHost;
using Game.Content;
using Game.Setup;
using Vehicle;
using Xunit;

namespace Game.Tests.Rendering;

/// <summary>
/// The High quality's shadows in a real window: a frame drawn with the sun's shadows and the same frame without them. The
/// screenshots go to SHADOW_SCREENSHOT_DIR or the temp folder.
/// </summary>
public sealed class ShadowScreenshotTests
{
    private static readonly string Dir = Environment.GetEnvironmentVariable("SHADOW_SCREENSHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "parking-shadow-screens");

    /// <summary>
    /// A car that has just driven is not in the static map: its shadow comes from the map that follows it (the frame without
    /// the car's shadow differs from the frame with it), and nothing in the view darkens in bulk, as stripes of a surface
    /// shadowing itself would.
    /// </summary>
    [Theory]
    [InlineData("parking", 1)]
    [InlineData("hard", 20)]
    public void A_moving_car_casts_its_shadow_from_the_map_that_follows_it_and_nothing_is_striped(string mode, int level)
    {
        Assert.SkipUnless(Display.Available(), Display.MissingMessage);
        Directory.CreateDirectory(Dir);
        GameStatics.ResetAll();
        var log = new TextLog(null, echoToConsole: false);
        using var window = WindowHost.Open(new WindowOptions { FontPath = Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf"), Quality = RenderQuality.High }, log);
        using var runtime = new Runtime(new RuntimeOptions { Log = log, Catalogue = GameSetup.CreateCatalogue(), FixedFrameTime = 1f / 60f });
        GameSetup.Initialize(runtime, new GameOptions { NoAds = true });
        runtime.Scenes.Load(DirectStart.Prepare(mode, level, 1));
        window.Run(runtime, new RunOptions { MaxFrames = 3 });
        runtime.MakeCurrent();
        var car = CarController.FindActive(runtime)!;
        var input = new DrivingInput { Throttle = 0.4f };
        car.InputOverride = input;
        window.Run(runtime, new RunOptions { MaxFrames = 90 });
        Assert.True(car.ForwardSpeed > 0.5f, $"the car is not driving ({car.ForwardSpeed:F2} m/s)");
        // it stops, and the camera settles behind it: not so long that the car counts as standing still for the static map
        input.Throttle = 0f;
        input.Brake = 1f;
        window.Run(runtime, new RunOptions { MaxFrames = 60 });

        // the same view three times: with every shadow, without the car's, without any
        string Shot(string name)
        {
            var path = Path.Combine(Dir, $"shadow-{mode}-{level}{name}.png");
            window.Run(runtime, new RunOptions { MaxFrames = 1, ScreenshotPath = path });
            return path;
        }
        var shaded = Shot("");
        var carParts = new List<MeshRenderer>();
        car.GameObject.GetComponentsInChildren(carParts);
        // the car's own copies of its materials, casting nothing (a material may be shared with the course's still things)
        var own = carParts.Select(r => r.Material).ToList();
        foreach (var r in carParts) r.Material = new Material(r.Material.Color) { Emission = r.Material.Emission, Unlit = r.Material.Unlit, CastsShadow = false };
        var noCar = Shot("-no-car");
        for (var i = 0; i < carParts.Count; i++) carParts[i].Material = own[i];
        runtime.Render.Shadows = false;
        var bare = Shot("-off");
        runtime.Render.Shadows = true;

        var a = PngPixels.Read(shaded, out var w, out var h);
        int Darker(string other)
        {
            var b = PngPixels.Read(other, out _, out _);
            var n = 0;
            for (var i = 0; i < a.Length; i++)
                if (a[i].R + a[i].G + a[i].B + 30 < b[i].R + b[i].G + b[i].B) n++;
            return n;
        }
        var carShadow = Darker(noCar);
        var all = Darker(bare);
        Assert.True(carShadow > w * h / 400, $"only {carShadow} pixels are in the car's shadow");
        Assert.True(all < w * h / 4, $"{all} of {w * h} pixels darkened");
    }
}
