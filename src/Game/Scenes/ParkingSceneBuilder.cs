/*
 * Hands the runtime straight to GameplaySceneBuilder with the Parking mode, adding nothing itself.
 */
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>Builds the Parking-mode scene.</summary>
public static class ParkingSceneBuilder
{
    public static void Build(Runtime runtime) => GameplaySceneBuilder.Build(runtime, LevelMode.Parking);
}
