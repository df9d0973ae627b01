using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Every key and mouse-button press and release the window system reports, into <see cref="InputEvents"/>: the window
/// library keeps only the state at the end of each frame, so a tap that starts and ends within one frame would be lost. Its
/// window-system layer's key and mouse-button callbacks are chained here (the library's own still run after ours); the
/// setters are not exported, so they are found in the library's symbol table.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int Release = 0;
    private const int Press = 1;
    private const int LeftButton = 0;

    private static InputEvents? _target;
    private static Key[] _keys = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _libraryKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _libraryButton;

    /// <summary>
    /// The window library's key and mouse-button callback setters, then its "is this joystick a mapped gamepad" and "the
    /// joystick's GUID", or null where they cannot be found; any thread.
    /// </summary>
    public static IntPtr[]? FindFunctions()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)) return null;
        return ElfSymbols.Find(library, "InitWindow", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwJoystickIsGamepad",
            "glfwGetJoystickGUID");
    }

    /// <summary>Chains the callbacks of the open window (setters from <see cref="FindFunctions"/>), feeding <paramref name="target"/>; on the window's thread, once.</summary>
    public static void Install(IntPtr[] setters, InputEvents target, Key[] keysByCode)
    {
        _target = target;
        _keys = keysByCode;
        var window = (IntPtr)RL.GetWindowHandle();
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>>)setters[0];
        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setters[1];
        _libraryKey = setKey(window, &OnKey);
        _libraryButton = setButton(window, &OnButton);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (_target is { } target && (uint)key < (uint)_keys.Length && action is Press or Release)
            target.Key(_keys[key], action == Press);
        if (_libraryKey is not null) _libraryKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_target is { } target && button == LeftButton && action is Press or Release) target.PointerButton(action == Press);
        if (_libraryButton is not null) _libraryButton(window, button, action, mods);
    }
}
