namespace Engine.Tests.Core;

/// <summary>
/// A behaviour that writes each callback it receives to a shared log as "callback name" ("created A", "update B").
/// Per-frame, late and fixed callbacks are logged only when <see cref="LogFrames"/> is set. Hooks let a test act inside a callback.
/// </summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();

    public bool LogFrames { get; set; }

    public Action<Recorder>? AtCreate { get; set; }
    public Action<Recorder>? AtEnable { get; set; }
    public Action<Recorder>? AtStart { get; set; }
    public Action<Recorder>? AtUpdate { get; set; }
    public Action<Recorder>? AtLate { get; set; }
    public Action<Recorder>? AtDisable { get; set; }

    /// <summary>Per-frame steps seen, kept across scene loads by a kept object.</summary>
    public int Updates { get; private set; }

    /// <summary>Adds a recorder to a new object of that name.</summary>
    public static Recorder On(string name, List<string> log, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    protected internal override void OnCreate()
    {
        Log.Add("created " + Name);
        AtCreate?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Log.Add("enabled " + Name);
        AtEnable?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        Log.Add("started " + Name);
        AtStart?.Invoke(this);
    }

    protected internal override void OnFixedUpdate()
    {
        if (LogFrames) Log.Add("fixed " + Name);
    }

    protected internal override void OnUpdate()
    {
        Updates++;
        if (LogFrames) Log.Add("update " + Name);
        AtUpdate?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        if (LogFrames) Log.Add("late " + Name);
        AtLate?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        Log.Add("disabled " + Name);
        AtDisable?.Invoke(this);
    }

    protected internal override void OnDestroy() => Log.Add("destroyed " + Name);
}
