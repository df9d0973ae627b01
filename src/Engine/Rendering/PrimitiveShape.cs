namespace Engine;

/// <summary>Unit-sized shapes a mesh renderer can draw: each fits a 1×1×1 box centred on the object.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    /// <summary>Axis along local Y.</summary>
    Cylinder,
    /// <summary>Axis along local Y, apex up.</summary>
    Cone,
    /// <summary>A flat 1×1 square in the XZ plane, facing up.</summary>
    Plane,
    /// <summary>A generated mesh (see <see cref="MeshRenderer.Mesh"/>).</summary>
    Custom,
}
