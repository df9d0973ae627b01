using Engine;

namespace Vehicle;

/// <summary>A development scene outside the build order for feeling and tuning the car: cones, a wall and a marked bay.</summary>
public static class DevDrivingScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
