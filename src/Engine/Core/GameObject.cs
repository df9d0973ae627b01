namespace Engine;

/// <summary>A scene object: a name, a tag, a transform, components and an active flag.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the current runtime's scene (or in the scene being built).</summary>
    public GameObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Engine.Runtime.Current;
        if (parent is not null) Transform.SetParent(parent);
        Runtime?.Register(this);
    }

    public string Name { get; set; }

    private string _tag = "";

    /// <summary>Tag compared as an exact, case-sensitive string. Empty when untagged.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            var was = _tag;
            _tag = value;
            Runtime?.TagChanged(this, was);
        }
    }

    public Transform Transform { get; }

    internal Runtime? Runtime { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The first UI rectangle on this object, kept at hand for the per-frame layout.</summary>
    internal UiRect? Rect { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Kept alive when another scene is loaded (set on root objects).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>Index of creation, which fixes callback and search order.</summary>
    internal long Serial { get; set; }

    /// <summary>True when the object exists and has not been destroyed: the null test scripts use.</summary>
    public static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime?.Ui.Changed();
        RecomputeActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.GameObject = this;
        _components.Add(component);
        if (component is UiRect rect)
        {
            Rect ??= rect;
            Runtime?.Ui.Changed();
        }
        Runtime?.ComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var c = child.GameObject.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(into);
    }

    /// <summary>Finds an active object by name (only objects active in the hierarchy are found).</summary>
    public static GameObject? Find(string name) => Engine.Runtime.Current?.FindByName(name);

    /// <summary>Finds an active object by tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Runtime.Current?.FindByTag(tag);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        go.Runtime?.RequestDestroy(go);
    }

    /// <summary>Marks a root object (and so its children) to survive scene loads.</summary>
    public static void KeepOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.KeepAcrossLoads = true;
    }

    internal void ParentChanged() => RecomputeActive();

    internal void RecomputeActive()
    {
        var now = _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Runtime?.ObjectActivityChanged(this, now);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RecomputeActive(); // no enumerator: showing and hiding allocates nothing
    }

    internal List<Component> ComponentList => _components;

    public override string ToString() => Name;
}
