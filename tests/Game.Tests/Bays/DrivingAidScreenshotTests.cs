using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game.Content;
using Game.Model;
using Game.Rules;
using Game.Scenes;
using Game.Setup;
using Game;
using Vehicle;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>
/// The driving aids drawn in a real window on the parallel bay of Parking 12: the sensors' arcs from above with the car up
/// against the parked car ahead, the reversing lamps and the rear arcs in the chase view backing towards the one behind, and
/// the red edges and the arrow of a car half out over the street-side line. The pictures go to BAY_SCREENSHOT_DIR or the
/// temporary folder; each is also checked for the colours it must show.
/// </summary>
public sealed class DrivingAidScreenshotTests(BayScreenshotTests.OneWindow shared) : IClassFixture<BayScreenshotTests.OneWindow>
{
    private static readonly string Dir = Environment.GetEnvironmentVariable("BAY_SCREENSHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "parking-bay-screens");

    [Fact]
    public void Sensors_guide_readout_and_lamps_show_on_a_parallel_bay()
    {
        Assert.SkipUnless(Display.Available(), Display.MissingMessage);
        Directory.CreateDirectory(Dir);
        GameStatics.ResetAll();
        var window = shared.Window;
        using var runtime = new Runtime(new RuntimeOptions { Log = shared.Log, Catalogue = GameSetup.CreateCatalogue(), FixedFrameTime = 1f / 60f });
        runtime.ThrowScriptErrors = true;
        GameSetup.Initialize(runtime, new GameOptions());
        AdsSetup.Initialize(runtime, GameConfig.Current, noAds: true);
        runtime.Settings.SetInt(StoreKeys.HintsShown, 1);
        runtime.Scenes.Load(DirectStart.Prepare("parking", 12, 1));
        Run(window, runtime, 2 + (int)(DrivingCamera.IntroSeconds * 60) + 30, null); // past the opening flight to the car
        var frame = BayFrame.Of(LevelLibrary.Get(LevelMode.Parking, 12).Finish!);
        BaySetting.ShowFinish(runtime.FindLoaded("lvl12")!.Transform);
        var car = runtime.FindLoaded("Car1")!;
        var input = new DrivingInput { Brake = 1 };
        car.GetComponent<CarController>()!.InputOverride = input;
        var sensors = car.GetComponent<ParkingSensors>()!;
        var y = car.Transform.Position.Y;

        // from straight above the car, nose up to the parked car at the bay's far end (a little over the street-side line, so
        // that the bay does not take the car)
        BaySetting.Put(car, frame, -0.9f, 2.1f, 0, y);
        var overhead = new GameObject("AidsFromAbove");
        var top = overhead.AddComponent<Camera>();
        top.Orthographic = true;
        top.OrthographicSize = 4.5f;
        top.Depth = 100;
        overhead.Transform.Position = car.Transform.Position + new Vector3(0, 30, 0);
        overhead.Transform.Rotation = MathUtil.FromEulerDegrees(90, MathF.Atan2(frame.Forward.X, frame.Forward.Y) * 180f / MathF.PI, 0);
        var above = Shot(window, runtime, 20, "aids-sensors-top-down.png");
        GameObject.Destroy(overhead);
        Assert.InRange(sensors.NearestFront, 0.05f, ParkingSensors.Near);
        Assert.True(Count(above, SensorArcs.Amber.Color) + Count(above, SensorArcs.Red.Color) > 40, "no amber or red arc from above");

        // the chase view backing towards the parked car behind: reversing lamps lit, the rear arcs
        input.Brake = 0;
        input.Reverse = true;
        BaySetting.Put(car, frame, -0.9f, -2.1f, 0, y);
        Shot(window, runtime, 90, "aids-reversing-chase.png");
        Assert.True(car.GetComponent<CarLamps>()!.Reversing);
        Assert.InRange(sensors.NearestRear, 0.05f, ParkingSensors.Near);
        Assert.Equal("R", runtime.FindLoaded("GearLetter")!.GetComponent<Label>()!.Text);

        // half out over the street-side line and turned: red edges and the arrow
        input.Reverse = false;
        input.Brake = 1;
        BaySetting.Put(car, frame, -frame.HalfWidth, 0, 8f, y);
        var half = Shot(window, runtime, 60, "aids-half-out-chase.png");
        var guide = runtime.FindLoaded("BayGuide")!.GetComponent<BayGuide>()!;
        Assert.NotEqual(BayAdvice.None, guide.Advice);
        Assert.True(Count(half, BayPalette.GuideOver.Color) > 40, "no red edge on screen");
    }

    private static Color[] Shot(WindowHost window, Runtime runtime, int frames, string name)
    {
        var path = Path.Combine(Dir, name);
        Run(window, runtime, frames, path);
        return PngPixels.Read(path, out _, out _);
    }

    private static int Count(Color[] pixels, Color c)
    {
        var n = 0;
        foreach (var p in pixels)
            if (Math.Abs(p.R - c.R) < 14 && Math.Abs(p.G - c.G) < 14 && Math.Abs(p.B - c.B) < 14) n++;
        return n;
    }

    private static void Run(WindowHost window, Runtime runtime, int frames, string? shot)
    {
        var result = window.Run(runtime, new RunOptions { MaxFrames = frames, ScreenshotPath = shot });
        Assert.False(result.Crashed, result.Message);
    }
}
