using Engine;
using Game.Rules;

namespace Game;

/// <summary>F11 anywhere switches between full screen and a window, and remembers the choice ("Fullscreen").</summary>
public sealed class FullscreenHotkey : Behaviour
{
    public const Key Hotkey = Key.F11;

    protected override void OnUpdate()
    {
        // also over a full-screen ad, which blocks the keys scripts see
        if (Runtime.Current?.Input.GetKeyDownRaw(Hotkey) == true) PlayerSettings.Fullscreen = !PlayerSettings.Fullscreen;
    }
}
