using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RColor = Raylib_cs.Color;
using Loc = Raylib_cs.ShaderLocationIndex;

namespace Engine.RaylibHost;

/// <summary>
/// The sun's shadow map: a depth texture seen from the sun over the area just ahead of the camera, and the depth-only materials
/// the shadow casters are drawn with. Off where the graphics driver has no depth render target.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int MapSize = 2048;
    private const float Radius = 45f;
    private const float Depth = 300f;
    private const int CullBack = 1;

    private readonly RShader _depth;
    private readonly RShader _depthInstanced;
    private RMaterial _depthMaterial;
    private RMaterial _depthInstancedMaterial;
    private readonly RRenderTexture _target;

    public ShadowPass(TextLog log)
    {
        _depth = RL.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = RL.LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        _depthInstanced.Locs[(int)Loc.MatrixModel] = RL.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = RL.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;
        Available = CreateTarget(out _target);
        if (!Available) log.Warn("shadows are off: this graphics driver has no depth render target");
    }

    /// <summary>Whether this driver can draw shadows at all.</summary>
    public bool Available { get; }

    /// <summary>The depth texture the lit pass samples.</summary>
    public RTexture Map => _target.Texture;

    /// <summary>Depth-only material for a single mesh.</summary>
    public RMaterial DepthMaterial => _depthMaterial;

    /// <summary>Depth-only material for instanced primitives.</summary>
    public RMaterial DepthInstancedMaterial => _depthInstancedMaterial;

    private static bool CreateTarget(out RRenderTexture target)
    {
        target = default;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        var depthId = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depthId, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        var ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        if (!DepthCompare.Enable(depthId))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        var tex = new RTexture { Id = depthId, Width = MapSize, Height = MapSize, Mipmaps = 1 };
        target = new RRenderTexture { Id = fbo, Texture = tex, Depth = tex };
        return true;
    }

    /// <summary>
    /// Starts drawing into the map from the sun: the casters are drawn between this and <see cref="End"/>. Returns the sun's
    /// view-projection for the lit pass.
    /// </summary>
    public Matrix4x4 Begin(Vector3 sunDirection, Vector3 camPos, Vector3 forward)
    {
        var d = sunDirection.LengthSquared() < 1e-6f ? -MathUtil.Up : Vector3.Normalize(sunDirection);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : MathUtil.Up;
        var rot = MathUtil.LookRotation(d, up);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var lup = Vector3.Transform(MathUtil.Up, rot);

        // centre the shadowed area a little ahead of the camera on the ground, snapped to whole texels so edges do not crawl
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(camPos.X, 0, camPos.Z) + flat * (Radius * 0.6f);
        var texel = 2f * Radius / MapSize;
        var fx = Vector3.Dot(focus, right);
        var fy = Vector3.Dot(focus, lup);
        focus += right * (MathF.Round(fx / texel) * texel - fx) + lup * (MathF.Round(fy / texel) * texel - fy);

        var eye = focus - d * (Depth * 0.5f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye), out var lightView);
        var lightProj = View3D.Orthographic(Radius, Radius, 1f, Depth);
        var lightViewRl = lightView.ToRl();

        RL.BeginTextureMode(_target);
        RL.ClearBackground(new RColor(255, 255, 255, 255));
        View3D.Begin(lightProj, lightViewRl);
        // only back faces go into the map (seen from the sun), which keeps lit faces free of self-shadowing stripes
        Rlgl.SetCullFace(CullBack);
        return lightProj * lightViewRl;
    }

    public void End()
    {
        View3D.End();
        RL.EndTextureMode();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        if (Available) Rlgl.UnloadFramebuffer(_target.Id);
        _depthMaterial.Shader = default;
        _depthInstancedMaterial.Shader = default;
        RL.UnloadShader(_depth);
        RL.UnloadShader(_depthInstanced);
    }
}
