using System.Numerics;
using Engine;

namespace Game;

/// <summary>The painted bays: the "Finish" spot with its sign, and the chain of parking points that leads to it.</summary>
public static partial class CourseBuilder
{
    /// <summary>A painted bay with a glowing floor; the object carries nothing else.</summary>
    private static GameObject Bay(string name, Transform parent, LevelBay bay, Material glow, Material edge)
    {
        var go = Placed(name, parent, P(bay.At), bay.Heading);
        Block("BayFloor", go.Transform, new Vector3(0, 0.025f, 0), new Vector3(bay.Width, 1, bay.Length), PrimitiveShape.Plane, glow);
        var hw = bay.Width / 2f;
        var hl = bay.Length / 2f;
        Stripe("BayEdge", go.Transform, new Vector2(-hw, -hl), new Vector2(-hw, hl), 0.18f, edge, 0.03f);
        Stripe("BayEdge", go.Transform, new Vector2(hw, -hl), new Vector2(hw, hl), 0.18f, edge, 0.03f);
        Stripe("BayEdge", go.Transform, new Vector2(-hw, hl), new Vector2(hw, hl), 0.18f, edge, 0.03f);
        return go;
    }

    /// <summary>The marker the destination pointer turns to.</summary>
    private static void Destination(Transform bay) => _ = new GameObject("Destny", bay) { Tag = "Destny" };

    private static GameObject Finish(Transform parent, LevelBay bay)
    {
        if (!bay.Solid)
        {
            var finish = Bay("Finish", parent, bay, CoursePalette.BayGlow, CoursePalette.BayEdge);
            finish.Tag = "Finish";
            // a small core near the far end: the car reaches it only once it is well inside the bay and nearly centred
            var core = bay.Trigger is { Length: 2 } t ? new Vector2(t[0], t[1]) : new Vector2(0.6f, 0.4f);
            Trigger(finish, core.X, core.Y, bay.Length / 2f - FinishCoreSetback);
            Destination(finish.Transform);
            Sign(finish.Transform, bay);
            return finish;
        }
        // a solid stop across the far end of the bay: the car parks when it touches it
        var area = Bay("FinishBay", parent, bay, CoursePalette.BayGlow, CoursePalette.BayEdge);
        var stop = new GameObject("Finish", area.Transform) { Tag = "Finish" };
        stop.Transform.LocalPosition = new Vector3(0, 0, bay.Length / 2f - 0.3f);
        var size = new Vector3(bay.Width - 0.4f, 0.5f, 0.4f);
        SolidBox(stop, size);
        Block("Stopper", stop.Transform, new Vector3(0, 0.25f, 0), size, PrimitiveShape.Cube, CoursePalette.StopperYellow);
        Destination(area.Transform);
        Sign(area.Transform, bay);
        return stop;
    }

    /// <summary>A blue parking sign on a post beside the far end of the bay.</summary>
    private static void Sign(Transform bay, LevelBay model)
    {
        var post = new GameObject("Sign", bay);
        post.Transform.LocalPosition = new Vector3(model.Width / 2f + 0.5f, 0, model.Length / 2f + 0.4f);
        Block("Post", post.Transform, new Vector3(0, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), PrimitiveShape.Cylinder, CoursePalette.Steel);
        Block("Board", post.Transform, new Vector3(0, 2.3f, 0), new Vector3(0.8f, 0.8f, 0.08f), PrimitiveShape.Cube, CoursePalette.SignBlue);
        Block("Letter", post.Transform, new Vector3(0, 2.3f, -0.05f), new Vector3(0.3f, 0.5f, 0.02f), PrimitiveShape.Cube, CoursePalette.Paint);
    }

    /// <summary>
    /// Parking points shown one at a time: each holds the car, then hands over to the next, and the last to the "Finish" spot,
    /// which stays hidden until then. A "found" point shows a check mark during the first part of its hold and has a guide arrow.
    /// </summary>
    private static void PointChain(Transform parent, IReadOnlyList<LevelBay> points, GameObject finish)
    {
        if (points.Count == 0) return;
        var finishTop = finish.Transform.Parent is { } up && up != parent ? up.GameObject : finish;
        var objects = new List<GameObject>();
        for (var i = 0; i < points.Count; i++)
        {
            var point = Bay($"ParkingPoint{i + 1}", parent, points[i], CoursePalette.PointGlow, CoursePalette.PointEdge);
            Trigger(point, 1.2f, 2f);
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
        finishTop.SetActive(false);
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
