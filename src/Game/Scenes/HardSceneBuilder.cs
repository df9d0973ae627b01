using Engine;

namespace Game;

/// <summary>Builds the Hard scene.</summary>
public static class HardSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
