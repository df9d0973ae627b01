using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// What the renderer keeps for one mesh renderer between frames (on <see cref="MeshRenderer.DrawState"/>): the pose it was drawn
/// with, its bounds, how long it has stood still, and whether it is in the static shadow map.
/// </summary>
internal sealed class DrawEntry
{
    public DrawEntry(MeshRenderer renderer, bool hasMovingBody, Transform blobRoot)
    {
        Renderer = renderer;
        HasMovingBody = hasMovingBody;
        BlobRoot = blobRoot;
        // without a body of its own or above it, an object stands where its builder put it until it is seen to move
        StillFrames = hasMovingBody ? 0 : SceneCollector.StillFramesForStatic;
    }

    public MeshRenderer Renderer { get; }

    /// <summary>A rigid body moved by physics on the object or above it: it must be seen still for a while before it counts as static.</summary>
    public bool HasMovingBody { get; }

    /// <summary>The object whose pieces share one blob shadow: the nearest with a body or a solid collider, else a small bare group or the renderer's own.</summary>
    public Transform BlobRoot { get; }

    /// <summary>World matrix of the drawn shape (engine layout).</summary>
    public Matrix4x4 World;

    public int TransformVersion = int.MinValue;
    public bool Posed;
    public PrimitiveShape Shape = (PrimitiveShape)(-1);
    public Mesh? Mesh;
    public ShapeBounds Bounds;

    /// <summary>World bounding sphere.</summary>
    public Vector3 Center;
    public float Radius;

    /// <summary>Model rows and normal matrix for the shaders, kept in step with <see cref="World"/>.</summary>
    public InstanceData Instance;

    /// <summary>The pose it has stood still at (within <see cref="SceneCollector.StillTolerance"/>) for <see cref="StillFrames"/> frames.</summary>
    public Matrix4x4 StillWorld;

    public int StillFrames;
    public bool InStaticMap;
    public bool Casts;
    public long SeenFrame = -1;

    public bool StandsStill => StillFrames >= SceneCollector.StillFramesForStatic;
}
