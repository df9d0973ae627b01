namespace Engine.RaylibHost;

/// <summary>
/// The unit primitives on the device, the round ones in four levels of detail: a shape drawn very large on screen (the menu's
/// stand) gets 40 segments, a large one 20, a middling one 12, a small one (a cone down the road) 7 (see <see cref="Level"/>).
/// Slots number the meshes for sorting: cube, the spheres, cylinders and cones from fine to coarse, then the plane; generated
/// meshes come after <see cref="CustomBase"/>.
/// </summary>
internal sealed class PrimitiveSet : IDisposable
{
    public const int Cube = 0;
    public const int Plane = 13;
    public const int CustomBase = 16;

    private static readonly int[] Segments = [40, 20, 12, 7];
    private static readonly int[] SphereRings = [24, 14, 8, 5];

    private readonly GpuMesh[] _meshes = new GpuMesh[Plane + 1];

    public PrimitiveSet()
    {
        _meshes[Cube] = GpuMesh.Upload(PrimitiveMeshes.Cube());
        for (var lod = 0; lod < Segments.Length; lod++)
        {
            _meshes[RoundSlot(PrimitiveShape.Sphere, lod)] = GpuMesh.Upload(PrimitiveMeshes.Sphere(Segments[lod], SphereRings[lod]));
            _meshes[RoundSlot(PrimitiveShape.Cylinder, lod)] = GpuMesh.Upload(PrimitiveMeshes.Cylinder(Segments[lod]));
            _meshes[RoundSlot(PrimitiveShape.Cone, lod)] = GpuMesh.Upload(PrimitiveMeshes.Cone(Segments[lod]));
        }
        _meshes[Plane] = GpuMesh.Upload(PrimitiveMeshes.Plane());
    }

    /// <summary>Level of detail for a round shape whose bounding radius covers this many pixels (texels for a shadow map).</summary>
    public static int Level(float pixelRadius) => pixelRadius >= 150f ? 0 : pixelRadius >= 40f ? 1 : pixelRadius >= 12f ? 2 : 3;

    /// <summary>The slot of a primitive drawn at a level of detail (ignored by the cube and the plane).</summary>
    public static int Slot(PrimitiveShape shape, int level) => shape switch
    {
        PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone => RoundSlot(shape, level),
        PrimitiveShape.Plane => Plane,
        _ => Cube,
    };

    private static int RoundSlot(PrimitiveShape shape, int level) => 1 + ((int)shape - (int)PrimitiveShape.Sphere) * 4 + level;

    public ref readonly GpuMesh this[int slot] => ref _meshes[slot];

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++) _meshes[i].Unload();
    }
}
