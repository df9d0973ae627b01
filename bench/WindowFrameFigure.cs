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
/// window-frame: whole frames in the game's 1280x720 window (window input, the game's frame, the 3D scene with its shadows,
/// the UI, the present) at Low and at High quality for the main menu, the garage, Parking 1, Parking 19, Fun 15 and Hard 20
/// (the levels with the chase camera and the car carried along its autopilot path at 3 m/s the whole time, see
/// <see cref="PathCarrier"/>), 600 frames each after a warm-up, each followed by a bare frame: the drawing calls of a frame
/// recorded as the renderers made it, at the start of each second of the measured frames, drawn again by a bare Raylib-cs
/// loop in the same window (<see cref="BareReplay"/>): the same meshes, matrices, shaders, shadow map, shapes and glyphs,
/// without the engine. Median and 99th percentile milliseconds, the bare median and the ratio of the medians, High over Low,
/// and how many of the replayed frames' pixels match the game's (a check that the replay draws what the game drew). Needs a
/// display (run it under xvfb-run). WINDOW_FRAME_SCENES may name some of the scenes (comma separated) to measure only those.
/// </summary>
internal sealed class WindowFrameFigure : IFigure
{
    private const int Warmup = 180;
    private const int Measured = 600;
    private const int BareWarmup = 60;
    private const int BareWarmupAfter = 5;
    private const int RecordEvery = 60;

    /// <summary>Metres a second the car is carried along its path.</summary>
    private const float CarriedSpeed = 3f;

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
        {
            if (only is not null && !only.Contains(scene.Name)) continue;
            var medians = new double[2];
            var qualities = new[] { RenderQuality.Low, RenderQuality.High };
            for (var q = 0; q < qualities.Length; q++)
            {
                window.Quality = qualities[q];
                rc = Math.Max(rc, Measure1(window, runtime, scene, qualities[q], out medians[q]));
            }
            var ratio = medians[1] / medians[0];
            Console.WriteLine($"window-frame {scene.Name}-high-over-low: {Measure.F(ratio)} (whole-frame medians {Measure.F(medians[1])} / {Measure.F(medians[0])} ms; target 1.4)");
        }
        window.Quality = RenderQuality.Automatic;
        return rc;
    }

    private sealed record Scene(string Name, int Index, Action? Prepare, Action<Runtime>? Ready, LevelMode? Mode = null, int Level = 0);

    private static IEnumerable<Scene> Scenes()
    {
        yield return new Scene("main-menu", SceneNumbers.MenuIndex, null, null);
        yield return new Scene("garage", SceneNumbers.MenuIndex, null, static rt => rt.FindObjectOfType<MainMenu>()!.Garage_btn());
        yield return new Scene("parking-1", SceneNumbers.ParkingIndex, static () => MainMenu.LevelNo = 1, null, LevelMode.Parking, 1);
        yield return new Scene("parking-19", SceneNumbers.ParkingIndex, static () => MainMenu.LevelNo = 19, null, LevelMode.Parking, 19);
        yield return new Scene("fun-15", SceneNumbers.FunIndex, static () => MainMenu.Fun_LevelNo = 15, null, LevelMode.Fun, 15);
        yield return new Scene("hard-20", SceneNumbers.HardIndex, static () => MainMenu.Hard_LevelNo = 20, null, LevelMode.Hard, 20);
    }

    private static int Measure1(WindowHost window, Runtime runtime, Scene scene, RenderQuality quality, out double median)
    {
        median = double.NaN;
        scene.Prepare?.Invoke();
        runtime.Scenes.Load(scene.Index);
        window.Frame(runtime);
        scene.Ready?.Invoke(runtime);
        PathCarrier? carrier = null;
        if (scene.Mode is { } mode)
        {
            carrier = PathCarrier.For(runtime, mode, scene.Level, CarriedSpeed, out var problem);
            if (carrier is null)
            {
                Console.Error.WriteLine($"window-frame {scene.Name}: {problem}");
                return 1;
            }
        }
        void Drive() => carrier?.Step(runtime.Time.DeltaTime);

        for (var i = 0; i < Warmup; i++) window.Frame(runtime, Drive);

        // the game's frames and the bare ones in turn, so that a busy machine weighs on both alike; the bare frame is recorded
        // again every second, so that it draws what the game draws now (as the car drives on, the view changes: in Parking 19
        // the first second after the warm-up holds a sixth of the boxes the view holds from the third second on)
        var times = new double[Measured];
        var bare = new double[Measured];
        var speeds = new double[Measured];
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
            var from = carrier?.Position ?? default;
            var t0 = Stopwatch.GetTimestamp();
            window.Frame(runtime, Drive);
            var t1 = Stopwatch.GetTimestamp();
            if (carrier is not null) speeds[i] = System.Numerics.Vector3.Distance(from, carrier.Position) / Math.Max(carrier.LastStep, 1e-6f);
            BareReplay.Frame(recording);
            times[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            bare[i] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }

        median = Measure.Median(times);
        var p99 = Measure.Percentile(times, 99);
        var b = Measure.Median(bare);
        var name = $"{scene.Name}-{quality.ToString().ToLowerInvariant()}";
        Console.WriteLine($"window-frame {name}: median {Measure.F(median)} ms, p99 {Measure.F(p99)} ms, bare replay {Measure.F(b)} ms, engine overhead {Measure.F(median / b)} (the replay leaves out the game's frame and the renderers' collecting, sorting and layout)");
        var meshes = recording.Count(DrawOp.Mesh) + recording.Count(DrawOp.MeshInstanced) + recording.Count(DrawOp.ElementsInstanced);
        var instances = recording.Instances.Count;
        foreach (var c in recording.Calls)
            if (c.Op == DrawOp.ElementsInstanced) instances += c.C;
        var shapes = recording.Calls.Count - meshes - recording.Count(DrawOp.Glyph);
        var state = carrier is null ? "" : $", car carried at {Measure.F(Measure.Percentile(speeds, 1))} to {Measure.F(Measure.Percentile(speeds, 99))} m/s (1st to 99th percentile){(Shown(runtime, "failPanel") || Shown(runtime, "completePanel") ? ", the run ended" : "")}";
        Console.WriteLine($"window-frame {name}-calls: {meshes} mesh draws ({instances} instances), {recording.Count(DrawOp.Glyph)} glyphs, {shapes} other calls{state}");
        Console.WriteLine($"window-frame {name}-replay: {Measure.F(same * 100, "0.0")} % of the pixels as the game drew them (the least of {Measured / RecordEvery} recordings; the calls above are of the last)");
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
