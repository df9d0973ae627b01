using Engine;

namespace Game;

/// <summary>Builds the Fun scene.</summary>
public static class FunSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
