namespace Engine;

/// <summary>Loads scenes by build index or name; a load asked for in one frame is carried out at the start of the next.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private SceneEntry? _pending;

    internal SceneManager(Runtime runtime, SceneCatalogue catalogue)
    {
        _runtime = runtime;
        Catalogue = catalogue;
    }

    public SceneCatalogue Catalogue { get; }

    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName { get; private set; } = "";

    public bool LoadPending => _pending is not null;

    /// <summary>Number of scene loads carried out so far.</summary>
    public int LoadCount { get; private set; }

    public event Action<SceneEntry>? Loaded;

    public void Load(int buildIndex)
    {
        var e = Catalogue.ByIndex(buildIndex);
        if (e is null)
        {
            _runtime.Log.Write($"no scene with build index {buildIndex}");
            return;
        }
        _pending = e;
    }

    public void Load(string name)
    {
        var e = Catalogue.ByName(name);
        if (e is null)
        {
            _runtime.Log.Write($"no scene named {name}");
            return;
        }
        _pending = e;
    }

    /// <summary>Loads a scene that is not in the catalogue (development scenes, tests).</summary>
    public void Load(SceneEntry entry) => _pending = entry;

    public void ReloadActive()
    {
        var e = Catalogue.ByIndex(ActiveIndex) ?? (_active is { } a && a.BuildIndex == ActiveIndex ? a : null);
        if (e is not null) _pending = e;
    }

    private SceneEntry? _active;

    internal void CarryOutPendingLoad()
    {
        if (_pending is null) return;
        var entry = _pending;
        _pending = null;
        _runtime.UnloadScene();
        _runtime.Physics.SceneUnloaded();
        ActiveIndex = entry.BuildIndex;
        ActiveName = entry.Name;
        _active = entry;
        var from = _runtime.ObjectCount;
        _runtime.BeginBuild();
        try
        {
            entry.Build(_runtime);
        }
        finally
        {
            _runtime.EndBuild(from);
        }
        LoadCount++;
        Loaded?.Invoke(entry);
        if (CollectOnLoad) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>
    /// A load ends with a full collection of the scene left behind and the build's garbage, in a frame that is long anyway
    /// (about 2 ms with the game's heap): play then starts with an empty young generation, and memory stays flat over
    /// replays instead of growing by the collector's budget of young objects before its first collection. On by default;
    /// the `replay-memory` bench turns it off for its baseline.
    /// </summary>
    public bool CollectOnLoad { get; set; } = true;
}
