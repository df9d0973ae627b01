namespace Engine.RaylibHost;

/// <summary>
/// How much the 3D renderer draws. High: the sun's shadow maps (a static one drawn once per layout and a small one round the
/// car, drawn every frame). Low: soft blob shadows under every object instead, for software renderers. Automatic picks Low on a software
/// renderer and High elsewhere. The values are those of the settings key <c>GraphicsQuality</c>.
/// </summary>
public enum RenderQuality
{
    Automatic = 0,
    Low = 1,
    High = 2,
}
