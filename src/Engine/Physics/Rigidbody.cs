using System.Numerics;

namespace Engine;

/// <summary>A body moved by physics. Kinematic bodies are not moved by physics; frozen axes do not move at all.</summary>
public sealed class Rigidbody : Component
{
    private bool _kinematic;
    private RigidbodyConstraints _constraints;

    public float Mass { get; set; } = 1f;

    public float LinearDamping { get; set; } = 0.05f;

    public float AngularDamping { get; set; } = 0.1f;

    /// <summary>Centre of mass offset in local units.</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            GameObject?.Runtime?.Physics.BodyChanged(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            GameObject?.Runtime?.Physics.BodyChanged(this);
        }
    }

    public Vector3 Velocity
    {
        get => GameObject?.Runtime?.Physics.GetVelocity(this) ?? Vector3.Zero;
        set => GameObject?.Runtime?.Physics.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => GameObject?.Runtime?.Physics.GetAngularVelocity(this) ?? Vector3.Zero;
        set => GameObject?.Runtime?.Physics.SetAngularVelocity(this, value);
    }

    /// <summary>Adds a force (newtons) at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector3 force) => GameObject?.Runtime?.Physics.AddForce(this, force, null);

    /// <summary>Adds a force (newtons) at a world point for the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => GameObject?.Runtime?.Physics.AddForce(this, force, worldPoint);

    /// <summary>Physics-world data kept with the body.</summary>
    internal object? Handle { get; set; }

    internal override void Activated() => GameObject.Runtime?.Physics.BodyActivated(this);

    internal override void Deactivated() => GameObject.Runtime?.Physics.BodyDeactivated(this);
}
