/*
 * Keeps the physics world in step with components that turn on, turn off or change. Each
 * component's Handle holds a state object that outlives deactivation, while a body's simulation
 * object is created and removed each time. Collider changes only set NeedsRebuild and _dirty,
 * leaving the shape to be made later; body settings and constraints are applied at once.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// Registration: colliders and bodies join and leave the world as their objects turn on and off, and carry their settings over.
public sealed partial class PhysicsWorld
{
    internal void ColliderActivated(Collider c)
    {
        var s = c.Handle as ColliderState;
        if (s is null)
        {
            // Colliders and bodies draw ids from one counter, because contact keys hold either a
            // body's or a collider's id in the same half.
            s = new ColliderState(c, ++_nextId);
            c.Handle = s;
        }
        // A second activation would otherwise list the collider twice.
        if (s.Active) return;
        s.Active = true;
        s.NeedsRebuild = true;
        _colliders.Add(s);
        _dirty = true;
    }

    internal void ColliderDeactivated(Collider c)
    {
        if (c.Handle is not ColliderState { Active: true } s) return;
        s.Active = false;
        Detach(s);
        _colliders.Remove(s);
        _dirty = true;
    }

    internal void ColliderChanged(Collider c)
    {
        // An inactive collider needs no mark, since activation asks for a rebuild anyway.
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
        // Must be set before PushPose, which offsets the body by it: an unrotated object at the
        // origin with centre (0, 1, 0) puts the body at (0, 1, 0).
        s.Com = b.CenterOfMass;
        s.MassDirty = true;
        ApplySettings(s, wasKinematic: false);
        PushPose(s);
        // Cleared after the pose is pushed, so that ApplyConstraints records the new pose as the
        // frozen one.
        s.Frozen = false;
        ApplyConstraints(s);
        _bodies.Add(s);
        _dirty = true;
    }

    internal void BodyDeactivated(Rigidbody b)
    {
        if (b.Handle is not BodyState { Body: not null } s) return;
        // The colliders may stay active without this body, so each loses its shape and owner and
        // is marked to be built again.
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
        s.Transform.HasRenderPose = false;
        _bodies.Remove(s);
        _dirty = true;
    }

    internal void BodyChanged(Rigidbody b)
    {
        if (b.Handle is not BodyState { Body: not null } s) return;
        // Read before ApplySettings changes the motion type, so that a switch to kinematic can be
        // told from a body that already was.
        var wasKinematic = s.Body.MotionType == MotionType.Kinematic;
        if (s.Com != b.CenterOfMass)
        {
            // a new centre of mass: the body's origin moves, the object stays, and its shapes are made again about the new origin
            ReadPose(s, out var objPos, out var objRot);
            // ReadPose needs the old centre, so this comes after it. With no rotation, moving the
            // centre from (0, 1, 0) to (0, 2, 0) raises the body by 1 and leaves the object in
            // place.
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
        // Damping per second becomes a share per step, held to 0..1: with a step of 0.02, 0.5
        // would give 0.01, and 60 would give 1.2, cut to 1.
        body.Damping = (Math.Clamp(rb.LinearDamping * dt, 0f, 1f), Math.Clamp(rb.AngularDamping * dt, 0f, 1f));
        if (rb.IsKinematic)
        {
            // Velocity is zeroed only on the switch; later setting changes leave a kinematic
            // body's velocity alone.
            if (!wasKinematic)
            {
                body.MotionType = MotionType.Kinematic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        else if (body.MotionType != MotionType.Dynamic) body.MotionType = MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            // AddForce refuses kinematic bodies, so this drops only what was gathered before the
            // switch.
            s.Force = Vector3.Zero;
            s.Torque = Vector3.Zero;
        }
    }

    private static void ApplyConstraints(BodyState s)
    {
        var body = s.Body!;
        var c = s.Rigidbody.Constraints;
        // Starts with all axes free and removes the frozen ones: FreezePositionY alone leaves X
        // and Z movement and all rotation.
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        var frozen = c != RigidbodyConstraints.None;
        // The pose is recorded when freezing starts or the set of axes changes, so other setting
        // changes keep the earlier reference.
        if (frozen && (!s.Frozen || s.FrozenConstraints != c))
        {
            s.FrozenPosition = body.Position;
            s.FrozenOrientation = body.Orientation;
        }
        s.Frozen = frozen;
        s.FrozenConstraints = c;
    }
}
