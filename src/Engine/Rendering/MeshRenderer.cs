namespace Engine;

/// <summary>Draws a primitive or a generated mesh with a material, at its object's transform (scale gives the size).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new(Color.White);

    /// <summary>What the window's renderer keeps for this renderer between frames: its drawn pose, bounds and shadow state.</summary>
    internal object? DrawState { get; set; }

    public static MeshRenderer Attach(GameObject go, PrimitiveShape shape, Material material)
    {
        ArgumentNullException.ThrowIfNull(go);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    internal override void Activated() => GameObject.Runtime?.Renderers.Add(this);

    internal override void Deactivated() => GameObject.Runtime?.Renderers.Remove(this);
}
