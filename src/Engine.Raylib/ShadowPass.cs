using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;
using RTexture = Raylib_cs.Texture2D;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibHost;

/// <summary>
/// The sun's shadows in two depth maps. The static map holds the part of the scene that stands still (see
/// <see cref="SceneCollector"/>), fitted over all of it, and is drawn only when that part changes, the sun turns, or the camera
/// leaves the area it covers when the scene is too large for one map. The dynamic map holds the casters that move, fitted
/// around those near the camera, and is drawn every frame there are any. The lit shader takes the darker of the two.
/// Off where the graphics driver has no depth render target.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Depth range of both maps along the sun, metres; the lit shader's bias is tuned to it.</summary>
    private const float Depth = 300f;

    /// <summary>Largest half size of the static map's area; a larger scene gets a map around the camera, redrawn as it moves.</summary>
    private const float MaxStaticHalf = 80f;

    /// <summary>Moving casters further than this from the point ahead of the camera cast no shadow.</summary>
    private const float DynamicReach = 45f;

    private const float MinDynamicHalf = 4f;
    private const float MaxDynamicHalf = 64f;
    private const int CullBack = 1;
    private const int PromoteEvery = 60;
    private const int PromoteAtOnce = 32;

    private readonly TextLog _log;
    private readonly ShaderProgram _depth;
    private readonly int _depthViewProj;
    private readonly DrawQueue _queue = new();
    private RRenderTexture _static;
    private RRenderTexture _dynamic;
    private int _staticSize;
    private int _dynamicSize;
    private bool _staticDrawn;
    private bool _staticClamped;
    private Vector2 _staticCentre;
    private Vector3 _sun;
    private int _framesSinceStatic;
    private bool _staticHasCasters;
    private bool _warned;

    public ShadowPass(TextLog log)
    {
        _log = log;
        _depth = new ShaderProgram(Shaders.DepthVertex, Shaders.DepthFragment, log, "shadow depth");
        _depthViewProj = _depth.Location("viewProj");
    }

    /// <summary>Whether the maps exist (the quality asks for them and the driver can draw them).</summary>
    public bool Available => _staticSize > 0 && _depth.Valid;

    public bool StaticOn { get; private set; }
    public bool DynamicOn { get; private set; }

    /// <summary>World to static map (library layout: clip = M · world).</summary>
    public Matrix4x4 StaticLight { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 DynamicLight { get; private set; } = Matrix4x4.Identity;

    /// <summary>Half a texel of each map in texture units: the offset of the four filter lookups.</summary>
    public Vector2 StaticTap { get; private set; }

    public Vector2 DynamicTap { get; private set; }

    public RTexture StaticMap => _static.Texture;

    public RTexture DynamicMap => _dynamic.Texture;

    /// <summary>Times the static map was drawn since the window opened.</summary>
    public int StaticDraws { get; private set; }

    /// <summary>Draw calls of this frame's shadow drawing.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Casters drawn into the dynamic map this frame.</summary>
    public int DynamicCasters { get; private set; }

    /// <summary>Makes the maps at these sizes (0 for none); the static map is drawn afresh after a change.</summary>
    public void Configure(int staticSize, int dynamicSize)
    {
        if (staticSize == _staticSize && dynamicSize == _dynamicSize) return;
        Release();
        if (staticSize <= 0) return;
        if (!DepthTarget(staticSize, out _static) || !DepthTarget(dynamicSize, out _dynamic))
        {
            Release();
            if (!_warned) _log.Warn("shadows are off: this graphics driver has no depth render target");
            _warned = true;
            return;
        }
        _staticSize = staticSize;
        _dynamicSize = dynamicSize;
        _staticDrawn = false;
    }

    /// <summary>The static map is drawn again on the next update (a scene was loaded).</summary>
    public void Invalidate() => _staticDrawn = false;

    private static bool DepthTarget(int size, out RRenderTexture target)
    {
        target = default;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depthId, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        var ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!ok || !DepthCompare.Enable(depthId))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depthId);
            return false;
        }
        var tex = new RTexture { Id = depthId, Width = size, Height = size, Mipmaps = 1 };
        target = new RRenderTexture { Id = fbo, Texture = tex, Depth = tex };
        return true;
    }

    /// <summary>Brings both maps up to date for this frame; <paramref name="focus"/> is the ground point the camera looks at.</summary>
    public void Update(SceneCollector scene, Vector3 sunDirection, Vector3 focus, PrimitiveSet primitives, MeshCache meshes)
    {
        StaticOn = DynamicOn = false;
        DynamicCasters = 0;
        DrawCalls = 0;
        if (!Available) return;
        var basis = new LightBasis(sunDirection);
        var focusLight = basis.Project(focus);
        _framesSinceStatic++;
        var leftArea = _staticClamped
            && MathF.Max(MathF.Abs(focusLight.X - _staticCentre.X), MathF.Abs(focusLight.Y - _staticCentre.Y)) > MaxStaticHalf - DynamicReach;
        // casters still enough to join wait for the next drawing, at most a second; a newly shown layout joins at once
        if (!_staticDrawn || basis.Direction != _sun || scene.StaticChanged || leftArea
            || (scene.StaticWaiting > 0 && (_framesSinceStatic >= PromoteEvery || scene.StaticWaiting >= PromoteAtOnce)))
        {
            scene.RebuildStatic();
            DrawStatic(scene.Static, basis, focusLight, primitives, meshes);
            _sun = basis.Direction;
        }
        StaticOn = _staticHasCasters;
        DrawDynamic(scene.Casters, basis, focus, primitives, meshes);
    }

    private void DrawStatic(IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector2 focus, PrimitiveSet primitives, MeshCache meshes)
    {
        _staticDrawn = true;
        _framesSinceStatic = 0;
        StaticDraws++;
        _staticHasCasters = false;
        if (!Fit(casters, basis, null, out var min, out var max, out var minZ)) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f + new Vector2(1f);
        _staticClamped = false;
        if (half.X > MaxStaticHalf)
        {
            centre.X = MathF.Min(MathF.Max(focus.X, min.X + MaxStaticHalf), max.X - MaxStaticHalf);
            half.X = MaxStaticHalf;
            _staticClamped = true;
        }
        if (half.Y > MaxStaticHalf)
        {
            centre.Y = MathF.Min(MathF.Max(focus.Y, min.Y + MaxStaticHalf), max.Y - MaxStaticHalf);
            half.Y = MaxStaticHalf;
            _staticClamped = true;
        }
        _staticCentre = centre;
        StaticLight = basis.Projection(centre, half, minZ - 1f, Depth);
        StaticTap = new Vector2(0.5f / _staticSize);
        var texel = 2f * MathF.Max(half.X, half.Y) / _staticSize;
        _staticHasCasters = Render(_static, casters, basis, centre, half, texel, StaticLight, primitives, meshes) > 0;
    }

    private void DrawDynamic(IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector3 focus, PrimitiveSet primitives, MeshCache meshes)
    {
        if (!Fit(casters, basis, focus, out var min, out var max, out var minZ)) return;
        var need = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + 0.5f;
        var half = MinDynamicHalf;
        while (half < need && half < MaxDynamicHalf) half *= 2f;
        var centre = need > MaxDynamicHalf ? basis.Project(focus) : (min + max) * 0.5f;
        // on the map's own texel grid, so that a shadow that stands still does not shimmer when its neighbours move
        var texel = 2f * half / _dynamicSize;
        centre = new Vector2(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel);
        var halves = new Vector2(half);
        DynamicLight = basis.Projection(centre, halves, minZ - 1f, Depth);
        DynamicTap = new Vector2(0.5f / _dynamicSize);
        DynamicCasters = Render(_dynamic, casters, basis, centre, halves, texel, DynamicLight, primitives, meshes, dynamicOnly: true, focus);
        DynamicOn = DynamicCasters > 0;
    }

    /// <summary>
    /// The light-space box of the casters (all static ones, or with a focus the moving ones within reach of it); false if none.
    /// </summary>
    private static bool Fit(IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector3? focus, out Vector2 min, out Vector2 max, out float minZ)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        minZ = float.MaxValue;
        var any = false;
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            if (focus is { } f && !InReach(e, f)) continue;
            var p = basis.Project(e.Center);
            var r = new Vector2(e.Radius);
            min = Vector2.Min(min, p - r);
            max = Vector2.Max(max, p + r);
            minZ = MathF.Min(minZ, basis.Depth(e.Center) - e.Radius);
            any = true;
        }
        return any;
    }

    private static bool InReach(DrawEntry e, Vector3 focus)
    {
        if (e.InStaticMap) return false;
        var d = new Vector2(e.Center.X - focus.X, e.Center.Z - focus.Z).Length() - e.Radius;
        return d <= DynamicReach;
    }

    private int Render(RRenderTexture target, IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector2 centre, Vector2 half, float texel,
        in Matrix4x4 lightViewProj, PrimitiveSet primitives, MeshCache meshes, bool dynamicOnly = false, Vector3 focus = default)
    {
        _queue.Clear();
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            if (dynamicOnly && !InReach(e, focus)) continue;
            var p = basis.Project(e.Center) - centre;
            if (MathF.Abs(p.X) > half.X + e.Radius || MathF.Abs(p.Y) > half.Y + e.Radius) continue;
            var slot = SceneRenderer.SlotOf(e, e.Radius / texel, meshes);
            if (slot >= 0) _queue.Add(e, slot, 0);
        }
        RL.BeginTextureMode(target);
        RL.ClearBackground(new RColor(255, 255, 255, 255));
        if (_queue.Count > 0)
        {
            _queue.Prepare(poseOnly: true);
            Rlgl.EnableDepthTest();
            // only back faces go into the map (seen from the sun), which keeps lit faces free of self-shadowing stripes
            Rlgl.SetCullFace(CullBack);
            _depth.Use();
            ShaderProgram.Set(_depthViewProj, lightViewProj);
            _queue.Draw(primitives, meshes, poseOnly: true);
            DrawCalls += _queue.Calls;
            Rlgl.DisableDepthTest();
        }
        RL.EndTextureMode();
        var n = _queue.Count;
        _queue.Clear();
        return n;
    }

    private void Release()
    {
        if (_staticSize > 0)
        {
            Unload(_static);
            Unload(_dynamic);
        }
        _static = _dynamic = default;
        _staticSize = _dynamicSize = 0;
        StaticOn = DynamicOn = false;
    }

    private static void Unload(RRenderTexture target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
    }

    public void Dispose()
    {
        Release();
        _queue.Dispose();
        _depth.Dispose();
    }

    /// <summary>The sun's axes: right and up across the maps, the direction of the light along their depth.</summary>
    private readonly struct LightBasis
    {
        private readonly Vector3 _right;
        private readonly Vector3 _up;

        public LightBasis(Vector3 sunDirection)
        {
            Direction = sunDirection.LengthSquared() < 1e-6f ? -MathUtil.Up : Vector3.Normalize(sunDirection);
            var up = MathF.Abs(Direction.Y) > 0.99f ? Vector3.UnitZ : MathUtil.Up;
            var rot = MathUtil.LookRotation(Direction, up);
            _right = Vector3.Transform(Vector3.UnitX, rot);
            _up = Vector3.Transform(MathUtil.Up, rot);
        }

        public Vector3 Direction { get; }

        public Vector2 Project(Vector3 p) => new(Vector3.Dot(p, _right), Vector3.Dot(p, _up));

        public float Depth(Vector3 p) => Vector3.Dot(p, Direction);

        /// <summary>An orthographic view-projection over a light-space box (library layout), depth from <paramref name="near"/> on.</summary>
        public Matrix4x4 Projection(Vector2 centre, Vector2 half, float near, float depth) => new(
            _right.X / half.X, _right.Y / half.X, _right.Z / half.X, -centre.X / half.X,
            _up.X / half.Y, _up.Y / half.Y, _up.Z / half.Y, -centre.Y / half.Y,
            Direction.X * 2f / depth, Direction.Y * 2f / depth, Direction.Z * 2f / depth, -2f * near / depth - 1f,
            0, 0, 0, 1);
    }
}
