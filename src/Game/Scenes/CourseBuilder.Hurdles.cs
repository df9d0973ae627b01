using System.Numerics;
using Engine;
using Game.Content;
using Game.Model;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// What the car must keep clear of: the hurdles a knock counts against (cones, barriers, walls, parked cars and bollards, single or
/// in rows, some sliding) and the fail zones (water in a sandy rim, or red ground with white hazard stripes) that lose the level.
/// </summary>
public static partial class CourseBuilder
{
    /// <summary>Kilograms of a loose cone.</summary>
    public const float ConeMass = 4f;

    /// <summary>How each kind of hurdle looks: the pieces drawn on its object, which already carries its tag and collider.</summary>
    private static readonly Dictionary<HurdleKind, Action<GameObject, LevelHurdle>> Looks = new()
    {
        [HurdleKinds.Cone] = ConeLook,
        [HurdleKinds.Barrier] = BarrierLook,
        [HurdleKinds.Wall] = WallLook,
        [HurdleKinds.ParkedCar] = ParkedCarLook,
        [HurdleKinds.Bollard] = BollardLook,
    };

    private static void Hurdles(Transform parent, LevelHurdle h)
    {
        foreach (var at in CourseGeometry.Members(h)) Hurdle(parent, h, at);
    }

    /// <summary>One hurdle: an object of its kind with the kind's tag and a collider of its shape, its look, and its motion.</summary>
    private static void Hurdle(Transform parent, LevelHurdle h, Vector2 at)
    {
        var kind = CourseGeometry.KindOf(h);
        var go = new GameObject(kind.ObjectName, parent) { Tag = kind.Tag };
        var shape = kind.Shape(h, GameContent.Cars);
        if (shape.IsPost)
        {
            var post = go.AddComponent<CylinderCollider>();
            post.Radius = shape.Radius;
            post.Height = shape.Height;
            post.Center = new Vector3(0, shape.Middle, 0);
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(shape.HalfAcross * 2f, shape.Height, shape.HalfAlong * 2f);
            box.Center = new Vector3(0, shape.Middle, 0);
        }
        Looks[kind](go, h);
        if (kind.Loose && h.Move is null) Loosen(parent, go);
        go.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
        go.Transform.LocalRotation = Yaw(h.Heading);
        if (h.Move is { } m)
        {
            // a fixed shape that its script carries along: the car meets it as it meets any hurdle
            var slide = go.AddComponent<HurdleSlide>();
            slide.From = go.Transform.LocalPosition;
            var to = P(m.To);
            slide.To = new Vector3(to.X, 0, to.Y);
            slide.Period = m.Period;
        }
    }

    /// <summary>The course's one <see cref="ConeField"/>, made with its first loose cone.</summary>
    private static ConeField ConeFieldOf(Transform course)
    {
        if (course.Find("ConeField")?.GameObject.GetComponent<ConeField>() is { } field) return field;
        return new GameObject("ConeField", course).AddComponent<ConeField>();
    }

    /// <summary>Makes a hurdle a light body that tips and slides when the car knocks it.</summary>
    private static void Loosen(Transform course, GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        body.Mass = ConeMass;
        body.CenterOfMass = new Vector3(0, 0.22f, 0); // low and wide: it tips over only when pushed well off its base
        body.LinearDamping = 0.3f;
        body.AngularDamping = 1.5f;
        body.Enabled = false; // a fixed post until the car comes near
        ConeFieldOf(course).Add(go, body);
    }

    private static void ConeLook(GameObject go, LevelHurdle h)
    {
        Block("ConeBase", go.Transform, new Vector3(0, 0.025f, 0), new Vector3(0.55f, 0.05f, 0.55f), PrimitiveShape.Cube, CoursePalette.RubberBlack);
        Block("ConeBody", go.Transform, new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.72f, 0.5f), PrimitiveShape.Cone, CoursePalette.ConeOrange);
        Block("ConeBand", go.Transform, new Vector3(0, 0.42f, 0), new Vector3(0.33f, 0.1f, 0.33f), PrimitiveShape.Cylinder, CoursePalette.ConeWhite);
    }

    private static void BarrierLook(GameObject go, LevelHurdle h)
    {
        var length = h.Length;
        RedWhiteRun("Panel", go.Transform, -length / 2f, length, Math.Max(1, (int)MathF.Round(length)), 0.7f, 0.45f, 0.12f);
        Block("Leg", go.Transform, new Vector3(-length / 2f + 0.15f, 0.25f, 0), new Vector3(0.12f, 0.5f, 0.4f), PrimitiveShape.Cube, CoursePalette.Steel);
        Block("Leg", go.Transform, new Vector3(length / 2f - 0.15f, 0.25f, 0), new Vector3(0.12f, 0.5f, 0.4f), PrimitiveShape.Cube, CoursePalette.Steel);
        Block("Foot", go.Transform, new Vector3(0, 0.05f, 0), new Vector3(length, 0.1f, 0.4f), PrimitiveShape.Cube, CoursePalette.RubberBlack);
    }

    private static void WallLook(GameObject go, LevelHurdle h)
    {
        var size = new Vector3(h.Length, h.Height, h.Thickness);
        Block("Concrete", go.Transform, new Vector3(0, h.Height / 2f, 0), size, PrimitiveShape.Cube, CoursePalette.Concrete);
        Block("Cap", go.Transform, new Vector3(0, h.Height + 0.03f, 0), new Vector3(h.Length + 0.05f, 0.06f, h.Thickness + 0.05f), PrimitiveShape.Cube, CoursePalette.BarrierRed);
    }

    /// <summary>The body of the garage car the hurdle names.</summary>
    private static void ParkedCarLook(GameObject go, LevelHurdle h) =>
        CarBuilder.BuildBody(HurdleKinds.ModelOf(h.Car, GameContent.Cars), go.Transform);

    private static void BollardLook(GameObject go, LevelHurdle h)
    {
        Block("Post", go.Transform, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), PrimitiveShape.Cylinder, CoursePalette.BollardYellow);
        Block("Cap", go.Transform, new Vector3(0, 1.02f, 0), new Vector3(0.32f, 0.06f, 0.32f), PrimitiveShape.Cylinder, CoursePalette.RubberBlack);
        Block("Band", go.Transform, new Vector3(0, 0.8f, 0), new Vector3(0.31f, 0.08f, 0.31f), PrimitiveShape.Cylinder, CoursePalette.RubberBlack);
    }

    /// <summary>The pieces of a splash on a lake: three ripples and a ring of drops, hidden until the car drives in.</summary>
    private static WaterSplash Splash(Transform lake)
    {
        var go = new GameObject("Splash", lake);
        go.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var splash = go.AddComponent<WaterSplash>();
        var rings = new GameObject?[3];
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = Visual("Ripple", go.Transform, PrimitiveShape.Custom,
                new Material(new Color(235, 246, 255, 210)) { Unlit = true, CastsShadow = false });
            ring.GetComponent<MeshRenderer>()!.Mesh = RingMesh.Get();
            ring.Transform.LocalPosition = new Vector3(0, 0.005f * i, 0);
            rings[i] = ring;
        }
        var paint = new Material(new Color(225, 240, 255, 230)) { Emission = 0.3f, CastsShadow = false };
        var drops = new GameObject?[12];
        for (var i = 0; i < drops.Length; i++)
            drops[i] = Block("Drop", go.Transform, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.24f), PrimitiveShape.Sphere, paint);
        splash.Rings = rings;
        splash.Drops = drops;
        splash.DropPaint = paint;
        return splash;
    }

    private static void FailZone(Transform parent, LevelZone zone)
    {
        var go = Placed("FailZone", parent, P(zone.At), zone.Heading);
        go.Tag = "fail";
        Trigger(go, zone.Width, zone.Length);
        go.AddComponent<FailZoneEntry>().Look = zone.Look;
        if (zone.Look == "water")
        {
            var water = go.AddComponent<WaterZone>();
            water.Width = zone.Width;
            water.Length = zone.Length;
            Block("Rim", go.Transform, new Vector3(0, 0.015f, 0), new Vector3(zone.Width + 0.6f, 1, zone.Length + 0.6f), PrimitiveShape.Plane, CoursePalette.WaterRim);
            Block("Water", go.Transform, new Vector3(0, 0.035f, 0), new Vector3(zone.Width, 1, zone.Length), PrimitiveShape.Plane, CoursePalette.Water);
            water.Splash = Splash(go.Transform);
            return;
        }
        Block("Hazard", go.Transform, new Vector3(0, 0.02f, 0), new Vector3(zone.Width, 1, zone.Length), PrimitiveShape.Plane, CoursePalette.Hazard);
        var n = (int)MathF.Max(1, zone.Length / 1.5f);
        for (var i = 0; i < n; i++)
        {
            var z = -zone.Length / 2f + (i + 0.5f) * zone.Length / n;
            Stripe("HazardStripe", go.Transform, new Vector2(-zone.Width / 2f, z - 0.3f), new Vector2(zone.Width / 2f, z + 0.3f), 0.25f, CoursePalette.HazardStripe, 0.03f);
        }
    }
}
