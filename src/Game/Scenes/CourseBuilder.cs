/*
 * Turns a level definition into a tree of scene objects: visible meshes, colliders, tags and the
 * scripts that make them act. Build is the way in; it creates a root object and hands it to one
 * private helper per kind of item, and nearly all the helpers work through Visual, Block and
 * Stripe. Course coordinates are pairs of x and z measured from the centre of the paving, in
 * metres, with headings in degrees about the vertical axis. Order matters in places: the finish is
 * made before the parking points that lead to it, and an object is posed before a script or
 * animation reads its position.
 */
using System.Numerics;
using Engine;
using Vehicle;

namespace Game;

/// <summary>
/// Builds a level layout object from a course: paving and fence, painted lines, the start marker wired to every car,
/// the "Finish" spot, fail zones, hurdles, parking points, arrows, gates, a destination pointer and some trees.
/// </summary>
public static class CourseBuilder
{
    /// <summary>
    /// Shared by the colliders and the visible parts of the fence, so that the two stay in step
    /// when the size changes.
    /// </summary>
    private const float FenceHeight = 0.9f;
    /// <summary>
    /// Also sets how far the fence sides are pushed outwards from the paving, see Fence.
    /// </summary>
    private const float FenceThickness = 0.35f;

    /// <summary>Distance from the far end of a trigger bay to the centre of its core, metres.</summary>
    public const float FinishCoreSetback = 1.1f;

    /// <summary>Builds the layout under <paramref name="parent"/>, named <paramref name="name"/>; the caller decides whether it is shown.</summary>
    public static GameObject Build(LevelDefinition level, string name, Transform? parent, IReadOnlyList<GameObject> cars)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(cars);
        var root = new GameObject(name, parent);
        // A level must come with Ground, Start and Finish; the null-forgiving marks here and below
        // rely on that and test nothing.
        var ground = level.Ground!;
        // The paving is centred on the root, so the course runs from -half to +half on both axes.
        // The vector's Y stands for world z, as in all the flat coordinates here.
        var half = new Vector2(ground.Width / 2f, ground.Length / 2f);

        var paving = Visual("Paving", root.Transform, PrimitiveShape.Plane,
            ground.Color is { } c ? new Material(CarBuilder.ParseColor(c)) { CastsShadow = false } : CoursePalette.Asphalt);
        paving.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        paving.Transform.LocalScale = new Vector3(ground.Width, 1, ground.Length);
        Fence(root.Transform, half, ground.Fence);
        // The title doubles as the random seed, so changing a level's title also moves its trees.
        Trees(root.Transform, half, level.Title ?? name);

        foreach (var line in level.Lines)
            Stripe("Line", root.Transform, P(line.From), P(line.To), line.Width,
                line.Color is { } lc ? new Material(CarBuilder.ParseColor(lc)) { Unlit = true, CastsShadow = false } : CoursePalette.Paint, 0.02f);

        Start(root.Transform, level.Start!, cars);
        // Returns the object tagged "Finish", which for a solid bay is the stop and not the bay
        // around it. PointChain needs it, so this call has to come first.
        var finish = Finish(root.Transform, level.Finish!);

        foreach (var zone in level.FailZones) FailZone(root.Transform, zone);
        foreach (var h in level.Hurdles) Hurdles(root.Transform, h);

        PointChain(root.Transform, level.ParkingPoints, finish);

        // Sorted by group number, so the rows are created in ascending order however the arrows
        // are listed; within a row the arrows keep the order of the list, which is the order in
        // which they take their slots.
        var rows = new SortedDictionary<int, List<GameObject>>();
        foreach (var a in level.Arrows)
        {
            var arrow = Arrow(root.Transform, a);
            // Zero or below means a plain arrow: it stays visible and joins no row.
            if (a.Blink <= 0) continue;
            if (!rows.TryGetValue(a.Blink, out var row)) rows[a.Blink] = row = new List<GameObject>();
            row.Add(arrow);
        }
        foreach (var (group, row) in rows) BlinkRow(root.Transform, group, row);
        foreach (var g in level.Gates) Gate(root.Transform, g);
        if (level.Pointer is { } ptr)
        {
            var s = P(level.Start!.At);
            var pointer = new GameObject("Pointer", root.Transform);
            // The Y of the flat start point goes into z, and the pointer's height into y. The same
            // height is given to the hover script.
            pointer.Transform.LocalPosition = new Vector3(s.X, ptr.Height, s.Y);
            var hover = pointer.AddComponent<HoverOverCar>();
            hover.Height = ptr.Height;
            // the arrow is the pointer's child, so that the pointer can hide it when no destination is shown
            // a flat arrow hanging below the chase camera's eye line: it reads from behind the car and from above
            var arrow = Visual("PointerArrow", pointer.Transform, PrimitiveShape.Custom, CoursePalette.PointerYellow);
            // A Custom shape gets its geometry here. ArrowMesh hands the same cached mesh to every
            // caller, so size an arrow through its transform and leave the mesh alone.
            arrow.GetComponent<MeshRenderer>()!.Mesh = ArrowMesh.Get();
            arrow.Transform.LocalScale = new Vector3(1.8f, 1, 2.2f);
            arrow.Transform.LocalRotation = MathUtil.FromEulerDegrees(-20, 0, 0); // nose up: its face leans towards the chase camera
            pointer.AddComponent<PointtoDestny>();
        }
        return root;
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

    /// <summary>A flat painted strip from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Stripe(string name, Transform parent, Vector2 a, Vector2 b, float width, Material material, float y)
    {
        var d = b - a;
        var len = d.Length();
        // Ends less than a millimetre apart give no usable direction or length, so nothing is
        // drawn.
        if (len < 1e-3f) return;
        var go = Visual(name, parent, PrimitiveShape.Plane, material);
        var mid = (a + b) / 2f;
        go.Transform.LocalPosition = new Vector3(mid.X, y, mid.Y);
        // The arguments are x first, then z, because the angle is measured from +z. From (0, 0) to
        // (3, 4) the strip is 5 long, centred on (1.5, 2) and turned about 36.9 degrees.
        go.Transform.LocalRotation = Yaw(MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg);
        go.Transform.LocalScale = new Vector3(width, 1, len);
    }

    /// <summary>
    /// Each side is centred half a thickness outside the paving, so its inner face is flush with
    /// the edge. The two sides across z are longer by two thicknesses to close the corners: paving
    /// 20 wide gives a length of 20.7, centred 0.175 beyond the edge.
    /// </summary>
    private static void Fence(Transform parent, Vector2 half, string kind)
    {
        if (kind == "none") return;
        var fence = new GameObject("Fence", parent);
        // "hurdle" gives a striped barrier tagged "Hurdle"; any other value apart from "none"
        // gives an untagged concrete kerb.
        var hurdle = kind == "hurdle";
        Side(fence.Transform, new Vector3(0, 0, half.Y + FenceThickness / 2f), 0, half.X * 2 + FenceThickness * 2, hurdle);
        Side(fence.Transform, new Vector3(0, 0, -half.Y - FenceThickness / 2f), 0, half.X * 2 + FenceThickness * 2, hurdle);
        Side(fence.Transform, new Vector3(half.X + FenceThickness / 2f, 0, 0), 90, half.Y * 2, hurdle);
        Side(fence.Transform, new Vector3(-half.X - FenceThickness / 2f, 0, 0), 90, half.Y * 2, hurdle);
    }

    /// <summary>
    /// The length runs along local x, so heading 90 lays the side along z. One box collider covers
    /// the whole side, whatever pieces are drawn on it.
    /// </summary>
    private static void Side(Transform parent, Vector3 centre, float heading, float length, bool hurdle)
    {
        var side = new GameObject("FenceSide", parent) { Tag = hurdle ? "Hurdle" : "" };
        side.Transform.LocalPosition = centre;
        side.Transform.LocalRotation = Yaw(heading);
        var box = side.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, FenceHeight, FenceThickness);
        box.Center = new Vector3(0, FenceHeight / 2f, 0);
        if (!hurdle)
        {
            Block("Kerb", side.Transform, new Vector3(0, FenceHeight / 2f, 0), new Vector3(length, FenceHeight, FenceThickness), PrimitiveShape.Cube, CoursePalette.Concrete);
            return;
        }
        const float segment = 2f;
        // Stripes are fitted to the length: 20.7 / 2 rounds to 10 stripes of 2.07 each, with no
        // remainder at the end. At least one is kept, so the division below never has a zero
        // divisor.
        var n = Math.Max(1, (int)MathF.Round(length / segment));
        var step = length / n;
        for (var i = 0; i < n; i++)
        {
            // The half step gives the centre of a stripe, not its edge: with the numbers above,
            // the first lies at -10.35 + 1.035 = -9.315.
            var x = -length / 2f + step * (i + 0.5f);
            Block("Stripe", side.Transform, new Vector3(x, FenceHeight * 0.6f, 0), new Vector3(step, FenceHeight * 0.55f, FenceThickness * 0.6f),
                PrimitiveShape.Cube, i % 2 == 0 ? CoursePalette.BarrierRed : CoursePalette.BarrierWhite);
        }
        Block("Foot", side.Transform, new Vector3(0, 0.1f, 0), new Vector3(length, 0.2f, FenceThickness), PrimitiveShape.Cube, CoursePalette.Steel);
    }

    private static void Trees(Transform parent, Vector2 half, string seed)
    {
        // The seed fixes the layout, so a level shows the same trees on each visit. The draws
        // below are taken in a set order; adding, removing or moving one shifts the trees that
        // follow.
        var rng = new Random(StableHash(seed));
        var trees = new GameObject("Trees", parent);
        for (var i = 0; i < 14; i++)
        {
            var sideX = rng.Next(2) == 0;
            var sign = rng.Next(2) == 0 ? -1f : 1f;
            var off = 10f + (float)rng.NextDouble() * 10f; // beyond the chase camera's reach behind a car at the fence
            var along = ((float)rng.NextDouble() * 2f - 1f);
            // Picks one of the four sides. The tree stands 10 to 20 m beyond that edge and
            // anywhere along its length; on an x side with half.X = 15 and off = 12, x is 27 or
            // -27.
            var p = sideX ? new Vector2(sign * (half.X + off), along * half.Y) : new Vector2(along * half.X, sign * (half.Y + off));
            var tree = new GameObject("Tree", trees.Transform);
            tree.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
            // One factor from 0.8 up to 1.4 scales both trunk and crown, heights included, so that
            // the crown keeps sitting on the trunk.
            var k = 0.8f + (float)rng.NextDouble() * 0.6f;
            Block("Trunk", tree.Transform, new Vector3(0, 0.8f * k, 0), new Vector3(0.35f * k, 1.6f * k, 0.35f * k), PrimitiveShape.Cylinder, CoursePalette.Trunk);
            Block("Crown", tree.Transform, new Vector3(0, 2.6f * k, 0), new Vector3(2.2f * k, 2.8f * k, 2.2f * k), PrimitiveShape.Cone,
                i % 2 == 0 ? CoursePalette.Leaves : CoursePalette.LeavesLight);
        }
    }

    /// <summary>
    /// string.GetHashCode differs from one process to the next in .NET, which would move the trees
    /// at every start. This sum depends on the characters alone: "A" gives 17 * 31 + 65 = 592. Long
    /// strings wrap around on overflow, and Random accepts a negative seed.
    /// </summary>
    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h;
    }

    /// <summary>
    /// The painted box is 2.8 m wide and 5.2 m long, drawn in the marker's own space so that it
    /// turns with the heading. It has a rear line and two sides; the front, towards +z, stays open
    /// for driving off.
    /// </summary>
    private static void Start(Transform parent, LevelSpot start, IReadOnlyList<GameObject> cars)
    {
        var p = P(start.At);
        var marker = new GameObject("Start", parent);
        marker.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
        marker.Transform.LocalRotation = Yaw(start.Heading);
        // the painted start box around the car
        Stripe("StartLine", marker.Transform, new Vector2(-1.4f, -2.6f), new Vector2(1.4f, -2.6f), 0.2f, CoursePalette.Paint, 0.02f);
        Stripe("StartLine", marker.Transform, new Vector2(-1.4f, -2.6f), new Vector2(-1.4f, 2.6f), 0.12f, CoursePalette.Paint, 0.02f);
        Stripe("StartLine", marker.Transform, new Vector2(1.4f, -2.6f), new Vector2(1.4f, 2.6f), 0.12f, CoursePalette.Paint, 0.02f);
        var pp = marker.AddComponent<PlayerPosition>();
        pp.playerPosition = marker;
        // The list order decides the slot: cars[0] becomes player1 and cars[13] becomes player14.
        // With a shorter list the remaining slots are null.
        GameObject? Car(int i) => i < cars.Count ? cars[i] : null;
        pp.player1 = Car(0);
        pp.player2 = Car(1);
        pp.player3 = Car(2);
        pp.player4 = Car(3);
        pp.player5 = Car(4);
        pp.player6 = Car(5);
        pp.player7 = Car(6);
        pp.player8 = Car(7);
        pp.player9 = Car(8);
        pp.player10 = Car(9);
        pp.player11 = Car(10);
        pp.player12 = Car(11);
        pp.player13 = Car(12);
        pp.player14 = Car(13);
    }

    /// <summary>A painted bay with a glowing floor; the object carries nothing else.</summary>
    private static GameObject Bay(string name, Transform parent, LevelBay bay, Material glow, Material edge)
    {
        var p = P(bay.At);
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
        go.Transform.LocalRotation = Yaw(bay.Heading);
        var floor = Block("BayFloor", go.Transform, new Vector3(0, 0.025f, 0), new Vector3(bay.Width, 1, bay.Length), PrimitiveShape.Plane, glow);
        _ = floor;
        var hw = bay.Width / 2f;
        var hl = bay.Length / 2f;
        // Only the two long sides and the far end at +z are painted. The near end is left open,
        // which shows where to drive in.
        Stripe("BayEdge", go.Transform, new Vector2(-hw, -hl), new Vector2(-hw, hl), 0.18f, edge, 0.03f);
        Stripe("BayEdge", go.Transform, new Vector2(hw, -hl), new Vector2(hw, hl), 0.18f, edge, 0.03f);
        Stripe("BayEdge", go.Transform, new Vector2(-hw, hl), new Vector2(hw, hl), 0.18f, edge, 0.03f);
        return go;
    }

    /// <summary>
    /// Builds one of two finishes and returns the object tagged "Finish". Without Solid that is the
    /// bay itself with a trigger; with Solid it is a stop inside a separate "FinishBay" object.
    /// </summary>
    private static GameObject Finish(Transform parent, LevelBay bay)
    {
        if (!bay.Solid)
        {
            var finish = Bay("Finish", parent, bay, CoursePalette.BayGlow, CoursePalette.BayEdge);
            finish.Tag = "Finish";
            var trigger = finish.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // a small core near the far end: the car reaches it only once it is well inside the bay and nearly centred
            var core = bay.Trigger is { Length: 2 } t ? new Vector2(t[0], t[1]) : new Vector2(0.6f, 0.4f);
            // For a bay 6 m long the core is centred at z = 3 - 1.1 = 1.9, and the default depth
            // of 0.4 makes it span 1.7 to 2.1. The box is 2 m high and raised by 1 m, so it starts
            // at the ground.
            trigger.Size = new Vector3(core.X, 2f, core.Y);
            trigger.Center = new Vector3(0, 1f, bay.Length / 2f - FinishCoreSetback);
            // An empty marker at the centre of the bay. As a child it takes the bay's place and is
            // switched off together with it.
            _ = new GameObject("Destny", finish.Transform) { Tag = "Destny" };
            Sign(finish.Transform, bay);
            return finish;
        }
        // a solid stop across the far end of the bay: the car parks when it touches it
        var area = Bay("FinishBay", parent, bay, CoursePalette.BayGlow, CoursePalette.BayEdge);
        var stop = new GameObject("Finish", area.Transform) { Tag = "Finish" };
        // In a bay 6 m long the stop is centred at 2.7 and spans 2.5 to 2.9, just inside the
        // painted far edge.
        stop.Transform.LocalPosition = new Vector3(0, 0, bay.Length / 2f - 0.3f);
        var box = stop.AddComponent<BoxCollider>();
        // IsTrigger is not set, unlike in the other kind of finish, so this box is a real
        // obstacle. It leaves 0.2 m free on both sides of the bay.
        box.Size = new Vector3(bay.Width - 0.4f, 0.5f, 0.4f);
        box.Center = new Vector3(0, 0.25f, 0);
        Block("Stopper", stop.Transform, new Vector3(0, 0.25f, 0), new Vector3(bay.Width - 0.4f, 0.5f, 0.4f), PrimitiveShape.Cube, CoursePalette.StopperYellow);
        // Hung on the bay and not on the stop, so the marker lies at the bay's centre here as
        // well.
        _ = new GameObject("Destny", area.Transform) { Tag = "Destny" };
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
        // The board is 0.08 thick, so its face towards the entrance is at z = -0.04. The letter
        // spans -0.06 to -0.04 and thus lies on that face.
        Block("Letter", post.Transform, new Vector3(0, 2.3f, -0.05f), new Vector3(0.3f, 0.5f, 0.02f), PrimitiveShape.Cube, CoursePalette.Paint);
    }

    private static void FailZone(Transform parent, LevelZone zone)
    {
        var p = P(zone.At);
        var go = new GameObject("FailZone", parent) { Tag = "fail" };
        go.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
        go.Transform.LocalRotation = Yaw(zone.Heading);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger matches the given width and length in both looks; the rim drawn around water
        // is outside it.
        trigger.Size = new Vector3(zone.Width, 2f, zone.Length);
        trigger.Center = new Vector3(0, 1f, 0);
        if (zone.Look == "water")
        {
            // Shows 0.3 m beyond the water on all four sides. It lies lower than the water, which
            // covers its middle.
            Block("Rim", go.Transform, new Vector3(0, 0.015f, 0), new Vector3(zone.Width + 0.6f, 1, zone.Length + 0.6f), PrimitiveShape.Plane, CoursePalette.WaterRim);
            Block("Water", go.Transform, new Vector3(0, 0.03f, 0), new Vector3(zone.Width, 1, zone.Length), PrimitiveShape.Plane, CoursePalette.Water);
            return;
        }
        Block("Hazard", go.Transform, new Vector3(0, 0.02f, 0), new Vector3(zone.Width, 1, zone.Length), PrimitiveShape.Plane, CoursePalette.Hazard);
        // The cast drops the fraction: a zone 5 m long gives 3.33, so 3 stripes, centred at about
        // -1.67, 0 and 1.67. Zones shorter than 1.5 m still get one.
        var n = (int)MathF.Max(1, zone.Length / 1.5f);
        for (var i = 0; i < n; i++)
        {
            var z = -zone.Length / 2f + (i + 0.5f) * zone.Length / n;
            // The two ends differ by 0.6 in z, which makes the stripe run at a slant across the
            // zone.
            Stripe("HazardStripe", go.Transform, new Vector2(-zone.Width / 2f, z - 0.3f), new Vector2(zone.Width / 2f, z + 0.3f), 0.25f, CoursePalette.HazardStripe, 0.03f);
        }
    }

    /// <summary>
    /// Places one hurdle, or an evenly spaced row when To is given.
    /// </summary>
    private static void Hurdles(Transform parent, LevelHurdle h)
    {
        var a = P(h.At);
        if (h.To is null)
        {
            Hurdle(parent, h, a);
            return;
        }
        var b = P(h.To);
        // Counts gaps, not hurdles, and rounds down so that the gaps do not get tighter than
        // Spacing: 10 m at a spacing of 3 gives 3 gaps of 3.33 m. The small addition keeps a
        // quotient such as 3.9999 from losing a gap to rounding. A row shorter than the spacing
        // still has one gap.
        var n = Math.Max(1, (int)MathF.Floor(Vector2.Distance(a, b) / h.Spacing + 1e-3f));
        // Runs to n inclusive, so n gaps give n + 1 hurdles, with one exactly at either end.
        for (var i = 0; i <= n; i++) Hurdle(parent, h, Vector2.Lerp(a, b, i / (float)n));
    }

    /// <summary>
    /// Each case builds its parts around the local origin at ground level, with the "Hurdle" tag
    /// and the collider on the outer object. Position, heading and motion are common to them and
    /// applied after the switch. A kind that is not listed becomes a bollard.
    /// </summary>
    private static void Hurdle(Transform parent, LevelHurdle h, Vector2 at)
    {
        GameObject go;
        switch (h.Kind)
        {
            case "cone":
                go = new GameObject("Cone", parent) { Tag = "Hurdle" };
                var cc = go.AddComponent<CylinderCollider>();
                cc.Radius = 0.26f;
                cc.Height = 0.75f;
                cc.Center = new Vector3(0, 0.375f, 0);
                Block("ConeBase", go.Transform, new Vector3(0, 0.025f, 0), new Vector3(0.55f, 0.05f, 0.55f), PrimitiveShape.Cube, CoursePalette.RubberBlack);
                Block("ConeBody", go.Transform, new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.72f, 0.5f), PrimitiveShape.Cone, CoursePalette.ConeOrange);
                Block("ConeBand", go.Transform, new Vector3(0, 0.42f, 0), new Vector3(0.33f, 0.1f, 0.33f), PrimitiveShape.Cylinder, CoursePalette.ConeWhite);
                break;
            case "barrier":
                go = new GameObject("Barrier", parent) { Tag = "Hurdle" };
                var bb = go.AddComponent<BoxCollider>();
                // The box reaches from the ground to 1 m over the full length, so the open space
                // under the panels is solid too.
                bb.Size = new Vector3(h.Length, 1f, 0.4f);
                bb.Center = new Vector3(0, 0.5f, 0);
                // Panels are about 1 m wide and stretched to fit: a length of 2.4 gives 2 panels
                // of 1.2, centred at -0.6 and 0.6.
                var n = Math.Max(1, (int)MathF.Round(h.Length));
                for (var i = 0; i < n; i++)
                {
                    var x = -h.Length / 2f + (i + 0.5f) * h.Length / n;
                    Block("Panel", go.Transform, new Vector3(x, 0.7f, 0), new Vector3(h.Length / n, 0.45f, 0.12f), PrimitiveShape.Cube,
                        i % 2 == 0 ? CoursePalette.BarrierRed : CoursePalette.BarrierWhite);
                }
                Block("Leg", go.Transform, new Vector3(-h.Length / 2f + 0.15f, 0.25f, 0), new Vector3(0.12f, 0.5f, 0.4f), PrimitiveShape.Cube, CoursePalette.Steel);
                Block("Leg", go.Transform, new Vector3(h.Length / 2f - 0.15f, 0.25f, 0), new Vector3(0.12f, 0.5f, 0.4f), PrimitiveShape.Cube, CoursePalette.Steel);
                Block("Foot", go.Transform, new Vector3(0, 0.05f, 0), new Vector3(h.Length, 0.1f, 0.4f), PrimitiveShape.Cube, CoursePalette.RubberBlack);
                break;
            case "wall":
                go = new GameObject("Wall", parent) { Tag = "Hurdle" };
                var wb = go.AddComponent<BoxCollider>();
                wb.Size = new Vector3(h.Length, h.Height, h.Thickness);
                wb.Center = new Vector3(0, h.Height / 2f, 0);
                Block("Concrete", go.Transform, new Vector3(0, h.Height / 2f, 0), new Vector3(h.Length, h.Height, h.Thickness), PrimitiveShape.Cube, CoursePalette.Concrete);
                Block("Cap", go.Transform, new Vector3(0, h.Height + 0.03f, 0), new Vector3(h.Length + 0.05f, 0.06f, h.Thickness + 0.05f), PrimitiveShape.Cube, CoursePalette.BarrierRed);
                break;
            case "parkedCar":
                go = new GameObject("ParkedCar", parent) { Tag = "Hurdle" };
                var model = CarSpecOf(h.Car);
                var pb = go.AddComponent<BoxCollider>();
                // With the centre at 0.45 of the height, the box spans 0.025 to 0.875 of it: for a
                // car 1.5 m high, from about 0.04 to 1.31 m. It is clear of the ground and ends
                // below the roof.
                pb.Size = new Vector3(model.Width, model.Height * 0.85f, model.Length);
                pb.Center = new Vector3(0, model.Height * 0.45f, 0);
                CarBuilder.BuildBody(model, go.Transform);
                break;
            default: // bollard
                go = new GameObject("Bollard", parent) { Tag = "Hurdle" };
                var bc = go.AddComponent<CylinderCollider>();
                bc.Radius = 0.16f;
                bc.Height = 1f;
                bc.Center = new Vector3(0, 0.5f, 0);
                Block("Post", go.Transform, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), PrimitiveShape.Cylinder, CoursePalette.BollardYellow);
                Block("Cap", go.Transform, new Vector3(0, 1.02f, 0), new Vector3(0.32f, 0.06f, 0.32f), PrimitiveShape.Cylinder, CoursePalette.RubberBlack);
                Block("Band", go.Transform, new Vector3(0, 0.8f, 0), new Vector3(0.31f, 0.08f, 0.31f), PrimitiveShape.Cylinder, CoursePalette.RubberBlack);
                break;
        }
        go.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
        go.Transform.LocalRotation = Yaw(h.Heading);
        if (h.Move is { } m)
        {
            var rb = go.AddComponent<Rigidbody>();
            // A kinematic body is moved by script and not pushed by physics, so a car that hits
            // the hurdle does not knock it off its path.
            rb.IsKinematic = true;
            var slide = go.AddComponent<HurdleSlide>();
            // Reads the position set just above; added earlier, the slide would start from the
            // origin. To is likewise a place in the layout and not an offset.
            slide.From = go.Transform.LocalPosition;
            var to = P(m.To);
            slide.To = new Vector3(to.X, 0, to.Y);
            slide.Period = m.Period;
        }
    }

    /// <summary>
    /// Car numbers start at 1, and a number out of range falls back to the first car. The game
    /// content must be loaded by then, with at least one car in it.
    /// </summary>
    private static CarSpec CarSpecOf(int number)
    {
        var cars = GameContent.Cars;
        return number >= 1 && number <= cars.Count ? cars[number - 1] : cars[0];
    }

    private static GameObject Arrow(Transform parent, LevelArrow a)
    {
        var p = P(a.At);
        var go = new GameObject(a.Blink > 0 ? "BlinkArrow" : "Arrow", parent);
        go.Transform.LocalPosition = new Vector3(p.X, 0.035f, p.Y);
        go.Transform.LocalRotation = Yaw(a.Heading);
        var mesh = Visual("ArrowPaint", go.Transform, PrimitiveShape.Custom, CoursePalette.ArrowYellow);
        mesh.GetComponent<MeshRenderer>()!.Mesh = ArrowMesh.Get();
        // The mesh is 0.8 wide and 1 long, so the painted arrow measures 1.6 by 2.4 m.
        mesh.Transform.LocalScale = new Vector3(2f, 1, 2.4f);
        if (a.HideOnEnter)
        {
            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(3f, 2f, 3f);
            trigger.Center = new Vector3(0, 1f, 0);
            // The script gets the painted child and not the object that holds the trigger, so
            // hiding the arrow leaves the trigger and the script in place.
            go.AddComponent<ArrowOff>().Arrow = mesh;
        }
        return go;
    }

    /// <summary>Up to five arrows of one group light up one after another, over and over; they start dark.</summary>
    private static void BlinkRow(Transform parent, int group, List<GameObject> arrows)
    {
        var row = new GameObject("BlinkingArrows" + group, parent);
        var blink = row.AddComponent<BlinkingArrows>();
        // Slots are filled in list order, beginning with Arow2; a group of three leaves the last
        // two slots null.
        GameObject? At(int i) => i < arrows.Count ? arrows[i] : null;
        blink.Arow2 = At(0);
        blink.Arow3 = At(1);
        blink.F_Arow1 = At(2);
        blink.F_Arow2 = At(3);
        blink.F_Arow3 = At(4);
        foreach (var a in arrows) a.SetActive(false);
    }

    /// <summary>
    /// Parking points shown one at a time: each holds the car, then hands over to the next, and the last to the "Finish" spot,
    /// which stays hidden until then. A "found" point shows a check mark during the first part of its hold and has a guide arrow.
    /// </summary>
    private static void PointChain(Transform parent, IReadOnlyList<LevelBay> points, GameObject finish)
    {
        // Without parking points the finish is left visible from the start.
        if (points.Count == 0) return;
        // Finds the object to hide and show. A solid finish sits inside "FinishBay", so the whole
        // bay is taken; a trigger finish hangs directly under the layout and is taken itself.
        var finishTop = finish.Transform.Parent is { } up && up != parent ? up.GameObject : finish;
        var objects = new List<GameObject>();
        for (var i = 0; i < points.Count; i++)
        {
            var point = Bay($"ParkingPoint{i + 1}", parent, points[i], CoursePalette.PointGlow, CoursePalette.PointEdge);
            var trigger = point.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.2f, 2f, 2f);
            trigger.Center = new Vector3(0, 1f, 0);
            _ = new GameObject("Destny", point.Transform) { Tag = "Destny" };
            objects.Add(point);
        }
        // A second pass, because each point refers to the next one, which must exist by then.
        // Three points link up as 1 to 2, 2 to 3 and 3 to the finish.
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
                var guide = new GameObject("PointArrow", point.Transform);
                guide.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
                guide.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0); // hangs point-down over the bay
                var mesh = Visual("ArrowPaint", guide.Transform, PrimitiveShape.Custom, CoursePalette.ArrowYellow);
                mesh.GetComponent<MeshRenderer>()!.Mesh = ArrowMesh.Get();
                mesh.Transform.LocalScale = new Vector3(1.4f, 1, 1.6f);
                // The first and last keys hold the same pose, so the loop repeats without a jump
                // while the arrow rises and sinks by 0.5 m. Keys are built from the position set
                // above and repeat the 90 degree tilt, since a key carries the whole pose.
                guide.AddComponent<KeyframeAnimation>().Loop = true;
                guide.GetComponent<KeyframeAnimation>()!.Keys =
                [
                    new Keyframe(0, guide.Transform.LocalPosition, new Vector3(90, 0, 0), Vector3.One),
                    new Keyframe(0.6f, guide.Transform.LocalPosition + new Vector3(0, 0.5f, 0), new Vector3(90, 0, 0), Vector3.One),
                    new Keyframe(1.2f, guide.Transform.LocalPosition, new Vector3(90, 0, 0), Vector3.One),
                ];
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
            // Only the first point starts visible; the scripts are given their own point and the
            // next one for the handover.
            if (i > 0) point.SetActive(false);
        }
        finishTop.SetActive(false);
    }

    /// <summary>
    /// The origin is the middle of the opening, and cars arrive from -z, where the trigger lies.
    /// The post and the arm's pivot stand at the left of the opening.
    /// </summary>
    private static void Gate(Transform parent, LevelGate g)
    {
        var p = P(g.At);
        var go = new GameObject("Gate", parent);
        go.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
        go.Transform.LocalRotation = Yaw(g.Heading);
        var hw = g.Width / 2f;
        var post = new GameObject("GatePost", go.Transform) { Tag = "Hurdle" };
        // The post is 0.5 wide, so its inner face ends 0.05 m outside the opening and does not
        // narrow it.
        post.Transform.LocalPosition = new Vector3(-hw - 0.3f, 0, 0);
        var pc = post.AddComponent<BoxCollider>();
        pc.Size = new Vector3(0.5f, 1.2f, 0.5f);
        pc.Center = new Vector3(0, 0.6f, 0);
        Block("PostBody", post.Transform, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f), PrimitiveShape.Cube, CoursePalette.BollardYellow);
        // the arm pivots at the post; props scripts lift it when the car drives into the trigger
        var arm = new GameObject("GateArm", go.Transform);
        arm.Transform.LocalPosition = new Vector3(-hw - 0.3f, 1.05f, 0);
        var n = Math.Max(2, (int)MathF.Round(g.Width));
        for (var i = 0; i < n; i++)
        {
            // The 0.3 makes up for the pivot's distance from the opening, so the stripes cover
            // exactly its width. With a width of 5 the pivot is at -2.8 and the first stripe is
            // centred at 0.8 from it, which is -2 in the gate's space.
            var x = 0.3f + (i + 0.5f) * g.Width / n;
            Block("ArmStripe", arm.Transform, new Vector3(x, 0, 0), new Vector3(g.Width / n, 0.12f, 0.1f), PrimitiveShape.Cube,
                i % 2 == 0 ? CoursePalette.BarrierRed : CoursePalette.BarrierWhite);
        }
        var trigger = new GameObject("GateTrigger", go.Transform);
        trigger.Transform.LocalPosition = new Vector3(0, 0, -g.TriggerDistance);
        var tc = trigger.AddComponent<BoxCollider>();
        tc.IsTrigger = true;
        tc.Size = new Vector3(g.Width, 2f, 1.5f);
        tc.Center = new Vector3(0, 1f, 0);
        // the arm swings up about its pivot at the post
        var armPose = arm.Transform.LocalPosition;
        var lift = arm.AddComponent<KeyframeAnimation>();
        // Both keys hold the same position, so only the angle changes: 80 degrees in 1.2 seconds.
        lift.Keys =
        [
            new Keyframe(0, armPose, Vector3.Zero, Vector3.One),
            new Keyframe(1.2f, armPose, new Vector3(0, 0, 80), Vector3.One),
        ];
        // Starts disabled so that the gate stays shut; the trigger's script below holds the
        // reference to it.
        lift.Enabled = false;
        if (!g.Tyres)
        {
            trigger.AddComponent<BarrierTrigger>().AnimCubes = lift;
            return;
        }
        // four tyres stacked beside the gate roll away along the road side as it opens
        var gate2 = trigger.AddComponent<BarrierTrigger2>();
        gate2.AnimCubes = lift;
        var tyres = new KeyframeAnimation[4];
        for (var i = 0; i < 4; i++)
        {
            // The four lie 1 m outside the opening, at z = -1.5, -0.5, 0.5 and 1.5. The height of
            // 0.4 is the radius of a tyre 0.8 across, so it rests on the ground.
            var rest = new Vector3(hw + 1f, 0.4f, -1.5f + i * 1f);
            var tyre = new GameObject("Tyre" + (i + 1), go.Transform);
            tyre.Transform.LocalPosition = rest;
            var body = Block("TyreBody", tyre.Transform, Vector3.Zero, new Vector3(0.8f, 0.36f, 0.8f), PrimitiveShape.Cylinder, CoursePalette.RubberBlack);
            body.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0); // standing on its tread, axle along z
            // A child of the scaled body, so these numbers are fractions of it: 1.05 * 0.36 =
            // 0.378 m long, which lets the hub stand out slightly on both faces.
            Block("Hub", body.Transform, new Vector3(0, 0, 0), new Vector3(0.45f, 1.05f, 0.45f), PrimitiveShape.Cylinder, CoursePalette.Steel);
            // The animation sits on the outer object, so its rotation adds to the body's 90 degree
            // tilt and does not overwrite it.
            var roll = tyre.AddComponent<KeyframeAnimation>();
            // a turn is split into thirds so that each step interpolates the short way round
            var time = 0.9f + i * 0.15f;
            // The durations are 0.9, 1.05, 1.2 and 1.35 seconds, so the tyres spread out. A full
            // turn over 2.5 m fits the tyre's circumference of about 2.51 m, so it seems to roll
            // and not to slip.
            roll.Keys =
            [
                new Keyframe(0, rest, Vector3.Zero, Vector3.One),
                new Keyframe(time / 3f, rest + new Vector3(2.5f / 3f, 0, 0), new Vector3(0, 0, -120), Vector3.One),
                new Keyframe(time * 2f / 3f, rest + new Vector3(5f / 3f, 0, 0), new Vector3(0, 0, -240), Vector3.One),
                new Keyframe(time, rest + new Vector3(2.5f, 0, 0), new Vector3(0, 0, -360), Vector3.One),
            ];
            roll.Enabled = false;
            tyres[i] = roll;
        }
        (gate2.Tyre1, gate2.Tyre2, gate2.Tyre3, gate2.Tyre4) = (tyres[0], tyres[1], tyres[2], tyres[3]);
    }
}
