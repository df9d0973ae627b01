/*
 * Plays three hazards in a real window and checks both the game state and, for the knock, the
 * drawn pixels. One window and one runtime serve the whole test: a scene is loaded, a few frames
 * settle it, the car is set down facing the hazard, and frames run until the effect shows.
 * Screenshots are taken at chosen moments, so the order of the steps decides what they capture.
 * The test is skipped where no display is available.
 */
using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Setup;
using Vehicle;
using Xunit;

namespace Game.Tests.Props;

/// <summary>
/// A knock, a failed run and a splash drawn in a real window; the screenshots go to HAZARD_SCREENSHOT_DIR or the temp folder.
/// </summary>
public sealed class HazardScreenshotTests
{
    /// <summary>Each window frame advances a twentieth of a second.</summary>
    private const float Step = 0.05f;

    private static readonly string Dir = Environment.GetEnvironmentVariable("HAZARD_SCREENSHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "parking-hazard-screens");

    [Fact]
    public void A_knock_flashes_the_edge_red_with_a_minus_one_the_fail_panel_says_why_and_water_splashes()
    {
        Assert.SkipUnless(Display.Available(), Display.SkipReason);
        Directory.CreateDirectory(Dir);
        // Static game state left by an earlier test would carry into this run, so it is cleared
        // before the runtime is made.
        GameStatics.ResetAll();
        var log = new TextLog(null, echoToConsole: false);
        using var window = WindowHost.Open(new WindowOptions { FontPath = Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf") }, log);
        using var runtime = new Runtime(new RuntimeOptions { Log = log, Catalogue = GameSetup.CreateCatalogue(), FixedFrameTime = Step });
        // An exception in a script then fails the test instead of passing unseen behind a
        // plausible picture.
        runtime.ThrowScriptErrors = true;
        GameSetup.Initialize(runtime, new GameOptions { NoAds = true });

        // Advances the same runtime by the given number of frames, so each call carries on where
        // the last one stopped. With a null name nothing is saved, and the returned path is then
        // only a placeholder.
        string Frames(string? name, int frames)
        {
            var path = Path.Combine(Dir, name ?? "hazard-step.png");
            var result = window.Run(runtime, new RunOptions { MaxFrames = frames, ScreenshotPath = name is null ? null : path });
            Assert.False(result.Crashed, result.Message);
            return path;
        }

        // Sets the car down at rest with the throttle half open. The input object stays on the
        // car, so it keeps driving through the later frames until the next scene is loaded.
        DrivingInput Drive(Vector2 at, float heading)
        {
            runtime.MakeCurrent();
            var car = CarController.FindActive(runtime)!;
            car.Transform.Position = new Vector3(at.X, 0.05f, at.Y);
            car.Transform.Rotation = MathUtil.FromEulerDegrees(0, heading, 0);
            car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            var input = new DrivingInput { Throttle = 0.5f };
            car.InputOverride = input;
            return input;
        }

        // a knock: the car drives from the side into the last cone of a row
        runtime.Scenes.Load(DirectStart.Prepare("parking", 1, 1));
        Frames(null, 3);
        Drive(new Vector2(0.5f, 14f), 90);
        // One frame at a time, so that the loop stops on the frame the chance is lost and the
        // screenshot catches the flash before it fades. The limit of 80 frames is 4 seconds of
        // play.
        for (var i = 0; i < 80 && ParkingE.count == 3; i++) Frames(null, 1);
        Assert.Equal(2, ParkingE.count);
        var knock = Frames("hazard-knock.png", 1);
        var edge = runtime.FindObjectOfType<KnockFeedback>()!.Edge3!.GetComponent<UiRect>()!.ScreenRect;
        // Samples 4 pixels in from the left of the edge's rectangle and halfway down, to land on
        // the coloured border and not on the picture inside it.
        AssertReddish(knock, (int)edge.X + 4, (int)(edge.Y + edge.Height / 2));
        Assert.True(runtime.FindLoaded("KnockPop3")!.ActiveInHierarchy);

        // a failed run: the car drives into a hazard zone; two seconds on the panel says why
        runtime.Scenes.Load(DirectStart.Prepare("hard", 3, 1));
        Frames(null, 3);
        runtime.MakeCurrent();
        var zone = runtime.Objects.First(o => o.Name == "FailZone" && o.ActiveInHierarchy).Transform.Position;
        Drive(new Vector2(zone.X, zone.Z - 5f), 0);
        // 50 frames make 2.5 seconds, enough for the 5 m run into the zone; the next call adds 4
        // frames and saves the last picture.
        Frames(null, 50);
        var failed = Frames("hazard-fail-panel.png", 4);
        var reason = runtime.FindLoaded("FailReason")!.GetComponent<Label>()!;
        Assert.True(reason.GameObject.ActiveInHierarchy);
        Assert.Equal(FailCause.IntoHazard, reason.Text);
        Assert.True(File.Exists(failed));

        // a splash: the car drives into the lake
        runtime.Scenes.Load(DirectStart.Prepare("fun", 1, 1));
        Frames(null, 3);
        runtime.MakeCurrent();
        var lake = runtime.Objects.First(o => o.Name == "FailZone" && o.ActiveInHierarchy);
        var splash = lake.GetComponent<WaterZone>()!.Splash!;
        Drive(new Vector2(lake.Transform.Position.X, lake.Transform.Position.Z - 11f), 0);
        // Stops as soon as the splash starts, so the picture 6 frames later, at 0.3 seconds, shows
        // it spread out but still playing.
        for (var i = 0; i < 80 && !splash.Playing; i++) Frames(null, 1);
        Assert.True(splash.Playing);
        Frames("hazard-splash.png", 6);
        Assert.True(splash.Playing);
    }

    private static void AssertReddish(string png, int x, int y)
    {
        // Pixels lie row by row from the top left, so a point is found at y * width + x.
        var pixels = PngPixels.Read(png, out var width, out _);
        var c = pixels[y * width + x];
        // Red must lead both other channels by more than 40: 200,150,150 passes, while 200,170,150
        // does not.
        Assert.True(c.R > c.G + 40 && c.R > c.B + 40, $"{png}: the screen edge at {x},{y} is {c.R},{c.G},{c.B}, not red");
    }
}
