using Engine;

namespace Game.Scenes;

/// <summary>
/// On a course's layout: while the layout is shown, the world has its setting's sky, sun and ambient light, and the scene's own
/// ground plane (the object named <see cref="GroundName"/>) is hidden, since the course's scenery lays its setting's ground out
/// to the horizon (one layer of ground to draw, not two). When the layout is hidden or unloaded and nothing else has changed the
/// light since, the park's light and the plane come back, as every other scene expects.
/// </summary>
public sealed class CourseLook : Behaviour
{
    /// <summary>The gameplay scene's ground plane.</summary>
    public const string GroundName = "Grass";

    public SettingLook? Look;

    protected override void OnEnable()
    {
        if (Look is null || Runtime.Current is not { } rt) return;
        Look.Apply(rt.Render);
        rt.FindLoaded(GroundName)?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (Look is null || Runtime.Current is not { } rt || !Look.Shows(rt.Render)) return;
        CoursePalette.Park.Apply(rt.Render);
        rt.FindLoaded(GroundName)?.SetActive(true);
    }
}
