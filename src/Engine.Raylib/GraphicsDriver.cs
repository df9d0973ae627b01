using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// What the window library does not say about the OpenGL driver: its renderer name, whether that is a software renderer, and
/// OpenGL entry points to call directly.
/// </summary>
internal static unsafe class GraphicsDriver
{
    private const int GlRenderer = 0x1F01;
    private static nint _gl;

    /// <summary>An OpenGL function of the current context's library, or false where it cannot be found.</summary>
    public static bool TryGetFunction(string name, out nint function)
    {
        function = 0;
        if (_gl == 0)
        {
            var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out _gl)) return false; // stays loaded: the window's context uses it anyway
        }
        return NativeLibrary.TryGetExport(_gl, name, out function);
    }

    /// <summary>The GL_RENDERER string of the current context, empty when it cannot be read.</summary>
    public static string RendererName()
    {
        if (!TryGetFunction("glGetString", out var fn)) return "";
        var s = ((delegate* unmanaged<int, byte*>)fn)(GlRenderer);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>Mesa's software renderers name themselves llvmpipe, softpipe or swrast.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>The quality drawn for a requested one: Automatic becomes Low on a software renderer and High elsewhere.</summary>
    public static RenderQuality Resolve(RenderQuality requested, string renderer) => requested switch
    {
        RenderQuality.Low or RenderQuality.High => requested,
        _ => IsSoftware(renderer) ? RenderQuality.Low : RenderQuality.High,
    };
}
