using Engine;
using Planner;

namespace Game.Autopilot;

/// <summary>
/// The gameplay scene's planner: a <see cref="PlanWorker"/> for the scene's life, set to plan the way from the course's
/// start as soon as the level is shown (so that the first "show me the way" or autopilot run has it at once), let go of
/// every plan still on its way when the run has its outcome, and given back when the scene unloads. While a plan
/// somebody waits for takes longer than <see cref="MarkAfter"/> real seconds, its <see cref="Mark"/> says "Planning…";
/// <see cref="Say"/> puts a line of its own there for a while.
/// </summary>
public sealed class ScenePlanner : Behaviour
{
    /// <summary>Real seconds a plan may take before the mark shows.</summary>
    public const double MarkAfter = 0.2;

    /// <summary>The mark's words while a plan is on its way.</summary>
    public const string PlanningText = "Planning…";

    private LevelScene? _scene;
    private GameObject? _complete;
    private GameObject? _fail;
    private bool _ended;
    private float _sayLeft;

    /// <summary>The small label that says a plan is on its way (or what <see cref="Say"/> said); its card is hidden otherwise.</summary>
    public Label? Mark;

    /// <summary>The scene's worker, from when the scene is enabled until it unloads.</summary>
    public PlanWorker? Worker { get; private set; }

    /// <summary>The plan from the course's start asked for when the level was shown, or null before.</summary>
    public PlanJob? StartPlan { get; private set; }

    /// <summary>Adds the planner to a gameplay scene.</summary>
    public static ScenePlanner Create() => new GameObject("ScenePlanner").AddComponent<ScenePlanner>();

    /// <summary>The planner of the loaded scene, or null.</summary>
    public static ScenePlanner? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindObjectOfType<ScenePlanner>();
    }

    protected override void OnEnable()
    {
        Worker ??= PlanWorker.Rent();
        Worker.WaitForResults = Engine.Runtime.Current?.AwaitWorkers ?? false;
    }

    protected override void OnDisable()
    {
        Worker?.Return();
        Worker = null;
        StartPlan = null;
        _scene = null;
    }

    protected override void OnStart()
    {
        _complete = Engine.Runtime.Current?.FindLoaded("completePanel");
        _fail = Engine.Runtime.Current?.FindLoaded("failPanel");
    }

    protected override void OnUpdate()
    {
        if (Worker is not { } worker) return;
        if (_scene is null && Engine.Runtime.Current is { } runtime && LevelScene.Find(runtime) is { } scene)
        {
            _scene = scene;
            var shape = CoursePlanning.CarShapeOf(scene.Car.Model);
            StartPlan = worker.Request(new PlanRequest(scene.Course, shape, CoursePlanning.StartOf(scene.Course, shape), 0, 0));
        }
        if (!_ended && (_complete is { ActiveInHierarchy: true } || _fail is { ActiveInHierarchy: true }))
        {
            // the run is over: whatever was being planned for it is not wanted
            _ended = true;
            worker.DropAll();
        }
        ShowMark(worker);
    }

    /// <summary>Shows <paramref name="text"/> in the mark for <paramref name="seconds"/> real seconds.</summary>
    public void Say(string text, float seconds)
    {
        _sayLeft = seconds;
        SetMark(text);
    }

    private void ShowMark(PlanWorker worker)
    {
        if (Mark is null) return;
        if (_sayLeft > 0)
        {
            _sayLeft -= Time.UnscaledDeltaTime;
            if (_sayLeft > 0) return;
        }
        SetMark(worker.WaitingSeconds() > MarkAfter ? PlanningText : null);
    }

    private void SetMark(string? text)
    {
        if (Mark is null) return;
        var shown = text is not null;
        if (shown && !ReferenceEquals(Mark.Text, text)) Mark.Text = text!;
        var card = Mark.Transform.Parent?.GameObject ?? Mark.GameObject;
        if (card.ActiveSelf != shown) card.SetActive(shown);
    }
}
