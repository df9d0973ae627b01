using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The building site: dirt all round, mesh fence panels on concrete feet, site cabins stacked by the gate, a tower crane, a
/// concrete frame going up beyond the far end, sand and gravel heaps, pipes and a skip.
/// </summary>
public static partial class CourseBuilder
{
    private static readonly Color SiteYellow = Color.Hex(0xF2B705);
    private static readonly Color CabinWhite = Color.Hex(0xE9E8E1);
    private static readonly Color CabinBlue = Color.Hex(0x2F5DA8);
    private static readonly Color FreshConcrete = Color.Hex(0xBDB9B0);
    private static readonly Color Galvanised = Color.Hex(0xB4BAC0);

    private static (Vector2 Min, Vector2 Max) Site(Kit kit, Vector2 half, Vector2 edge, Random rng)
    {
        var parent = kit.Parent;
        // a gravel track beyond either end, where the lorries come in
        kit.Surface.Rect(-half.X * 0.6f, half.Y, half.X * 0.6f, half.Y + 40f, 0.012f, Color.Hex(0x8E8A82));
        kit.Surface.Rect(-half.X * 0.6f, -half.Y - 30f, half.X * 0.6f, -half.Y, 0.012f, Color.Hex(0x8E8A82));

        // mesh fence panels round the course, a few metres out, open where the tracks go through
        var fx = edge.X + 4f;
        var fz = edge.Y + 5f;
        MeshFence(kit, new Vector2(-fx, -fz - 6f), new Vector2(-fx, fz));
        MeshFence(kit, new Vector2(fx, -fz - 6f), new Vector2(fx, fz));
        MeshFence(kit, new Vector2(-fx, fz), new Vector2(-half.X * 0.6f - 1f, fz));
        MeshFence(kit, new Vector2(half.X * 0.6f + 1f, fz), new Vector2(fx, fz));

        // the site cabins, two side by side with a third on top, and their stairs
        var cabins = Beside(edge, 1, 10.5f, edge.Y - 10f);
        Cabin(kit.Props, cabins, 0);
        Cabin(kit.Props, cabins + new Vector3(0, 0, 6.4f), 0);
        Cabin(kit.Props, cabins + new Vector3(0, 2.7f, 3.2f), 0);
        for (var i = 0; i < 8; i++)
            kit.Props.Box(cabins + new Vector3(-1.9f, i * 0.34f, -0.4f - (7 - i) * 0.3f), new Vector3(0.9f, 0.34f, 0.32f), Galvanised);
        kit.Props.Box(cabins + new Vector3(-1.9f, 2.65f, 0.2f), new Vector3(0.9f, 0.08f, 1.2f), Galvanised);

        // the tower crane beyond the left fence, its jib along the course, not over it
        TowerCrane(kit.Props, Beside(edge, -1, 22f, half.Y * 0.2f), rng);

        // the frame of a building going up beyond the far end
        ConcreteFrame(kit.Props, Beyond(edge, 1, 16f, -half.X * 0.6f - 22f));

        // heaps, pipes and a skip on the near side
        var heaps = new GameObject("Heaps", parent).Transform;
        Block("SandHeap", heaps, Beside(edge, 1, 5.5f, -edge.Y + 8f, 0.7f), new Vector3(6f, 1.4f, 5f), PrimitiveShape.Cone, CoursePalette.Sand);
        Block("SandHeap", heaps, Beside(edge, 1, 4.5f, -edge.Y + 13f, 0.55f), new Vector3(4f, 1.1f, 3.6f), PrimitiveShape.Cone, CoursePalette.Sand);
        Block("GravelHeap", heaps, Beside(edge, -1, 5f, -edge.Y + 4f, 0.7f), new Vector3(5.5f, 1.4f, 5f), PrimitiveShape.Cone, CoursePalette.GravelHeap);
        for (var i = 0; i < 3; i++)
            Turned("Pipe", heaps, PrimitiveShape.Cylinder, Beside(edge, -1, 2.4f, edge.Y * 0.4f + i * 0.85f, 0.4f), new Vector3(0.8f, 3.2f, 0.8f),
                new Vector3(0, 0, 90), CoursePalette.Concrete);
        Turned("Pipe", heaps, PrimitiveShape.Cylinder, Beside(edge, -1, 2.4f, edge.Y * 0.4f + 0.42f, 1.1f), new Vector3(0.8f, 3.2f, 0.8f),
            new Vector3(0, 0, 90), CoursePalette.Concrete);
        kit.Props.Box(Beside(edge, 1, 2.2f, edge.Y * 0.1f), new Vector3(2f, 1.3f, 3.8f), SiteYellow);
        kit.Props.Box(Beside(edge, 1, 2.2f, edge.Y * 0.1f, 1.3f), new Vector3(1.6f, 0.05f, 3.4f), Color.Hex(0x6C5A44));
        // a few pallets of bricks and the site's lamp
        for (var i = 0; i < 4; i++)
            kit.Props.Box(Beside(edge, -1, 1.6f, -edge.Y * 0.3f + i * 1.4f), new Vector3(1.0f, 0.9f, 1.1f), Color.Hex(0xB5583C));
        Lamp(kit, Beside(edge, 1, 6f, 0), 7f, -Vector3.UnitX, 1.2f);

        // the edge of the site, far off: trees
        var trees = new GameObject("Trees", parent).Transform;
        for (var x = -edge.X - 40f; x < edge.X + 40f; x += Range(rng, 9f, 15f))
            Tree(trees, Beyond(edge, 1, Range(rng, 34f, 44f), x).Xz(), Range(rng, 1.5f, 2.2f), rng.Next(2) == 0);
        for (var z = -edge.Y; z < edge.Y + 30f; z += Range(rng, 12f, 18f))
            Tree(trees, Beside(edge, 1, Range(rng, 30f, 38f), z).Xz(), Range(rng, 1.5f, 2.2f), rng.Next(2) == 0);
        return (-half, half);
    }

    /// <summary>A run of mesh fence panels from <paramref name="a"/> to <paramref name="b"/> ([x, z]): see-through mesh, a frame, concrete feet.</summary>
    private static void MeshFence(Kit kit, Vector2 a, Vector2 b)
    {
        const float height = 2f, panel = 3.5f;
        var d = b - a;
        var length = d.Length();
        if (length < 0.5f) return;
        var dir = d / length;
        var yaw = MathF.Atan2(dir.X, dir.Y) * MathUtil.Rad2Deg;
        var mid = (a + b) / 2f;
        var mesh = Block("FenceMesh", kit.Parent, new Vector3(mid.X, 0.1f + height / 2f, mid.Y), new Vector3(0.04f, height, length), PrimitiveShape.Cube, CoursePalette.SiteMesh);
        mesh.Transform.LocalRotation = Yaw(yaw);
        foreach (var y in (ReadOnlySpan<float>)[0.1f, 0.75f, 1.4f, 2.05f])
            kit.Props.Box(new Vector3(mid.X, y, mid.Y), new Vector3(0.05f, 0.05f, length), Galvanised, yaw);
        var n = Math.Max(1, (int)MathF.Round(length / panel));
        for (var i = 0; i <= n; i++)
        {
            var p = a + d * (i / (float)n);
            kit.Props.Box(new Vector3(p.X, 0.1f, p.Y), new Vector3(0.06f, height, 0.06f), Galvanised, yaw);
            kit.Props.Box(new Vector3(p.X, 0, p.Y), new Vector3(0.22f, 0.14f, 0.65f), FreshConcrete, yaw);
        }
    }

    /// <summary>A site cabin (6 m by 2.4 m, 2.6 m high), white with a blue band, windows along the side toward the course.</summary>
    private static void Cabin(SceneryMesh m, Vector3 at, float yaw)
    {
        m.Box(at, new Vector3(2.5f, 2.6f, 6f), CabinWhite, yaw);
        m.Box(at, new Vector3(2.56f, 0.25f, 6.06f), CabinBlue, yaw);
        m.Box(at + new Vector3(0, 2.45f, 0), new Vector3(2.56f, 0.2f, 6.06f), CabinBlue, yaw);
        foreach (var z in (ReadOnlySpan<float>)[-1.8f, 0.4f, 2f])
            Window(m, at + new Vector3(-1.26f, 1.55f, z), -Vector3.UnitX, 1.1f, 0.8f);
        m.Pane(at + new Vector3(-1.27f, 1.05f, -0.8f), -Vector3.UnitX, 0.9f, 2f, CabinBlue);
    }

    /// <summary>A yellow tower crane: a lattice mast, the cab, the jib along +z with its trolley and hook, the counter-jib and its weights.</summary>
    private static void TowerCrane(SceneryMesh m, Vector3 at, Random rng)
    {
        const float mast = 1.8f, height = 30f, jib = 42f, counter = 13f;
        m.Box(at, new Vector3(5f, 1.2f, 5f), FreshConcrete);
        var h = mast / 2f;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-h, -h), (h, -h), (-h, h), (h, h)])
            m.Box(at + new Vector3(x, 1.2f, z), new Vector3(0.16f, height, 0.16f), SiteYellow);
        for (var y = 3.2f; y < height; y += 2.5f)
        {
            m.Box(at + new Vector3(0, y, -h), new Vector3(mast, 0.1f, 0.1f), SiteYellow);
            m.Box(at + new Vector3(0, y, h), new Vector3(mast, 0.1f, 0.1f), SiteYellow);
            m.Box(at + new Vector3(-h, y, 0), new Vector3(0.1f, 0.1f, mast), SiteYellow);
            m.Box(at + new Vector3(h, y, 0), new Vector3(0.1f, 0.1f, mast), SiteYellow);
        }
        var top = at + new Vector3(0, height + 1.2f, 0);
        m.Box(top, new Vector3(2.4f, 1f, 2.4f), SiteYellow);
        m.Box(top + new Vector3(1.6f, -1.6f, 0.6f), new Vector3(1.4f, 1.8f, 1.8f), CabinWhite);
        m.Pane(top + new Vector3(2.31f, -0.8f, 0.6f), Vector3.UnitX, 1.5f, 1f, WindowGlass);
        m.Box(top + new Vector3(0, 1f, 0), new Vector3(1.2f, 5f, 1.2f), SiteYellow);
        // the jib: three chords and their rungs
        var jibMid = top + new Vector3(0, 1f, jib / 2f);
        m.Box(jibMid + new Vector3(-0.6f, 0, 0), new Vector3(0.14f, 0.14f, jib), SiteYellow);
        m.Box(jibMid + new Vector3(0.6f, 0, 0), new Vector3(0.14f, 0.14f, jib), SiteYellow);
        m.Box(jibMid + new Vector3(0, 1.3f, 0), new Vector3(0.14f, 0.14f, jib), SiteYellow);
        for (var z = 1.5f; z < jib; z += 2f)
        {
            m.Box(top + new Vector3(0, 1f, z), new Vector3(1.3f, 0.1f, 0.1f), SiteYellow);
            m.Box(top + new Vector3(0, 1.1f, z), new Vector3(0.1f, 1.2f, 0.1f), SiteYellow);
        }
        var counterMid = top + new Vector3(0, 1f, -counter / 2f);
        m.Box(counterMid, new Vector3(1.4f, 0.5f, counter), SiteYellow);
        m.Box(top + new Vector3(0, 1.5f, -counter + 1.6f), new Vector3(2f, 2.2f, 2.6f), FreshConcrete);
        // the trolley part way out, its hook hanging
        var trolley = top + new Vector3(0, 0.6f, Range(rng, 14f, 30f));
        m.Box(trolley, new Vector3(1.4f, 0.4f, 1.2f), SafetyBlack);
        m.Box(trolley + new Vector3(0, -14f, 0), new Vector3(0.05f, 14f, 0.05f), SafetyBlack);
        m.Box(trolley + new Vector3(0, -14.8f, 0), new Vector3(0.6f, 0.8f, 0.4f), SiteYellow);
    }

    /// <summary>Two storeys of a concrete frame (slabs on columns) and the starts of the third, its corner at <paramref name="at"/>, 20 m across and 12 m deep.</summary>
    private static void ConcreteFrame(SceneryMesh m, Vector3 at)
    {
        const float across = 20f, deep = 12f, storey = 3.3f;
        var centre = at + new Vector3(across / 2f, 0, deep / 2f);
        for (var floor = 0; floor < 2; floor++)
        {
            var y = floor * storey;
            m.Box(centre + new Vector3(0, y, 0), new Vector3(across, 0.3f, deep), FreshConcrete);
            for (var x = 0f; x <= across + 0.01f; x += 5f)
                for (var z = 0f; z <= deep + 0.01f; z += 6f)
                    m.Box(at + new Vector3(x == 0 ? 0.3f : x == across ? across - 0.3f : x, y + 0.3f, z == 0 ? 0.3f : z == deep ? deep - 0.3f : z),
                        new Vector3(0.45f, storey - 0.3f, 0.45f), FreshConcrete);
        }
        m.Box(centre + new Vector3(0, storey * 2f, 0), new Vector3(across, 0.3f, deep), FreshConcrete);
        for (var x = 0.3f; x < across; x += 5f)
            m.Box(at + new Vector3(x, storey * 2f + 0.3f, 0.3f), new Vector3(0.05f, 1.2f, 0.05f), Color.Hex(0x7A4A32));
    }
}
