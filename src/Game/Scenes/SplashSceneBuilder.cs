using Engine;

namespace Game;

/// <summary>Builds the Splash scene.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
