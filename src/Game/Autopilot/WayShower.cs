using System.Numerics;
using Engine;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// "Show me the way": on the H key (or a panel's button) asks the scene's <see cref="ScenePlanner"/> for the way from where
/// the car stands (or, when it touches something, from the nearest free pose beside it) through the gates and parking
/// points still ahead into the bay, and once the plan comes lays it on the ground for <see cref="ShowSeconds"/> seconds of
/// real time as a glowing ribbon, with a marker at each change of gear. The ribbon is the object "WayRibbon"; each marker a
/// "WayGear". A plan still on its way when the car drives off is dropped; when there is truly no way, the planner's mark
/// says so.
/// </summary>
public sealed class WayShower : Behaviour
{
    /// <summary>How long the ribbon stays, real seconds.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>What the mark says when no way leads to the bay, and for how many real seconds.</summary>
    public const string NoWayText = "No way to the bay from here";

    public const float NoWaySeconds = 4f;

    /// <summary>How far the car may move while its way is being planned before the plan is no longer wanted, metres and degrees.</summary>
    private const double DriveOff = 0.5;
    private const double TurnOff = 10;

    // the strip is solid and drawn first; the glow, blended, spreads round it and under it
    private static readonly Material RibbonLook = new(Color.White) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GlowLook = new(new Color(255, 255, 255, 254)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearLook = new(new Color(255, 70, 200)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearCoreLook = new(new Color(255, 225, 245)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearGlowLook = new(new Color(255, 70, 200, 110)) { Unlit = true, Emission = 1, CastsShadow = false };

    private GameObject? _shown;
    private float _left;
    private double _startedAt;
    private PlanJob? _asked;
    private Pose _askedFrom;
    private CarShape? _shape;
    private Transform? _car;

    /// <summary>The scene's planner.</summary>
    public ScenePlanner? Planner;

    /// <summary>The path last shown, or null.</summary>
    public PlannedPath? Shown { get; private set; }

    /// <summary>A way has been asked for and has not come yet.</summary>
    public bool Waiting => _asked is not null;

    /// <summary>Adds the shower to a gameplay scene.</summary>
    public static WayShower Create(ScenePlanner planner)
    {
        var shower = new GameObject("WayShower").AddComponent<WayShower>();
        shower.Planner = planner;
        return shower;
    }

    // the scene's sliding hurdles start with it
    protected override void OnStart() => _startedAt = Time.ScaledTime;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.H)) Show();
        if (_asked is not null) Collect();
        if (_shown is null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Hide();
    }

    protected override void OnDisable() => Drop();

    /// <summary>Asks for the way from the car's place; it is shown when the plan comes (at once when it is ready).</summary>
    public void Show()
    {
        Hide();
        Drop();
        if (Engine.Runtime.Current is not { } runtime || LevelScene.Find(runtime) is not { } scene || Planner?.Worker is not { } worker) return;
        var shape = CoursePlanning.CarShapeOf(scene.Car.Model);
        var start = CarPose(scene, shape);
        var stops = CoursePlanning.StopsOf(scene.Course, shape);
        var first = AutopilotDriver.FirstStopAhead(stops, scene.PointCleared, i => LevelScene.Lifting(scene.GateArm(i)));
        _shape = shape;
        _car = scene.Car.Transform;
        _askedFrom = start;
        _asked = worker.Request(new PlanRequest(scene.Course, shape, start, Time.ScaledTime - _startedAt, first) { AnyClock = true });
        Collect();
    }

    private static Pose CarPose(LevelScene scene, CarShape shape) => CarPose(scene.Car.Transform, shape);

    private static Pose CarPose(Transform t, CarShape shape) =>
        shape.RearAxleFromCentre(new Pose(t.Position.X, t.Position.Z, Headings.Of(t.Forward.X, t.Forward.Z)));

    /// <summary>Shows the way if its plan has come; drops it if the car has driven off meanwhile.</summary>
    private void Collect()
    {
        var job = _asked!;
        if (Planner?.Worker is not { } worker || _car is null || _car.GameObject.IsDestroyed)
        {
            Drop();
            return;
        }
        var now = CarPose(_car, _shape!);
        if (now.DistanceTo(_askedFrom) > DriveOff || now.HeadingDifference(_askedFrom) > TurnOff)
        {
            Drop();
            return;
        }
        if (!worker.TryTake(job)) return;
        _asked = null;
        if ((job.Beside ?? job.Plan) is not { HasPath: true } plan)
        {
            Log.Write($"no way found: {((job.Beside ?? job.Plan) is { } failed ? failed.Path.Message : job.Error)}");
            Planner!.Say(NoWayText, NoWaySeconds);
            return;
        }
        Display(plan.Path, _shape!);
    }

    private void Drop()
    {
        Planner?.Worker?.Drop(_asked);
        _asked = null;
    }

    private void Display(PlannedPath path, CarShape shape)
    {
        Shown = path;
        _shown = new GameObject("WayRibbon");
        var ribbon = MeshRenderer.Attach(_shown, PrimitiveShape.Custom, RibbonLook);
        ribbon.Mesh = WayRibbon.Build(path.Points, shape);
        var glow = new GameObject("WayGlow", _shown.Transform);
        MeshRenderer.Attach(glow, PrimitiveShape.Custom, GlowLook).Mesh = WayRibbon.BuildGlow(path.Points, shape);
        foreach (var change in WayRibbon.GearChanges(path.Points))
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
