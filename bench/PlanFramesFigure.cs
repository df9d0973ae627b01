using System.Diagnostics;
using Engine;
using Game;
using Game.Autopilot;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Bench;

/// <summary>
/// Frames while plans are made: Hard 9 with car 12 (the course's longest plans), headless, the frames paced at 60 per
/// second of real time as a window would present them. The level loads (its start's plan set going), H is pressed five
/// times with a second of driving on the keys between presses (each press a new plan from a new place), then the
/// autopilot drives for 20 seconds. The longest frame and the frames over 33 ms, with plans on the scene's worker, and the
/// same run with every plan waited for in the frame that asks for it (as plans were made before they moved off the frame).
/// Neither draws anything: the figure is of the update's share of a frame. The scene's loading frame is left out (its
/// build is timed by `level-load`); a first round, not timed, compiles the code. Target: no frame over 33 ms.
/// </summary>
internal sealed class PlanFramesFigure : IFigure
{
    private const double FrameSeconds = 1.0 / 60;

    public string Name => "plan-frames";

    public int Run(string[] args)
    {
        // a first round compiles the code (the release is compiled ahead of time), then each way is timed
        Frames(awaited: false, out _);
        var off = Frames(awaited: false, out var plansOff);
        var on = Frames(awaited: true, out var plansOn);
        Line("plan-frames-worker", off, plansOff, "plans on the worker");
        Line("plan-frames-in-frame", on, plansOn, "baseline: the same run with each plan waited for in its frame");
        return off.Max() <= 33 ? 0 : 1;
    }

    private static void Line(string name, double[] ms, int plans, string what)
    {
        Console.WriteLine($"{name}: longest {Measure.F(ms.Max(), "0.0")} ms, median {Measure.F(Measure.Median(ms), "0.00")} ms, "
            + $"{ms.Count(static m => m > 33)} of {ms.Length} frames over 33 ms, {plans} plan(s) made after the first frame ({what})");
        var worst = Enumerable.Range(0, ms.Length).OrderByDescending(i => ms[i]).Take(3).Select(i => $"frame {i}: {Measure.F(ms[i], "0.0")} ms");
        Console.WriteLine($"  longest: {string.Join(", ", worst)}");
    }

    private static double[] Frames(bool awaited, out int plans)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue(), AwaitWorkers = awaited });
        GameSetup.Initialize(host.Runtime, new GameOptions { NoAds = true });
        host.Runtime.Settings.SetInt("CarSelect", 12);
        MainMenu.Hard_LevelNo = 9;
        var times = new List<double>();
        var pace = Stopwatch.StartNew();
        var next = 0.0;
        void Frame(Action? before = null)
        {
            // wait for the frame's turn, as a window's present would
            while (pace.Elapsed.TotalSeconds < next) Thread.Sleep(1);
            next = Math.Max(next + FrameSeconds, pace.Elapsed.TotalSeconds);
            var t0 = Stopwatch.GetTimestamp();
            before?.Invoke();
            host.Frame();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        host.Load(SceneNumbers.HardIndex);
        var worker = ScenePlanner.Of(host.Runtime)!.Worker!;
        var before = worker.Planner.Made;
        for (var press = 0; press < 5; press++)
        {
            host.Input.SetKey(Key.H, true);
            Frame();
            host.Input.SetKey(Key.H, false);
            // a second on the keys: ahead, a little to one side
            host.Input.SetKey(Key.W, true);
            host.Input.SetKey(press % 2 == 0 ? Key.D : Key.A, true);
            for (var i = 0; i < 60; i++) Frame();
            host.Input.SetKey(Key.W, false);
            host.Input.SetKey(Key.D, false);
            host.Input.SetKey(Key.A, false);
            for (var i = 0; i < 20; i++) Frame();
        }
        var pilot = (LevelAutopilot)host.Runtime.Autopilot!;
        pilot.Begin(host.Runtime);
        for (var i = 0; i < 20 * 60; i++)
        {
            var done = false;
            Frame(() => done = pilot.Drive(host.Runtime));
            if (done) break;
        }
        pilot.End(host.Runtime);
        plans = worker.Planner.Made - before;
        return [.. times];
    }
}
