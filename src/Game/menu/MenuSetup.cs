using Engine;

namespace Game;

/// <summary>Registers the menu's shared values with the state dump.</summary>
public static class MenuSetup
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
