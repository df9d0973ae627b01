using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The physics of the loaded scene, over a Jitter2 world stepped single-threaded in deterministic solve mode.
/// Colliders attach to the rigid body on their object or nearest ancestor, or stand as static shapes.
/// Triggers never take part in the collision response: each step they are tested for overlap against the colliders of bodies.
/// Contact events are rebuilt every step from the world's contact list and compared with the previous step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Active colliders of every kind; the two lists below hold those that Refresh has built as
    /// triggers or attached to a body.
    /// </summary>
    private readonly List<ColliderState> _colliders = new();
    private readonly List<ColliderState> _triggers = new();
    private readonly List<ColliderState> _bodyColliders = new();
    private readonly List<BodyState> _bodies = new();
    /// <summary>
    /// Finds the collider behind a shape in contacts and ray hits. Trigger shapes are not entered
    /// here.
    /// </summary>
    private readonly Dictionary<ulong, ColliderState> _byShape = new();

    private World? _world;
    /// <summary>
    /// Set when shapes, owners or masses may be out of date; Refresh does nothing while it is
    /// false.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// Colliders and bodies draw from the same counter, so a contact key can use either id as its
    /// receiver without a clash.
    /// </summary>
    private int _nextId;
    private Vector3 _gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _rayFilter = RayFilter;
        _sweepFilter = SweepFilter;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            // Before the world exists the value is only stored, and CreateWorld picks it up.
            if (_world is not null) _world.Gravity = J(value);
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The underlying world (created on first use); for measurements.</summary>
    internal World World => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            Gravity = J(_gravity),
        };
        return w;
    }

    /// <summary>The assembly of the physics library, for the start-up code warm-up.</summary>
    internal static Assembly LibraryAssembly => typeof(World).Assembly;

    internal void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Physics data of one collider. A static one has Body and no Owner, an attached one has Owner
    /// and no Body, and a trigger has Shape with or without an Owner.
    /// </summary>
    private sealed class ColliderState(Collider collider, int id)
    {
        public Collider Collider { get; } = collider;
        public int Id { get; } = id;
        public Transform Transform => Collider.Transform;
        public bool Active { get; set; }
        public bool NeedsRebuild { get; set; }
        public bool Trigger { get; set; }
        public RigidBodyShape? Shape { get; set; }
        public RigidBody? Body { get; set; }
        public BodyState? Owner { get; set; }
        public int SyncedVersion { get; set; } = -1;
        /// <summary>
        /// World scale the shape was made with, compared later to notice a resized object.
        /// </summary>
        public Vector3 BuiltScale { get; private set; }
        public void Built(Vector3 scale) => BuiltScale = scale;
    }

    /// <summary>
    /// Physics data of one rigid body, kept in its Handle through deactivation; a null Body means
    /// that it is not in the world.
    /// </summary>
    private sealed class BodyState(Rigidbody rb, int id)
    {
        public Rigidbody Rigidbody { get; } = rb;
        public int Id { get; } = id;
        public Transform Transform => Rigidbody.Transform;
        public RigidBody? Body { get; set; }
        public List<ColliderState> Colliders { get; } = new();
        public List<ColliderState> Triggers { get; } = new();
        public bool MassDirty { get; set; }
        /// <summary>
        /// Offset from the object's origin to its centre of mass, in the object's rotated axes and
        /// without its scale.
        /// </summary>
        public Vector3 Com { get; set; }
        public int SyncedVersion { get; set; } = -1;
        public Vector3 Force { get; set; }
        public Vector3 Torque { get; set; }
        public Vector3 PreviousPosition;
        /// <summary>
        /// A field and not a property, because ReadPose fills it through an out parameter.
        /// </summary>
        public Vector3 CurrentPosition;
        public Quaternion PreviousRotation = Quaternion.Identity;
        public Quaternion CurrentRotation = Quaternion.Identity;
        public bool Frozen { get; set; }
        public RigidbodyConstraints FrozenConstraints { get; set; }
        public JVector FrozenPosition { get; set; }
        public JQuaternion FrozenOrientation { get; set; }
    }
}
