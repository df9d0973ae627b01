/*
 * Holds the radius and height from which PhysicsWorld makes a cylinder shape; setting either one
 * asks for a new shape.
 */
namespace Engine;

/// <summary>A cylinder standing on local Y.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }
}
