namespace Engine;

/// <summary>
/// The game window as scripts see it: whether it has the input focus and is full screen, and the changes scripts ask for
/// (full screen on or off, a window size). The window host fills in the state and carries out the requests once per frame;
/// without a window (headless runs) the requests wait and the window counts as focused.
/// </summary>
public sealed class WindowState
{
    private bool? _fullscreenRequest;
    private (int Width, int Height)? _sizeRequest;

    /// <summary>Set by a window host: there is a real window that carries out the requests.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The window has the keyboard focus (always true without a window).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The window covers the screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The size in pixels of the screen the window is on, or null where it is not known (no window).</summary>
    public (int Width, int Height)? Screen { get; set; }

    /// <summary>The full-screen choice asked for and not yet carried out, or null.</summary>
    public bool? PendingFullscreen => _fullscreenRequest;

    /// <summary>The window size asked for and not yet carried out, or null.</summary>
    public (int Width, int Height)? PendingSize => _sizeRequest;

    /// <summary>Asks for full screen (true) or a window (false).</summary>
    public void RequestFullscreen(bool on) => _fullscreenRequest = on;

    /// <summary>Asks for a window of this size in pixels (kept for when full screen ends, while the window is full screen).</summary>
    public void RequestSize(int width, int height)
    {
        if (width < 320 || height < 240) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is below 320x240");
        _sizeRequest = (width, height);
    }

    /// <summary>For the window host: the full-screen request, once.</summary>
    public bool TakeFullscreenRequest(out bool on)
    {
        on = _fullscreenRequest ?? false;
        if (_fullscreenRequest is null) return false;
        _fullscreenRequest = null;
        return true;
    }

    /// <summary>For the window host: the size request, once.</summary>
    public bool TakeSizeRequest(out int width, out int height)
    {
        (width, height) = _sizeRequest ?? (0, 0);
        if (_sizeRequest is null) return false;
        _sizeRequest = null;
        return true;
    }
}
