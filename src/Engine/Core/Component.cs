namespace Engine;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>Rank among the components of its runtime, by when each was added: the order of the per-frame callbacks.</summary>
    internal long Order { get; set; }

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Turning a component off or on fires the disabled and enabled callbacks when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Runtime?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called when the component's effective activity turns on (object active and component enabled).</summary>
    internal virtual void Activated() { }

    /// <summary>Called when the component's effective activity turns off.</summary>
    internal virtual void Deactivated() { }
}
