using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;
using Loc = Raylib_cs.ShaderLocationIndex;
using MapIndex = Raylib_cs.MaterialMapIndex;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Engine.RaylibHost;

/// <summary>One compiled lit shader (single or instanced) with its material and the locations of its uniforms.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambient, _sky, _ground, _fog, _fogRange, _view,
        _emission, _unlit, _shadowsOn, _shadowTexel, _lightViewProj;
    private RMaterial _material;
    private float _lastEmission = -1;
    private int _lastUnlit = -1;

    public LitProgram(string vertex, string fragment, bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (instanced) Shader.Locs[(int)Loc.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        else
        {
            Shader.Locs[(int)Loc.MatrixModel] = RL.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)Loc.MatrixNormal] = RL.GetShaderLocation(Shader, "matNormal");
        }
        Shader.Locs[(int)Loc.ColorDiffuse] = RL.GetShaderLocation(Shader, "colDiffuse");
        Shader.Locs[(int)Loc.MapDiffuse + (int)MapIndex.Height] = RL.GetShaderLocation(Shader, "shadowMap");
        _sunDirection = RL.GetShaderLocation(Shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _ambient = RL.GetShaderLocation(Shader, "ambientColor");
        _sky = RL.GetShaderLocation(Shader, "skyColor");
        _ground = RL.GetShaderLocation(Shader, "groundColor");
        _fog = RL.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.GetShaderLocation(Shader, "fogRange");
        _view = RL.GetShaderLocation(Shader, "viewPosition");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _shadowsOn = RL.GetShaderLocation(Shader, "shadowsOn");
        _shadowTexel = RL.GetShaderLocation(Shader, "shadowTexel");
        _lightViewProj = RL.GetShaderLocation(Shader, "lightViewProj");
        _material = RL.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public RShader Shader { get; }

    public RMaterial SurfaceMaterial => _material;

    public void SetFrame(RenderSettings s, Vector3 camPos, float far, bool shadows, Matrix4x4 lightViewProj, RTexture shadowMap, float texel)
    {
        var sun = s.SunDirection.LengthSquared() < 1e-6f ? -MathUtil.Up : Vector3.Normalize(s.SunDirection);
        Vec3(_sunDirection, sun);
        Vec3(_sunColor, s.SunColor.ToVector3());
        Vec3(_ambient, s.Ambient.ToVector3());
        Vec3(_sky, s.SkyTop.ToVector3());
        Vec3(_ground, new Vector3(0.42f, 0.40f, 0.36f)); // light bounced off the ground: a warm grey
        Vec3(_fog, s.SkyHorizon.ToVector3());
        // a light haze from 80 m out to the far plane (at least 250 m), whatever the camera's range
        RL.SetShaderValue(Shader, _fogRange, new Vector2(80f, MathF.Max(250f, far)), UniformType.Vec2);
        Vec3(_view, camPos);
        RL.SetShaderValue(Shader, _shadowsOn, shadows ? 1 : 0, UniformType.Int);
        RL.SetShaderValue(Shader, _shadowTexel, texel, UniformType.Float);
        RL.SetShaderValueMatrix(Shader, _lightViewProj, lightViewProj);
        _material.Maps[(int)MapIndex.Height].Texture = shadows ? shadowMap : default;
    }

    /// <summary>Sets the surface of the next draw.</summary>
    public void SetSurface(Material m)
    {
        _material.Maps[(int)MapIndex.Albedo].Color = m.Color.ToRl();
        var emission = Math.Clamp(m.Emission, 0f, 1f);
        if (emission != _lastEmission)
        {
            RL.SetShaderValue(Shader, _emission, emission, UniformType.Float);
            _lastEmission = emission;
        }
        var unlit = m.Unlit ? 1 : 0;
        if (unlit != _lastUnlit)
        {
            RL.SetShaderValue(Shader, _unlit, unlit, UniformType.Int);
            _lastUnlit = unlit;
        }
    }

    private void Vec3(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, UniformType.Vec3);

    public void Dispose()
    {
        _material.Shader = default;
        RL.UnloadShader(Shader);
    }
}
