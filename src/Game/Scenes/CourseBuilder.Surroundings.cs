using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// The course's edges and what lies beyond them: the fence (concrete kerbs, or striped hurdles that count as knocks) in its
/// setting's paint, and the setting's scenery and ground under a "Scenery" object, with the <see cref="CourseLook"/> that lights it.
/// Scenery is never in play: no tag, no collider, nothing on the paved area (ceilings excepted, above
/// <see cref="CeilingClearance"/>), and nothing bulky within <see cref="BulkyClearance"/> of the fence, where the chase camera
/// comes when a car backs up to it.
/// </summary>
public static partial class CourseBuilder
{
    private const float FenceHeight = 0.9f;
    private const float FenceThickness = CourseGeometry.FenceThickness;

    /// <summary>Lowest height of scenery over the paved area (ceiling beams and lights), metres: over the car and the chase camera.</summary>
    public const float CeilingClearance = 3.9f;

    /// <summary>Least distance beyond the fence of anything taller than <see cref="LowHeight"/> and wider than a pole, metres.</summary>
    public const float BulkyClearance = 8f;

    /// <summary>Least distance beyond the fence of a pole (lamp posts, pillars, fence posts), metres.</summary>
    public const float PoleClearance = 3f;

    /// <summary>Scenery up to this height may stand right by the fence: the chase camera looks over it.</summary>
    public const float LowHeight = 1.6f;

    private static readonly ConditionalWeakTable<LevelDefinition, BuiltScenery> Built = new();

    private sealed record BuiltScenery(string Name, Mesh?[] Meshes);

    private static void Surroundings(GameObject root, Vector2 half, LevelDefinition level, SettingLook look, string name)
    {
        Fence(root.Transform, half, level.Ground!.Fence, look);
        // the scenery is laid out looking the way the car starts, so that the setting's main sight lies ahead of the chase camera
        var scenery = new GameObject("Scenery", root.Transform).Transform;
        var turns = (int)MathF.Round(MathUtil.Wrap360(level.Start?.Heading ?? 0) / 90f) % 4;
        scenery.LocalRotation = Yaw(turns * 90f);
        if (turns % 2 == 1) half = new Vector2(half.Y, half.X);
        var seed = StableHash(level.Title ?? name);
        var edge = half + new Vector2(FenceThickness);
        // the gathered meshes of a course are made on its first build and reused after, when the scene is loaded again
        var kit = new Kit(scenery, Built.TryGetValue(level, out var earlier) && earlier.Name == name ? earlier.Meshes : null);
        var covered = look.Name switch
        {
            "carpark" => Carpark(kit, half, edge, new Random(seed)),
            "street" => Street(kit, half, edge, new Random(seed)),
            "dock" => Dock(kit, half, edge, new Random(seed)),
            "underground" => Underground(kit, half, edge, new Random(seed)),
            "harbour" => Harbour(kit, half, edge, new Random(seed)),
            "site" => Site(kit, half, edge, new Random(seed)),
            _ => Trees(scenery, half, seed),
        };
        GroundToHorizon(kit.Surface, covered.Min, covered.Max, look.GroundLevel + 0.004f, look.Ground);
        Built.AddOrUpdate(level, new BuiltScenery(name, kit.Done()));
        root.AddComponent<CourseLook>().Look = look;
    }

    private static void Fence(Transform parent, Vector2 half, string kind, SettingLook look)
    {
        if (kind == "none") return;
        var fence = new GameObject("Fence", parent);
        var hurdle = kind == "hurdle";
        Side(fence.Transform, new Vector2(0, half.Y + FenceThickness / 2f), 0, half.X * 2 + FenceThickness * 2, hurdle, look);
        Side(fence.Transform, new Vector2(0, -half.Y - FenceThickness / 2f), 0, half.X * 2 + FenceThickness * 2, hurdle, look);
        Side(fence.Transform, new Vector2(half.X + FenceThickness / 2f, 0), 90, half.Y * 2, hurdle, look);
        Side(fence.Transform, new Vector2(-half.X - FenceThickness / 2f, 0), 90, half.Y * 2, hurdle, look);
    }

    private static void Side(Transform parent, Vector2 centre, float heading, float length, bool hurdle, SettingLook look)
    {
        var side = Placed("FenceSide", parent, centre, heading);
        side.Tag = hurdle ? "Hurdle" : "";
        SolidBox(side, new Vector3(length, FenceHeight, FenceThickness));
        if (!hurdle)
        {
            Block("Kerb", side.Transform, new Vector3(0, FenceHeight / 2f, 0), new Vector3(length, FenceHeight, FenceThickness), PrimitiveShape.Cube, look.Kerb);
            return;
        }
        const float segment = 2f;
        var n = Math.Max(1, (int)MathF.Round(length / segment));
        RedWhiteRun("Stripe", side.Transform, -length / 2f, length, n, FenceHeight * 0.6f, FenceHeight * 0.55f, FenceThickness * 0.6f, look.StripeA, look.StripeB);
        Block("Foot", side.Transform, new Vector3(0, 0.1f, 0), new Vector3(length, 0.2f, FenceThickness), PrimitiveShape.Cube, look.Foot);
    }

    /// <summary>
    /// The ground round what a setting's scenery paved itself (from <paramref name="min"/> to <paramref name="max"/>, [x, z]) out to
    /// the horizon: four rectangles, none over another, so that each spot of ground is drawn once.
    /// </summary>
    private static void GroundToHorizon(SceneryMesh m, Vector2 min, Vector2 max, float y, Color color)
    {
        const float far = 400f;
        m.Rect(-far, -far, min.X, far, y, color);
        m.Rect(max.X, -far, far, far, y, color);
        m.Rect(min.X, -far, max.X, min.Y, y, color);
        m.Rect(min.X, max.Y, max.X, far, y, color);
    }

    /// <summary>The park: trees scattered on the grass, beyond the chase camera's reach behind a car at the fence; the grass is the paving's edge on.</summary>
    private static (Vector2 Min, Vector2 Max) Trees(Transform parent, Vector2 half, int seed)
    {
        var rng = new Random(seed);
        var trees = new GameObject("Trees", parent);
        for (var i = 0; i < 14; i++)
        {
            var sideX = rng.Next(2) == 0;
            var sign = rng.Next(2) == 0 ? -1f : 1f;
            var off = 10f + (float)rng.NextDouble() * 10f;
            var along = ((float)rng.NextDouble() * 2f - 1f);
            var p = sideX ? new Vector2(sign * (half.X + off), along * half.Y) : new Vector2(along * half.X, sign * (half.Y + off));
            Tree(trees.Transform, p, 0.8f + (float)rng.NextDouble() * 0.6f, i % 2 == 0);
        }
        return (-half, half);
    }

    /// <summary>A cone of leaves on a trunk, <paramref name="k"/> times the usual size (4 m tall).</summary>
    private static void Tree(Transform parent, Vector2 at, float k, bool dark)
    {
        var tree = new GameObject("Tree", parent);
        tree.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
        Block("Trunk", tree.Transform, new Vector3(0, 0.8f * k, 0), new Vector3(0.35f * k, 1.6f * k, 0.35f * k), PrimitiveShape.Cylinder, CoursePalette.Trunk);
        Block("Crown", tree.Transform, new Vector3(0, 2.6f * k, 0), new Vector3(2.2f * k, 2.8f * k, 2.2f * k), PrimitiveShape.Cone,
            dark ? CoursePalette.Leaves : CoursePalette.LeavesLight);
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h;
    }
}
