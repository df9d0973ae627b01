using System.Numerics;
using Engine;
using Planner;

namespace Game;

/// <summary>
/// "Show me the way": on the H key (or a panel's button) plans from where the car stands through the gates and parking
/// points still ahead into the bay, and lays the path on the ground for <see cref="ShowSeconds"/> seconds of real time as a
/// glowing ribbon, with a marker at each change of gear. The ribbon is the object "WayRibbon"; each marker a "WayGear".
/// </summary>
public sealed class WayShower : Behaviour
{
    /// <summary>How long the ribbon stays, real seconds.</summary>
    public const float ShowSeconds = 5f;

    private static readonly Material RibbonLook = new(new Color(255, 255, 255, 215)) { Unlit = true, Emission = 1, CastsShadow = false };
    private static readonly Material GearLook = new(new Color(255, 80, 200)) { Unlit = true, Emission = 1, CastsShadow = false };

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
        foreach (var change in WayRibbon.GearChanges(plan.Path.Points))
        {
            var c = shape.CentreFromRearAxle(change.Pose);
            var marker = new GameObject("WayGear", _shown.Transform);
            MeshRenderer.Attach(marker, PrimitiveShape.Cylinder, GearLook);
            marker.Transform.LocalPosition = new Vector3((float)c.X, 0.35f, (float)c.Z);
            marker.Transform.LocalScale = new Vector3(0.5f, 0.7f, 0.5f);
        }
        _left = ShowSeconds;
    }

    private void Hide()
    {
        if (_shown is null) return;
        GameObject.Destroy(_shown);
        _shown = null;
    }
}
