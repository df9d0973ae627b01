using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Model;
using Game.Setup;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>
/// Each kind of bay drawn in a real window with the car outside it, half in it and standing in it: the outline white, amber and
/// green. Two pictures of each: the player's view from the driving camera, and one from straight above whose pixels are read.
/// The pictures go to BAY_SCREENSHOT_DIR or the temporary folder.
/// </summary>
public sealed class BayScreenshotTests(BayScreenshotTests.OneWindow shared) : IClassFixture<BayScreenshotTests.OneWindow>
{
    /// <summary>One window for every kind: opening and closing one per picture is not always granted on a busy display.</summary>
    public sealed class OneWindow : IDisposable
    {
        public TextLog Log { get; } = new(null, echoToConsole: false);

        private WindowHost? _window;

        public WindowHost Window => _window ??= WindowHost.Open(new WindowOptions { FontPath = Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf") }, Log);

        public void Dispose() => _window?.Dispose();
    }

    private static readonly string Dir = Environment.GetEnvironmentVariable("BAY_SCREENSHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "parking-bay-screens");

    /// <summary>Half the height of the view from above, metres.</summary>
    private const float Above = 3.5f;

    [Theory]
    [InlineData("nose", "parking", 1)]
    [InlineData("reverse", "parking", 5)]
    [InlineData("angled", "parking", 9)]
    [InlineData("parallel", "parking", 12)]
    [InlineData("garage", "parking", 18)]
    [InlineData("garage-bumper", "hard", 3)]
    public void A_bay_shows_white_when_empty_amber_with_the_car_half_in_and_green_while_it_stands_in_it(string name, string mode, int level)
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        Directory.CreateDirectory(Dir);
        GameStatics.ResetAll();
        var window = shared.Window;
        using var runtime = new Runtime(new RuntimeOptions { Log = shared.Log, Catalogue = GameSetup.CreateCatalogue(), FixedFrameTime = 1f / 60f });
        runtime.ThrowScriptErrors = true;
        GameSetup.Initialize(runtime, new GameOptions());
        AdsSetup.Initialize(runtime, GameConfig.Current, noAds: true);
        runtime.Scenes.Load(DirectStart.Prepare(mode, level, 1));
        Run(window, runtime, 2, null);
        var course = LevelLibrary.Get(mode == "hard" ? LevelMode.Hard : LevelMode.Parking, level);
        var frame = BayFrame.Of(course.Finish!);
        var bay = BaySetting.ShowFinish(runtime.FindLoaded($"lvl{level}")!.Transform);
        var car = runtime.FindLoaded("Car1")!;
        car.GetComponent<Vehicle.CarController>()!.InputOverride = new Vehicle.DrivingInput { Brake = 1 };
        var y = car.Transform.Position.Y;
        var facing = frame.Kind == BayKind.Reverse ? 180f : 0f;
        // where the car comes in from, a distance out from the opening: behind the mouth, or beside a parallel bay
        Vector2 Out(float metres) => frame.Kind == BayKind.Parallel ? new Vector2(-frame.HalfWidth - metres, 0) : new Vector2(0, -frame.HalfLength - metres);
        var model = car.GetComponent<Vehicle.CarController>()!.Model;
        var halfIn = Out(frame.Kind == BayKind.Parallel ? model.Width / 2f - 0.4f : model.Length / 2f - 0.8f);
        var stand = bay.BumperFace > 0 ? new Vector2(0, bay.BumperFace - model.Length / 2f - 0.01f) : Vector2.Zero;

        var colours = new List<Color>();
        foreach (var (state, at, frames) in new[] { ("empty", Out(8f), 30), ("inside", halfIn, 30), ("ready", stand, 15) })
        {
            BaySetting.Put(car, frame, at.X, at.Y, facing, y);
            Run(window, runtime, frames, Path.Combine(Dir, $"bay-{name}-{state}.png"));
            switch (state)
            {
                case "empty": Assert.Equal(BayStatus.Empty, bay.Status); break;
                case "inside": Assert.DoesNotContain(bay.Status, new[] { BayStatus.Empty, BayStatus.Holding, BayStatus.Parked }); break;
                default: Assert.Equal(BayStatus.Holding, bay.Status); break;
            }
            colours.Add(FromAbove(window, runtime, frame, Path.Combine(Dir, $"bay-{name}-{state}-above.png")));
        }
        // white, then amber (red over green over blue), then green (green over red and blue)
        var (white, amber, green) = (colours[0], colours[1], colours[2]);
        Assert.True(white.R > 180 && white.G > 180 && white.B > 150, $"empty: {white}");
        Assert.True(amber.R > amber.G + 20 && amber.G > amber.B + 40, $"inside: {amber}");
        Assert.True(green.G > green.R + 60 && green.G > green.B + 40, $"ready: {green}");
    }

    private static void Run(WindowHost window, Runtime runtime, int frames, string? shot)
    {
        var result = window.Run(runtime, new RunOptions { MaxFrames = frames, ScreenshotPath = shot });
        Assert.False(result.Crashed, result.Message);
    }

    /// <summary>One frame from a camera straight above the bay, the HUD hidden; the colour of the bay's left-hand line (the street side of a parallel bay).</summary>
    private static Color FromAbove(WindowHost window, Runtime runtime, BayFrame frame, string path)
    {
        var hud = runtime.FindLoaded("HUD")!;
        hud.SetActive(false);
        var go = new GameObject("BayViewFromAbove");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = Above;
        cam.Depth = 100;
        go.Transform.Position = new Vector3(frame.Centre.X, 40, frame.Centre.Y);
        go.Transform.Rotation = MathUtil.FromEulerDegrees(90, 0, 0);
        Run(window, runtime, 1, path);
        GameObject.Destroy(go);
        hud.SetActive(true);

        var pixels = PngPixels.Read(path, out var width, out var height);
        // clear of the car and of any kerb: along a parallel bay towards its end, in an angled row where the next car closes
        // the side; a garage's wall stands on the outer part of its line
        var along = frame.Kind switch { BayKind.Parallel => 2.6f, BayKind.Angled => -1.5f, _ => 0.5f };
        var local = new Vector2(-frame.HalfWidth + (frame.Kind == BayKind.Garage ? 0.065f : 0f), along);
        var p = frame.ToWorld(local) - frame.Centre;
        var px = (int)(width / 2f + p.X * height / 2f / Above);
        var py = (int)(height / 2f - p.Y * height / 2f / Above);
        return pixels[py * width + px];
    }
}
