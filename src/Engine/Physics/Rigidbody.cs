using System.Numerics;

namespace Engine;

/// <summary>A body moved by physics. Kinematic bodies are not moved by physics; frozen axes do not move at all.</summary>
public sealed class Rigidbody : Component
{
    private bool _kinematic;
    private RigidbodyConstraints _constraints;

    private float _mass = 1f;
    private float _linearDamping = 0.05f;
    private float _angularDamping = 0.1f;
    private Vector3 _centerOfMass;

    public float Mass
    {
        get => _mass;
        set { _mass = value; Changed(); }
    }

    /// <summary>Share of the linear velocity lost per second.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; Changed(); }
    }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; Changed(); }
    }

    /// <summary>Centre of mass offset in the object's local frame (unscaled).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set { _centerOfMass = value; Changed(); }
    }

    private void Changed() => GameObject?.Runtime?.Physics.BodyChanged(this);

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

    /// <summary>Adds an instantaneous change of momentum (newton-seconds) at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) => GameObject?.Runtime?.Physics.AddImpulse(this, impulse, worldPoint);

    /// <summary>Velocity of the body at a world point (linear plus the share of its turning).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => GameObject?.Runtime?.Physics.GetPointVelocity(this, worldPoint) ?? Vector3.Zero;

    /// <summary>Physics-world data kept with the body.</summary>
    internal object? Handle { get; set; }

    internal override void Activated() => GameObject.Runtime?.Physics.BodyActivated(this);

    internal override void Deactivated() => GameObject.Runtime?.Physics.BodyDeactivated(this);
}
