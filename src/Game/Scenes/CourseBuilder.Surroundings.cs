using System.Numerics;
using Engine;

namespace Game;

/// <summary>The course's edges: the fence (concrete kerbs, or striped hurdles that count as knocks) and the trees beyond it.</summary>
public static partial class CourseBuilder
{
    private const float FenceHeight = 0.9f;
    private const float FenceThickness = 0.35f;

    private static void Fence(Transform parent, Vector2 half, string kind)
    {
        if (kind == "none") return;
        var fence = new GameObject("Fence", parent);
        var hurdle = kind == "hurdle";
        Side(fence.Transform, new Vector2(0, half.Y + FenceThickness / 2f), 0, half.X * 2 + FenceThickness * 2, hurdle);
        Side(fence.Transform, new Vector2(0, -half.Y - FenceThickness / 2f), 0, half.X * 2 + FenceThickness * 2, hurdle);
        Side(fence.Transform, new Vector2(half.X + FenceThickness / 2f, 0), 90, half.Y * 2, hurdle);
        Side(fence.Transform, new Vector2(-half.X - FenceThickness / 2f, 0), 90, half.Y * 2, hurdle);
    }

    private static void Side(Transform parent, Vector2 centre, float heading, float length, bool hurdle)
    {
        var side = Placed("FenceSide", parent, centre, heading);
        side.Tag = hurdle ? "Hurdle" : "";
        SolidBox(side, new Vector3(length, FenceHeight, FenceThickness));
        if (!hurdle)
        {
            Block("Kerb", side.Transform, new Vector3(0, FenceHeight / 2f, 0), new Vector3(length, FenceHeight, FenceThickness), PrimitiveShape.Cube, CoursePalette.Concrete);
            return;
        }
        const float segment = 2f;
        var n = Math.Max(1, (int)MathF.Round(length / segment));
        RedWhiteRun("Stripe", side.Transform, -length / 2f, length, n, FenceHeight * 0.6f, FenceHeight * 0.55f, FenceThickness * 0.6f);
        Block("Foot", side.Transform, new Vector3(0, 0.1f, 0), new Vector3(length, 0.2f, FenceThickness), PrimitiveShape.Cube, CoursePalette.Steel);
    }

    private static void Trees(Transform parent, Vector2 half, string seed)
    {
        var rng = new Random(StableHash(seed));
        var trees = new GameObject("Trees", parent);
        for (var i = 0; i < 14; i++)
        {
            var sideX = rng.Next(2) == 0;
            var sign = rng.Next(2) == 0 ? -1f : 1f;
            var off = 10f + (float)rng.NextDouble() * 10f; // beyond the chase camera's reach behind a car at the fence
            var along = ((float)rng.NextDouble() * 2f - 1f);
            var p = sideX ? new Vector2(sign * (half.X + off), along * half.Y) : new Vector2(along * half.X, sign * (half.Y + off));
            var tree = new GameObject("Tree", trees.Transform);
            tree.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
            var k = 0.8f + (float)rng.NextDouble() * 0.6f;
            Block("Trunk", tree.Transform, new Vector3(0, 0.8f * k, 0), new Vector3(0.35f * k, 1.6f * k, 0.35f * k), PrimitiveShape.Cylinder, CoursePalette.Trunk);
            Block("Crown", tree.Transform, new Vector3(0, 2.6f * k, 0), new Vector3(2.2f * k, 2.8f * k, 2.2f * k), PrimitiveShape.Cone,
                i % 2 == 0 ? CoursePalette.Leaves : CoursePalette.LeavesLight);
        }
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h;
    }
}
