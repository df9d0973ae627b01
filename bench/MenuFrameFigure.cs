using System.Diagnostics;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Bench;

/// <summary>
/// menu-frame: one headless frame of the main menu with the Parking level list open (the per-frame display reads 37 keys,
/// the markers 19 more, the UI lays out and hit-tests every element). Median microseconds and allocated bytes per frame.
/// The environment variable MENU_FRAME_CONTENT may name another content folder to read the cars from.
/// </summary>
internal sealed class MenuFrameFigure : IFigure
{
    private const int Warmup = 3000; // long enough for the tiered compiler to settle on optimised code
    private const int Measured = 2000;

    public string Name => "menu-frame";

    public int Run(string[] args)
    {
        var dir = Environment.GetEnvironmentVariable("MENU_FRAME_CONTENT");
        var options = string.IsNullOrEmpty(dir) ? new GameOptions() : new GameOptions { ContentDir = dir };
        GameContent.Load(options);
        GameStatics.ResetAll();

        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue() });
        var store = host.Runtime.Settings;
        store.SetInt("Cash", 12345);
        for (var n = 1; n <= 7; n++) store.SetInt("lvl" + n, 1);
        for (var n = 1; n <= 4; n++) store.SetInt("Fun_lvl" + n, 1);
        host.Load(SceneNumbers.MenuIndex);
        host.Click("Drive_btn");
        host.Click("parkingMode");
        if (host.Runtime.FindLoaded("LevelSelection") is not { ActiveSelf: true })
        {
            Console.Error.WriteLine("menu-frame: the level list did not open");
            return 1;
        }
        // the pointer rests over a level button, as a player's would
        var over = host.Runtime.Ui.FindActive("Level05")!.ScreenRect.Center;
        host.Input.SetPointer(over, false);
        host.Frames(Warmup);

        var times = Measure.Frames(host, Measured, out var bytes);
        Array.Sort(times);
        Console.WriteLine($"menu-frame: {times[Measured / 2]:0.0} us median per frame");
        Console.WriteLine($"menu-frame: {times[(int)(Measured * 0.99)]:0.0} us 99th percentile per frame");
        Console.WriteLine($"menu-frame: {bytes:0.0} B allocated per frame");
        return 0;
    }
}
