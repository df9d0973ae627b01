using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>A development scene outside the build order for feeling and tuning the car: cones, a wall and a marked bay.</summary>
public static class DevDrivingScene
{
    public const string Name = "DevDrive";

    /// <summary>The scene as a catalogue entry outside the build order (build index -1).</summary>
    public static SceneEntry Entry { get; } = new(-1, Name, Build);

    /// <summary>Which car of content/cars.json to drive (1 to 14).</summary>
    public static int CarNumber { get; set; } = 1;

    /// <summary>Builds the scene with plain driving controls (touch buttons, no icons, no beep).</summary>
    public static void Build(Runtime runtime) => Build(runtime, static canvas => DrivingControls.Create(canvas), null);

    /// <summary>Builds the scene with the driving controls that <paramref name="controls"/> makes under the canvas, and a camera switch showing <paramref name="cameraIcon"/>.</summary>
    public static void Build(Runtime runtime, Func<Transform, GameObject> controls, Icon? cameraIcon)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controls);
        runtime.MakeCurrent();
        var asphalt = new Material(new Color(78, 82, 90));
        var grass = new Material(new Color(112, 176, 92));
        var paint = new Material(new Color(245, 245, 240)) { Unlit = true, CastsShadow = false };
        var bayGlow = new Material(new Color(80, 220, 140, 110)) { Unlit = true, CastsShadow = false };

        // the lot: asphalt on a green verge
        var verge = new GameObject("Verge");
        verge.Transform.Position = new Vector3(0, -0.52f, 0);
        verge.Transform.LocalScale = new Vector3(160, 1, 160);
        MeshRenderer.Attach(verge, PrimitiveShape.Cube, grass);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(60, 1, 60);
        MeshRenderer.Attach(ground, PrimitiveShape.Cube, asphalt);
        var groundBody = ground.AddComponent<BoxCollider>();
        groundBody.Friction = 0.9f;
        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(0, -0.47f, 0);
        field.AddComponent<BoxCollider>().Size = new Vector3(160, 0.9f, 160);

        // a wall across the far end
        var wall = new GameObject("Wall") { Tag = "Hurdle" };
        wall.Transform.Position = new Vector3(0, 0.75f, 22);
        wall.Transform.LocalScale = new Vector3(24, 1.5f, 0.5f);
        MeshRenderer.Attach(wall, PrimitiveShape.Cube, new Material(new Color(196, 120, 90)));
        wall.AddComponent<BoxCollider>();

        // a marked bay beside the wall, with a parking spot that glows
        var bayCentre = new Vector3(8, 0, 17);
        Line(paint, bayCentre + new Vector3(-1.5f, 0, 0), new Vector3(0.12f, 0.02f, 5.5f));
        Line(paint, bayCentre + new Vector3(1.5f, 0, 0), new Vector3(0.12f, 0.02f, 5.5f));
        Line(paint, bayCentre + new Vector3(0, 0, 2.75f), new Vector3(3.12f, 0.02f, 0.12f));
        var spot = new GameObject("Finish") { Tag = "Finish" };
        spot.Transform.Position = bayCentre + new Vector3(0, 0.01f, 0);
        spot.Transform.LocalScale = new Vector3(2.8f, 0.02f, 5.3f);
        MeshRenderer.Attach(spot, PrimitiveShape.Cube, bayGlow);
        var spotTrigger = spot.AddComponent<BoxCollider>();
        spotTrigger.IsTrigger = true;
        spotTrigger.Size = new Vector3(0.5f, 100f, 0.5f); // the inner half of the bay, a metre high
        _ = new GameObject("Destny", spot.Transform) { Tag = "Destny" }; // what the top-down view frames with the car

        // a slalom of cones
        var orange = new Material(new Color(255, 120, 30));
        var white = new Material(new Color(245, 245, 245));
        for (var i = 0; i < 6; i++)
        {
            var cone = new GameObject($"Cone{i + 1}") { Tag = "Hurdle" };
            cone.Transform.Position = new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0, 5 + i * 2.5f);
            var rb = cone.AddComponent<Rigidbody>();
            rb.Mass = 4;
            rb.CenterOfMass = new Vector3(0, 0.2f, 0);
            var col = cone.AddComponent<CylinderCollider>();
            col.Radius = 0.2f;
            col.Height = 0.7f;
            col.Center = new Vector3(0, 0.35f, 0);
            var shape = new GameObject("Shape", cone.Transform);
            shape.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
            shape.Transform.LocalScale = new Vector3(0.4f, 0.7f, 0.4f);
            MeshRenderer.Attach(shape, PrimitiveShape.Cone, orange);
            var band = new GameObject("Band", cone.Transform);
            band.Transform.LocalPosition = new Vector3(0, 0.38f, 0);
            band.Transform.LocalScale = new Vector3(0.25f, 0.08f, 0.25f);
            MeshRenderer.Attach(band, PrimitiveShape.Cylinder, white);
            var foot = new GameObject("Foot", cone.Transform);
            foot.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
            foot.Transform.LocalScale = new Vector3(0.5f, 0.04f, 0.5f);
            MeshRenderer.Attach(foot, PrimitiveShape.Cube, orange);
        }

        // the car
        IReadOnlyList<CarSpec> cars;
        try
        {
            cars = CarCatalog.LoadDefault();
        }
        catch (Exception ex) when (ex is InvalidDataException or FileNotFoundException)
        {
            runtime.Log.Write($"driving scene: {ex.Message}; using a default car");
            cars = [new CarSpec { Number = 1, Name = "Default" }];
        }
        var model = cars[Math.Clamp(CarNumber, 1, cars.Count) - 1];

        // the whole garage parked in a row along the left side, nose in, as solid obstacles
        for (var i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            var parked = new GameObject($"Parked{c.Number}") { Tag = "Hurdle" };
            parked.Transform.Position = new Vector3(-16, 0, -22 + i * 3.3f);
            parked.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, -MathF.PI / 2f);
            var box = parked.AddComponent<BoxCollider>();
            box.Size = new Vector3(c.Width, c.Height - c.WheelRadius * 0.9f, c.Length);
            box.Center = new Vector3(0, (c.Height + c.WheelRadius * 0.9f) / 2f, 0);
            CarBuilder.BuildBody(c, parked.Transform);
        }
        var car = CarBuilder.BuildDrivable(model, "Car1");
        car.Transform.Position = new Vector3(0, 0, -6);

        // controls and camera
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        controls(canvas.Transform);
        var camera = DrivingCamera.Create("DrivingCamera", 1).GetComponent<DrivingCamera>()!;
        var switchButton = new GameObject("CameraSwitch", canvas.Transform);
        switchButton.AddComponent<UiRect>().Place(1, 0, -64, 64, 80, 80);
        var img = switchButton.AddComponent<Image>();
        img.Color = new Color(24, 30, 42, 170);
        img.CornerRadius = 20;
        img.Icon = cameraIcon;
        img.Shadow = true;
        switchButton.AddComponent<Button>().Bind(camera.Toggle);
    }

    /// <summary>
    /// Lays a painted strip on the ground. The lift of 0.012 puts the underside of a strip 0.02
    /// thick at 0.002, just clear of the asphalt, so the two do not flicker.
    /// </summary>
    private static void Line(Material paint, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Line");
        go.Transform.Position = at + new Vector3(0, 0.012f, 0);
        go.Transform.LocalScale = size;
        MeshRenderer.Attach(go, PrimitiveShape.Cube, paint);
    }
}
