using System.Numerics;

namespace Engine;

/// <summary>A collision shape on an object. Its rigid body is the one on its object or its nearest ancestor; without one it is static.</summary>
public abstract class Collider : Component
{
    private Collision? _asOther;
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.8f;
    private float _restitution;

    /// <summary>A trigger volume: reports entries and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from its object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; ShapeChanged(); }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or its nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>This collider as the other side of an event; one instance per collider, so events allocate nothing.</summary>
    public Collision AsOther => _asOther ??= new Collision(GameObject, this);

    /// <summary>Physics-world data kept with the collider.</summary>
    internal object? Handle { get; set; }

    /// <summary>Tells the world that the shape must be made again before the next query or step.</summary>
    protected void ShapeChanged() => GameObject?.Runtime?.Physics.ColliderChanged(this);

    internal override void Activated() => GameObject.Runtime?.Physics.ColliderActivated(this);

    internal override void Deactivated() => GameObject.Runtime?.Physics.ColliderDeactivated(this);
}
