/*
 * Keeps a physics world in step with the scene's colliders and rigid bodies, and turns its results
 * into poses and events. Registration calls mostly record state and set _dirty; Refresh makes the
 * shapes at the next Step or Raycast. Step carries script changes and gathered forces into the
 * world, integrates, writes poses back to the transforms, and then collects and delivers events.
 * Transform versions tell the world's own writes from those of scripts: a version that differs
 * from SyncedVersion means that the object was moved from outside.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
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
public sealed class PhysicsWorld
{
    /// <summary>
    /// The four delegates are made once, so sending an event creates no closure.
    /// </summary>
    private static readonly Action<Behaviour, Collision> TriggerCall = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Collision> BeginCall = static (b, c) => b.OnContactBegin(c);
    private static readonly Action<Behaviour, Collision> StayCall = static (b, c) => b.OnContactStay(c);
    private static readonly Action<Behaviour, Collision> EndCall = static (b, c) => b.OnContactEnd(c);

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

    /// <summary>
    /// Contacts of this step and the last one. The keys pair a receiver's id with the other
    /// collider's id, and comparing the two sets gives begin and end events.
    /// </summary>
    private List<Pair> _contacts = new();
    private List<Pair> _previousContacts = new();
    private HashSet<long> _contactKeys = new();
    private HashSet<long> _previousContactKeys = new();
    /// <summary>
    /// Trigger and collider pairs that overlapped in the last step; a pair missing here counts as
    /// an entry.
    /// </summary>
    private readonly HashSet<long> _overlaps = new();
    private readonly HashSet<long> _stillOverlapping = new();
    /// <summary>
    /// The same from the body's side, keyed by body and trigger, so a body with several colliders
    /// enters a trigger once.
    /// </summary>
    private readonly HashSet<long> _receiverOverlaps = new();
    private readonly HashSet<long> _receiverStill = new();
    private readonly List<Pair> _triggerEvents = new();

    /// <summary>
    /// Kept in a field so that a ray cast does not create a delegate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>
    /// Set only while Raycast runs; RayFilter reads it.
    /// </summary>
    private RigidBody? _rayIgnore;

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

    // ---- registration ----

    internal void ColliderActivated(Collider c)
    {
        // The state stays in Handle after deactivation, so a collider that comes back keeps its
        // id.
        var s = c.Handle as ColliderState;
        if (s is null)
        {
            s = new ColliderState(c, ++_nextId);
            c.Handle = s;
        }
        // A repeated call must not add the state to _colliders twice.
        if (s.Active) return;
        s.Active = true;
        s.NeedsRebuild = true;
        _colliders.Add(s);
        _dirty = true;
    }

    internal void ColliderDeactivated(Collider c)
    {
        // Detach runs while the state still knows its shape and owner. A collider that is not
        // active has nothing to undo.
        if (c.Handle is not ColliderState { Active: true } s) return;
        s.Active = false;
        Detach(s);
        _colliders.Remove(s);
        _dirty = true;
    }

    internal void ColliderChanged(Collider c)
    {
        // Only marks the collider, so setting several properties in a row costs one rebuild. An
        // inactive one needs no mark, because activation sets it.
        if (c.Handle is not ColliderState { Active: true } s) return;
        s.NeedsRebuild = true;
        _dirty = true;
    }

    internal void BodyActivated(Rigidbody b)
    {
        var s = b.Handle as BodyState;
        if (s is null)
        {
            s = new BodyState(b, ++_nextId);
            b.Handle = s;
        }
        if (s.Body is not null) return;
        var body = World.CreateRigidBody();
        body.Tag = s;
        s.Body = body;
        // The centre of mass must be known before PushPose, which puts the body's origin there.
        s.Com = b.CenterOfMass;
        s.MassDirty = true;
        ApplySettings(s, wasKinematic: false);
        PushPose(s);
        // Clearing Frozen makes ApplyConstraints store the pose just pushed, not one left from an
        // earlier activation.
        s.Frozen = false;
        ApplyConstraints(s);
        _bodies.Add(s);
        // Colliders below this object may now have a nearer body, and Refresh looks up their owner
        // again.
        _dirty = true;
    }

    internal void BodyDeactivated(Rigidbody b)
    {
        if (b.Handle is not BodyState { Body: not null } s) return;
        // The shapes go with the body. Marking the colliders makes Refresh attach them to the next
        // body up the hierarchy, or as static shapes.
        foreach (var cs in s.Colliders)
        {
            if (cs.Shape is not null) _byShape.Remove(cs.Shape.ShapeId);
            cs.Shape = null;
            cs.Owner = null;
            cs.NeedsRebuild = true;
        }
        s.Colliders.Clear();
        _world!.Remove(s.Body);
        s.Body = null;
        // Without this the object would keep a drawn pose that is no longer updated.
        s.Transform.HasRenderPose = false;
        _bodies.Remove(s);
        _dirty = true;
    }

    internal void BodyChanged(Rigidbody b)
    {
        if (b.Handle is not BodyState { Body: not null } s) return;
        // Read before ApplySettings changes the motion type, since velocities are cleared only on
        // the switch to kinematic.
        var wasKinematic = s.Body.MotionType == MotionType.Kinematic;
        if (s.Com != b.CenterOfMass)
        {
            // a new centre of mass: the body's origin moves, the object stays, and its shapes are made again about the new origin
            ReadPose(s, out var objPos, out var objRot);
            // ReadPose works with the old offset, so Com may change only after it. With an
            // unrotated object at the origin and Com going from zero to (0, 0.5, 0), the body
            // moves up by 0.5 and the object stays.
            s.Com = b.CenterOfMass;
            s.Body.Position = J(objPos + Vector3.Transform(s.Com, objRot));
            foreach (var cs in s.Colliders) cs.NeedsRebuild = true;
        }
        ApplySettings(s, wasKinematic);
        ApplyConstraints(s);
        s.MassDirty = true;
        _dirty = true;
    }

    private void ApplySettings(BodyState s, bool wasKinematic)
    {
        var body = s.Body!;
        var rb = s.Rigidbody;
        var dt = TimeState.FixedStep;
        // Turns damping per second into damping per step, held within 0 to 1: with a step of 0.02
        // s, a value of 3 would give 0.06.
        body.Damping = (Math.Clamp(rb.LinearDamping * dt, 0f, 1f), Math.Clamp(rb.AngularDamping * dt, 0f, 1f));
        if (rb.IsKinematic)
        {
            // A body that is already kinematic keeps its velocity when some other setting changes.
            if (!wasKinematic)
            {
                body.MotionType = MotionType.Kinematic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        else if (body.MotionType != MotionType.Dynamic) body.MotionType = MotionType.Dynamic;
        // Forces gathered while the body was dynamic are dropped, as a kinematic one takes none.
        if (rb.IsKinematic)
        {
            s.Force = Vector3.Zero;
            s.Torque = Vector3.Zero;
        }
    }

    /// <summary>
    /// Takes each frozen axis out of the allowed motion, and stores the pose that HoldFrozen
    /// returns to. FreezePositionY alone, for example, leaves all axes but LinearY.
    /// </summary>
    private static void ApplyConstraints(BodyState s)
    {
        var body = s.Body!;
        var c = s.Rigidbody.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        var frozen = c != RigidbodyConstraints.None;
        // The pose is stored when freezing starts or the set of axes changes; a change to mass or
        // damping leaves the stored pose as it was.
        if (frozen && (!s.Frozen || s.FrozenConstraints != c))
        {
            s.FrozenPosition = body.Position;
            s.FrozenOrientation = body.Orientation;
        }
        s.Frozen = frozen;
        s.FrozenConstraints = c;
    }

    /// <summary>
    /// Forgets the contacts and overlaps of the old scene, so the next step compares against
    /// nothing. The world, the id counter and StepCount carry on.
    /// </summary>
    internal void SceneUnloaded()
    {
        // the unloaded objects have left the world already; their events die with them
        _contacts.Clear();
        _previousContacts.Clear();
        _contactKeys.Clear();
        _previousContactKeys.Clear();
        _overlaps.Clear();
        _receiverOverlaps.Clear();
    }

    // ---- body queries ----

    /// <summary>The body of a rigid body, with any pose a script gave its object carried over first.</summary>
    private BodyState? Live(Rigidbody b)
    {
        // Null for a rigid body that is not active; the getters then return zero, and the setters
        // and forces do nothing.
        if (b.Handle is not BodyState { Body: not null } s) return null;
        CheckTeleport(s);
        return s;
    }

    internal Vector3 GetVelocity(Rigidbody b) => Live(b) is { } s ? V(s.Body!.Velocity) : Vector3.Zero;

    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        if (Live(b) is { } s && s.Body!.MotionType != MotionType.Static) s.Body.Velocity = J(v);
    }

    internal Vector3 GetAngularVelocity(Rigidbody b) => Live(b) is { } s ? V(s.Body!.AngularVelocity) : Vector3.Zero;

    internal void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        if (Live(b) is { } s && s.Body!.MotionType != MotionType.Static) s.Body.AngularVelocity = J(v);
    }

    /// <summary>
    /// Velocity of a world point carried by the body: linear velocity plus spin crossed with the
    /// offset from the centre of mass. A spin of (0, 2, 0) at offset (1, 0, 0) adds (0, 0, -2).
    /// </summary>
    internal Vector3 GetPointVelocity(Rigidbody b, Vector3 point)
    {
        if (Live(b) is not { } s) return Vector3.Zero;
        var body = s.Body!;
        return V(body.Velocity) + Vector3.Cross(V(body.AngularVelocity), point - V(body.Position));
    }

    /// <summary>
    /// Sums world-space forces until the next Step, which applies and clears them. Without a point
    /// the force acts at the centre of mass and gives no torque; (0, 0, 10) at offset (1, 0, 0)
    /// gives a torque of (0, -10, 0).
    /// </summary>
    internal void AddForce(Rigidbody b, Vector3 f, Vector3? at)
    {
        if (b.IsKinematic || Live(b) is not { } s) return;
        s.Force += f;
        if (at is { } p) s.Torque += Vector3.Cross(p - V(s.Body!.Position), f);
    }

    /// <summary>
    /// Unlike AddForce, this changes the body's velocity at once instead of waiting for the step.
    /// </summary>
    internal void AddImpulse(Rigidbody b, Vector3 impulse, Vector3 at)
    {
        if (b.IsKinematic || Live(b) is not { } s) return;
        var j = J(impulse);
        var p = J(at);
        s.Body!.ApplyImpulse(j, p, true);
    }

    // ---- step ----

    /// <summary>One fixed step: integrate, then deliver trigger and contact events.</summary>
    internal void Step(float dt)
    {
        // With nothing registered, no world is created and StepCount stays as it is.
        if (_world is null && _colliders.Count == 0 && _bodies.Count == 0) return;
        // Shapes, owners and masses must be current before forces are divided by mass.
        Refresh();
        var world = World;
        StepCount++;

        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            // Moves made by scripts since the last step enter the world before it integrates.
            CheckTeleport(s);
            var body = s.Body!;
            if (body.MotionType == MotionType.Dynamic && (s.Force != Vector3.Zero || s.Torque != Vector3.Zero))
            {
                // Velocity gained is force times dt over mass: 10 on a mass of 2 for 0.02 s adds
                // 0.1. The lower limit on mass avoids a division by zero.
                var inv = 1f / MathF.Max(1e-6f, body.Mass);
                body.Velocity += J(s.Force * (dt * inv));
                var t = J(s.Torque * dt);
                // Torque goes through the inverse inertia in world axes, so the body's shape and
                // orientation decide how much spin it gains.
                body.AngularVelocity += JVector.Transform(t, body.Data.InverseInertiaWorld);
            }
            // Cleared for every body, so a lasting force must be added again before each step.
            s.Force = Vector3.Zero;
            s.Torque = Vector3.Zero;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // A collider with a body of its own and no owner is static; it is placed again only if
            // its transform has changed.
            if (c.Owner is null && c.Body is not null && c.Transform.Version != c.SyncedVersion) PlaceStatic(c);
        }

        world.Step(dt, false);

        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            var body = s.Body!;
            // Runs before ReadPose, so that the object receives the corrected pose.
            if (s.Frozen) HoldFrozen(s);
            // The last two step poses are kept for drawing in between.
            s.PreviousPosition = s.CurrentPosition;
            s.PreviousRotation = s.CurrentRotation;
            ReadPose(s, out s.CurrentPosition, out s.CurrentRotation);
            if (body.MotionType == MotionType.Dynamic)
            {
                var tr = s.Transform;
                tr.Position = s.CurrentPosition;
                tr.Rotation = s.CurrentRotation;
                // Takes note of the step's own writes; otherwise CheckTeleport would see them as a
                // script's move, and PushPose would wipe out the previous pose.
                s.SyncedVersion = tr.Version;
            }
        }

        CollectTriggerEvents();
        CollectContacts();
        // Comes last, when both event lists are complete, so handlers may change colliders and
        // bodies without disturbing the collection.
        DeliverEvents();
    }

    /// <summary>
    /// Puts the frozen position axes back where they were stored and clears velocity along them,
    /// undoing what the step may have left there. Orientation is put back only when the whole
    /// FreezeRotation mask is set; a partial one relies on the body's allowed motion.
    /// </summary>
    private void HoldFrozen(BodyState s)
    {
        var body = s.Body!;
        var c = s.FrozenConstraints;
        var p = body.Position;
        var fp = s.FrozenPosition;
        var v = body.Velocity;
        var changed = false;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0 && p.X != fp.X) { p.X = fp.X; changed = true; }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0 && p.Y != fp.Y) { p.Y = fp.Y; changed = true; }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0 && p.Z != fp.Z) { p.Z = fp.Z; changed = true; }
        if (changed) body.Position = p;
        if ((c & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation && body.Orientation != s.FrozenOrientation)
            body.Orientation = s.FrozenOrientation;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if (body.MotionType != MotionType.Static) body.Velocity = v;
        if ((c & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation && body.MotionType != MotionType.Static)
            body.AngularVelocity = JVector.Zero;
    }

    /// <summary>A script moved the body's object: carry the new pose to the body, without touching its velocity.</summary>
    private void CheckTeleport(BodyState s)
    {
        if (s.Transform.Version == s.SyncedVersion) return;
        PushPose(s);
        // The new place becomes the one to hold; otherwise HoldFrozen would pull the object back
        // after the next step.
        if (s.Frozen)
        {
            s.FrozenPosition = s.Body!.Position;
            s.FrozenOrientation = s.Body.Orientation;
        }
    }

    /// <summary>
    /// Copies the object's pose to the body, whose origin is the centre of mass: an unrotated
    /// object at (2, 1, 0) with Com (0, 0.5, 0) puts the body at (2, 1.5, 0).
    /// </summary>
    private static void PushPose(BodyState s)
    {
        var tr = s.Transform;
        var rot = tr.Rotation;
        var pos = tr.Position + Vector3.Transform(s.Com, rot);
        var body = s.Body!;
        body.Position = J(pos);
        body.Orientation = rot;
        // Making both poses equal stops the object from being drawn sliding from its old place to
        // the new one.
        s.CurrentPosition = s.PreviousPosition = tr.Position;
        s.CurrentRotation = s.PreviousRotation = rot;
        s.SyncedVersion = tr.Version;
    }

    /// <summary>
    /// The reverse of PushPose. Rotation comes first, because the offset to the object's origin
    /// must be turned by it.
    /// </summary>
    private static void ReadPose(BodyState s, out Vector3 position, out Quaternion rotation)
    {
        var body = s.Body!;
        rotation = Quaternion.Normalize(body.Orientation);
        position = V(body.Position) - Vector3.Transform(s.Com, rotation);
    }

    /// <summary>
    /// Where a body's object is drawn this frame: between its last two steps for a moving body, else its transform.
    /// Valid from the fixed steps of the frame on (cameras read it in their late step).
    /// </summary>
    public void GetDrawnPose(Rigidbody body, out Vector3 position, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(body);
        var tr = body.Transform;
        // A version mismatch means that a script moved the object after the last step, so its
        // transform is newer than the stored poses.
        if (body.Handle is BodyState { Body: not null } s && s.Body.MotionType == MotionType.Dynamic && tr.Version == s.SyncedVersion)
        {
            var alpha = _runtime.Time.FixedAlpha;
            // With positions 1 and 2 on an axis and an alpha of 0.25, the object is drawn at 1.25.
            position = Vector3.Lerp(s.PreviousPosition, s.CurrentPosition, alpha);
            rotation = Quaternion.Slerp(s.PreviousRotation, s.CurrentRotation, alpha);
            return;
        }
        position = tr.Position;
        rotation = tr.Rotation;
    }

    /// <summary>Sets the drawn pose of moving bodies between the last two steps.</summary>
    internal void UpdateRenderPoses(float alpha)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            var tr = s.Transform;
            // The same test as in GetDrawnPose, so both give the same kind of pose; without a
            // render pose the flag must be off.
            if (s.Body!.MotionType != MotionType.Dynamic || tr.Version != s.SyncedVersion)
            {
                tr.HasRenderPose = false;
                continue;
            }
            tr.HasRenderPose = true;
            tr.RenderPosition = Vector3.Lerp(s.PreviousPosition, s.CurrentPosition, alpha);
            tr.RenderRotation = Quaternion.Slerp(s.PreviousRotation, s.CurrentRotation, alpha);
        }
    }

    // ---- shapes ----

    /// <summary>Attaches new colliders to their bodies (or as static shapes) and makes changed shapes again.</summary>
    private void Refresh()
    {
        if (!_dirty) return;
        // Cleared before the loop, since Detach can set it again; that costs one more pass at the
        // next call.
        _dirty = false;
        var world = World;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Looked up for every active collider, because a body that appears or goes away
            // changes the owner without marking the collider.
            var owner = FindOwner(c.Collider);
            if (!c.NeedsRebuild && owner == c.Owner) continue;
            // Detach reads the old Trigger, Body and Owner to know what to undo, so it must run
            // before they are set anew.
            Detach(c);
            c.NeedsRebuild = false;
            c.Trigger = c.Collider.IsTrigger;
            // A trigger's shape is kept outside the world and _byShape, so neither the solver nor
            // a ray meets it.
            if (c.Trigger)
            {
                c.Owner = owner;
                owner?.Triggers.Add(c);
                var tscale = LossyScale(c.Transform.WorldMatrix);
                c.Shape = MakeShape(c.Collider, tscale);
                c.Built(tscale);
                _triggers.Add(c);
                continue;
            }
            if (owner is null)
            {
                // Each static collider gets a body of its own, placed at the shape's centre.
                var body = world.CreateRigidBody();
                var sscale = LossyScale(c.Transform.WorldMatrix);
                c.Shape = MakeShape(c.Collider, sscale);
                c.Built(sscale);
                body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
                body.Friction = Math.Max(0, c.Collider.Friction);
                body.Restitution = Math.Clamp(c.Collider.Restitution, 0, 1);
                body.MotionType = MotionType.Static;
                body.Tag = c;
                c.Body = body;
                PlaceStatic(c);
            }
            else
            {
                c.Owner = owner;
                c.Shape = MakeAttachedShape(c, owner);
                owner.Body!.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
                // Friction and restitution belong to the body, so the last collider attached sets
                // them for all of its shapes.
                owner.Body.Friction = Math.Max(0, c.Collider.Friction);
                owner.Body.Restitution = Math.Clamp(c.Collider.Restitution, 0, 1);
                owner.Colliders.Add(c);
                owner.MassDirty = true;
                _bodyColliders.Add(c);
            }
            _byShape[c.Shape.ShapeId] = c;
        }
        // Mass is set after all shapes are attached, so that the inertia is worked out once from
        // the full set. A mass of zero or less counts as 1.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            if (!s.MassDirty) continue;
            s.MassDirty = false;
            var mass = s.Rigidbody.Mass > 0 ? s.Rigidbody.Mass : 1f;
            s.Body!.SetMassInertia(mass);
        }
    }

    /// <summary>
    /// Climbs from the collider's object to the root and takes the first rigid body that is live in
    /// the world. Inactive ones are passed over; null means static.
    /// </summary>
    private static BodyState? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Handle is BodyState { Body: not null } s) return s;
        }
        return null;
    }

    /// <summary>
    /// Undoes what Refresh built, by the kind the collider had: trigger, static with its own body,
    /// or attached to an owner. Afterwards it has no shape or owner and is ready to be built again.
    /// </summary>
    private void Detach(ColliderState c)
    {
        if (c.Shape is not null) _byShape.Remove(c.Shape.ShapeId);
        if (c.Trigger)
        {
            _triggers.Remove(c);
            c.Owner?.Triggers.Remove(c);
        }
        else if (c.Body is not null)
        {
            _world!.Remove(c.Body);
            c.Body = null;
        }
        else if (c.Owner is { Body: not null } o && c.Shape is not null)
        {
            o.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            o.Colliders.Remove(c);
            // The remaining shapes give a different inertia, so the owner's mass is due again.
            o.MassDirty = true;
            _dirty = true;
            _bodyColliders.Remove(c);
        }
        else _bodyColliders.Remove(c);
        c.Shape = null;
        c.Owner = null;
        c.Trigger = false;
    }

    private void PlaceStatic(ColliderState c)
    {
        var tr = c.Transform;
        var body = c.Body!;
        var scale = LossyScale(tr.WorldMatrix);
        // Compares squared distance, so scale changes below about 0.00001 do not cause a new
        // shape.
        if (Vector3.DistanceSquared(scale, c.BuiltScale) > 1e-10f)
        {
            // the size changed: a new shape of the new size
            var old = c.Shape!;
            var shape = MakeShape(c.Collider, scale);
            body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.Built(scale);
            // The new shape has its own id, so the map entry must move or contacts and rays would
            // not find the collider.
            _byShape.Remove(old.ShapeId);
            _byShape[shape.ShapeId] = c;
        }
        // The body sits at the shape's centre, so the collider's offset needs no transformed
        // shape.
        body.Position = J(tr.TransformPoint(c.Collider.Center));
        body.Orientation = tr.Rotation;
        c.SyncedVersion = tr.Version;
    }

    /// <summary>A shape in the collider's own frame, its size multiplied by the scale.</summary>
    private static RigidBodyShape MakeShape(Collider c, Vector3 scale) => c switch
    {
        BoxCollider b => new BoxShape(Positive(b.Size * scale)),
        SphereCollider s => new SphereShape(Positive(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))),
        CylinderCollider y => new CylinderShape(Positive(y.Height * scale.Y), Positive(y.Radius * MathF.Max(scale.X, scale.Z))),
        _ => throw new NotSupportedException($"collider type {c.GetType().Name}"),
    };

    /// <summary>A shape of a collider in its body's frame (origin at the centre of mass).</summary>
    private static RigidBodyShape MakeAttachedShape(ColliderState c, BodyState owner)
    {
        var col = c.Collider;
        var tr = c.Transform;
        var scale = LossyScale(tr.WorldMatrix);
        var basic = MakeShape(col, scale);
        var bodyRot = owner.Transform.Rotation;
        // The body's origin as PushPose would place it, taken from the transform and not from the
        // body.
        var bodyPos = owner.Transform.Position + Vector3.Transform(owner.Com, bodyRot);
        var inv = Quaternion.Inverse(bodyRot);
        // Shape centre as seen from the body: with an unrotated body at (5, 0, 0) and the centre
        // at (6, 1, 0), this is (1, 1, 0).
        var centre = Vector3.Transform(tr.TransformPoint(col.Center) - bodyPos, inv);
        var rel = Quaternion.Normalize(inv * tr.Rotation);
        c.Built(scale);
        // W is the cosine of half the angle, so turns below about 0.16 degrees count as none. The
        // absolute value is needed because a quaternion and its negative are the same rotation.
        var rotated = MathF.Abs(rel.W) < 0.999999f;
        if (!rotated && centre.LengthSquared() < 1e-12f) return basic;
        if (!rotated) return new TransformedShape(basic, J(centre));
        var m = Matrix4x4.CreateFromQuaternion(rel);
        // Rows and columns are swapped, because System.Numerics multiplies row vectors and JMatrix
        // column vectors.
        var jm = new JMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
        return new TransformedShape(basic, J(centre), jm);
    }

    /// <summary>
    /// Keeps sizes at 0.0001 or more, so a zero scale still gives a shape with volume; NaN also
    /// ends up at the limit.
    /// </summary>
    private static float Positive(float v) => v > 1e-4f ? v : 1e-4f;

    private static JVector Positive(Vector3 v) => new(Positive(MathF.Abs(v.X)), Positive(MathF.Abs(v.Y)), Positive(MathF.Abs(v.Z)));

    /// <summary>
    /// Length of each axis row of the matrix. Signs are lost: a scale of -2 gives 2.
    /// </summary>
    private static Vector3 LossyScale(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    // ---- events ----

    private void CollectTriggerEvents()
    {
        // Tests each trigger against each body collider and records the pairs that are new since
        // the last step, for either side.
        _triggerEvents.Clear();
        _stillOverlapping.Clear();
        _receiverStill.Clear();
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trig = _triggers[t];
            if (trig.Shape is null) continue;
            var ttr = trig.Transform;
            var scale = LossyScale(ttr.WorldMatrix);
            // Moving or scaling a trigger does not mark it for Refresh, so its size is checked
            // here.
            if (Vector3.DistanceSquared(scale, trig.BuiltScale) > 1e-10f)
            {
                trig.Shape = MakeShape(trig.Collider, scale);
                trig.Built(scale);
            }
            var tpos = J(ttr.TransformPoint(trig.Collider.Center));
            JQuaternion trot = ttr.Rotation;
            trig.Shape.CalculateBoundingBox(trot, tpos, out var tbox);
            for (var k = 0; k < _bodyColliders.Count; k++)
            {
                var other = _bodyColliders[k];
                // A body's own colliders do not set off its triggers, and static colliders are not
                // in this list.
                if (other.Owner is null || other.Owner == trig.Owner || other.Shape is not RigidBodyShape shape) continue;
                var obox = shape.WorldBoundingBox;
                // A cheap box test that spares most of the exact overlap tests for distant pairs.
                if (JBoundingBox.Disjoint(tbox, obox)) continue;
                var body = other.Owner.Body!;
                var opos = body.Position;
                var orot = body.Orientation;
                var tshape = trig.Shape;
                if (!NarrowPhase.Overlap(in tshape, in shape, in trot, in orot, in tpos, in opos)) continue;
                var key = Key(trig.Id, other.Id);
                _stillOverlapping.Add(key);
                // The two keys count differently: when a body with two colliders enters, the
                // trigger's object gets an event for each collider, the body's object just one.
                var rkey = Key(other.Owner.Id, trig.Id);
                _receiverStill.Add(rkey);
                var fresh = _overlaps.Add(key);
                var receiverFresh = _receiverOverlaps.Add(rkey);
                if (fresh || receiverFresh)
                    _triggerEvents.Add(new Pair(key, fresh ? trig.Collider.GameObject : null, other.Collider, receiverFresh ? other.Owner.Transform.GameObject : null, trig.Collider));
            }
        }
        // Pairs that no longer overlap are forgotten, so coming back counts as a new entry.
        // Leaving sends no event.
        _overlaps.IntersectWith(_stillOverlapping);
        _receiverOverlaps.IntersectWith(_receiverStill);
    }

    private void CollectContacts()
    {
        (_previousContacts, _contacts) = (_contacts, _previousContacts);
        (_previousContactKeys, _contactKeys) = (_contactKeys, _previousContactKeys);
        // After the swap these hold data from two steps ago, and are emptied and reused.
        _contacts.Clear();
        _contactKeys.Clear();
        var span = _world!.RawData.Contacts;
        for (var i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            // An entry with no contact point in use is not a touch.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var a) || !_byShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            // Pairs with a kinematic body on either side give no contact events.
            if (a.Owner?.Rigidbody.IsKinematic == true || b.Owner?.Rigidbody.IsKinematic == true) continue;
            // Entered in both directions, so each side hears of the other.
            AddContact(a, b);
            AddContact(b, a);
        }
    }

    private void AddContact(ColliderState receiver, ColliderState other)
    {
        // Contacts are grouped by the receiving body. A crate with two colliders on one floor
        // collider gets one contact, while the floor gets two, one for each collider of the crate.
        var rid = receiver.Owner?.Id ?? receiver.Id;
        var key = Key(rid, other.Id);
        if (!_contactKeys.Add(key)) return;
        var go = receiver.Owner?.Transform.GameObject ?? receiver.Collider.GameObject;
        _contacts.Add(new Pair(key, go, other.Collider, null, null));
    }

    private void DeliverEvents()
    {
        // Order within a step: trigger entries, ended contacts, then current ones. A new contact
        // gets both begin and stay in the same step.
        for (var i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            if (e.Receiver is not null) Send(e.Receiver, TriggerCall, e.Other.AsOther);
            if (e.SecondReceiver is not null) Send(e.SecondReceiver, TriggerCall, e.SecondOther!.AsOther);
        }
        for (var i = 0; i < _previousContacts.Count; i++)
        {
            var p = _previousContacts[i];
            if (!_contactKeys.Contains(p.Key)) Send(p.Receiver!, EndCall, p.Other.AsOther);
        }
        for (var i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            if (!_previousContactKeys.Contains(p.Key)) Send(p.Receiver!, BeginCall, p.Other.AsOther);
            Send(p.Receiver!, StayCall, p.Other.AsOther);
        }
    }

    private void Send(GameObject go, Action<Behaviour, Collision> call, Collision other)
    {
        // An earlier handler in the same delivery may have destroyed or switched off the receiver.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsEnabledNow: true } b) _runtime.Dispatch(b, call, other);
            // Checked after each call, because the handler may have destroyed its own object.
            if (go.IsDestroyed) return;
        }
    }

    /// <summary>
    /// Packs two ids into one number, the first in the high half: (2, 5) gives 8589934597, while
    /// (5, 2) gives another value. The uint cast keeps a negative b from overwriting the high half.
    /// </summary>
    private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    // ---- queries ----

    /// <summary>The nearest non-trigger collider along a ray, ignoring the colliders of one body.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        // A direction close to zero cannot be normalized, so it counts as a miss.
        if (_world is null || direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        Refresh();
        // With a unit direction, lambda is the distance: for (0, 0, -5) and a lambda of 3, the hit
        // lies 3 units along -Z.
        var dir = Vector3.Normalize(direction);
        _rayIgnore = ignore?.Handle is BodyState { Body: not null } s ? s.Body : null;
        var found = _world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayFilter, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        var n = V(normal);
        // A normal near zero is passed on as it is, since normalizing it would give NaN.
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RaycastHit(c.Collider, origin + dir * lambda, n, lambda);
        return true;
    }

    /// <summary>
    /// Lets through only shapes entered in _byShape, which leaves out triggers, and skips the body
    /// to ignore.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && (_rayIgnore is null || s.RigidBody != _rayIgnore) && _byShape.ContainsKey(s.ShapeId);

    internal void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// One event to deliver. Contacts use the first receiver alone; for triggers it is the
    /// trigger's object and the second is the body's, either being null if that side has already
    /// been told.
    /// </summary>
    private readonly record struct Pair(long Key, GameObject? Receiver, Collider Other, GameObject? SecondReceiver, Collider? SecondOther);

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
