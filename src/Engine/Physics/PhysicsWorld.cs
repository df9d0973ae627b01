using System.Numerics;

namespace Engine;

/// <summary>The physics of the loaded scene. (Placeholder: bodies do not move yet.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void ColliderActivated(Collider c) { }
    internal void ColliderDeactivated(Collider c) { }
    internal void BodyActivated(Rigidbody b) { }
    internal void BodyDeactivated(Rigidbody b) { }
    internal void BodyChanged(Rigidbody b) { }
    internal Vector3 GetVelocity(Rigidbody b) => Vector3.Zero;
    internal void SetVelocity(Rigidbody b, Vector3 v) { }
    internal Vector3 GetAngularVelocity(Rigidbody b) => Vector3.Zero;
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) { }
    internal void AddForce(Rigidbody b, Vector3 f, Vector3? at) { }

    /// <summary>One fixed step: integrate, then deliver trigger and contact events.</summary>
    internal void Step(float dt) { _ = _runtime; }

    internal void SceneUnloaded() { }

    /// <summary>Sets the drawn pose of moving bodies between the last two steps.</summary>
    internal void UpdateRenderPoses(float alpha) { }

    /// <summary>The nearest non-trigger collider along a ray, ignoring the colliders of one body.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        return false;
    }
}
