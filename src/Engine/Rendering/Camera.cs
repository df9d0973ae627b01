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

    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>The camera that draws now: the highest depth among enabled cameras on active objects.</summary>
    public static Camera? Active(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Camera? best = null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var comps = go.Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is Camera { Enabled: true } c && (best is null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }
}
