using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The pieces the settings' scenery is made of. Most of it is gathered into three meshes per course (<see cref="Kit"/>): lit
/// props that cast shadows, lit surfaces that do not (aprons, pavements, quays) and unlit paint (lines, lamp glass, signs);
/// round things and a few big ones are primitives. Positions are course metres: <c>half</c> is the paved area's half size,
/// <c>edge</c> the fence's outer face.
/// </summary>
public static partial class CourseBuilder
{
    private static readonly Color[] CarPaints =
    [
        Color.Hex(0xD94A3D), Color.Hex(0x2F6DB5), Color.Hex(0xF2F2EE), Color.Hex(0x3B3F46), Color.Hex(0x9AA3AD),
        Color.Hex(0x3E8E5A), Color.Hex(0xE9B949), Color.Hex(0x6A4C93), Color.Hex(0x8C2F39), Color.Hex(0x5DA9E9),
    ];

    private static readonly Color CarGlass = Color.Hex(0x2B3A4A);
    private static readonly Color TyreBlack = Color.Hex(0x1F2226);
    private static readonly Color PoleGrey = Color.Hex(0x6F767E);
    private static readonly Color LampGlow = Color.Hex(0xFFF3C4);
    private static readonly Color WindowGlass = Color.Hex(0x3E5A74);
    private static readonly Color WindowFrame = Color.Hex(0xF4F2EC);
    private static readonly Color LinePaint = Color.Hex(0xECECE6);
    private static readonly Color SafetyYellow = Color.Hex(0xF2C230);
    private static readonly Color SafetyBlack = Color.Hex(0x2A2C30);

    /// <summary>
    /// The three gathered meshes of a course's scenery and the object they go under (<see cref="Parent"/>, where the primitives go
    /// too), attached by <see cref="Done"/>. Given the meshes of an earlier build of the course, the kit reuses them.
    /// </summary>
    private sealed class Kit(Transform parent, Mesh?[]? built)
    {
        public Transform Parent { get; } = parent;

        public SceneryMesh Props { get; } = new(built?[0]);

        public SceneryMesh Surface { get; } = new(built?[1]);

        public SceneryMesh Paint { get; } = new(built?[2]);

        public Mesh?[] Done() =>
        [
            Props.Attach("Props", Parent, CoursePalette.SceneryProps),
            Surface.Attach("Surface", Parent, CoursePalette.ScenerySurface),
            Paint.Attach("Paint", Parent, CoursePalette.SceneryPaint),
        ];
    }

    /// <summary>A point <paramref name="d"/> metres beyond the fence on side <paramref name="side"/> (+1 right, −1 left), <paramref name="z"/> along.</summary>
    private static Vector3 Beside(Vector2 edge, int side, float d, float z, float y = 0) => new(side * (edge.X + d), y, z);

    /// <summary>A point <paramref name="d"/> metres beyond the fence at end <paramref name="end"/> (+1 far, −1 near the start), <paramref name="x"/> across.</summary>
    private static Vector3 Beyond(Vector2 edge, int end, float d, float x, float y = 0) => new(x, y, end * (edge.Y + d));

    /// <summary>
    /// Flat ground round the paved area, reaching <paramref name="sides"/> metres out on either side and <paramref name="far"/>
    /// and <paramref name="near"/> metres beyond the ends (counted from the paving's edge, under the fence).
    /// </summary>
    private static void Apron(SceneryMesh m, Vector2 half, float sides, float far, float near, float y, Color color)
    {
        m.Rect(-half.X - sides, -half.Y - near, -half.X, half.Y + far, y, color);
        m.Rect(half.X, -half.Y - near, half.X + sides, half.Y + far, y, color);
        m.Rect(-half.X, half.Y, half.X, half.Y + far, y, color);
        m.Rect(-half.X, -half.Y - near, half.X, -half.Y, y, color);
    }

    /// <summary>A parked car of plain boxes (1.5 m tall), nose along <paramref name="heading"/>.</summary>
    private static void Car(SceneryMesh m, Vector3 at, float heading, Color paint)
    {
        var rot = MathUtil.FromEulerDegrees(0, heading, 0);
        Vector3 Off(float z) => at + Vector3.Transform(new Vector3(0, 0, z), rot);
        m.Box(at, new Vector3(1.7f, 0.42f, 3.5f), TyreBlack, heading);
        m.Box(at + new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.62f, 4.3f), paint, heading);
        m.Box(Off(-0.25f) + new Vector3(0, 0.92f, 0), new Vector3(1.56f, 0.52f, 2.2f), CarGlass, heading);
        m.Box(Off(-0.25f) + new Vector3(0, 1.42f, 0), new Vector3(1.5f, 0.06f, 2.0f), paint, heading);
    }

    /// <summary>A lamp post <paramref name="height"/> tall with an arm of <paramref name="reach"/> metres along <paramref name="arm"/> and its lamp at the end.</summary>
    private static void Lamp(Kit kit, Vector3 at, float height, Vector3 arm, float reach)
    {
        kit.Props.Post(at, 0.09f, height, PoleGrey, 6);
        if (reach <= 0)
        {
            kit.Props.Box(at + new Vector3(0, height, 0), new Vector3(0.5f, 0.22f, 0.5f), PoleGrey);
            kit.Paint.Box(at + new Vector3(0, height - 0.06f, 0), new Vector3(0.42f, 0.06f, 0.42f), LampGlow);
            return;
        }
        var yaw = MathF.Atan2(arm.X, arm.Z) * MathUtil.Rad2Deg;
        var mid = at + arm * (reach / 2f) + new Vector3(0, height - 0.1f, 0);
        kit.Props.Box(mid, new Vector3(0.1f, 0.1f, reach), PoleGrey, yaw);
        var end = at + arm * (reach - 0.3f) + new Vector3(0, height - 0.18f, 0);
        kit.Props.Box(end, new Vector3(0.36f, 0.16f, 0.7f), PoleGrey, yaw);
        kit.Paint.Box(end + new Vector3(0, -0.04f, 0), new Vector3(0.28f, 0.05f, 0.6f), LampGlow, yaw);
    }

    /// <summary>A window of <paramref name="width"/> by <paramref name="height"/> on a wall facing along <paramref name="normal"/>, with a light frame.</summary>
    private static void Window(SceneryMesh m, Vector3 centre, Vector3 normal, float width, float height, Color? glass = null)
    {
        m.Pane(centre + normal * 0.02f, normal, width + 0.16f, height + 0.16f, WindowFrame);
        m.Pane(centre + normal * 0.04f, normal, width, height, glass ?? WindowGlass);
    }

    /// <summary>A primitive with a full turn (pipes lying down, a digger's arm), sized and centred.</summary>
    private static GameObject Turned(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 size, Vector3 euler, Material material)
    {
        var go = Block(name, parent, centre, size, shape, material);
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(euler);
        return go;
    }

    private static Vector2 Xz(this Vector3 v) => new(v.X, v.Z);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
