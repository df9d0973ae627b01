using System.Numerics;
using Engine;
using Game.Content;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// Stands up what closes the "Finish" bay (<see cref="BayClosure"/> says where): a garage's three walls and its lintel, or the
/// kerb walls along the stretches of its closed sides that nothing else blocks. Kerbs and garage walls are tagged "Hurdle":
/// touching one is a knock like touching a parked car, and parking honestly never touches them.
/// </summary>
public static partial class CourseBuilder
{
    private static void CloseBay(Transform root, LevelDefinition level)
    {
        var walls = BayClosure.ClosingWalls(level, GameContent.Cars);
        if (BayFrame.Of(level.Finish!) is { Traits.Walled: true } garageFrame)
        {
            var garage = new GameObject("Garage", root);
            foreach (var w in walls)
                SideWall("GarageWall", garage.Transform, w.A, w.B, w.Height, w.Thickness, BayPalette.GarageWall, BayPalette.GarageTrim);
            Lintel(garage.Transform, garageFrame);
            return;
        }
        GameObject? holder = null;
        foreach (var w in walls)
        {
            holder ??= new GameObject("BayKerbs", root);
            SideWall("BayKerb", holder.Transform, w.A, w.B, w.Height, w.Thickness, BayPalette.Kerb, BayPalette.KerbTop);
        }
    }

    /// <summary>The lintel over a garage's mouth: drawn only, it stands above every car.</summary>
    private static void Lintel(Transform garage, BayFrame f)
    {
        var reach = BayClosure.GarageWallThickness - BayClosure.WallInset;
        var ml = f.ToWorld(f.LocalCorner(-1, -1));
        var mr = f.ToWorld(f.LocalCorner(1, -1));
        var lintel = Placed("GarageLintel", garage, (ml + mr) / 2f, MathF.Atan2(f.Forward.X, f.Forward.Y) * MathUtil.Rad2Deg);
        Block("Beam", lintel.Transform, new Vector3(0, BayClosure.GarageWallHeight - 0.15f, 0), new Vector3(f.HalfWidth * 2f + 2f * reach, 0.3f, BayClosure.GarageWallThickness),
            PrimitiveShape.Cube, BayPalette.GarageTrim);
    }

    /// <summary>A solid wall tagged "Hurdle" on the ground from <paramref name="a"/> to <paramref name="b"/>, with a coloured top.</summary>
    private static void SideWall(string name, Transform parent, Vector2 a, Vector2 b, float height, float thickness, Material body, Material top)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-3f) return;
        var go = Placed(name, parent, (a + b) / 2f, MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg);
        go.Tag = "Hurdle";
        var size = new Vector3(thickness, height, len);
        SolidBox(go, size);
        Block("Body", go.Transform, new Vector3(0, height / 2f - 0.03f, 0), size with { Y = height - 0.06f }, PrimitiveShape.Cube, body);
        Block("Top", go.Transform, new Vector3(0, height - 0.03f, 0), new Vector3(thickness + 0.02f, 0.06f, len + 0.02f), PrimitiveShape.Cube, top);
    }
}
