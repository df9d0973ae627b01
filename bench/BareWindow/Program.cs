using Raylib_cs;

namespace BareWindow;

/// <summary>
/// Opens a 1280x720 window with the game's window flags, presents one frame with a line of text in the library's default font,
/// says so on standard output (the line the startup figure waits for, as it does for the game's) and closes.
/// </summary>
internal static class Program
{
    public const string PresentedLine = "first frame presented";

    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("Loading", 580, 340, 40, Color.DarkGray);
        Raylib.EndDrawing();
        Console.Out.WriteLine(PresentedLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
