using Engine;

namespace Game;

/// <summary>Registers the menu's shared values with the state dump: the level numbers that the level scenes run on.</summary>
public static class MenuSetup
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var s = runtime.State;
        s.Register("MainMenu.LevelNo", static () => MainMenu.LevelNo);
        s.Register("MainMenu.Fun_LevelNo", static () => MainMenu.Fun_LevelNo);
        s.Register("MainMenu.Hard_LevelNo", static () => MainMenu.Hard_LevelNo);
    }
}
