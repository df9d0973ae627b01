using System.Globalization;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// What the open window runs on, for the log: the OpenGL renderer and version strings and the window size. The strings come
/// through the window library's own OpenGL loader, so they describe the context the game draws with.
/// </summary>
internal static unsafe class WindowReport
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>For example "renderer llvmpipe (LLVM 15.0.6, 256 bits) (Mesa), OpenGL 4.5 (Core Profile) Mesa 22.3.6, window 1280x720".</summary>
    public static string Describe()
    {
        var renderer = GlString(GlRenderer) ?? "unknown";
        var vendor = GlString(GlVendor);
        var version = GlString(GlVersion) ?? "version unknown";
        var by = vendor is null || renderer.Contains(vendor, StringComparison.OrdinalIgnoreCase) ? "" : $" ({vendor})";
        var mode = RL.IsWindowFullscreen() ? " full screen" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"renderer {renderer}{by}, OpenGL {version}, window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}{mode}");
    }

    /// <summary>
    /// glGetString through the pointer the window library loaded into its exported slot; null where that slot is not exported
    /// (builds of the library that keep it private) or the context gives no answer.
    /// </summary>
    private static string? GlString(uint name)
    {
        if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(RL).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return null;
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null) return null;
        var text = getString(name);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
