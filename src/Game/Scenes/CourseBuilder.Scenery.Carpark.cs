using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The open car park: the course is one block of a tarmac car park, with rows of bays, lanes, lamp posts and the pay kiosk at the exit.</summary>
public static partial class CourseBuilder
{
    private static readonly Color CarparkTarmac = Color.Hex(0x4D535B);
    private static readonly Color KioskWall = Color.Hex(0xF1E6CF);
    private static readonly Color KioskRoof = Color.Hex(0xD0463B);
    private static readonly Color SignBlue = Color.Hex(0x2F6FD6);

    private static (Vector2 Min, Vector2 Max) Carpark(Kit kit, Vector2 half, Vector2 edge, Random rng)
    {
        var parent = kit.Parent;
        // each side: a row of bays by the fence, an aisle, a second row; across the far end an aisle and a row; the exit beyond
        const float rowA = 0.8f, rowB = 12.8f, bayDepth = 5f, bayWidth = 2.7f, sideAisle = 9.3f;
        const float farAisle = 4.5f, rowC = 8f;
        Apron(kit.Surface, half, 21f, 15f, 12f, 0.004f, CarparkTarmac);
        var exitX = edge.X + sideAisle;
        kit.Surface.Rect(exitX - 3.5f, half.Y + 15f, exitX + 3.5f, half.Y + 60f, 0.012f, CarparkTarmac);

        var zFrom = -edge.Y - 9f;
        var zTo = edge.Y + 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var row in (ReadOnlySpan<float>)[rowA, rowB])
            {
                kit.Paint.Strip(Beside(edge, side, row + bayDepth, zFrom).Xz(), Beside(edge, side, row + bayDepth, zTo).Xz(), 0.12f, 0.02f, LinePaint);
                for (var z = zFrom; z <= zTo + 0.01f; z += bayWidth)
                {
                    kit.Paint.Strip(Beside(edge, side, row, z).Xz(), Beside(edge, side, row + bayDepth, z).Xz(), 0.12f, 0.02f, LinePaint);
                    if (z + bayWidth > zTo + 0.01f || rng.NextDouble() > 0.36) continue;
                    var heading = rng.Next(2) == 0 ? 90f : -90f;
                    Car(kit.Props, Beside(edge, side, row + bayDepth / 2f, z + bayWidth / 2f), heading, CarPaints[rng.Next(CarPaints.Length)]);
                }
            }
            // the aisle's dashed centre line, and the lamps along the back of the first row
            for (var z = zFrom; z < edge.Y + farAisle - 2f; z += 4f)
                kit.Paint.Strip(Beside(edge, side, sideAisle, z).Xz(), Beside(edge, side, sideAisle, z + 2f).Xz(), 0.14f, 0.02f, LinePaint);
            for (var z = -edge.Y + 4f; z < edge.Y; z += 20f)
                Lamp(kit, Beside(edge, side, rowA + bayDepth + 0.4f, z), 6.5f, Vector3.Zero, 0);
        }

        // the far end: an aisle across, then a row of bays facing it
        for (var x = -exitX; x < exitX - 2f; x += 4f)
            kit.Paint.Strip(Beyond(edge, 1, farAisle, x).Xz(), Beyond(edge, 1, farAisle, x + 2f).Xz(), 0.14f, 0.02f, LinePaint);
        var rowSpan = edge.X + rowA + bayDepth;
        kit.Paint.Strip(Beyond(edge, 1, rowC + bayDepth, -rowSpan).Xz(), Beyond(edge, 1, rowC + bayDepth, rowSpan).Xz(), 0.12f, 0.02f, LinePaint);
        for (var x = -rowSpan; x <= rowSpan + 0.01f; x += bayWidth)
        {
            kit.Paint.Strip(Beyond(edge, 1, rowC, x).Xz(), Beyond(edge, 1, rowC + bayDepth, x).Xz(), 0.12f, 0.02f, LinePaint);
            if (x + bayWidth > rowSpan + 0.01f || rng.NextDouble() > 0.36) continue;
            Car(kit.Props, Beyond(edge, 1, rowC + bayDepth / 2f, x + bayWidth / 2f), rng.Next(2) == 0 ? 0f : 180f, CarPaints[rng.Next(CarPaints.Length)]);
        }
        for (var x = -rowSpan + 6f; x < rowSpan; x += 18f)
            Lamp(kit, Beyond(edge, 1, rowC + bayDepth + 0.4f, x), 6.5f, Vector3.Zero, 0);

        Kiosk(kit, new Vector3(exitX + 5f, 0, edge.Y + 11f), exitX);

        // a line of trees on the grass round the tarmac
        var trees = new GameObject("Trees", parent).Transform;
        for (var z = -edge.Y - 6f; z < edge.Y + 14f; z += Range(rng, 9f, 13f))
            for (var side = -1; side <= 1; side += 2)
                if (rng.NextDouble() < 0.8) Tree(trees, Beside(edge, side, 23f + Range(rng, 0f, 3f), z).Xz(), Range(rng, 0.9f, 1.3f), rng.Next(2) == 0);
        for (var x = -edge.X - 14f; x < edge.X + 14f; x += Range(rng, 10f, 14f))
            if (MathF.Abs(x - exitX) > 6f && rng.NextDouble() < 0.8) Tree(trees, Beyond(edge, 1, 17f + Range(rng, 0f, 3f), x).Xz(), Range(rng, 0.9f, 1.3f), rng.Next(2) == 0);
        return (new Vector2(-half.X - 21f, -half.Y - 12f), new Vector2(half.X + 21f, half.Y + 15f));
    }

    /// <summary>The pay kiosk at <paramref name="at"/> with its barrier across the exit lane (centred on x = <paramref name="laneX"/>) and a parking sign.</summary>
    private static void Kiosk(Kit kit, Vector3 at, float laneX)
    {
        kit.Props.Box(at, new Vector3(2.6f, 0.3f, 2.6f), Color.Hex(0x9A968E));
        kit.Props.Box(at + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 2.3f, 2.4f), KioskWall);
        kit.Props.Box(at + new Vector3(0, 2.6f, 0), new Vector3(3.1f, 0.28f, 3.1f), KioskRoof);
        foreach (var n in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
            Window(kit.Props, at + n * 1.2f + new Vector3(0, 1.75f, 0), n, 1.7f, 0.9f);
        // the barrier: a striped arm across the lane, low
        var post = new Vector3(laneX + 3.2f, 0, at.Z);
        kit.Props.Box(post, new Vector3(0.5f, 1.0f, 0.5f), KioskWall);
        for (var i = 0; i < 6; i++)
            kit.Props.Box(new Vector3(post.X - 0.4f - (i + 0.5f) * 1.05f, 0.82f, post.Z), new Vector3(1.05f, 0.12f, 0.12f),
                i % 2 == 0 ? Color.Hex(0xE53935) : Color.Hex(0xF5F5F5));
        // the sign: a blue square with a white P on a pole, facing the course
        var sign = at + new Vector3(-1.9f, 0, -1.5f);
        kit.Props.Post(sign, 0.06f, 3.4f, PoleGrey, 6);
        var face = sign + new Vector3(0, 3.6f, -0.08f);
        kit.Paint.Pane(face, -Vector3.UnitZ, 1.1f, 1.1f, SignBlue);
        var glyph = face - Vector3.UnitZ * 0.01f;
        kit.Paint.Pane(glyph + new Vector3(-0.17f, 0, 0), -Vector3.UnitZ, 0.14f, 0.74f, WindowFrame);
        kit.Paint.Pane(glyph + new Vector3(0.02f, 0.3f, 0), -Vector3.UnitZ, 0.42f, 0.14f, WindowFrame);
        kit.Paint.Pane(glyph + new Vector3(0.02f, 0.02f, 0), -Vector3.UnitZ, 0.42f, 0.14f, WindowFrame);
        kit.Paint.Pane(glyph + new Vector3(0.2f, 0.16f, 0), -Vector3.UnitZ, 0.14f, 0.42f, WindowFrame);
    }
}
