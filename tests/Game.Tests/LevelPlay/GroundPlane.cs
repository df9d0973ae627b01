using System.Numerics;

namespace Game.Tests.LevelPlay;

/// <summary>Positions on the ground, as the level files write them: [x, z].</summary>
internal static class GroundPlane
{
    /// <summary>The point's place on the ground, seen from above.</summary>
    public static Vector2 Of(Vector3 v) => new(v.X, v.Z);
}
