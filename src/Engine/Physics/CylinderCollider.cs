namespace Engine;

/// <summary>A cylinder standing on local Y.</summary>
public sealed class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 1f;
}
