using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The paint and light of a course's setting (<see cref="LevelDefinition.Setting"/>): the sky, sun and ambient light the world
/// is drawn with while the course is shown, the ground round the course, the paving, and the fence's paint.
/// </summary>
public sealed record SettingLook
{
    public required string Name { get; init; }

    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    public Color SunColor { get; init; } = new(255, 246, 230);

    public Color Ambient { get; init; } = new(150, 160, 180);

    public Color SkyTop { get; init; } = new(86, 156, 232);

    public Color SkyHorizon { get; init; } = new(206, 230, 248);

    /// <summary>The world's ground beyond the course (grass, water, dirt, concrete).</summary>
    public required Material Ground { get; init; }

    /// <summary>Height of the world's ground, metres: below zero where the course stands on a quay over water.</summary>
    public float GroundLevel { get; init; }

    /// <summary>The paved area, unless the level paints its own.</summary>
    public Material Paving { get; init; } = CoursePalette.Asphalt;

    /// <summary>A solid fence ("wall").</summary>
    public Material Kerb { get; init; } = CoursePalette.Concrete;

    /// <summary>The two alternating colours of a striped fence ("hurdle") and its foot.</summary>
    public Material StripeA { get; init; } = CoursePalette.BarrierRed;

    public Material StripeB { get; init; } = CoursePalette.BarrierWhite;

    public Material Foot { get; init; } = CoursePalette.Steel;

    /// <summary>Puts this look's light on the world and its ground under the ground object <paramref name="ground"/>, if there is one.</summary>
    public void Apply(RenderSettings render, GameObject? ground)
    {
        ArgumentNullException.ThrowIfNull(render);
        render.SunDirection = SunDirection;
        render.SunColor = SunColor;
        render.Ambient = Ambient;
        render.SkyTop = SkyTop;
        render.SkyHorizon = SkyHorizon;
        if (ground?.GetComponent<MeshRenderer>() is not { } surface) return;
        surface.Material = Ground;
        ground.Transform.LocalPosition = new Vector3(0, GroundLevel, 0);
    }

    /// <summary>True when <paramref name="render"/> holds this look's light.</summary>
    public bool Shows(RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return render.SunDirection == SunDirection && render.SunColor == SunColor && render.Ambient == Ambient
            && render.SkyTop == SkyTop && render.SkyHorizon == SkyHorizon;
    }
}
