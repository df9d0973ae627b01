using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>Time from a load request for the Parking-mode scene to the end of the level's first frame: the first load and later reloads.</summary>
internal sealed class LevelLoadFigure : IFigure
{
    private const int Reloads = 20;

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
        host.Runtime.Scenes.Load(GameSetup.ParkingIndex);
        host.Frame();
        var first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var times = new double[Reloads];
        var objects = 0;
        foreach (var index in new[] { GameSetup.ParkingIndex, GameSetup.FunIndex, GameSetup.HardIndex })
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
            var name = index == GameSetup.ParkingIndex ? "parking" : index == GameSetup.FunIndex ? "fun" : "hard";
            Console.WriteLine($"level-load-{name}: {times[Reloads / 2]:F1} ms median ({objects} objects)");
        }
        Console.WriteLine($"level-load-first: {first:F1} ms (the first load of the run, after the start-up read the level files and compiled the level code)");
        Console.WriteLine($"level-load-warmup: {warmMs:F1} ms (waited for after set-up; runs in the background while the game starts)");
        Console.WriteLine($"level-load-setup: {setupMs:F1} ms (runtime, content and ad services before the first load)");
        return 0;
    }
}
