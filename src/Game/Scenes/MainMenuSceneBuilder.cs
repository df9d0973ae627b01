using Engine;

namespace Game;

/// <summary>Builds the MainMenu scene.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
