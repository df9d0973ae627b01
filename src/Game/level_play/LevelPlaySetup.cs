using Engine;

namespace Game;

/// <summary>Registers the level-play shared values with the state dump.</summary>
public static class LevelPlaySetup
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
