using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The street: the course is a stretch of road between parked cars, kerbs and pavements, with street lamps and a row of houses on each side.</summary>
public static partial class CourseBuilder
{
    private static readonly Color[] HouseWalls =
    [
        Color.Hex(0xF2E3C6), Color.Hex(0xE7B89A), Color.Hex(0xBFD4E0), Color.Hex(0xCFDCC0), Color.Hex(0xF4F0E8), Color.Hex(0xE9CFA3),
        Color.Hex(0xD9A98F),
    ];

    private static readonly Color[] Roofs = [Color.Hex(0x9A4433), Color.Hex(0x5B6168), Color.Hex(0x7C4B3A), Color.Hex(0x6B3E35)];

    private static (Vector2 Min, Vector2 Max) Street(Kit kit, Vector2 half, Vector2 edge, Random rng)
    {
        var parent = kit.Parent;
        const float lane = 2.6f, kerb = 0.3f, pavement = 3.4f, front = 9.5f, far = 70f, near = 40f;
        var road = Color.Hex(0x50565E);
        // the road goes on beyond both ends of the course; a parking lane runs along each side of it
        Apron(kit.Surface, half, FenceThickness + lane, far, near, 0.004f, road);
        var zFrom = -half.Y - near;
        var zTo = half.Y + far;
        for (var side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0, 0);
            kit.Surface.Box(Beside(edge, side, lane + kerb / 2f, (zFrom + zTo) / 2f), new Vector3(kerb, 0.17f, zTo - zFrom), Color.Hex(0xA9A69F));
            kit.Surface.Box(Beside(edge, side, lane + kerb + pavement / 2f, (zFrom + zTo) / 2f), new Vector3(pavement, 0.15f, zTo - zFrom), Color.Hex(0xCFCAC0));

            // cars parked along the lane, all facing the way of the traffic on their side
            for (var z = zFrom + 4f; z < zTo - 4f; z += Range(rng, 5.8f, 6.6f))
                if (rng.NextDouble() < 0.6) Car(kit.Props, Beside(edge, side, lane / 2f, z), side > 0 ? 0f : 180f, CarPaints[rng.Next(CarPaints.Length)]);

            // street lamps on the pavement, their arms reaching over the parking lane, one side half a step after the other
            for (var z = zFrom + (side > 0 ? 6f : 17f); z < zTo; z += 22f)
                Lamp(kit, Beside(edge, side, lane + kerb + 1.3f, z), 6.5f, -outward, 1.1f);

            // the houses: a front garden with a hedge and a path, the house, its roof and chimney, behind them a few trees
            for (var z = zFrom + Range(rng, 0f, 4f); z < zTo - 6f;)
            {
                var width = Range(rng, 7f, 10f);
                House(kit, edge, side, front, z + width / 2f, width, rng);
                z += width + Range(rng, 1.5f, 4f);
            }
        }
        var trees = new GameObject("Trees", parent).Transform;
        for (var z = zFrom + 10f; z < zTo; z += Range(rng, 14f, 22f))
            Tree(trees, Beside(edge, rng.Next(2) == 0 ? -1 : 1, Range(rng, 21f, 26f), z).Xz(), Range(rng, 1.4f, 1.9f), rng.Next(2) == 0);

        // the road's centre line beyond the course, and a zebra crossing past the far end
        for (var z = edge.Y + 2f; z < zTo; z += 6f)
            kit.Paint.Strip(new Vector2(0, z), new Vector2(0, z + 3f), 0.15f, 0.02f, LinePaint);
        for (var z = -edge.Y - 2f; z > zFrom; z -= 6f)
            kit.Paint.Strip(new Vector2(0, z), new Vector2(0, z - 3f), 0.15f, 0.02f, LinePaint);
        for (var x = -edge.X + 0.6f; x < edge.X; x += 1.2f)
            kit.Paint.Strip(new Vector2(x, edge.Y + 12f), new Vector2(x, edge.Y + 16f), 0.6f, 0.02f, LinePaint);
        var built = edge.X + lane + kerb + pavement;
        return (new Vector2(-built, zFrom), new Vector2(built, zTo));
    }

    /// <summary>One house facing the road, its front <paramref name="front"/> metres beyond the fence on <paramref name="side"/>, centred <paramref name="z"/> along.</summary>
    private static void House(Kit kit, Vector2 edge, int side, float front, float z, float width, Random rng)
    {
        const float depth = 8f;
        var face = new Vector3(-side, 0, 0);
        var wallHeight = Range(rng, 5.4f, 6.2f);
        var centre = Beside(edge, side, front + depth / 2f, z);
        kit.Props.Box(centre, new Vector3(depth, wallHeight, width), HouseWalls[rng.Next(HouseWalls.Length)]);
        kit.Props.Gable(centre + new Vector3(0, wallHeight, 0), width + 0.4f, depth + 0.8f, Range(rng, 2.2f, 3f), Roofs[rng.Next(Roofs.Length)], 90);
        kit.Props.Box(centre + new Vector3(side * 1.5f, wallHeight + 0.8f, width * 0.3f), new Vector3(0.6f, 2.2f, 0.6f), Color.Hex(0x8B5A48));

        // the front: a door and windows on the ground floor, windows upstairs
        var wall = Beside(edge, side, front, z);
        var doorAt = rng.Next(2) == 0 ? -1f : 1f;
        kit.Props.Pane(wall + face * 0.03f + new Vector3(0, 1.05f, doorAt * width * 0.25f), face, 1.0f, 2.1f, Color.Hex(0x6B4A2F));
        Window(kit.Props, wall + new Vector3(0, 1.6f, -doorAt * width * 0.22f), face, 1.4f, 1.2f);
        var upstairs = width > 8.5f ? 3 : 2;
        for (var i = 0; i < upstairs; i++)
            Window(kit.Props, wall + new Vector3(0, wallHeight - 1.6f, (i - (upstairs - 1) / 2f) * width / upstairs), face, 1.2f, 1.1f);

        // the garden: a low hedge along the pavement with a gap for the path to the door
        var hedge = Color.Hex(0x4F8F45);
        var gapZ = z + doorAt * width * 0.25f;
        const float hedgeD = 6.75f; // just past the pavement's back edge
        var from = z - width / 2f;
        var to = z + width / 2f;
        if (gapZ - 0.8f > from) kit.Props.Box(Beside(edge, side, hedgeD, (from + gapZ - 0.8f) / 2f), new Vector3(0.7f, 0.9f, gapZ - 0.8f - from), hedge);
        if (to > gapZ + 0.8f) kit.Props.Box(Beside(edge, side, hedgeD, (gapZ + 0.8f + to) / 2f), new Vector3(0.7f, 0.9f, to - gapZ - 0.8f), hedge);
        var pathFrom = Beside(edge, side, 6.3f, gapZ);
        var pathTo = Beside(edge, side, front, gapZ);
        kit.Surface.Strip(pathFrom.Xz(), pathTo.Xz(), 1.2f, 0.02f, Color.Hex(0xC9C2B4));
    }
}
