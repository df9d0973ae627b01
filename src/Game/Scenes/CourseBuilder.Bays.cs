using System.Numerics;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// The painted bays: the "Finish" spot with its sign, and the chain of parking points that leads to it. Every bay carries a
/// <see cref="BayAcceptance"/> that keeps its trigger volume off until the car stands in it, and paints its outline by state.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>Width of a bay's painted lines, metres.</summary>
    private const float BayLineWidth = 0.18f;

    /// <summary>
    /// A painted bay of its kind with its acceptance, and with its trigger volume (switched off) when <paramref name="volume"/>;
    /// the object carries nothing else.
    /// </summary>
    private static BayAcceptance Bay(string name, Transform parent, LevelBay bay, Material floor, bool volume)
    {
        var go = Placed(name, parent, P(bay.At), bay.Heading);
        var frame = BayFrame.Of(bay);
        var accept = go.AddComponent<BayAcceptance>();
        accept.Kind = frame.Kind;
        accept.HalfWidth = frame.HalfWidth;
        accept.HalfLength = frame.HalfLength;
        accept.Skew = frame.Skew;
        accept.EmptyPaint = BayPalette.LineEmpty;
        accept.InsidePaint = BayPalette.LineInside;
        accept.ReadyPaint = BayPalette.LineReady;
        accept.EmptyFloor = floor;
        accept.InsideFloor = BayPalette.FloorInside;
        accept.ReadyFloor = BayPalette.FloorReady;

        var floorGo = Visual("BayFloor", go.Transform, PrimitiveShape.Custom, floor);
        var floorRenderer = floorGo.GetComponent<MeshRenderer>()!;
        floorRenderer.Mesh = FloorMesh(frame);
        floorGo.Transform.LocalPosition = new Vector3(0, 0.025f, 0);
        accept.Floor = floorRenderer;
        accept.Outline = BayLines(go.Transform, frame);
        KindMarks(go.Transform, frame);
        HoldBar(go.Transform, frame, accept);

        if (volume)
        {
            var trigger = Trigger(go, bay.Width, bay.Length);
            trigger.Enabled = false;
            accept.Spot = trigger;
        }
        return accept;
    }

    /// <summary>The bay's floor: its painted area as one flat quadrilateral (a parallelogram for an angled bay).</summary>
    private static Mesh FloorMesh(BayFrame f)
    {
        Span<Vector2> c = [f.LocalCorner(-1, -1), f.LocalCorner(1, -1), f.LocalCorner(1, 1), f.LocalCorner(-1, 1)];
        Vector3[] v = [new(c[0].X, 0, c[0].Y), new(c[1].X, 0, c[1].Y), new(c[2].X, 0, c[2].Y), new(c[3].X, 0, c[3].Y)];
        Vector3[] n = [MathUtil.Up, MathUtil.Up, MathUtil.Up, MathUtil.Up];
        return new Mesh(v, n, [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>The marker the destination pointer turns to.</summary>
    private static void Destination(Transform bay) => _ = new GameObject("Destny", bay) { Tag = "Destny" };

    private static GameObject Finish(Transform parent, LevelBay bay)
    {
        if (!bay.Solid)
        {
            var finish = Bay("Finish", parent, bay, BayPalette.FinishFloor, volume: true).GameObject;
            finish.Tag = "Finish";
            Destination(finish.Transform);
            Sign(finish.Transform, bay);
            return finish;
        }
        // a garage whose end bumper parks the car: the bumper is reachable only between the garage's walls, and it is the
        // "Finish" only while the bay takes the car; otherwise a plain solid in the same place, that costs nothing
        var area = Bay("FinishBay", parent, bay, BayPalette.FinishFloor, volume: false);
        var stop = new GameObject("Finish", area.Transform) { Tag = "Finish" };
        var plain = new GameObject("Bumper", area.Transform);
        var hl = bay.Length / 2f;
        stop.Transform.LocalPosition = new Vector3(0, 0, hl - BayClosure.BumperGap - BayClosure.BumperDepth / 2f);
        plain.Transform.LocalPosition = stop.Transform.LocalPosition;
        var size = new Vector3(BayClosure.BumperWidth(bay), BayClosure.BumperHeight, BayClosure.BumperDepth);
        area.Spot = SolidBox(stop, size);
        area.Spot.Enabled = false;
        area.Bumper = SolidBox(plain, size);
        Block("Stopper", stop.Transform, new Vector3(0, BayClosure.BumperHeight / 2f, 0), size, PrimitiveShape.Cube, CoursePalette.StopperYellow);
        area.BumperFace = hl - BayClosure.BumperGap - BayClosure.BumperDepth;
        Destination(area.Transform);
        Sign(area.Transform, bay);
        return stop;
    }

    /// <summary>A blue parking sign on a post beside the far end of the bay (beside the kerb's middle for a parallel bay).</summary>
    private static void Sign(Transform bay, LevelBay model)
    {
        var f = BayFrame.Of(model);
        var post = new GameObject("Sign", bay);
        var corner = f.LocalCorner(1, 1);
        post.Transform.LocalPosition = f.Kind == BayKind.Parallel
            ? new Vector3(f.HalfWidth + 0.7f, 0, f.HalfLength - 0.8f)
            : new Vector3(corner.X + 0.55f, 0, corner.Y + 0.45f);
        Block("Post", post.Transform, new Vector3(0, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), PrimitiveShape.Cylinder, CoursePalette.Steel);
        Block("Board", post.Transform, new Vector3(0, 2.3f, 0), new Vector3(0.8f, 0.8f, 0.08f), PrimitiveShape.Cube, CoursePalette.SignBlue);
        Block("Letter", post.Transform, new Vector3(0, 2.3f, -0.05f), new Vector3(0.3f, 0.5f, 0.02f), PrimitiveShape.Cube, CoursePalette.Paint);
    }

    /// <summary>
    /// Parking points shown one at a time: each holds the car, then hands over to the next, and the last to the "Finish" spot,
    /// which stays hidden until then. A "found" point shows a check mark during the first part of its hold and has a guide arrow.
    /// </summary>
    private static void PointChain(Transform parent, IReadOnlyList<LevelBay> points, GameObject? finish)
    {
        if (points.Count == 0) return;
        var finishTop = finish?.Transform.Parent is { } up && up != parent ? up.GameObject : finish;
        var objects = new List<GameObject>();
        for (var i = 0; i < points.Count; i++)
        {
            var point = Bay($"ParkingPoint{i + 1}", parent, points[i], BayPalette.PointFloor, volume: true).GameObject;
            Destination(point.Transform);
            objects.Add(point);
        }
        for (var i = 0; i < points.Count; i++)
        {
            var point = objects[i];
            var next = i + 1 < objects.Count ? objects[i + 1] : finishTop;
            if (points[i].Style == "found")
            {
                var found = new GameObject("FindPoint", point.Transform);
                found.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
                var tick = Visual("Tick", found.Transform, PrimitiveShape.Sphere, CoursePalette.BayEdge);
                tick.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
                found.SetActive(false);
                var guide = GuideArrow(point.Transform);
                var mode = point.AddComponent<Parking2Points_Mode>();
                mode.FindPoint = found;
                mode.parking1 = point;
                mode.parking2 = next;
                mode.Finish1stArrow = guide;
            }
            else
            {
                var hold = point.AddComponent<Parking2Points>();
                hold.parking1 = point;
                hold.parking2 = next;
            }
            if (i > 0) point.SetActive(false);
        }
        finishTop?.SetActive(false);
    }

    /// <summary>An arrow hanging point-down over a "found" point, bobbing up and down.</summary>
    private static GameObject GuideArrow(Transform point)
    {
        var guide = new GameObject("PointArrow", point);
        guide.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        guide.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0); // hangs point-down over the bay
        ArrowShape("ArrowPaint", guide.Transform, CoursePalette.ArrowYellow, new Vector3(1.4f, 1, 1.6f));
        var rest = guide.Transform.LocalPosition;
        var tilt = new Vector3(90, 0, 0);
        var bob = guide.AddComponent<KeyframeAnimation>();
        bob.Loop = true;
        bob.Keys =
        [
            new Keyframe(0, rest, tilt, Vector3.One),
            new Keyframe(0.6f, rest + new Vector3(0, 0.5f, 0), tilt, Vector3.One),
            new Keyframe(1.2f, rest, tilt, Vector3.One),
        ];
        return guide;
    }
}
