using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

// Queries: the velocity and forces of a body, rays and swept boxes through the world.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private RigidBody? _rayIgnore;
    private string? _sweepTag;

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

    /// <summary>
    /// The first non-trigger collider that a box meets when it is swept from <paramref name="centre"/> along
    /// <paramref name="direction"/>, turned by <paramref name="rotation"/>, no further than <paramref name="maxDistance"/>:
    /// ignoring the colliders of one body and, with <paramref name="tag"/>, every collider whose object has another tag.
    /// The hit's distance is how far the box travelled before it touched (0 when it starts overlapping). Allocates nothing.
    /// </summary>
    public bool SweepBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Vector3 direction, float maxDistance, out RaycastHit hit,
        Rigidbody? ignore = null, string? tag = null)
    {
        hit = default;
        if (_world is null || direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        Refresh();
        var dir = Vector3.Normalize(direction);
        _rayIgnore = ignore?.Handle is BodyState { Body: not null } s ? s.Body : null;
        _sweepTag = tag;
        var half = J(Vector3.Max(halfExtents, new Vector3(1e-4f)));
        JQuaternion orientation = Quaternion.Normalize(rotation);
        var found = _world.DynamicTree.SweepCastBox(half, orientation, J(centre), J(dir), maxDistance, _sweepFilter, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _rayIgnore = null;
        _sweepTag = null;
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c) || lambda > maxDistance) return false;
        var n = V(normal);
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RaycastHit(c.Collider, V(pointB), n, MathF.Max(0f, lambda));
        return true;
    }

    private bool SweepFilter(IDynamicTreeProxy proxy) =>
        RayFilter(proxy) && (_sweepTag is null || (_byShape.TryGetValue(((RigidBodyShape)proxy).ShapeId, out var c) && c.Collider.GameObject.Tag == _sweepTag));

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && (_rayIgnore is null || s.RigidBody != _rayIgnore) && _byShape.ContainsKey(s.ShapeId);
}
