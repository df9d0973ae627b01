using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Keeps the engine's <see cref="WindowState"/> and the desktop window in step once per frame: reports the focus and whether the
/// window is full screen, and carries out the scripts' requests (full screen on or off, a window size, which a full-screen
/// window keeps for when it becomes a window again). Full screen covers the monitor the window is on, as at start-up.
/// </summary>
internal sealed class WindowControl
{
    private int _windowedWidth;
    private int _windowedHeight;

    public WindowControl(int width, int height)
    {
        _windowedWidth = width;
        _windowedHeight = height;
    }

    /// <param name="state">The engine's window state of the running game.</param>
    /// <param name="trackFocus">
    /// Report the window's real focus. Runs that a frame limit or an input script drive are automation: their window's focus
    /// (often moved about by other windows on the same display) says nothing about a player, and they count as focused.
    /// </param>
    public void Sync(WindowState state, bool trackFocus)
    {
        state.HasWindow = true;
        var full = RL.IsWindowFullscreen();
        if (state.TakeSizeRequest(out var w, out var h))
        {
            var m = RL.GetCurrentMonitor();
            // never larger than the monitor (a 1920x1080 choice on a smaller screen fills it instead)
            _windowedWidth = Math.Min(w, Math.Max(320, RL.GetMonitorWidth(m)));
            _windowedHeight = Math.Min(h, Math.Max(240, RL.GetMonitorHeight(m)));
            if (!full) Resize(_windowedWidth, _windowedHeight);
        }
        if (state.TakeFullscreenRequest(out var on) && on != full)
        {
            if (on)
            {
                _windowedWidth = RL.GetScreenWidth();
                _windowedHeight = RL.GetScreenHeight();
                var m = RL.GetCurrentMonitor();
                RL.SetWindowSize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
                RL.ToggleFullscreen();
            }
            else
            {
                RL.ToggleFullscreen();
                Resize(_windowedWidth, _windowedHeight);
            }
            full = RL.IsWindowFullscreen();
        }
        state.Fullscreen = full;
        state.Focused = !trackFocus || RL.IsWindowFocused();
        var monitor = RL.GetCurrentMonitor();
        state.Screen = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
    }

    /// <summary>A window of the size, centred on its monitor.</summary>
    private static void Resize(int width, int height)
    {
        RL.SetWindowSize(width, height);
        var m = RL.GetCurrentMonitor();
        var x = Math.Max(0, (RL.GetMonitorWidth(m) - width) / 2);
        var y = Math.Max(0, (RL.GetMonitorHeight(m) - height) / 2);
        var origin = RL.GetMonitorPosition(m);
        RL.SetWindowPosition((int)origin.X + x, (int)origin.Y + y);
    }
}
