using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>Makes car objects from their data: a drivable car for the levels, a display car for the garage.</summary>
public static class CarBuilder
{
    /// <summary>Proportions of a body shape: shares of the height and length taken by the lower body and the cabin.</summary>
    private readonly record struct Profile(float Lower, float CabinLength, float CabinOffset, float CabinWidth, float Bonnet, bool OpenBed = false, bool OpenTop = false);

    private static Profile ProfileOf(string body) => body switch
    {
        "hatch" => new Profile(0.52f, 0.58f, -0.10f, 0.88f, 0.9f),
        "coupe" => new Profile(0.55f, 0.44f, -0.06f, 0.84f, 0.85f),
        "suv" => new Profile(0.56f, 0.66f, -0.08f, 0.90f, 0.92f),
        "pickup" => new Profile(0.58f, 0.30f, 0.06f, 0.90f, 0.95f, OpenBed: true),
        "van" => new Profile(0.50f, 0.80f, -0.05f, 0.94f, 0.95f),
        "sports" => new Profile(0.60f, 0.38f, -0.04f, 0.80f, 0.8f),
        "muscle" => new Profile(0.60f, 0.40f, -0.08f, 0.84f, 0.88f),
        "wagon" => new Profile(0.52f, 0.64f, -0.10f, 0.88f, 0.9f),
        "roadster" => new Profile(0.72f, 0.22f, -0.08f, 0.82f, 0.85f, OpenTop: true),
        _ => new Profile(0.54f, 0.50f, -0.04f, 0.86f, 0.9f), // sedan
    };

    /// <summary>Height of the underside of the body above the ground.</summary>
    private static float Clearance(CarSpec model) => model.WheelRadius * 0.9f;

    /// <summary>
    /// A drivable car: the root (tagged "Player") carries the rigid body, the body colliders and the <see cref="CarController"/>;
    /// a child tagged "PParking" marks the car for parking points; the parking sensors with their arcs, the lamps
    /// (<see cref="CarLamps"/>), and the visual body and wheels hang below.
    /// The colliders follow the drawn lower body and cabin.
    /// </summary>
    public static GameObject BuildDrivable(CarSpec model, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        var root = new GameObject(name, parent) { Tag = "Player" };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = model.Mass;
        rb.CenterOfMass = new Vector3(0, model.WheelRadius + 0.05f, 0);
        var p = ProfileOf(model.Body);
        var clear = Clearance(model);
        var belt = clear + (model.Height - clear) * p.Lower;
        var lower = root.AddComponent<BoxCollider>();
        lower.Size = new Vector3(model.Width, belt - clear, model.Length);
        lower.Center = new Vector3(0, (belt + clear) / 2f, 0);
        lower.Friction = 0.3f;
        if (!p.OpenTop)
        {
            var cabin = root.AddComponent<BoxCollider>();
            cabin.Size = new Vector3(model.Width * p.CabinWidth, model.Height - belt, model.Length * p.CabinLength);
            cabin.Center = new Vector3(0, (model.Height + belt) / 2f, model.Length * p.CabinOffset);
            cabin.Friction = 0.3f;
        }
        var car = root.AddComponent<CarController>();
        car.Model = model;
        _ = new GameObject("ParkingMarker", root.Transform) { Tag = "PParking" };
        SensorArcs.Attach(root, model);
        root.AddComponent<CarLamps>();
        LampGlows(root, model.Length, model.Width);
        BuildBody(model, root.Transform);
        return root;
    }

    /// <summary>
    /// The visual body and wheels only, under <paramref name="parent"/> (garage, menu and parked cars): the shell and glass
    /// shared by every object showing this car, bumpers, grille, plates, mirrors and lamps, and four wheels whose pivots steer
    /// and whose spinners turn with the car's speed. Nothing stands out beyond the car's length and width.
    /// </summary>
    public static GameObject BuildBody(CarSpec model, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(model);
        var paint = ParseColor(model.Paint);
        var trim = ParseColor(model.Trim);
        var shape = new BodyShape(model);
        var lines = shape.Lines;
        var l = model.Length;
        var w = model.Width;

        var body = new GameObject("Body", parent);
        var paintMat = new Material(paint);
        var trimMat = new Material(trim);
        var darkMat = new Material(new Color(30, 32, 36));
        var (shellMesh, glassMesh) = BodyMeshes.Of(model);
        var shell = new GameObject("Shell", body.Transform);
        shell.AddComponent<MeshRenderer>().Mesh = shellMesh;
        shell.GetComponent<MeshRenderer>()!.Material = paintMat;
        var glass = new GameObject("Glass", body.Transform);
        glass.AddComponent<MeshRenderer>().Mesh = glassMesh;
        glass.GetComponent<MeshRenderer>()!.Material = new Material(new Color(46, 70, 96)) { Emission = 0.08f };

        // bumpers follow the rounded corners; the plates sit on them, lamps and grille on the nose and tail, 5 mm proud of the
        // body's flat ends so that the two never draw at the same depth
        const float end = 0.06f;
        var tEnd = end / l;
        for (var s = -1; s <= 1; s += 2)
        {
            var t = s > 0 ? tEnd : 1f - tEnd;
            var zFace = s * l / 2f;
            var bumperY = shape.BottomAt(t) + 0.09f;
            Box(body, s > 0 ? "FrontBumper" : "RearBumper", new Vector3(0, bumperY, zFace - s * (end + 0.005f)),
                new Vector3(shape.HalfWidthAt(t) * 2f * 0.99f, 0.15f, 0.11f), trimMat);
            Box(body, s > 0 ? "FrontPlate" : "RearPlate", new Vector3(0, bumperY + 0.01f, zFace - s * 0.005f),
                new Vector3(MathF.Min(0.52f, w * 0.3f), 0.11f, 0.02f), new Material(new Color(236, 236, 228)));
            var top = shape.TopAt(s > 0 ? 0.012f : 0.988f);
            var lampY = MathF.Max(bumperY + 0.14f, top - 0.1f);
            var lampW = w * 0.18f;
            var lampX = shape.HalfWidthAt(0.05f / l) - lampW / 2f - 0.05f;
            // the tail lights are the brake lamps, with the reversing lamps inside them (see CarLamps)
            for (var side = -1; side <= 1; side += 2)
            {
                var name = (s > 0 ? "Headlight" : "BrakeLamp") + (side < 0 ? "Left" : "Right");
                var lamp = s > 0 ? new Material(new Color(255, 244, 200)) { Emission = 0.8f } : CarLamps.BrakeDark;
                Box(body, name, new Vector3(side * lampX, lampY, zFace - s * 0.03f), new Vector3(lampW, 0.09f, 0.07f), lamp);
                if (s > 0) continue;
                var reverseW = w * 0.08f;
                Box(body, side < 0 ? "ReverseLampLeft" : "ReverseLampRight", new Vector3(side * (lampX - lampW / 2f - reverseW / 2f - 0.02f), lampY, zFace + 0.03f),
                    new Vector3(reverseW, 0.08f, 0.07f), CarLamps.ReverseDark);
            }
            if (s > 0) Box(body, "Grille", new Vector3(0, lampY - 0.02f, zFace - 0.025f), new Vector3(w * 0.34f, 0.1f, 0.06f), darkMat);
        }
        // sills between the arches and door mirrors at the foot of the windscreen
        var sill = model.Wheelbase - model.WheelRadius * 2.4f;
        for (var side = -1; side <= 1; side += 2)
        {
            Box(body, side < 0 ? "SillLeft" : "SillRight", new Vector3(side * (w / 2f - 0.025f), shape.Clearance + 0.05f, 0), new Vector3(0.05f, 0.1f, sill), trimMat);
            if (lines.OpenTop) continue;
            var mt = lines.ScreenFoot + 0.03f;
            Box(body, side < 0 ? "MirrorLeft" : "MirrorRight", new Vector3(side * (w / 2f - 0.04f), shape.BeltY + 0.07f, shape.ZOf(mt)),
                new Vector3(0.1f, 0.08f, 0.07f), paintMat);
        }
        if (!lines.OpenTop)
        {
            // the high brake lamp on the roof's back edge, seen from behind and from above
            Box(body, "BrakeLampHigh", new Vector3(0, shape.TopAt(lines.RoofRear) + 0.015f, shape.ZOf(lines.RoofRear) + 0.04f),
                new Vector3(shape.HalfWidthAt(lines.RoofRear) * 0.6f, 0.04f, 0.06f), CarLamps.BrakeDark);
        }
        if (lines.OpenTop)
        {
            var seatsAt = (lines.RoofFront + lines.RearFoot) / 2f;
            Box(body, "Seats", new Vector3(0, shape.BeltY - 0.1f, shape.ZOf(seatsAt)), new Vector3(w * 0.62f, 0.34f, l * 0.22f), trimMat);
        }
        if (lines.OpenBed)
        {
            var t0 = lines.RearFoot + 0.02f;
            var t1 = 0.985f;
            var bedLen = (t1 - t0) * l;
            var bz = shape.ZOf((t0 + t1) / 2f);
            var beltY = shape.BeltY;
            Box(body, "BedFloor", new Vector3(0, beltY - 0.02f, bz), new Vector3(w * 0.84f, 0.03f, bedLen), darkMat);
            Box(body, "BedSideLeft", new Vector3(-w * 0.45f, beltY + 0.1f, bz), new Vector3(0.07f, 0.2f, bedLen), paintMat);
            Box(body, "BedSideRight", new Vector3(w * 0.45f, beltY + 0.1f, bz), new Vector3(0.07f, 0.2f, bedLen), paintMat);
            Box(body, "Tailgate", new Vector3(0, beltY + 0.1f, shape.ZOf(t1) + 0.035f), new Vector3(w * 0.9f, 0.2f, 0.07f), paintMat);
        }
        if (lines.Spoiler)
        {
            var y = shape.TopAt(0.97f) + 0.14f;
            var z = shape.ZOf(0.955f);
            Box(body, "Spoiler", new Vector3(0, y, z), new Vector3(w * 0.84f, 0.035f, 0.24f), trimMat);
            for (var side = -1; side <= 1; side += 2)
                Box(body, "SpoilerStand", new Vector3(side * w * 0.3f, y - 0.08f, z), new Vector3(0.04f, 0.13f, 0.08f), trimMat);
        }
        if (lines.Scoop)
            Box(body, "Scoop", new Vector3(0, shape.TopAt(0.2f) + 0.04f, shape.ZOf(0.2f)), new Vector3(w * 0.3f, 0.09f, l * 0.14f), trimMat);

        Wheels(model, body, trimMat);
        return body;
    }

    /// <summary>
    /// Four wheels: a pivot that steers and follows the suspension, a spinner inside it with the tyre, the rim and its hub. The
    /// tyre's outer face sits flush with the body's side.
    /// </summary>
    private static void Wheels(CarSpec model, GameObject body, Material hubMat)
    {
        var tyreMat = new Material(new Color(34, 34, 38));
        var rimMat = new Material(new Color(196, 200, 206));
        var track = CarController.TrackOf(model);
        var wheelWidth = CarController.WheelWidthOf(model);
        var inset = MathF.Max(0, track / 2f + wheelWidth / 2f - model.Width / 2f + 0.005f);
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var pivot = new GameObject(names[i], body.Transform);
            pivot.Transform.LocalPosition = new Vector3(side * track / 2f, model.WheelRadius, (i < 2 ? 1 : -1) * model.Wheelbase / 2f);
            var spin = new GameObject("Spin", pivot.Transform);
            var tyre = new GameObject("Tyre", spin.Transform);
            tyre.Transform.LocalPosition = new Vector3(-side * inset, 0, 0);
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            tyre.Transform.LocalScale = new Vector3(model.WheelRadius * 2f, wheelWidth, model.WheelRadius * 2f);
            MeshRenderer.Attach(tyre, PrimitiveShape.Cylinder, tyreMat);
            var rim = new GameObject("Rim", spin.Transform);
            rim.Transform.LocalPosition = new Vector3(side * (wheelWidth / 2f - inset + 0.004f), 0, 0);
            // the rim's face looks along +x: turned round on the left
            if (side < 0) rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
            var rimRadius = model.WheelRadius * 0.66f;
            rim.Transform.LocalScale = new Vector3(1f, rimRadius, rimRadius);
            rim.AddComponent<MeshRenderer>().Mesh = RimMesh.Shared;
            rim.GetComponent<MeshRenderer>()!.Material = rimMat;
            var hub = new GameObject("Hub", spin.Transform);
            hub.Transform.LocalPosition = new Vector3(side * (wheelWidth / 2f - inset), 0, 0);
            hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            hub.Transform.LocalScale = new Vector3(model.WheelRadius * 0.3f, 0.02f, model.WheelRadius * 0.3f);
            MeshRenderer.Attach(hub, PrimitiveShape.Cylinder, hubMat);
        }
    }

    private static readonly Material BrakeGlowPaint = new(new Color(255, 40, 40, 70)) { Unlit = true, CastsShadow = false };
    private static readonly Material ReverseGlowPaint = new(new Color(255, 255, 236, 80)) { Unlit = true, CastsShadow = false };

    /// <summary>The light the lit lamps throw on the ground behind the car, hidden until they light (see <see cref="CarLamps"/>).</summary>
    private static void LampGlows(GameObject car, float l, float w)
    {
        var brake = new GameObject(CarLamps.BrakeGlow, car.Transform);
        brake.Transform.LocalPosition = new Vector3(0, 0.03f, -l * 0.5f - 0.4f);
        brake.Transform.LocalScale = new Vector3(w * 0.95f, 1, 0.7f);
        MeshRenderer.Attach(brake, PrimitiveShape.Plane, BrakeGlowPaint);
        brake.SetActive(false);
        var reverse = new GameObject(CarLamps.ReverseGlow, car.Transform);
        reverse.Transform.LocalPosition = new Vector3(0, 0.036f, -l * 0.5f - 0.75f);
        reverse.Transform.LocalScale = new Vector3(w * 0.8f, 1, 1.4f);
        MeshRenderer.Attach(reverse, PrimitiveShape.Plane, ReverseGlowPaint);
        reverse.SetActive(false);
    }

    private static void Box(GameObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(MathF.Max(0.01f, size.X), MathF.Max(0.01f, size.Y), MathF.Max(0.01f, size.Z));
        MeshRenderer.Attach(go, PrimitiveShape.Cube, material);
    }

    /// <summary>A #RRGGBB colour; a missing or malformed one draws white.</summary>
    public static Color ParseColor(string? hex)
    {
        if (hex is null) return Color.White;
        var s = hex.TrimStart('#');
        return s.Length == 6 && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v) ? Color.Hex(v) : Color.White;
    }
}
