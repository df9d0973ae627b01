namespace Engine;

/// <summary>A sphere of the given radius (local units; the largest axis of the object's scale applies).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }
}
