/*
 * Assembles the menu's scenery in one pass of Build and returns the handles a caller needs to
 * switch between its two stages. The showroom and its camera belong to neither stage, so switching
 * a stage leaves them alone. The menu car's stage is left active, while the garage stage starts
 * hidden. Solid makes the coloured shapes for both, and BackWall uses it for the curved wall.
 */
using System.Numerics;
using Engine;
using Game.Look;
using Game.Rules;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// The main menu's 3D scenery: a bright showroom floor with a camera that always draws, the menu's car turning on its stand
/// (<c>MenuLive</c>), and the garage stage with the fourteen cars and its orbiting camera (<c>CarSelectionnLive</c>).
/// </summary>
internal static class MenuStageBuilder
{
    /// <summary>Where the garage stage stands, away from the menu's stand.</summary>
    public static readonly Vector3 GarageCentre = new(60, 0, 0);

    /// <summary>
    /// Cars is indexed like the spec list given to Build; a slot past the end of that list holds an
    /// object with no body.
    /// </summary>
    public sealed record Stage(GameObject MenuLive, GameObject CarSelectionnLive, GameObject[] Cars);

    public static Stage Build(Runtime runtime, IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(cars);
        runtime.Render.SkyTop = new Color(110, 172, 236);
        runtime.Render.SkyHorizon = new Color(214, 234, 250);

        var showroom = new GameObject("Showroom");
        Solid("Floor", showroom.Transform, PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(240, 1, 120), new Color(206, 214, 224));
        Solid("Stand", showroom.Transform, PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(5.6f, 0.2f, 5.6f), new Color(248, 250, 252));
        Solid("StandRing", showroom.Transform, PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(6.2f, 0.1f, 6.2f), UiPalette.Blue);
        BackWall(showroom.Transform, Vector3.Zero);
        var cam = new GameObject("MenuCamera", showroom.Transform);
        cam.Transform.Position = new Vector3(0, 2.4f, -7.6f);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 0), MathUtil.Up);
        cam.AddComponent<Camera>().Depth = 0;

        // the menu's car, turning on its stand
        var menuLive = new GameObject("MenuLive");
        var turntable = new GameObject("Turntable", menuLive.Transform);
        // The height 0.2 is the stand's centre, 0.1, plus half its y scale of 0.2, so change them
        // together.
        turntable.Transform.Position = new Vector3(0, 0.2f, 0);
        turntable.Transform.LocalEulerAngles = new Vector3(0, 150, 0);
        turntable.AddComponent<cameraRotate>();
        // Needs at least one spec: an empty list throws here.
        CarBuilder.BuildBody(cars[0], turntable.Transform);

        // the garage stage
        var live = new GameObject("CarSelectionnLive");
        Solid("GarageFloor", live.Transform, PrimitiveShape.Cylinder, GarageCentre + new Vector3(0, 0.1f, 0), new Vector3(7f, 0.2f, 7f),
            new Color(244, 247, 250));
        Solid("GarageRing", live.Transform, PrimitiveShape.Cylinder, GarageCentre + new Vector3(0, 0.05f, 0), new Vector3(7.6f, 0.1f, 7.6f),
            UiPalette.Orange);
        var carObjects = new GameObject[GameRules.CarCount];
        for (var i = 0; i < GameRules.CarCount; i++)
        {
            var car = new GameObject("Car" + (i + 1), live.Transform);
            car.Transform.Position = GarageCentre + new Vector3(0, 0.2f, 0);
            car.Transform.LocalEulerAngles = new Vector3(0, 210, 0);
            if (i < cars.Count) CarBuilder.BuildBody(cars[i], car.Transform);
            // The cars share one spot, so only one should be active at a time; the first is the
            // starting choice.
            car.SetActive(i == 0);
            carObjects[i] = car;
        }
        var pivot = new GameObject("Camera Rotation Point", live.Transform);
        pivot.Transform.Position = GarageCentre + new Vector3(0, 0.6f, 0);
        var garageCam = new GameObject("GarageCamera", pivot.Transform);
        // Local to the pivot, so turning the pivot swings the camera round the car. It starts at
        // world (60, 2.1, -7.4), and must be placed before LookAt aims it from there.
        garageCam.Transform.LocalPosition = new Vector3(0, 1.5f, -7.4f);
        garageCam.Transform.LookAt(GarageCentre + new Vector3(0, 0.5f, 0), MathUtil.Up);
        garageCam.AddComponent<Camera>().Depth = 2;
        live.SetActive(false);

        return new Stage(menuLive, live, carObjects);
    }

    private static void BackWall(Transform parent, Vector3 centre)
    {
        // a low curved wall of panels behind the stand, in two tones
        for (var i = -4; i <= 4; i++)
        {
            // Nine panels run from -56° to 56° on a circle of radius 11. Neighbouring centres lie
            // 2 × 11 × sin 7° ≈ 2.68 apart, just under the panel width of 2.7, so a larger radius
            // or step would open gaps.
            var a = i * 14f * MathUtil.Deg2Rad;
            var p = centre + new Vector3(MathF.Sin(a) * 11f, 1.6f, MathF.Cos(a) * 11f);
            var panel = Solid("WallPanel", parent, PrimitiveShape.Cube, p, new Vector3(2.7f, 3.2f, 0.3f),
                i % 2 == 0 ? new Color(250, 252, 255) : new Color(232, 240, 252));
            panel.Transform.LocalEulerAngles = new Vector3(0, i * 14f, 0);
            panel.GetComponent<MeshRenderer>()!.Material.Emission = 0.55f; // the wall faces away from the sun: keep it bright
        }
    }

    /// <summary>
    /// Each call creates its own Material, so BackWall can brighten one panel through the returned
    /// object without touching other shapes.
    /// </summary>
    private static GameObject Solid(string name, Transform parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer.Attach(go, shape, new Material(color));
        return go;
    }
}
