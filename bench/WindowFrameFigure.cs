using System.Diagnostics;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Vehicle;

namespace Bench;

/// <summary>
/// window-frame: whole frames in the game's 1280x720 window (window input, the game's frame, the 3D scene with its shadow map,
/// the UI, the present) for the main menu, the garage, Parking 1, Parking 19, Fun 15 and Hard 20 (the levels with the chase
/// camera and the car driving), 600 frames each after a warm-up, each followed by a bare frame: the drawing calls of a frame
/// recorded as the renderers made it, at the start of each second of the measured frames, drawn again by a bare Raylib-cs
/// loop in the same window (<see cref="BareReplay"/>): the same meshes, matrices, shaders, shadow map, shapes and glyphs,
/// without the engine. Median and 99th percentile milliseconds, the bare median and the ratio of the medians, and how many of
/// the replayed frames' pixels match the game's (a check that the
/// replay draws what the game drew). Needs a display (run it under xvfb-run). WINDOW_FRAME_SCENES may name some of the
/// scenes (comma separated) to measure only those.
/// </summary>
internal sealed class WindowFrameFigure : IFigure
{
    private const int Warmup = 180;
    private const int Measured = 600;
    private const int BareWarmup = 60;
    private const int BareWarmupAfter = 5;
    private const int RecordEvery = 60;

    public string Name => "window-frame";

    public int Run(string[] args)
    {
        if (!Display.Available())
        {
            Console.Error.WriteLine("window-frame: " + Display.Problem + " (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 2;
        }
        GameStatics.ResetAll();
        using var log = new TextLog(null, echoToConsole: false);
        using var window = WindowHost.Open(new WindowOptions
        {
            Title = "window-frame",
            FontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"),
        }, log);
        using var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Catalogue = GameSetup.CreateCatalogue(),
            Settings = new MemorySettingsStore(),
        });
        GameSetup.Initialize(runtime, new GameOptions { NoAds = true });
        LevelPlaySetup.PrepareLevels();
        CodeWarmup.Start().Wait();
        runtime.Settings.SetInt("CarSelect", 1);
        runtime.Settings.SetInt("Cash", 100000);

        var only = Environment.GetEnvironmentVariable("WINDOW_FRAME_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var rc = 0;
        foreach (var scene in Scenes())
            if (only is null || only.Contains(scene.Name)) rc = Math.Max(rc, Measure1(window, runtime, scene));
        return rc;
    }

    private sealed record Scene(string Name, int Index, Action? Prepare, Action<Runtime>? Ready, bool Drives);

    private static IEnumerable<Scene> Scenes()
    {
        yield return new Scene("main-menu", SceneNumbers.MenuIndex, null, null, false);
        yield return new Scene("garage", SceneNumbers.MenuIndex, null, static rt => rt.FindObjectOfType<MainMenu>()!.Garage_btn(), false);
        yield return new Scene("parking-1", SceneNumbers.ParkingIndex, static () => MainMenu.LevelNo = 1, null, true);
        yield return new Scene("parking-19", SceneNumbers.ParkingIndex, static () => MainMenu.LevelNo = 19, null, true);
        yield return new Scene("fun-15", SceneNumbers.FunIndex, static () => MainMenu.Fun_LevelNo = 15, null, true);
        yield return new Scene("hard-20", SceneNumbers.HardIndex, static () => MainMenu.Hard_LevelNo = 20, null, true);
    }

    private static int Measure1(WindowHost window, Runtime runtime, Scene scene)
    {
        scene.Prepare?.Invoke();
        runtime.Scenes.Load(scene.Index);
        window.Frame(runtime);
        scene.Ready?.Invoke(runtime);
        CarController? car = null;
        var input = new DrivingInput();
        if (scene.Drives)
        {
            car = CarController.FindActive(runtime);
            if (car is null)
            {
                Console.Error.WriteLine($"window-frame {scene.Name}: no car in play");
                return 1;
            }
            car.InputOverride = input;
        }
        // a slow crawl ahead, so that the car is still driving at the end of the measured frames
        void Drive()
        {
            if (car is not null) input.Throttle = car.ForwardSpeed < 1.2f ? 0.3f : 0f;
        }

        for (var i = 0; i < Warmup; i++) window.Frame(runtime, Drive);

        // the game's frames and the bare ones in turn, so that a busy machine weighs on both alike; the bare frame is recorded
        // again every second, so that it draws what the game draws now (as the car drives on, the view changes: in Parking 19
        // the first second after the warm-up holds a sixth of the boxes the view holds from the third second on)
        var times = new double[Measured];
        var bare = new double[Measured];
        var same = 1.0;
        DrawRecording recording = null!;
        for (var i = 0; i < Measured; i++)
        {
            if (i % RecordEvery == 0)
            {
                recording = Record(window, runtime, Drive, out var matched);
                same = Math.Min(same, matched);
                for (var k = 0; k < (i == 0 ? BareWarmup : BareWarmupAfter); k++) BareReplay.Frame(recording);
            }
            var t0 = Stopwatch.GetTimestamp();
            window.Frame(runtime, Drive);
            var t1 = Stopwatch.GetTimestamp();
            BareReplay.Frame(recording);
            times[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            bare[i] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }

        var median = Measure.Median(times);
        var p99 = Measure.Percentile(times, 99);
        var b = Measure.Median(bare);
        Console.WriteLine($"window-frame {scene.Name}: median {Measure.F(median)} ms, p99 {Measure.F(p99)} ms, bare {Measure.F(b)} ms, ratio {Measure.F(median / b)}");
        var meshes = recording.Count(DrawOp.Mesh) + recording.Count(DrawOp.MeshInstanced) + recording.Count(DrawOp.ElementsInstanced);
        var instances = recording.Instances.Count;
        foreach (var c in recording.Calls)
            if (c.Op == DrawOp.ElementsInstanced) instances += c.C;
        var shapes = recording.Calls.Count - meshes - recording.Count(DrawOp.Glyph);
        var state = car is null ? "" : $", car {Measure.F(car.ForwardSpeed)} m/s{(Shown(runtime, "failPanel") || Shown(runtime, "completePanel") ? ", the run ended" : "")}";
        Console.WriteLine($"window-frame {scene.Name}-calls: {meshes} mesh draws ({instances} instances), {recording.Count(DrawOp.Glyph)} glyphs, {shapes} other calls{state}");
        Console.WriteLine($"window-frame {scene.Name}-replay: {Measure.F(same * 100, "0.0")} % of the pixels as the game drew them (the least of {Measured / RecordEvery} recordings; the calls above are of the last)");
        return same < 0.99 ? 1 : 0;
    }

    /// <summary>
    /// One frame of the game recorded call by call as the renderers made it (and kept as a picture), to be drawn again without the
    /// engine; <paramref name="same"/> is the share of the replay's pixels that match the game's picture of it.
    /// </summary>
    private static DrawRecording Record(WindowHost window, Runtime runtime, Action drive, out double same)
    {
        var recording = new DrawRecording();
        var picture = Path.Combine(Path.GetTempPath(), $"window-frame-{Environment.ProcessId}.png");
        DrawRecording.Current = recording;
        try
        {
            window.Frame(runtime, drive, picture);
        }
        finally
        {
            DrawRecording.Current = null;
        }
        same = SamePixels(picture, BareReplay.FramePixels(recording, out var w, out var h), w, h);
        File.Delete(picture);
        return recording;
    }

    /// <summary>The share of pixels (within 2 levels a channel) that the replayed frame has as the game's picture had them.</summary>
    private static double SamePixels(string picture, Engine.Color[] replayed, int width, int height)
    {
        var game = PngPixels.Read(picture, out var gw, out var gh);
        if (gw != width || gh != height) return 0;
        var same = 0;
        for (var i = 0; i < game.Length; i++)
        {
            var a = game[i];
            var b = replayed[i];
            if (Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2) same++;
        }
        return same / (double)game.Length;
    }

    private static bool Shown(Runtime runtime, string name) => runtime.FindLoaded(name) is { ActiveInHierarchy: true };
}
