using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>Sets the open window's icon from pixels in memory (the window library copies them).</summary>
internal static unsafe class WindowIcon
{
    public static void Apply(RgbaImage? icon)
    {
        if (icon is null) return;
        fixed (byte* pixels = icon.Pixels) RL.SetWindowIcon(PngFile.Wrap(icon, pixels));
    }
}
