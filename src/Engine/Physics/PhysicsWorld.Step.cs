/*
 * Advances the physics by one fixed step. Refresh brings shapes and masses up to date first, since
 * the force loop needs the current mass and inertia. Gathered forces then become velocity changes,
 * moved static colliders are placed, and the world is stepped. Afterwards frozen axes are put
 * back, poses are read and dynamic ones written to their transforms, and events go out last.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// The fixed step: forces in, the world stepped, poses out, then the events.
public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: integrate, then deliver trigger and contact events.</summary>
    internal void Step(float dt)
    {
        if (_world is null && _colliders.Count == 0 && _bodies.Count == 0) return;
        Refresh();
        var world = World;
        StepCount++;

        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            CheckTeleport(s);
            var body = s.Body!;
            if (body.MotionType == MotionType.Dynamic && (s.Force != Vector3.Zero || s.Torque != Vector3.Zero))
            {
                // The floor avoids a division by zero. A force of 10 on mass 2 over 0.02 s adds
                // 0.1 to the velocity.
                var inv = 1f / MathF.Max(1e-6f, body.Mass);
                body.Velocity += J(s.Force * (dt * inv));
                var t = J(s.Torque * dt);
                body.AngularVelocity += JVector.Transform(t, body.Data.InverseInertiaWorld);
            }
            // Cleared for non-dynamic bodies too, so forces don't pile up until a body turns
            // dynamic.
            s.Force = Vector3.Zero;
            s.Torque = Vector3.Zero;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner is null && c.Body is not null && c.Transform.Version != c.SyncedVersion) PlaceStatic(c);
        }

        world.Step(dt, false);

        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            var body = s.Body!;
            // Before ReadPose, so that the pose read and written back is the held one.
            if (s.Frozen) HoldFrozen(s);
            s.PreviousPosition = s.CurrentPosition;
            s.PreviousRotation = s.CurrentRotation;
            ReadPose(s, out s.CurrentPosition, out s.CurrentRotation);
            if (body.MotionType == MotionType.Dynamic)
            {
                var tr = s.Transform;
                tr.Position = s.CurrentPosition;
                tr.Rotation = s.CurrentRotation;
                // Taken after both writes, so that the step's own change to the transform isn't
                // left looking like an outside move.
                s.SyncedVersion = tr.Version;
            }
        }

        CollectTriggerEvents();
        CollectContacts();
        DeliverEvents();
    }

    /// <summary>
    /// Puts frozen axes back to their stored values after the solver may have moved them, and stops
    /// their velocity. Rotation is held only when all bits of FreezeRotation are set; a partial
    /// freeze isn't handled here.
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
}
