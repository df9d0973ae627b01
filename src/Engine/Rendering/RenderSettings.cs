/*
 * Plain settable values for light and sky with defaults; a change is only stored, so readers have
 * to fetch the current value.
 */
using System.Numerics;

namespace Engine;

/// <summary>Lighting and sky of the loaded scene.</summary>
public sealed class RenderSettings
{
    /// <summary>
    /// Only the default is normalised here; a direction assigned later is kept as given.
    /// </summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = new(255, 246, 230);
    public Color Ambient { get; set; } = new(120, 130, 150);
    public Color SkyTop { get; set; } = new(96, 160, 230);
    public Color SkyHorizon { get; set; } = new(200, 226, 245);
    public bool DrawSky { get; set; } = true;
    public bool Shadows { get; set; } = true;
}
