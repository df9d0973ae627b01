/*
 * Runs the shared gameplay scene builder with the mode fixed to Hard.
 */
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>Builds the Hard-mode scene.</summary>
public static class HardSceneBuilder
{
    public static void Build(Runtime runtime) => GameplaySceneBuilder.Build(runtime, LevelMode.Hard);
}
