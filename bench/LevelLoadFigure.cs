using System.Diagnostics;
using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Bench;

/// <summary>
/// Time from a load request for a level scene to the end of the level's first frame: headless, the first load and later
/// reloads; then, when there is a display, in the game's window from the main menu to the first presented frame of the level
/// (scene build, first frame, first draw with the upload of its meshes, present), every mode's level 1 and two more levels
/// each time. Target in the window: every load at most 50 ms.
/// </summary>
internal sealed class LevelLoadFigure : IFigure
{
    private const int Reloads = 20;
    private const int WindowRounds = 5;
    private const double TargetMs = 50;

    public string Name => "level-load";

    public int Run(string[] args)
    {
        GameStatics.ResetAll();
        var setup = Stopwatch.GetTimestamp();
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue() });
        GameSetup.Initialize(host.Runtime, new GameOptions { NoAds = true });
        LevelPlaySetup.PrepareLevels(); // as the game does once its first frame is on screen
        MainMenu.LevelNo = 1;
        host.Runtime.Settings.SetInt("CarSelect", 1);
        var setupMs = Stopwatch.GetElapsedTime(setup).TotalMilliseconds;
        var w0 = Stopwatch.GetTimestamp();
        CodeWarmup.Start().Wait(); // started by the game's set-up; the splash and the menu come before any level
        var warmMs = Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
        var t0 = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.Load(SceneNumbers.ParkingIndex);
        host.Frame();
        var first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var times = new double[Reloads];
        var objects = 0;
        foreach (var index in new[] { SceneNumbers.ParkingIndex, SceneNumbers.FunIndex, SceneNumbers.HardIndex })
        {
            for (var i = 0; i < Reloads; i++)
            {
                var s = Stopwatch.GetTimestamp();
                host.Runtime.Scenes.Load(index);
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
            }
            Array.Sort(times);
            objects = host.Runtime.Objects.Count;
            var name = index == SceneNumbers.ParkingIndex ? "parking" : index == SceneNumbers.FunIndex ? "fun" : "hard";
            Console.WriteLine($"level-load-{name}: {times[Reloads / 2]:F1} ms median ({objects} objects)");
        }
        Console.WriteLine($"level-load-first: {first:F1} ms (the first load of the run, after the start-up read the level files and compiled the level code)");
        Console.WriteLine($"level-load-warmup: {warmMs:F1} ms (waited for after set-up; runs in the background while the game starts)");
        Console.WriteLine($"level-load-setup: {setupMs:F1} ms (runtime, content and ad services before the first load)");
        if (!Display.Available())
        {
            Console.WriteLine("level-load-window: not measured, no display (run it under xvfb-run)");
            return 0;
        }
        return InWindow();
    }

    /// <summary>Loads from the main menu to each mode's levels in the window, timed to the level's first presented frame.</summary>
    private static int InWindow()
    {
        GameStatics.ResetAll();
        using var log = new TextLog(null, echoToConsole: false);
        using var window = WindowHost.Open(new WindowOptions
        {
            Title = "level-load",
            FontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"),
        }, log);
        using var runtime = new Runtime(new RuntimeOptions { Log = log, Catalogue = GameSetup.CreateCatalogue(), Settings = new MemorySettingsStore() });
        GameSetup.Initialize(runtime, new GameOptions { NoAds = true });
        LevelPlaySetup.PrepareLevels();
        runtime.Settings.SetInt("CarSelect", 1);
        // as a player gets there: the splash and the menu come first, while the level code compiles
        runtime.Scenes.Load(SceneNumbers.MenuIndex);
        for (var i = 0; i < 30; i++) window.Frame(runtime);
        CodeWarmup.Start().Wait();

        (string Name, int Index, Action<int> SetLevel, int[] Levels)[] modes =
        [
            ("parking", SceneNumbers.ParkingIndex, static n => MainMenu.LevelNo = n, [1, 10, 19]),
            ("fun", SceneNumbers.FunIndex, static n => MainMenu.Fun_LevelNo = n, [1, 8, 15]),
            ("hard", SceneNumbers.HardIndex, static n => MainMenu.Hard_LevelNo = n, [1, 10, 20]),
        ];
        var worst = 0.0;
        foreach (var (name, index, setLevel, levels) in modes)
        {
            var times = new List<double>();
            double first = 0;
            for (var round = 0; round < WindowRounds; round++)
            {
                foreach (var level in levels)
                {
                    setLevel(level);
                    var t0 = Stopwatch.GetTimestamp();
                    runtime.Scenes.Load(index);
                    window.Frame(runtime);
                    var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    if (times.Count == 0) first = ms;
                    times.Add(ms);
                    for (var i = 0; i < 10; i++) window.Frame(runtime);
                    runtime.Scenes.Load(SceneNumbers.MenuIndex);
                    for (var i = 0; i < 10; i++) window.Frame(runtime);
                }
            }
            var all = times.ToArray();
            worst = Math.Max(worst, all.Max());
            Console.WriteLine($"level-load-window-{name}: median {Measure.F(Measure.Median(all), "0.0")} ms, max {Measure.F(all.Max(), "0.0")} ms, first {Measure.F(first, "0.0")} ms over {all.Length} loads");
        }
        var met = worst <= TargetMs;
        Console.WriteLine($"level-load-window: target every load at most {Measure.F(TargetMs, "0")} ms {(met ? "met" : "missed")} (worst {Measure.F(worst, "0.0")} ms)");
        return met ? 0 : 1;
    }
}
