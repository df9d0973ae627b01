using System.Numerics;
using Engine;
using Game.Model;

namespace Game.Scenes;

/// <summary>
/// The paint and light of a course's setting (<see cref="LevelDefinition.Setting"/>): the sky, sun and ambient light the world
/// is drawn with while the course is shown, the ground round the course (which the course's scenery lays), the paving, and the
/// fence's paint.
/// </summary>
public sealed record SettingLook
{
    public required string Name { get; init; }

    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    public Color SunColor { get; init; } = new(255, 246, 230);

    public Color Ambient { get; init; } = new(150, 160, 180);

    public Color SkyTop { get; init; } = new(86, 156, 232);

    public Color SkyHorizon { get; init; } = new(206, 230, 248);

    /// <summary>The ground beyond the course and its scenery, out to the horizon (grass, water, dirt, concrete).</summary>
    public required Color Ground { get; init; }

    /// <summary>Height of that ground, metres: below zero where the course stands on a quay over water.</summary>
    public float GroundLevel { get; init; }

    /// <summary>The paved area, unless the level paints its own.</summary>
    public Material Paving { get; init; } = CoursePalette.Asphalt;

    /// <summary>A solid fence ("wall").</summary>
    public Material Kerb { get; init; } = CoursePalette.Concrete;

    /// <summary>The two alternating colours of a striped fence ("hurdle") and its foot.</summary>
    public Material StripeA { get; init; } = CoursePalette.BarrierRed;

    public Material StripeB { get; init; } = CoursePalette.BarrierWhite;

    public Material Foot { get; init; } = CoursePalette.Steel;

    /// <summary>Puts this look's light on the world.</summary>
    public void Apply(RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        render.SunDirection = SunDirection;
        render.SunColor = SunColor;
        render.Ambient = Ambient;
        render.SkyTop = SkyTop;
        render.SkyHorizon = SkyHorizon;
    }

    /// <summary>True when <paramref name="render"/> holds this look's light.</summary>
    public bool Shows(RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return render.SunDirection == SunDirection && render.SunColor == SunColor && render.Ambient == Ambient
            && render.SkyTop == SkyTop && render.SkyHorizon == SkyHorizon;
    }
}
