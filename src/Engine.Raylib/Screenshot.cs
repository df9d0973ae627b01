using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.RaylibHost;

/// <summary>Writes what has been drawn so far in this frame to a PNG file.</summary>
internal static unsafe class Screenshot
{
    public static bool Write(string path, TextLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            return PngFile.WriteImage(image, path, "screenshot", log);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
