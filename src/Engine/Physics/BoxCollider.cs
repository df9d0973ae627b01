using System.Numerics;

namespace Engine;

/// <summary>A box of the given size (local units, before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
