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
    /// a child tagged "PParking" marks the car for parking points; the parking sensors and their arcs, and the visual body and
    /// wheels hang below.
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
        BuildBody(model, root.Transform);
        return root;
    }

    /// <summary>The visual body and wheels only, under <paramref name="parent"/> (garage and menu).</summary>
    public static GameObject BuildBody(CarSpec model, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(model);
        var paint = ParseColor(model.Paint);
        var trim = ParseColor(model.Trim);
        var glass = new Color(58, 84, 112);
        var p = ProfileOf(model.Body);
        var clear = Clearance(model);
        var belt = clear + (model.Height - clear) * p.Lower;
        var l = model.Length;
        var w = model.Width;

        var body = new GameObject("Body", parent);
        var paintMat = new Material(paint);
        var trimMat = new Material(trim);
        var glassMat = new Material(glass);

        // lower body, with a slightly lower bonnet and boot
        Box(body, "Shell", new Vector3(0, (belt + clear) / 2f + 0.02f, 0), new Vector3(w, belt - clear - 0.04f, l * 0.9f), paintMat);
        var noseH = (belt - clear) * p.Bonnet;
        Box(body, "Nose", new Vector3(0, clear + noseH / 2f + 0.02f, l * 0.47f), new Vector3(w * 0.98f, noseH - 0.04f, l * 0.06f), paintMat);
        Box(body, "Tail", new Vector3(0, clear + noseH / 2f + 0.02f, -l * 0.47f), new Vector3(w * 0.98f, noseH - 0.04f, l * 0.06f), paintMat);
        // bumpers and sills in the trim colour
        Box(body, "FrontBumper", new Vector3(0, clear + 0.06f, l * 0.5f - 0.04f), new Vector3(w * 1.01f, 0.14f, 0.12f), trimMat);
        Box(body, "RearBumper", new Vector3(0, clear + 0.06f, -l * 0.5f + 0.04f), new Vector3(w * 1.01f, 0.14f, 0.12f), trimMat);
        Box(body, "SillLeft", new Vector3(-w * 0.5f, clear + 0.05f, 0), new Vector3(0.04f, 0.1f, model.Wheelbase * 0.62f), trimMat);
        Box(body, "SillRight", new Vector3(w * 0.5f, clear + 0.05f, 0), new Vector3(0.04f, 0.1f, model.Wheelbase * 0.62f), trimMat);
        // lights: warm headlights; the tail lights are the brake lamps, with the reversing lamps between them (see CarLamps)
        var head = new Material(new Color(255, 244, 200)) { Emission = 0.8f };
        var lightY = clear + noseH * 0.72f;
        for (var side = -1; side <= 1; side += 2)
        {
            Box(body, side < 0 ? "HeadlightLeft" : "HeadlightRight", new Vector3(side * w * 0.34f, lightY, l * 0.5f), new Vector3(w * 0.2f, 0.1f, 0.04f), head);
            Box(body, side < 0 ? "BrakeLampLeft" : "BrakeLampRight", new Vector3(side * w * 0.36f, lightY, -l * 0.5f), new Vector3(w * 0.18f, 0.09f, 0.04f), CarLamps.BrakeDark);
            Box(body, side < 0 ? "ReverseLampLeft" : "ReverseLampRight", new Vector3(side * w * 0.2f, lightY, -l * 0.5f - 0.005f), new Vector3(w * 0.09f, 0.08f, 0.04f), CarLamps.ReverseDark);
        }
        LampGlows(body, l, w);
        Box(body, "Grille", new Vector3(0, lightY - 0.04f, l * 0.5f), new Vector3(w * 0.36f, 0.1f, 0.03f), trimMat);

        // cabin: tinted glass all round under a roof in the paint colour
        var cabinLen = l * p.CabinLength;
        var cabinW = w * p.CabinWidth;
        var cz = l * p.CabinOffset;
        var cabinH = model.Height - belt;
        if (p.OpenTop)
        {
            Box(body, "Windscreen", new Vector3(0, belt + cabinH * 0.3f, cz + cabinLen * 0.5f), new Vector3(cabinW, cabinH * 0.6f, 0.05f), glassMat);
            Box(body, "Seats", new Vector3(0, belt + 0.06f, cz - cabinLen * 0.2f), new Vector3(cabinW * 0.8f, 0.12f, cabinLen * 0.9f), trimMat);
        }
        else
        {
            Box(body, "Cabin", new Vector3(0, belt + cabinH * 0.45f, cz), new Vector3(cabinW, cabinH * 0.9f, cabinLen), glassMat);
            // the roof is shorter than the glass, so that the windscreen and the rear window show from above too
            Box(body, "Roof", new Vector3(0, model.Height - cabinH * 0.06f, cz - cabinLen * 0.04f), new Vector3(cabinW * 0.94f, cabinH * 0.12f, cabinLen * 0.66f), paintMat);
            // the high brake lamp on the roof's back edge, seen from behind and from above
            Box(body, "BrakeLampHigh", new Vector3(0, model.Height + 0.01f, cz - cabinLen * 0.04f - cabinLen * 0.31f), new Vector3(cabinW * 0.34f, 0.04f, 0.06f), CarLamps.BrakeDark);
            for (var side = -1; side <= 1; side += 2)
            {
                // pillars at the corners and in the middle, so the glass reads as windows
                Box(body, "PillarA", new Vector3(side * cabinW * 0.5f, belt + cabinH * 0.45f, cz + cabinLen * 0.46f), new Vector3(0.06f, cabinH * 0.9f, 0.08f), paintMat);
                Box(body, "PillarB", new Vector3(side * cabinW * 0.5f, belt + cabinH * 0.45f, cz), new Vector3(0.06f, cabinH * 0.9f, 0.08f), paintMat);
                Box(body, "PillarC", new Vector3(side * cabinW * 0.5f, belt + cabinH * 0.45f, cz - cabinLen * 0.46f), new Vector3(0.06f, cabinH * 0.9f, 0.08f), paintMat);
            }
        }
        if (p.OpenBed)
        {
            var bedLen = l * 0.36f;
            var bz = -l * 0.5f + bedLen / 2f + 0.08f;
            Box(body, "BedFloor", new Vector3(0, belt + 0.01f, bz), new Vector3(w * 0.9f, 0.03f, bedLen), trimMat);
            Box(body, "BedSideLeft", new Vector3(-w * 0.46f, belt + 0.12f, bz), new Vector3(0.06f, 0.24f, bedLen), paintMat);
            Box(body, "BedSideRight", new Vector3(w * 0.46f, belt + 0.12f, bz), new Vector3(0.06f, 0.24f, bedLen), paintMat);
            Box(body, "Tailgate", new Vector3(0, belt + 0.12f, -l * 0.5f + 0.1f), new Vector3(w * 0.9f, 0.24f, 0.06f), paintMat);
        }

        // four wheels: a pivot that steers and follows the suspension, a spinner inside it, tyre and hub
        var tyreMat = new Material(new Color(34, 34, 38));
        var hubMat = new Material(new Color(200, 204, 210));
        var track = CarController.TrackOf(model);
        var wheelWidth = CarController.WheelWidthOf(model);
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var pivot = new GameObject(names[i], body.Transform);
            pivot.Transform.LocalPosition = new Vector3(side * track / 2f, model.WheelRadius, (i < 2 ? 1 : -1) * model.Wheelbase / 2f);
            var spin = new GameObject("Spin", pivot.Transform);
            var tyre = new GameObject("Tyre", spin.Transform);
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            tyre.Transform.LocalScale = new Vector3(model.WheelRadius * 2f, wheelWidth, model.WheelRadius * 2f);
            MeshRenderer.Attach(tyre, PrimitiveShape.Cylinder, tyreMat);
            var hub = new GameObject("Hub", spin.Transform);
            hub.Transform.LocalPosition = new Vector3(side * wheelWidth * 0.3f, 0, 0);
            hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            hub.Transform.LocalScale = new Vector3(model.WheelRadius * 1.2f, wheelWidth * 0.5f, model.WheelRadius * 1.2f);
            MeshRenderer.Attach(hub, PrimitiveShape.Cylinder, hubMat);
            // a spoke so that the turning reads on screen
            var spoke = new GameObject("Spoke", spin.Transform);
            spoke.Transform.LocalPosition = new Vector3(side * wheelWidth * 0.42f, 0, 0);
            spoke.Transform.LocalScale = new Vector3(0.02f, model.WheelRadius * 1.1f, 0.07f);
            MeshRenderer.Attach(spoke, PrimitiveShape.Cube, trimMat);
        }
        return body;
    }

    private static readonly Material BrakeGlowPaint = new(new Color(255, 40, 40, 70)) { Unlit = true, CastsShadow = false };
    private static readonly Material ReverseGlowPaint = new(new Color(255, 255, 236, 80)) { Unlit = true, CastsShadow = false };

    /// <summary>The light the lit lamps throw on the ground behind the car, hidden until they light (see <see cref="CarLamps"/>).</summary>
    private static void LampGlows(GameObject body, float l, float w)
    {
        var brake = new GameObject(CarLamps.BrakeGlow, body.Transform);
        brake.Transform.LocalPosition = new Vector3(0, 0.03f, -l * 0.5f - 0.4f);
        brake.Transform.LocalScale = new Vector3(w * 0.95f, 1, 0.7f);
        MeshRenderer.Attach(brake, PrimitiveShape.Plane, BrakeGlowPaint);
        brake.SetActive(false);
        var reverse = new GameObject(CarLamps.ReverseGlow, body.Transform);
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
