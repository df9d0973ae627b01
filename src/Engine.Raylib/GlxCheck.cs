/*
 * Problem looks up the Xlib and GLX functions through TryExports, swaps in OnError as the X error
 * handler and has CoreContextWorks try a 3.3 core context on the first matching configuration.
 * Only when that fails does Describe make a plain context current on a tiny off-screen surface to
 * read its version and renderer. X reports errors late, so each attempt zeroes the shared _errors,
 * makes its request, then calls Sync before reading the count. A null result means either that the
 * context works or that nothing could be decided here.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Whether the display gives an OpenGL 3.3 core context, tried on the display check's own connection before the window library
/// tries: that library crashes the process when its context cannot be made. When the context is refused, a plain context
/// names the renderer and version the display has instead.
/// </summary>
internal static unsafe class GlxCheck
{
    /// <summary>
    /// These values go to GLX and OpenGL as raw integers, so they must equal the ones in the C
    /// headers.
    /// </summary>
    private const int GlxRgbaBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRenderType = 0x8011;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    // set by the error handler while the check runs (one check at a time: the display check runs once)
    private static int _errors;

    /// <summary>Null when a 3.3 core context can be made on <paramref name="display"/>, else one line saying what the display has.</summary>
    public static string? Problem(IntPtr x11, IntPtr gl, IntPtr display)
    {
        if (!TryExports(x11, gl, out var f)) return null; // an unusual library: leave the decision to the window library
        // Installed before the first GLX request, because Xlib's default handler ends the process
        // on a protocol error. The old handler is kept for the finally block.
        var previous = f.SetErrorHandler(&OnError);
        try
        {
            var screen = f.DefaultScreen(display);
            int count = 0;
            // Name and value pairs closed by a 0. Asking for pbuffer support lets the whole check
            // run without a window.
            var attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxPbufferBit, 0 };
            var configs = f.ChooseFbConfig(display, screen, attributes, &count);
            if (configs == IntPtr.Zero || count == 0) return null; // no off-screen configuration to try with: the window library decides
            try
            {
                // GLX returns an array of configuration handles, best match first. The handle is
                // copied out, and the array is freed once both attempts are over.
                var config = ((IntPtr*)configs)[0];
                if (CoreContextWorks(f, display, config)) return null;
                var found = Describe(f, display, config);
                return $"no OpenGL 3.3: the display offers OpenGL {found}; the game needs 3.3 or newer";
            }
            finally
            {
                f.Free(configs);
            }
        }
        finally
        {
            // Waits for errors still on their way from the clean-up requests, so that they reach
            // OnError and not the restored handler. The 0 keeps queued events.
            f.Sync(display, 0);
            f.SetErrorHandler(previous);
        }
    }

    private static bool CoreContextWorks(in Functions f, IntPtr display, IntPtr config)
    {
        // Without this entry point no version can be asked for, which counts as having no 3.3
        // context.
        if (f.CreateContextAttribs is null) return false;
        var attributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        _errors = 0;
        var context = f.CreateContextAttribs(display, config, IntPtr.Zero, 1, attributes);
        // The call can hand back a context before the server's refusal arrives. Without this round
        // trip _errors could still read 0 for a refused context.
        f.Sync(display, 0);
        if (context == IntPtr.Zero) return false;
        f.DestroyContext(display, context);
        f.Sync(display, 0);
        // A non-null handle is not enough: an X error during creation or destruction also makes
        // the answer false.
        return _errors == 0;
    }

    /// <summary>"VERSION (RENDERER)" of a plain context, or what could not be learnt.</summary>
    private static string Describe(in Functions f, IntPtr display, IntPtr config)
    {
        // The refused core attempt may have left errors counted, and they must not be blamed on
        // the plain context.
        _errors = 0;
        var context = f.CreateNewContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
        f.Sync(display, 0);
        if (context == IntPtr.Zero || _errors != 0) return "unknown (not even a plain context could be made)";
        // glGetString needs a current context, and that needs a surface. Nothing is drawn, so one
        // pixel by one is enough.
        var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var surface = f.CreatePbuffer(display, config, size);
        try
        {
            if (surface == IntPtr.Zero || f.MakeContextCurrent(display, surface, surface, context) == 0) return "unknown (its context could not be made current)";
            // Both strings are copied into managed memory while the context is current. A null
            // pointer gives null, hence the fallbacks. Version "2.1" and renderer "llvmpipe" end
            // up as "2.1 (llvmpipe)".
            var version = Marshal.PtrToStringUTF8(f.GetString(GlVersion)) ?? "unknown";
            var renderer = Marshal.PtrToStringUTF8(f.GetString(GlRenderer)) ?? "unknown renderer";
            // Released first, since GLX puts off destroying a context for as long as it is
            // current.
            f.MakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return $"{version} ({renderer})";
        }
        finally
        {
            if (surface != IntPtr.Zero) f.DestroyPbuffer(display, surface);
            f.DestroyContext(display, context);
        }
    }

    /// <summary>
    /// Xlib calls this through a plain C pointer, so it must stay static and let no exception out.
    /// Xlib ignores the returned value; returning at all is what keeps the process alive.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref _errors);
        return 0;
    }

    /// <summary>
    /// Fills the table only when the required functions are found; otherwise f stays default and
    /// must not be called. CreateContextAttribs alone may be null on success, and CoreContextWorks
    /// tests for it.
    /// </summary>
    private static bool TryExports(IntPtr x11, IntPtr gl, out Functions f)
    {
        f = default;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(gl, "glXCreateNewContext", out var createNew)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy)
            || !NativeLibrary.TryGetExport(gl, "glXCreatePbuffer", out var createPbuffer)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyPbuffer", out var destroyPbuffer)
            || !NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out var makeCurrent)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
            return false;
        // These two are asked of GLX itself, as a library need not export extension functions by
        // name. The names are passed as zero-terminated bytes, pinned for the call.
        IntPtr createAttribs, getString;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            createAttribs = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
        fixed (byte* name = "glGetString\0"u8)
            getString = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
        if (getString == IntPtr.Zero) return false;
        // The casts are unchecked: each signature must match its C function in argument order and
        // width, or the call misreads its arguments. X's Bool is an int, and its resource ids are
        // pointer-sized here.
        f = new Functions
        {
            SetErrorHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>>)setHandler,
            DefaultScreen = (delegate* unmanaged<IntPtr, int>)defaultScreen,
            Sync = (delegate* unmanaged<IntPtr, int, int>)sync,
            Free = (delegate* unmanaged<IntPtr, int>)free,
            ChooseFbConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)choose,
            CreateNewContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)createNew,
            CreateContextAttribs = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createAttribs,
            DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)destroy,
            CreatePbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)createPbuffer,
            DestroyPbuffer = (delegate* unmanaged<IntPtr, IntPtr, void>)destroyPbuffer,
            MakeContextCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent,
            GetString = (delegate* unmanaged<uint, IntPtr>)getString,
        };
        return true;
    }

    private struct Functions
    {
        public delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>> SetErrorHandler;
        public delegate* unmanaged<IntPtr, int> DefaultScreen;
        public delegate* unmanaged<IntPtr, int, int> Sync;
        public delegate* unmanaged<IntPtr, int> Free;
        public delegate* unmanaged<IntPtr, int, int*, int*, IntPtr> ChooseFbConfig;
        public delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> CreateContextAttribs;
        public delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext;
        public delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> CreatePbuffer;
        public delegate* unmanaged<IntPtr, IntPtr, void> DestroyPbuffer;
        /// <summary>
        /// Takes display, draw surface, read surface and context, and returns 0 on failure.
        /// </summary>
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int> MakeContextCurrent;
        public delegate* unmanaged<uint, IntPtr> GetString;
    }
}
