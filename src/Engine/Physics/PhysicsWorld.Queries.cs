using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

// Queries: the velocity and forces of a body, and rays through the world.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private RigidBody? _rayIgnore;

    /// <summary>The body of a rigid body, with any pose a script gave its object carried over first.</summary>
    private BodyState? Live(Rigidbody b)
    {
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

    internal Vector3 GetPointVelocity(Rigidbody b, Vector3 point)
    {
        if (Live(b) is not { } s) return Vector3.Zero;
        var body = s.Body!;
        return V(body.Velocity) + Vector3.Cross(V(body.AngularVelocity), point - V(body.Position));
    }

    internal void AddForce(Rigidbody b, Vector3 f, Vector3? at)
    {
        if (b.IsKinematic || Live(b) is not { } s) return;
        s.Force += f;
        if (at is { } p) s.Torque += Vector3.Cross(p - V(s.Body!.Position), f);
    }

    internal void AddImpulse(Rigidbody b, Vector3 impulse, Vector3 at)
    {
        if (b.IsKinematic || Live(b) is not { } s) return;
        var j = J(impulse);
        var p = J(at);
        s.Body!.ApplyImpulse(j, p, true);
    }

    /// <summary>The nearest non-trigger collider along a ray, ignoring the colliders of one body.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (_world is null || direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        Refresh();
        var dir = Vector3.Normalize(direction);
        _rayIgnore = ignore?.Handle is BodyState { Body: not null } s ? s.Body : null;
        var found = _world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayFilter, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        var n = V(normal);
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RaycastHit(c.Collider, origin + dir * lambda, n, lambda);
        return true;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && (_rayIgnore is null || s.RigidBody != _rayIgnore) && _byShape.ContainsKey(s.ShapeId);
}
