using Engine;

namespace Game;

/// <summary>
/// On a course's layout: while the layout is shown, the world has its setting's sky, sun and ambient light, and the scene's
/// ground (the object named <see cref="GroundName"/>) its setting's colour and height. When the layout is hidden or unloaded
/// and nothing else has changed the light since, the park's light comes back, as every other scene expects.
/// </summary>
public sealed class CourseLook : Behaviour
{
    /// <summary>The gameplay scene's ground plane.</summary>
    public const string GroundName = "Grass";

    public SettingLook? Look;

    protected override void OnEnable()
    {
        if (Look is not null && Runtime.Current is { } rt) Look.Apply(rt.Render, rt.FindLoaded(GroundName));
    }

    protected override void OnDisable()
    {
        if (Look is null || Runtime.Current is not { } rt || !Look.Shows(rt.Render)) return;
        CoursePalette.Park.Apply(rt.Render, rt.FindLoaded(GroundName));
    }
}
