/*
 * Turns colliders into Jitter shapes and keeps them in line with the scene. When _dirty is set,
 * Refresh looks up a collider's body, detaches the old shape and builds a trigger, a static body
 * or a shape on the owner, then recomputes changed masses. Step calls it before integrating, and
 * calls PlaceStatic for static colliders whose transform changed. _byShape leads from a shape's id
 * back to its collider, so it has to follow a shape swap.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// Shapes: colliders become shapes on their bodies, or static bodies of their own, and are made again when they change.
public sealed partial class PhysicsWorld
{
    /// <summary>Attaches new colliders to their bodies (or as static shapes) and makes changed shapes again.</summary>
    private void Refresh()
    {
        if (!_dirty) return;
        // Cleared before the loop, because Detach sets it again when it takes a shape off a body;
        // clearing it afterwards would lose that request for another pass.
        _dirty = false;
        var world = World;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var owner = FindOwner(c.Collider);
            if (!c.NeedsRebuild && owner == c.Owner) continue;
            // Has to come before Trigger is overwritten: Detach reads the old value to know which
            // lists hold the collider.
            Detach(c);
            c.NeedsRebuild = false;
            c.Trigger = c.Collider.IsTrigger;
            if (c.Trigger)
            {
                c.Owner = owner;
                owner?.Triggers.Add(c);
                var tscale = LossyScale(c.Transform.WorldMatrix);
                // A trigger's shape is neither added to the world nor entered in _byShape; it only
                // serves the overlap tests.
                c.Shape = MakeShape(c.Collider, tscale);
                c.Built(tscale);
                _triggers.Add(c);
                continue;
            }
            if (owner is null)
            {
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
                // Preserve leaves the mass alone; MassDirty lets the last loop compute it once,
                // after all shapes are on.
                owner.Body!.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
                owner.Body.Friction = Math.Max(0, c.Collider.Friction);
                owner.Body.Restitution = Math.Clamp(c.Collider.Restitution, 0, 1);
                owner.Colliders.Add(c);
                owner.MassDirty = true;
                _bodyColliders.Add(c);
            }
            _byShape[c.Shape.ShapeId] = c;
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var s = _bodies[i];
            if (!s.MassDirty) continue;
            s.MassDirty = false;
            // Zero, negative and NaN masses count as 1.
            var mass = s.Rigidbody.Mass > 0 ? s.Rigidbody.Mass : 1f;
            s.Body!.SetMassInertia(mass);
        }
    }

    /// <summary>
    /// Walks up from the collider's own object, so the nearest body wins. A Rigidbody without a
    /// live physics body is passed over and the search goes on; null makes the collider static.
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
    /// Undoes whichever attachment the collider has, then clears the state, so a collider that was
    /// never built passes through unharmed.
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
        // The distance is squared, so 1e-10 means a scale change of 0.00001; smaller rounding
        // differences keep the shape.
        if (Vector3.DistanceSquared(scale, c.BuiltScale) > 1e-10f)
        {
            // the size changed: a new shape of the new size
            var old = c.Shape!;
            var shape = MakeShape(c.Collider, scale);
            body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.Built(scale);
            _byShape.Remove(old.ShapeId);
            _byShape[shape.ShapeId] = c;
        }
        // The shape is added without an offset, so the body itself sits at the collider's centre.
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
        // The body's origin is its centre of mass. With an unrotated body at 0, Com (0,1,0) and a
        // collider centre at world (0,3,0), the shape's offset is (0,2,0).
        var bodyPos = owner.Transform.Position + Vector3.Transform(owner.Com, bodyRot);
        var inv = Quaternion.Inverse(bodyRot);
        var centre = Vector3.Transform(tr.TransformPoint(col.Center) - bodyPos, inv);
        var rel = Quaternion.Normalize(inv * tr.Rotation);
        c.Built(scale);
        // W is the cosine of half the angle, so turns below about 0.16 degrees are dropped; Abs
        // because q and -q are the same rotation.
        var rotated = MathF.Abs(rel.W) < 0.999999f;
        if (!rotated && centre.LengthSquared() < 1e-12f) return basic;
        if (!rotated) return new TransformedShape(basic, J(centre));
        var m = Matrix4x4.CreateFromQuaternion(rel);
        // Transposed: System.Numerics multiplies row vectors, Jitter column vectors.
        var jm = new JMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
        return new TransformedShape(basic, J(centre), jm);
    }

    private static float Positive(float v) => v > 1e-4f ? v : 1e-4f;

    /// <summary>
    /// Box sizes count by magnitude: -2 gives 2, and 0 gives 0.0001.
    /// </summary>
    private static JVector Positive(Vector3 v) => new(Positive(MathF.Abs(v.X)), Positive(MathF.Abs(v.Y)), Positive(MathF.Abs(v.Z)));

    /// <summary>
    /// Row lengths are the axis scales without their sign, so a mirrored axis of -2 yields 2.
    /// </summary>
    private static Vector3 LossyScale(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
