using System.Diagnostics;
using Raylib_cs;

namespace Bench;

/// <summary>
/// bare-window: the smallest Raylib program: opens a 1280x720 window with the game's window flags, presents one cleared frame
/// and closes. The yardstick of the startup figure, which starts it as a separate process.
/// </summary>
internal sealed class BareWindowFigure : IFigure
{
    public string Name => "bare-window";

    public int Run(string[] args)
    {
        if (!Engine.RaylibHost.Display.Available())
        {
            Console.Error.WriteLine("bare-window: " + Engine.RaylibHost.Display.MissingMessage);
            return 2;
        }
        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
        var presented = clock.Elapsed;
        Raylib.CloseWindow();
        // in-process: from opening the window to its first frame (the startup figure times whole processes from outside)
        Measure.Line("bare-window", presented.TotalMilliseconds, "ms", "0");
        return 0;
    }
}
