using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Whether a window can be opened. The window library crashes the process when it cannot reach a display server, so the
/// display is opened once here first (and an OpenGL 3.3 core context made on it, which the library needs), and that connection
/// is held until the window has opened its own. Its Linux build speaks X11 only: a Wayland session needs XWayland (DISPLAY set).
/// </summary>
public static unsafe class Display
{
    public const string MissingMessage = "no display: set DISPLAY or run under xvfb-run";

    private static string? _problem;
    private static bool _checked;
    private static Task<string?>? _openGl;

    /// <summary>True when a window can be opened; otherwise <see cref="Problem"/> says why, in one line.</summary>
    public static bool Available()
    {
        if (!ServerAvailable()) return false;
        if (_openGl is { } openGl)
        {
            _problem = openGl.GetAwaiter().GetResult();
            _openGl = null;
        }
        return _problem is null;
    }

    /// <summary>
    /// True when the display server can be reached; the OpenGL check then goes on on a worker, and <see cref="Available"/>
    /// waits for it, so that a start can do other work meanwhile.
    /// </summary>
    public static bool ServerAvailable()
    {
        if (!_checked)
        {
            _problem = Check();
            _checked = true;
        }
        return _problem is null;
    }

    /// <summary>Why no window can be opened, as a test's skip reason: empty when one can.</summary>
    public static string SkipReason => Problem ?? "";

    /// <summary>Why no window can be opened, or null.</summary>
    public static string? Problem
    {
        get
        {
            Available();
            return _problem;
        }
    }

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? MissingMessage
                : "no display: this Wayland session has no X11 display (DISPLAY is unset); enable XWayland or run under xvfb-run";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no display: the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "no display: the X11 client library has no XOpenDisplay";
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"no display: cannot open X11 display '{display}' (is the X server running?)";
            var held = false;
            try
            {
                // without the server's OpenGL extension the window library fails to make a context and crashes
                if (NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
                {
                    int opcode, firstEvent, firstError;
                    fixed (byte* name = "GLX\0"u8)
                        if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(connection, name, &opcode, &firstEvent, &firstError) == 0)
                            return $"no OpenGL: X11 display '{display}' has no GLX extension";
                }
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "no OpenGL: the OpenGL library (libGL.so.1) is not installed";
                Hold(x11, gl, connection, close);
                // without an OpenGL 3.3 core context the window library crashes too: one is tried first, on the held connection
                _openGl = Task.Run(() => GlxCheck.Problem(x11, gl, connection));
                held = true;
                return null;
            }
            finally
            {
                if (!held) ((delegate* unmanaged<IntPtr, int>)close)(connection);
            }
        }
        finally
        {
            if (_library != x11) NativeLibrary.Free(x11); // a held connection keeps its library loaded
        }
    }

    // The check's connection, held until the window has its own: an X server whose last client leaves resets itself (a virtual
    // display started for one program does), and the window's connection would wait the reset out, some 15 ms. The OpenGL
    // library stays loaded for the window too, which would otherwise load it again.
    private static IntPtr _library;
    private static IntPtr _gl;
    private static IntPtr _connection;
    private static IntPtr _close;

    private static void Hold(IntPtr library, IntPtr gl, IntPtr connection, IntPtr close)
    {
        _library = library;
        _gl = gl;
        _connection = connection;
        _close = close;
    }

    /// <summary>Closes the connection the check opened; the window calls it once it has opened its own.</summary>
    internal static void Release()
    {
        if (_connection == IntPtr.Zero) return;
        Available(); // the OpenGL check is over
        ((delegate* unmanaged<IntPtr, int>)_close)(_connection);
        NativeLibrary.Free(_library);
        NativeLibrary.Free(_gl);
        _connection = _library = _gl = _close = IntPtr.Zero;
    }
}
