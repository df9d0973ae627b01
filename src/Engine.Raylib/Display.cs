namespace Engine.RaylibHost;

/// <summary>Whether a window can be opened: opening one without a display server crashes the native library, so look first.</summary>
public static class Display
{
    public const string MissingMessage = "no display: set DISPLAY (or WAYLAND_DISPLAY) or run under xvfb-run";

    public static bool Available()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
