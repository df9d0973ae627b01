using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The harbour: the course is on a quay, its far end and right side at the quay's edge with bollards and fenders over the
/// water; stacked containers and floodlights on the land to the left; across the water a container terminal with its cranes
/// and a ship.
/// </summary>
public static partial class CourseBuilder
{
    private static readonly Color Quay = Color.Hex(0xB8B3A8);
    private static readonly Color QuayEdge = Color.Hex(0xE4E0D6);
    private static readonly Color CraneRed = Color.Hex(0xD2462F);
    private static readonly Color[] ContainerPaints =
    [
        Color.Hex(0xC8432F), Color.Hex(0x2F6DB5), Color.Hex(0x3E8E5A), Color.Hex(0xE58A2E), Color.Hex(0x8C969E), Color.Hex(0xE2B53A),
        Color.Hex(0x2E9A9A), Color.Hex(0x7A3E8E),
    ];

    private static (Vector2 Min, Vector2 Max) Harbour(Kit kit, Vector2 half, Vector2 edge, Random rng)
    {
        const float edgeBeyond = 4.3f, land = 24f, behind = 28f, top = 0f, bottom = -3f;
        var quayX = edge.X + edgeBeyond;
        var quayZ = edge.Y + edgeBeyond;
        var landX = -half.X - land;
        var backZ = -half.Y - behind;
        // the quay: a block round the paving whose top is the ground, its face dropping to the water
        QuayBlock(kit.Props, landX, backZ, -half.X, quayZ, top, bottom);
        QuayBlock(kit.Props, half.X, backZ, quayX, quayZ, top, bottom);
        QuayBlock(kit.Props, -half.X, half.Y, half.X, quayZ, top, bottom);
        QuayBlock(kit.Props, -half.X, backZ, half.X, -half.Y, top, bottom);

        // the edge: a light coping, a yellow line, bollards on it and fenders hung down its face
        kit.Props.Box(new Vector3((landX + quayX) / 2f, 0, quayZ - 0.2f), new Vector3(quayX - landX, 0.22f, 0.4f), QuayEdge);
        kit.Props.Box(new Vector3(quayX - 0.2f, 0, (backZ + quayZ) / 2f), new Vector3(0.4f, 0.22f, quayZ - backZ), QuayEdge);
        kit.Paint.Strip(new Vector2(landX, quayZ - 1.1f), new Vector2(quayX - 1.1f, quayZ - 1.1f), 0.16f, 0.02f, SafetyYellow);
        kit.Paint.Strip(new Vector2(quayX - 1.1f, backZ), new Vector2(quayX - 1.1f, quayZ - 1.1f), 0.16f, 0.02f, SafetyYellow);
        for (var x = landX + 4f; x < quayX - 2f; x += 9f) MooringPoint(kit.Props, new Vector3(x, 0, quayZ - 0.55f), Vector3.UnitZ);
        for (var z = backZ + 4f; z < quayZ - 2f; z += 9f) MooringPoint(kit.Props, new Vector3(quayX - 0.55f, 0, z), Vector3.UnitX);

        // containers on the land to the left, stacked one to three high, long side to the course
        var yardD = 10f;
        for (var z = -edge.Y - 8f; z < edge.Y - 4f; z += 13f)
            for (var row = 0; row < 2; row++)
            {
                if (rng.NextDouble() < 0.15) continue;
                var stack = 1 + rng.Next(3);
                for (var level = 0; level < stack; level++)
                    Container(kit.Props, Beside(edge, -1, yardD + 1.3f + row * 3f, z + Range(rng, -0.3f, 0.3f), level * 2.6f), 0,
                        ContainerPaints[rng.Next(ContainerPaints.Length)]);
            }
        for (var z = -edge.Y + 6f; z < edge.Y; z += 30f)
        {
            var mast = Beside(edge, -1, 6.5f, z);
            kit.Props.Post(mast, 0.18f, 15f, PoleGrey, 6);
            kit.Props.Box(mast + new Vector3(0.2f, 14.8f, 0), new Vector3(0.4f, 0.7f, 0.8f), PoleGrey);
            kit.Paint.Pane(mast + new Vector3(0.42f, 15.15f, 0), Vector3.UnitX, 0.7f, 0.55f, LampGlow);
        }

        // across the water: the terminal's quay, containers on it, a ship alongside and the cranes over her (too far off for
        // their shadows to be seen: they cast none)
        var terminal = quayZ + 75f;
        QuayBlock(kit.Surface, -160f, terminal, 160f, terminal + 60f, 0.3f, bottom);
        foreach (var block in (ReadOnlySpan<float>)[20f, 33f])
            for (var x = -96f; x < 96f; x += 12.6f)
                for (var row = 0; row < 4; row++)
                {
                    if (rng.NextDouble() < 0.25) continue;
                    var stack = 1 + rng.Next(3);
                    for (var level = 0; level < stack; level++)
                        Container(kit.Surface, new Vector3(x, 0.3f + level * 2.6f, terminal + block + row * 2.6f), 90,
                            ContainerPaints[rng.Next(ContainerPaints.Length)], ribbed: false);
                }
        var shipX = Range(rng, -30f, 10f);
        kit.Surface.Box(new Vector3(shipX, -2f, terminal - 9f), new Vector3(120f, 9f, 18f), Color.Hex(0x24425E));
        kit.Surface.Box(new Vector3(shipX, 6.9f, terminal - 9f), new Vector3(120.2f, 0.5f, 18.2f), Color.Hex(0xB8402F));
        kit.Surface.Box(new Vector3(shipX + 48f, 7f, terminal - 9f), new Vector3(14f, 12f, 16f), Color.Hex(0xF2F2EE));
        kit.Surface.Box(new Vector3(shipX + 52f, 19f, terminal - 9f), new Vector3(4f, 6f, 4f), Color.Hex(0xC8432F));
        for (var x = shipX - 52f; x < shipX + 38f; x += 6.4f)
            for (int level = 0, stack = 1 + rng.Next(2); level < stack; level++)
                Container(kit.Surface, new Vector3(x, 7.4f + level * 2.6f, terminal - 9f), 90, ContainerPaints[rng.Next(ContainerPaints.Length)], ribbed: false);
        foreach (var x in (ReadOnlySpan<float>)[shipX - 35f, shipX + 5f, shipX + 70f]) QuayCrane(kit.Surface, new Vector3(x, 0.3f, terminal + 8f));

        // buoys marking the channel to the right
        for (var z = -edge.Y; z < quayZ + 60f; z += 24f)
        {
            var buoy = new Vector3(quayX + 26f, -1.6f, z);
            kit.Props.Post(buoy, 0.5f, 1.6f, z % 48f < 24f ? CraneRed : Color.Hex(0x2E9A5A));
            kit.Props.Post(buoy + new Vector3(0, 1.6f, 0), 0.12f, 1.2f, PoleGrey, 6);
        }
        return (new Vector2(landX, backZ), new Vector2(quayX, quayZ));
    }

    private static void QuayBlock(SceneryMesh m, float x0, float z0, float x1, float z1, float top, float bottom) =>
        m.Box(new Vector3((x0 + x1) / 2f, bottom, (z0 + z1) / 2f), new Vector3(x1 - x0, top - bottom, z1 - z0), Quay);

    /// <summary>A bollard on the quay's edge and a fender on the face below it, toward the water along <paramref name="outward"/>.</summary>
    private static void MooringPoint(SceneryMesh m, Vector3 at, Vector3 outward)
    {
        m.Post(at, 0.2f, 0.5f, Color.Hex(0x30353B));
        m.Post(at + new Vector3(0, 0.5f, 0), 0.28f, 0.12f, Color.Hex(0x30353B));
        var yaw = outward.X != 0 ? 90f : 0f;
        m.Box(at + outward * 0.75f + new Vector3(0, -1.3f, 0), new Vector3(1.0f, 1.1f, 0.35f), TyreBlack, yaw);
    }

    /// <summary>A shipping container (12 m by 2.4 m, 2.6 m high), with ribbed sides when seen from near, turned by <paramref name="yaw"/> (0: long side along z).</summary>
    private static void Container(SceneryMesh m, Vector3 at, float yaw, Color paint, bool ribbed = true)
    {
        m.Box(at, new Vector3(2.4f, 2.6f, 12f), paint, yaw);
        if (!ribbed) return;
        var rib = paint.Scale(0.78f);
        var along = yaw == 0 ? Vector3.UnitZ : Vector3.UnitX;
        var across = yaw == 0 ? Vector3.UnitX : Vector3.UnitZ;
        for (var t = -5.4f; t <= 5.41f; t += 1.2f)
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
                m.Pane(at + along * t + across * (s * 1.21f) + new Vector3(0, 1.3f, 0), across * s, 0.25f, 2.4f, rib);
    }

    /// <summary>A ship-to-shore crane: a red portal on four legs, the boom reaching out over the water toward the course.</summary>
    private static void QuayCrane(SceneryMesh m, Vector3 at)
    {
        const float legs = 16f, gauge = 14f, height = 34f;
        foreach (var x in (ReadOnlySpan<float>)[-legs / 2f, legs / 2f])
            foreach (var z in (ReadOnlySpan<float>)[-gauge / 2f, gauge / 2f])
                m.Box(at + new Vector3(x, 0, z), new Vector3(1.2f, height, 1.2f), CraneRed);
        foreach (var x in (ReadOnlySpan<float>)[-legs / 2f, legs / 2f])
        {
            m.Box(at + new Vector3(x, 12f, 0), new Vector3(1f, 1.2f, gauge), CraneRed);
            m.Box(at + new Vector3(x, height, -14f), new Vector3(1.4f, 1.8f, gauge + 50f), Color.Hex(0xF2F2EE));
        }
        m.Box(at + new Vector3(0, height + 1.8f, 0), new Vector3(legs + 1.4f, 1.2f, 2f), CraneRed);
        m.Box(at + new Vector3(0, height + 3f, -2f), new Vector3(3f, 7f, 3f), CraneRed);
        m.Box(at + new Vector3(0, height - 2.6f, -30f), new Vector3(3f, 2.4f, 3f), Color.Hex(0xF2F2EE));
    }
}
