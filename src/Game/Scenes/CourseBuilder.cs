using System.Numerics;
using Engine;
using Game.Model;
using Game.Rules;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// Builds a level layout object from a course: paving and fence, painted lines, the start marker wired to every car,
/// the "Finish" spot, fail zones, hurdles, parking points, arrows, gates, speed humps, a destination pointer, and the scenery of the course's
/// setting round it.
/// Each kind of prop is made in its own part of this class; this part holds the layout order and the shared pieces.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>
    /// Builds the course's objects under its layout object <paramref name="root"/> (whose name seeds the trees of an untitled
    /// course); whoever made the layout decides whether it is shown.
    /// </summary>
    public static void Build(LevelDefinition level, GameObject root, IReadOnlyList<GameObject> cars)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(cars);
        var name = root.Name;
        var ground = level.Ground!;
        var half = new Vector2(ground.Width / 2f, ground.Length / 2f);

        var look = CoursePalette.LookOf(level.Setting);
        var paving = Visual("Paving", root.Transform, PrimitiveShape.Plane,
            ground.Color is { } c ? new Material(CarBuilder.ParseColor(c)) { CastsShadow = false } : look.Paving);
        paving.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        paving.Transform.LocalScale = new Vector3(ground.Width, 1, ground.Length);
        Surroundings(root, half, level, look, name);

        foreach (var line in level.Lines)
            Stripe("Line", root.Transform, P(line.From), P(line.To), line.Width,
                line.Color is { } lc ? new Material(CarBuilder.ParseColor(lc)) { Unlit = true, CastsShadow = false } : CoursePalette.Paint, 0.02f);

        // a course being made in the editor may still lack its start or its finish
        if (level.Start is { } start) Start(root.Transform, start, cars);
        var finish = level.Finish is { } bay ? Finish(root.Transform, bay) : null;

        foreach (var zone in level.FailZones) FailZone(root.Transform, zone);
        foreach (var h in level.Hurdles) Hurdles(root.Transform, h);

        PointChain(root.Transform, level.ParkingPoints, finish);
        if (finish is not null) CloseBay(root.Transform, level);

        var rows = new SortedDictionary<int, List<GameObject>>();
        foreach (var a in level.Arrows)
        {
            var arrow = Arrow(root.Transform, a);
            if (a.Blink <= 0) continue;
            if (!rows.TryGetValue(a.Blink, out var row)) rows[a.Blink] = row = new List<GameObject>();
            row.Add(arrow);
        }
        foreach (var (group, row) in rows) BlinkRow(root.Transform, group, row);
        foreach (var g in level.Gates) Gate(root.Transform, g);
        foreach (var hump in level.Humps) Hump(root.Transform, hump);
        if (level.Pointer is { } ptr && level.Start is { } from) Pointer(root.Transform, ptr, from);
    }

    /// <summary>
    /// Reads an [x, z] pair. A missing array, or one of another length, gives the origin instead of
    /// an error. For example, [3, 12] becomes X = 3, Y = 12, and callers place it at (3, 0, 12).
    /// </summary>
    private static Vector2 P(float[]? p) => p is { Length: 2 } ? new Vector2(p[0], p[1]) : Vector2.Zero;

    /// <summary>
    /// Heading 0 faces +z and 90 faces +x, which matches the angle that Stripe computes.
    /// </summary>
    private static Quaternion Yaw(float degrees) => MathUtil.FromEulerDegrees(0, degrees, 0);

    /// <summary>An empty object standing on the ground at a course position, turned to a heading.</summary>
    private static GameObject Placed(string name, Transform parent, Vector2 at, float heading, float y = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at.X, y, at.Y);
        go.Transform.LocalRotation = Yaw(heading);
        return go;
    }

    /// <summary>
    /// Creates an object for show; colliders are added separately, usually on the parent, so one
    /// simple box or cylinder can stand for many visible pieces.
    /// </summary>
    private static GameObject Visual(string name, Transform parent, PrimitiveShape shape, Material material)
    {
        var go = new GameObject(name, parent);
        MeshRenderer.Attach(go, shape, material);
        return go;
    }

    /// <summary>
    /// The size is applied as the local scale. Anything parented to the returned object is scaled
    /// by it too, which is why compound items hang their blocks side by side under an unscaled
    /// parent.
    /// </summary>
    private static GameObject Block(string name, Transform parent, Vector3 position, Vector3 size, PrimitiveShape shape, Material material)
    {
        var go = Visual(name, parent, shape, material);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        return go;
    }

    /// <summary>A flat painted strip from <paramref name="a"/> to <paramref name="b"/>; null when the two meet.</summary>
    private static GameObject? Stripe(string name, Transform parent, Vector2 a, Vector2 b, float width, Material material, float y)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-3f) return null;
        var go = Visual(name, parent, PrimitiveShape.Plane, material);
        var mid = (a + b) / 2f;
        go.Transform.LocalPosition = new Vector3(mid.X, y, mid.Y);
        go.Transform.LocalRotation = Yaw(MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg);
        go.Transform.LocalScale = new Vector3(width, 1, len);
        return go;
    }

    /// <summary>
    /// <paramref name="count"/> boxes side by side along x, alternately red and white (or <paramref name="first"/> and <paramref name="second"/>), filling <paramref name="length"/> from
    /// <paramref name="from"/>: the striped face of barriers, hurdle fences and gate arms.
    /// </summary>
    private static void RedWhiteRun(string name, Transform parent, float from, float length, int count, float y, float height, float depth,
        Material? first = null, Material? second = null)
    {
        for (var i = 0; i < count; i++)
        {
            var x = from + (i + 0.5f) * length / count;
            Block(name, parent, new Vector3(x, y, 0), new Vector3(length / count, height, depth), PrimitiveShape.Cube,
                i % 2 == 0 ? first ?? CoursePalette.BarrierRed : second ?? CoursePalette.BarrierWhite);
        }
    }

    /// <summary>A solid box standing on the object's ground.</summary>
    private static BoxCollider SolidBox(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2f, 0);
        return box;
    }

    /// <summary>A trigger two metres tall on the object's ground, its centre <paramref name="z"/> ahead.</summary>
    private static BoxCollider Trigger(GameObject go, float width, float length, float z = 0)
    {
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 2f, length);
        trigger.Center = new Vector3(0, 1f, z);
        return trigger;
    }

    /// <summary>The yellow arrow mesh, flat on its object.</summary>
    private static GameObject ArrowShape(string name, Transform parent, Material material, Vector3 scale)
    {
        var mesh = Visual(name, parent, PrimitiveShape.Custom, material);
        mesh.GetComponent<MeshRenderer>()!.Mesh = ArrowMesh.Get();
        mesh.Transform.LocalScale = scale;
        return mesh;
    }

    private static void Start(Transform parent, LevelSpot start, IReadOnlyList<GameObject> cars)
    {
        var marker = Placed("Start", parent, P(start.At), start.Heading);
        // the painted start box around the car
        Stripe("StartLine", marker.Transform, new Vector2(-1.4f, -2.6f), new Vector2(1.4f, -2.6f), 0.2f, CoursePalette.Paint, 0.02f);
        Stripe("StartLine", marker.Transform, new Vector2(-1.4f, -2.6f), new Vector2(-1.4f, 2.6f), 0.12f, CoursePalette.Paint, 0.02f);
        Stripe("StartLine", marker.Transform, new Vector2(1.4f, -2.6f), new Vector2(1.4f, 2.6f), 0.12f, CoursePalette.Paint, 0.02f);
        var pp = marker.AddComponent<PlayerPosition>();
        pp.playerPosition = marker;
        for (var i = 0; i < GameRules.CarCount; i++) SceneWiring.Wire(pp, $"player{i + 1}", i < cars.Count ? cars[i] : null);
    }
}
