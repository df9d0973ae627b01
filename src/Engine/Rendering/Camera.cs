using System.Numerics;

namespace Engine;

/// <summary>A view into the scene. Of the cameras that are enabled on active objects, the one with the highest depth draws.</summary>
public sealed class Camera : Component
{
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public bool Orthographic { get; set; }

    /// <summary>
    /// In a view looking straight down, nothing above this world height is drawn (the near plane comes down to it): a
    /// top-down view leaves out the ceilings and roofs over what it shows. None by default.
    /// </summary>
    public float HideAbove { get; set; } = float.PositiveInfinity;

    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>The camera that draws now: the highest depth among enabled cameras on active objects (the first added of equals).</summary>
    public static Camera? Active(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Camera? best = null;
        var cameras = runtime.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>
    /// Where a world point shows in a window of <paramref name="screen"/> pixels, as the renderer draws this camera from its
    /// drawn pose: x right and y down from the top-left corner. False for a point behind the camera (or before its near plane).
    /// </summary>
    public bool WorldToScreen(Vector3 world, Vector2 screen, out Vector2 pixel) => Projector(screen).Project(world, out pixel);

    /// <summary>The camera's projection for many points in one frame: its drawn pose is read once.</summary>
    public ScreenProjector Projector(Vector2 screen) => new(this, screen);

    internal override void Activated() => GameObject.Runtime?.Cameras.Add(this);

    internal override void Deactivated() => GameObject.Runtime?.Cameras.Remove(this);
}
