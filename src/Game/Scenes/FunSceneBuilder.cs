/*
 * Runs the shared gameplay scene builder with the mode fixed to Fun.
 */
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>Builds the Fun-mode scene.</summary>
public static class FunSceneBuilder
{
    public static void Build(Runtime runtime) => GameplaySceneBuilder.Build(runtime, LevelMode.Fun);
}
