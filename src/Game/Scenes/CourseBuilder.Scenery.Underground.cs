using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The underground garage: concrete walls all round, pillars between the parked cars, a low ceiling of beams with strip lights
/// over everything (high enough for the chase camera beneath it, open enough for the top-down and reversing views).
/// </summary>
public static partial class CourseBuilder
{
    private static readonly Color GarageWall = Color.Hex(0x8F9397);
    private static readonly Color GarageBand = Color.Hex(0x4B5055);
    private static readonly Color GarageCeiling = Color.Hex(0x6E7378);
    private static readonly Color Pillar = Color.Hex(0xA8ABAE);
    private static readonly Color StripLight = Color.Hex(0xEAF4FF);
    private static readonly Color ExitGreen = Color.Hex(0x1FAE5B);

    private static (Vector2 Min, Vector2 Max) Underground(Kit kit, Vector2 half, Vector2 edge, Random rng)
    {
        const float side = 8.6f, far = 9f, near = 11f, wallHeight = 4.9f, beamY = 4.2f, bayDepth = 5f, pillarD = 6.3f, spacing = 8f;
        float x0 = -edge.X - side, x1 = edge.X + side, z0 = -edge.Y - near, z1 = edge.Y + far;
        var width = x1 - x0;
        var length = z1 - z0;
        var midZ = (z0 + z1) / 2f;

        // the walls, a dark band along their foot with a yellow line over it
        kit.Props.Box(new Vector3(x0 - 0.4f, 0, midZ), new Vector3(0.8f, wallHeight, length + 1.6f), GarageWall);
        kit.Props.Box(new Vector3(x1 + 0.4f, 0, midZ), new Vector3(0.8f, wallHeight, length + 1.6f), GarageWall);
        kit.Props.Box(new Vector3(0, 0, z0 - 0.4f), new Vector3(width, wallHeight, 0.8f), GarageWall);
        kit.Props.Box(new Vector3(0, 0, z1 + 0.4f), new Vector3(width, wallHeight, 0.8f), GarageWall);
        kit.Props.Pane(new Vector3(x0 + 0.01f, 0.6f, midZ), Vector3.UnitX, length, 1.2f, GarageBand);
        kit.Props.Pane(new Vector3(x1 - 0.01f, 0.6f, midZ), -Vector3.UnitX, length, 1.2f, GarageBand);
        kit.Props.Pane(new Vector3(0, 0.6f, z1 - 0.01f), -Vector3.UnitZ, width, 1.2f, GarageBand);
        kit.Props.Pane(new Vector3(0, 0.6f, z0 + 0.01f), Vector3.UnitZ, width, 1.2f, GarageBand);
        kit.Paint.Pane(new Vector3(x0 + 0.02f, 1.25f, midZ), Vector3.UnitX, length, 0.1f, SafetyYellow);
        kit.Paint.Pane(new Vector3(x1 - 0.02f, 1.25f, midZ), -Vector3.UnitX, length, 0.1f, SafetyYellow);
        kit.Paint.Pane(new Vector3(0, 1.25f, z1 - 0.02f), -Vector3.UnitZ, width, 0.1f, SafetyYellow);

        // the beams across, every few metres, high over the course; above them only the dark (no slab: the reversing camera
        // rises over the beams and must still see the car)
        var first = z0 + (length - MathF.Floor(length / spacing) * spacing) / 2f;
        for (var z = first; z <= z1 + 0.01f; z += spacing)
        {
            kit.Surface.Box(new Vector3(0, beamY, z), new Vector3(width, 0.5f, 0.45f), GarageCeiling);
            if (z + spacing > z1) break;
            // a strip light in each bay of the ceiling, over either half of the course and over the parked cars
            foreach (var x in (ReadOnlySpan<float>)[-half.X / 2f, half.X / 2f, x0 + 3f, x1 - 3f])
                kit.Paint.Box(new Vector3(x, beamY + 0.15f, z + spacing / 2f), new Vector3(1.6f, 0.08f, 0.22f), StripLight);
        }
        foreach (var x in (ReadOnlySpan<float>)[-edge.X - 0.5f, edge.X + 0.5f])
            kit.Surface.Box(new Vector3(x, beamY, midZ), new Vector3(0.45f, 0.5f, length), GarageCeiling);

        // pillars along both sides under the beams, the far end's row too; cars in the bays between them
        for (var z = first; z <= z1 + 0.01f; z += spacing)
            for (var s = -1; s <= 1; s += 2)
                if (z > z0 + 1f && z < z1 - 1f) GaragePillar(kit, Beside(edge, s, pillarD, z));
        for (var x = -edge.X + 2f; x < edge.X; x += spacing)
            GaragePillar(kit, Beyond(edge, 1, 4.6f, x));
        for (var s = -1; s <= 1; s += 2)
        {
            kit.Paint.Strip(Beside(edge, s, 0.8f + bayDepth, z0 + 1f).Xz(), Beside(edge, s, 0.8f + bayDepth, z1 - 1f).Xz(), 0.12f, 0.02f, LinePaint);
            for (var z = z0 + 1.2f; z < z1 - 2.5f; z += 2.5f)
            {
                kit.Paint.Strip(Beside(edge, s, 0.8f, z).Xz(), Beside(edge, s, 0.8f + bayDepth, z).Xz(), 0.12f, 0.02f, LinePaint);
                if (rng.NextDouble() < 0.5) Car(kit.Props, Beside(edge, s, 0.8f + bayDepth / 2f, z + 1.25f), s * 90f, CarPaints[rng.Next(CarPaints.Length)]);
            }
        }
        // no parking at the far end: hatching; over it the exit sign
        Hatching(kit.Paint, new Vector2(0, edge.Y + 2.2f), MathF.Min(16f, edge.X * 2f), 2.6f);
        var sign = new Vector3(edge.X * 0.6f, 3.1f, z1 - 0.05f);
        kit.Paint.Pane(sign, -Vector3.UnitZ, 1.6f, 0.6f, ExitGreen);
        kit.Paint.Pane(sign + new Vector3(0.35f, 0, -0.01f), -Vector3.UnitZ, 0.6f, 0.14f, WindowFrame);
        kit.Paint.Pane(sign + new Vector3(-0.35f, 0, -0.01f), -Vector3.UnitZ, 0.2f, 0.36f, WindowFrame);
        return (-half, half);
    }

    /// <summary>A square concrete pillar up to the beams, its foot painted yellow with a black band.</summary>
    private static void GaragePillar(Kit kit, Vector3 at)
    {
        kit.Props.Box(at, new Vector3(0.7f, 4.2f, 0.7f), Pillar);
        kit.Props.Box(at, new Vector3(0.74f, 1.0f, 0.74f), SafetyYellow);
        kit.Props.Box(at + new Vector3(0, 0.4f, 0), new Vector3(0.75f, 0.2f, 0.75f), SafetyBlack);
    }
}
