namespace Engine;

// The loaded objects: registration (their lifecycle goes to the dispatcher), destroy, scene unload and search.
public sealed partial class Runtime
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _destroyQueue = new();

    // the tagged objects of each tag in creation order, so that a search by tag looks at those and not at every object
    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);
    private long _serial;
    private int _destroyedSinceCompact;

    // ---- registration and activity ----

    internal void Register(GameObject go)
    {
        go.Serial = ++_serial;
        _objects.Add(go);
    }

    /// <summary>An object's tag changed from <paramref name="was"/>: it moves to the list of its new tag, in creation order.</summary>
    internal void TagChanged(GameObject go, string? was)
    {
        if (!string.IsNullOrEmpty(was) && _tagged.TryGetValue(was, out var old)) old.Remove(go);
        var tag = go.Tag;
        if (string.IsNullOrEmpty(tag) || go.IsDestroyed) return;
        if (!_tagged.TryGetValue(tag, out var list)) _tagged[tag] = list = new();
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > go.Serial) at--;
        list.Insert(at, go);
    }

    internal void ComponentAdded(GameObject go, Component c) => _lifecycle.ComponentAdded(go, c);

    internal void ObjectActivityChanged(GameObject go, bool active) => _lifecycle.ObjectActivityChanged(go, active);

    internal void ComponentEnabledChanged(Component c) => _lifecycle.ComponentEnabledChanged(c);

    /// <summary>Scene builders create objects inside this; callbacks wait until the whole scene is built.</summary>
    internal void BeginBuild() => _lifecycle.Building = true;

    /// <summary>Runs created and enabled for each active object, in building order.</summary>
    internal void EndBuild(int fromIndex) => _lifecycle.EndBuild(_objects, fromIndex);

    internal int ObjectCount => _objects.Count;

    /// <summary>
    /// Creates objects during play the way a scene load does: the callbacks of what <paramref name="build"/> creates wait until
    /// it returns, then created and enabled run for each of its active objects in building order, so that a builder can finish
    /// its objects (sizes, references, hidden parts) before any of them is in play. Inside a scene build it only runs.
    /// </summary>
    public void BuildObjects(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _current = this;
        if (_lifecycle.Building)
        {
            build();
            return;
        }
        var from = _objects.Count;
        BeginBuild();
        try
        {
            build();
        }
        finally
        {
            EndBuild(from);
        }
    }

    // ---- destroy ----

    internal void RequestDestroy(GameObject go)
    {
        if (go.DestroyRequested) return;
        go.DestroyRequested = true;
        _destroyQueue.Add(go);
    }

    private void FlushDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactIfNeeded();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // children first so that they still see their parent while they go
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        Routines.StopAllOn(go);
        _lifecycle.ObjectDestroyed(go);
        go.IsDestroyed = true;
        go.Transform.SetParentForDestroy();
        Ui.Changed();
        _destroyedSinceCompact++;
    }

    private void CompactIfNeeded()
    {
        if (_destroyedSinceCompact == 0) return;
        _destroyedSinceCompact = 0;
        _objects.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in _tagged.Values) list.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>Unloads every object not kept across loads (scene change).</summary>
    internal void UnloadScene()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Transform.Parent is null && !go.KeepAcrossLoads) DestroyNow(go);
        }
        // destroys asked for by the unloaded scripts on their way out still happen at the end of this frame
        _destroyQueue.RemoveAll(static g => g.IsDestroyed);
        CompactIfNeeded();
        _lifecycle.RemoveDestroyedStarts();
    }

    // ---- search ----

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            // the untagged objects have no list of their own
            for (var i = 0; i < _objects.Count; i++)
            {
                var go = _objects[i];
                if (go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) return go;
            }
            return null;
        }
        if (!_tagged.TryGetValue(tag, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go.ActiveInHierarchy && !go.IsDestroyed) return go;
        }
        return null;
    }

    /// <summary>Finds a loaded object by name whether active or not.</summary>
    public GameObject? FindLoaded(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && !go.IsDestroyed) return go;
        return null;
    }

    /// <summary>Finds the first component of a type on any loaded object, active or not.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : Component
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var go in _objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components)
                if (c is T t) into.Add(t);
        }
    }
}
