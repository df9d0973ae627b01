using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Vehicle;

namespace Bench;

/// <summary>
/// A headless frame of Parking level 1 while the car drives at a steady walking pace: median time and bytes per frame, after
/// three seconds of runs of the level, so that the figure is of the optimised code the game runs once it has settled.
/// </summary>
internal sealed class LevelFrameFigure : IFigure
{
    private const double WarmupSeconds = 3;
    private const int Warmup = 120;
    private const int Measured = 600;

    public string Name => "level-frame";

    public int Run(string[] args)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue() });
        GameSetup.Initialize(host.Runtime, new GameOptions { NoAds = true });
        MainMenu.LevelNo = 1;
        host.Runtime.Settings.SetInt("CarSelect", 1);
        var input = new DrivingInput();
        CarController car = null!;

        // hold about 2 m/s straight ahead: the course's lane, far from its bay
        void Cruise() => input.Throttle = car.ForwardSpeed < 2f ? 0.4f : 0f;
        void Start()
        {
            host.Load(SceneNumbers.ParkingIndex);
            car = host.Runtime.FindLoaded("Car1")!.GetComponent<CarController>()!;
            car.InputOverride = input;
            for (var i = 0; i < Warmup; i++)
            {
                Cruise();
                host.Frame();
            }
        }
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds)
        {
            Start();
            Measure.Frames(host, Measured, out _, Cruise);
        }
        Start();

        var times = Measure.Frames(host, Measured, out var bytes, Cruise);
        Array.Sort(times);
        var outcome = host.Runtime.FindLoaded("failPanel")!.ActiveInHierarchy || host.Runtime.FindLoaded("completePanel")!.ActiveInHierarchy;
        Console.WriteLine($"level-frame: {times[Measured / 2]:F1} us median");
        Console.WriteLine($"level-frame-p95: {times[Measured * 95 / 100]:F1} us");
        Console.WriteLine($"level-frame-alloc: {bytes:F1} B/frame");
        Console.WriteLine($"level-frame-speed: {car.ForwardSpeed:F2} m/s");
        if (outcome) Console.WriteLine("level-frame: the run ended while measuring; the figure is not of steady driving");
        return outcome ? 1 : 0;
    }
}
