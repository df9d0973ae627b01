using System.Numerics;
using Engine;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// "Show me the way": on the H key (or a panel's button) plans from where the car stands through the gates and parking
/// points still ahead into the bay, and lays the path on the ground for <see cref="ShowSeconds"/> seconds of real time as a
/// glowing ribbon, with a marker at each change of gear. The ribbon is the object "WayRibbon"; each marker a "WayGear".
/// </summary>
public sealed class WayShower : Behaviour
{
    /// <summary>How long the ribbon stays, real seconds.</summary>
    public const float ShowSeconds = 5f;

    // the strip is solid and drawn first; the glow, blended, spreads round it and under it
    private static readonly Material RibbonLook = new(Color.White) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GlowLook = new(new Color(255, 255, 255, 254)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearLook = new(new Color(255, 70, 200)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearCoreLook = new(new Color(255, 225, 245)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearGlowLook = new(new Color(255, 70, 200, 110)) { Unlit = true, Emission = 1, CastsShadow = false };

    private GameObject? _shown;
    private float _left;
    private double _startedAt;

    /// <summary>The path last shown, or null.</summary>
    public PlannedPath? Shown { get; private set; }

    /// <summary>Adds the shower to a gameplay scene.</summary>
    public static WayShower Create() => new GameObject("WayShower").AddComponent<WayShower>();

    // the scene's sliding hurdles start with it
    protected override void OnStart() => _startedAt = Time.ScaledTime;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.H)) Show();
        if (_shown is null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Hide();
    }

    /// <summary>Plans from the car's place and shows the path; says so in the log when there is no way.</summary>
    public void Show()
    {
        Hide();
        if (Engine.Runtime.Current is not { } runtime || LevelScene.Find(runtime) is not { } scene) return;
        var shape = CoursePlanning.CarShapeOf(scene.Car.Model);
        var t = scene.Car.Transform;
        var start = shape.RearAxleFromCentre(new Pose(t.Position.X, t.Position.Z, Headings.Of(t.Forward.X, t.Forward.Z)));
        var stops = CoursePlanning.StopsOf(scene.Course, shape);
        // a planner of its own for each showing: its search buffers run to tens of megabytes, and the way is seldom asked for
        var plan = new CoursePlanner().Plan(scene.Course, shape, start, Time.ScaledTime - _startedAt, AutopilotDriver.FirstStopAhead(stops, scene.PointCleared, i => LevelScene.Lifting(scene.GateArm(i))));
        if (!plan.HasPath)
        {
            Log.Write($"no way found: {plan.Path.Message}");
            return;
        }
        Shown = plan.Path;
        _shown = new GameObject("WayRibbon");
        var ribbon = MeshRenderer.Attach(_shown, PrimitiveShape.Custom, RibbonLook);
        ribbon.Mesh = WayRibbon.Build(plan.Path.Points, shape);
        var glow = new GameObject("WayGlow", _shown.Transform);
        MeshRenderer.Attach(glow, PrimitiveShape.Custom, GlowLook).Mesh = WayRibbon.BuildGlow(plan.Path.Points, shape);
        foreach (var change in WayRibbon.GearChanges(plan.Path.Points))
        {
            var c = shape.CentreFromRearAxle(change.Pose);
            GearMarker(_shown.Transform, new Vector3((float)c.X, 0, (float)c.Z));
        }
        _left = ShowSeconds;
    }

    /// <summary>
    /// A change of gear: a pin where the car's centre stands when it changes (a post with a pale ball on top, seen from the
    /// driving camera) on a glowing disc on the ground with a pale centre (seen from above).
    /// </summary>
    private static void GearMarker(Transform parent, Vector3 at)
    {
        var marker = new GameObject("WayGear", parent);
        marker.Transform.LocalPosition = at;
        Part(marker, "Post", PrimitiveShape.Cylinder, GearLook, new Vector3(0, 0.7f, 0), new Vector3(0.22f, 1.4f, 0.22f));
        Part(marker, "Ball", PrimitiveShape.Sphere, GearCoreLook, new Vector3(0, 1.55f, 0), new Vector3(0.55f, 0.55f, 0.55f));
        Part(marker, "Disc", PrimitiveShape.Cylinder, GearLook, new Vector3(0, 0.06f, 0), new Vector3(1.8f, 0.02f, 1.8f));
        Part(marker, "DiscCore", PrimitiveShape.Cylinder, GearCoreLook, new Vector3(0, 0.075f, 0), new Vector3(0.8f, 0.02f, 0.8f));
        Part(marker, "DiscGlow", PrimitiveShape.Cylinder, GearGlowLook, new Vector3(0, 0.04f, 0), new Vector3(3.2f, 0.01f, 3.2f));
    }

    private static void Part(GameObject marker, string name, PrimitiveShape shape, Material look, Vector3 at, Vector3 size)
    {
        var part = new GameObject(name, marker.Transform);
        MeshRenderer.Attach(part, shape, look);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
    }

    private void Hide()
    {
        if (_shown is null) return;
        GameObject.Destroy(_shown);
        _shown = null;
    }
}
