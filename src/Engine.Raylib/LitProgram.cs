using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>The lit scene shader in one of its builds (with or without shadow maps) and the locations of its uniforms.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>Texture unit of the shadow maps' texture.</summary>
    public const int ShadowUnit = 1;

    private readonly int _viewProj, _sunDirection, _sunColor, _ambient, _sky, _ground, _fog, _fogRange, _view;
    private readonly int _staticLight, _nearLight, _maps, _staticRegion, _nearRegion, _staticTap, _nearTap, _staticOn, _nearOn;

    public LitProgram(bool shadows, TextLog log)
    {
        Program = new ShaderProgram(Shaders.LitVertex(shadows), Shaders.LitFragment(shadows), log, shadows ? "shadowed scene" : "scene");
        var p = Program;
        _viewProj = p.Location("viewProj");
        _sunDirection = p.Location("sunDirection");
        _sunColor = p.Location("sunColor");
        _ambient = p.Location("ambientColor");
        _sky = p.Location("skyColor");
        _ground = p.Location("groundColor");
        _fog = p.Location("fogColor");
        _fogRange = p.Location("fogRange");
        _view = p.Location("viewPosition");
        _staticLight = p.Location("staticLight");
        _nearLight = p.Location("nearLight");
        _maps = p.Location("shadowMaps");
        _staticRegion = p.Location("staticRegion");
        _nearRegion = p.Location("nearRegion");
        _staticTap = p.Location("staticTap");
        _nearTap = p.Location("nearTap");
        _staticOn = p.Location("staticOn");
        _nearOn = p.Location("nearOn");
    }

    public ShaderProgram Program { get; }

    /// <summary>Puts the program in use with this frame's camera and light.</summary>
    public void Begin(RenderSettings s, in Matrix4x4 viewProj, Vector3 camPos, float far)
    {
        Program.Use();
        ShaderProgram.Set(_viewProj, viewProj);
        var sun = s.SunDirection.LengthSquared() < 1e-6f ? -MathUtil.Up : Vector3.Normalize(s.SunDirection);
        ShaderProgram.Set(_sunDirection, sun);
        ShaderProgram.Set(_sunColor, s.SunColor.ToVector3());
        ShaderProgram.Set(_ambient, s.Ambient.ToVector3());
        ShaderProgram.Set(_sky, s.SkyTop.ToVector3());
        ShaderProgram.Set(_ground, new Vector3(0.42f, 0.40f, 0.36f)); // light bounced off the ground: a warm grey
        ShaderProgram.Set(_fog, s.SkyHorizon.ToVector3());
        ShaderProgram.Set(_fogRange, FogRange(far));
        ShaderProgram.Set(_view, camPos);
    }

    /// <summary>A light haze from 80 m out to the far plane (at least 250 m), whatever the camera's range.</summary>
    public static Vector2 FogRange(float far) => new(80f, MathF.Max(250f, far));

    /// <summary>The shadow maps of this frame (the shadowed build only); a map that is off is not sampled.</summary>
    public void SetShadows(ShadowPass shadows)
    {
        ShaderProgram.Set(_staticOn, shadows.StaticOn ? 1 : 0);
        ShaderProgram.Set(_nearOn, shadows.NearOn ? 1 : 0);
        ShaderProgram.Set(_staticLight, shadows.StaticLight);
        ShaderProgram.Set(_nearLight, shadows.NearLight);
        ShaderProgram.Set(_staticRegion, shadows.StaticRegion);
        ShaderProgram.Set(_nearRegion, shadows.NearRegion);
        ShaderProgram.Set(_staticTap, shadows.StaticTap);
        ShaderProgram.Set(_nearTap, shadows.NearTap);
        ShaderProgram.Set(_maps, ShadowUnit);
    }

    public void Dispose() => Program.Dispose();
}
