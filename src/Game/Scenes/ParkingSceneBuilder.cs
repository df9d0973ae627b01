/*
 * Delegates to GameplaySceneBuilder.Build, fixing the mode to LevelMode.Parking.
 */
using Engine;

namespace Game;

/// <summary>Builds the Parking-mode scene.</summary>
public static class ParkingSceneBuilder
{
    public static void Build(Runtime runtime) => GameplaySceneBuilder.Build(runtime, LevelMode.Parking);
}
