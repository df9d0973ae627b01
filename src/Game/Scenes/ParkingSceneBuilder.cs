using Engine;

namespace Game;

/// <summary>Builds the Parking scene.</summary>
public static class ParkingSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
