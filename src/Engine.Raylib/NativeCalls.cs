using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Binds the graphics library's native functions ahead of their first use. The runtime binds a native function on its first
/// call, and that allocates: a function first needed well into play (the sky's gradient once the horizon comes on screen, an
/// outline the HUD draws only in some states) would allocate in that frame. The binding runs on a worker while the game starts.
/// </summary>
internal static class NativeCalls
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    /// <summary>Binds every native function of the library's two entry classes on a worker; the task never fails.</summary>
    public static Task BindInBackground() => Task.Run(() =>
    {
        Bind(typeof(Raylib_cs.Raylib).GetMethods(Statics));
        Bind(typeof(Raylib_cs.Rlgl).GetMethods(Statics));
    });

    private static void Bind(MethodInfo[] methods)
    {
        foreach (var m in methods)
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try
            {
                Marshal.Prelink(m);
            }
            catch (EntryPointNotFoundException)
            {
                // declared by the bindings but missing from this build of the native library: never called
            }
        }
    }
}
