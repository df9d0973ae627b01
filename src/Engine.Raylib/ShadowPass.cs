using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;
using RTexture = Raylib_cs.Texture2D;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibHost;

/// <summary>
/// The sun's shadows in two depth maps side by side in one depth texture, so that the lit shader looks up one of them per
/// fragment with one set of lookups (a software rasteriser pays for every lookup of a shader, taken or not). The static map
/// (the left square) holds the part of the scene that stands still (see <see cref="SceneCollector"/>), fitted over all of
/// it, and is drawn only when that part changes, the sun turns, or the camera leaves the area it covers when the scene is too
/// large for one map. The near map (the small square on its right) covers <see cref="NearHalf"/> metres each way round the
/// moving caster nearest the camera (the player's car in either view) and holds every caster there, still or moving; it is
/// drawn every frame there is a moving caster in reach. A fragment inside the near map's square takes its shadow from it,
/// any other from the static map; a moving caster beyond the near map casts no shadow until it stands still and joins the
/// static map. Off where the graphics driver has no depth render target.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Depth range of both maps along the sun, metres; the lit shader's bias is tuned to it.</summary>
    private const float Depth = 300f;

    /// <summary>Largest half size of the static map's area; a larger scene gets a map around the camera, redrawn as it moves.</summary>
    private const float MaxStaticHalf = 80f;

    /// <summary>The near map follows a moving caster this close to the camera, or is off.</summary>
    private const float NearReach = 45f;

    /// <summary>Half the side of the near map's square, metres: a car and what stands or moves round it.</summary>
    public const float NearHalf = 10f;

    private const int CullBack = 1;
    private const int PromoteEvery = 60;
    private const int PromoteAtOnce = 32;

    private readonly TextLog _log;
    private readonly ShaderProgram _depth;
    private readonly int _depthViewProj;
    private readonly DrawQueue _queue = new();
    private RRenderTexture _atlas;
    private int _staticSize;
    private int _nearSize;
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
    public bool NearOn { get; private set; }

    /// <summary>World to the static map's square (library layout: clip = M · world).</summary>
    public Matrix4x4 StaticLight { get; private set; } = Matrix4x4.Identity;

    /// <summary>World to the near map's square.</summary>
    public Matrix4x4 NearLight { get; private set; } = Matrix4x4.Identity;

    /// <summary>
    /// Where each map's square lies in the shared texture: its map's coordinates from 0 to 1 times (X, Y) plus (Z, W) give
    /// the texture's.
    /// </summary>
    public Vector4 StaticRegion { get; private set; }

    public Vector4 NearRegion { get; private set; }

    /// <summary>A texel of each map in the shared texture's units: the offset of the filter lookups.</summary>
    public Vector2 StaticTap { get; private set; }

    public Vector2 NearTap { get; private set; }

    /// <summary>The depth texture that holds both maps.</summary>
    public RTexture Maps => _atlas.Texture;

    /// <summary>Times the static map was drawn since the window opened.</summary>
    public int StaticDraws { get; private set; }

    /// <summary>Draw calls of this frame's shadow drawing.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Casters drawn into the near map this frame.</summary>
    public int NearCasters { get; private set; }

    /// <summary>Makes the maps at these sizes (0 for none; the near map no larger than the static one); the static map is drawn afresh after a change.</summary>
    public void Configure(int staticSize, int nearSize)
    {
        if (staticSize == _staticSize && nearSize == _nearSize) return;
        Release();
        if (staticSize <= 0) return;
        nearSize = Math.Clamp(nearSize, 1, staticSize);
        if (!DepthTarget(staticSize + nearSize, staticSize, out _atlas))
        {
            Release();
            if (!_warned) _log.Warn("shadows are off: this graphics driver has no depth render target");
            _warned = true;
            return;
        }
        _staticSize = staticSize;
        _nearSize = nearSize;
        float width = staticSize + nearSize;
        StaticRegion = new Vector4(staticSize / width, 1f, 0f, 0f);
        NearRegion = new Vector4(nearSize / width, nearSize / (float)staticSize, staticSize / width, 0f);
        StaticTap = new Vector2(1f / width, 1f / staticSize);
        NearTap = StaticTap;
        _staticDrawn = false;
    }

    /// <summary>The static map is drawn again on the next update (a scene was loaded).</summary>
    public void Invalidate() => _staticDrawn = false;

    private static bool DepthTarget(int width, int height, out RRenderTexture target)
    {
        target = default;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        var depthId = Rlgl.LoadTextureDepth(width, height, false);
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
        var tex = new RTexture { Id = depthId, Width = width, Height = height, Mipmaps = 1 };
        target = new RRenderTexture { Id = fbo, Texture = tex, Depth = tex };
        return true;
    }

    /// <summary>Brings both maps up to date for this frame; <paramref name="focus"/> is the ground point the camera looks at.</summary>
    public void Update(SceneCollector scene, Vector3 sunDirection, Vector3 focus, Vector3 camera, PrimitiveSet primitives, MeshCache meshes)
    {
        StaticOn = NearOn = false;
        NearCasters = 0;
        DrawCalls = 0;
        if (!Available) return;
        var basis = new LightBasis(sunDirection);
        var focusLight = basis.Project(focus);
        _framesSinceStatic++;
        var leftArea = _staticClamped
            && MathF.Max(MathF.Abs(focusLight.X - _staticCentre.X), MathF.Abs(focusLight.Y - _staticCentre.Y)) > MaxStaticHalf - NearReach;
        // casters still enough to join wait for the next drawing, at most a second; a newly shown layout joins at once
        if (!_staticDrawn || basis.Direction != _sun || scene.StaticChanged || leftArea
            || (scene.StaticWaiting > 0 && (_framesSinceStatic >= PromoteEvery || scene.StaticWaiting >= PromoteAtOnce)))
        {
            scene.RebuildStatic();
            DrawStatic(scene.Static, basis, focusLight, primitives, meshes);
            _sun = basis.Direction;
        }
        StaticOn = _staticHasCasters;
        DrawNear(scene.Casters, basis, camera, primitives, meshes);
    }

    private void DrawStatic(IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector2 focus, PrimitiveSet primitives, MeshCache meshes)
    {
        _staticDrawn = true;
        _framesSinceStatic = 0;
        StaticDraws++;
        _staticHasCasters = false;
        if (!Fit(casters, basis, out var min, out var max, out var minZ)) return;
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
        var texel = 2f * MathF.Max(half.X, half.Y) / _staticSize;
        _staticHasCasters = Render(0, _staticSize, casters, basis, centre, half, texel, StaticLight, primitives, meshes) > 0;
    }

    private void DrawNear(IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector3 camera, PrimitiveSet primitives, MeshCache meshes)
    {
        // the moving caster nearest the camera is the centre: the player's car, in the chase view as from above
        var nearest = -1;
        var best = NearReach * NearReach;
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            if (e.InStaticMap) continue;
            var d = Vector3.DistanceSquared(e.Center, camera);
            if (d >= best) continue;
            best = d;
            nearest = i;
        }
        if (nearest < 0) return;
        var texel = 2f * NearHalf / _nearSize;
        var centre = basis.Project(casters[nearest].Center);
        // on the map's own texel grid, so that a shadow that stands still does not shimmer as the map follows the car
        centre = new Vector2(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel);
        var half = new Vector2(NearHalf);
        var minZ = float.MaxValue;
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            if (InSquare(e, basis, centre, half)) minZ = MathF.Min(minZ, basis.Depth(e.Center) - e.Radius);
        }
        NearLight = basis.Projection(centre, half, minZ - 1f, Depth);
        NearCasters = Render(_staticSize, _nearSize, casters, basis, centre, half, texel, NearLight, primitives, meshes);
        NearOn = NearCasters > 0;
    }

    /// <summary>The light-space box of the static casters; false if there are none.</summary>
    private static bool Fit(IReadOnlyList<DrawEntry> casters, LightBasis basis, out Vector2 min, out Vector2 max, out float minZ)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        minZ = float.MaxValue;
        var any = false;
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            var p = basis.Project(e.Center);
            var r = new Vector2(e.Radius);
            min = Vector2.Min(min, p - r);
            max = Vector2.Max(max, p + r);
            minZ = MathF.Min(minZ, basis.Depth(e.Center) - e.Radius);
            any = true;
        }
        return any;
    }

    /// <summary>A caster that reaches into a map's square round <paramref name="centre"/> (light space).</summary>
    private static bool InSquare(DrawEntry e, LightBasis basis, Vector2 centre, Vector2 half)
    {
        var p = basis.Project(e.Center) - centre;
        return MathF.Abs(p.X) <= half.X + e.Radius && MathF.Abs(p.Y) <= half.Y + e.Radius;
    }

    /// <summary>
    /// Draws the casters in a square round <paramref name="centre"/> into the map whose square starts <paramref name="x"/>
    /// texels from the texture's left, <paramref name="size"/> texels a side, clearing only that square; the casters drawn.
    /// </summary>
    private int Render(int x, int size, IReadOnlyList<DrawEntry> casters, LightBasis basis, Vector2 centre, Vector2 half, float texel,
        in Matrix4x4 lightViewProj, PrimitiveSet primitives, MeshCache meshes)
    {
        _queue.Clear();
        for (var i = 0; i < casters.Count; i++)
        {
            var e = casters[i];
            if (!InSquare(e, basis, centre, half)) continue;
            var slot = SceneRenderer.SlotOf(e, e.Radius / texel, meshes);
            if (slot >= 0) _queue.Add(e, slot, 0);
        }
        RL.BeginTextureMode(_atlas);
        Rlgl.Viewport(x, 0, size, size);
        Rlgl.Scissor(x, 0, size, size);
        Rlgl.EnableScissorTest();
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
        Rlgl.DisableScissorTest();
        RL.EndTextureMode();
        var n = _queue.Count;
        _queue.Clear();
        return n;
    }

    private void Release()
    {
        if (_staticSize > 0) Unload(_atlas);
        _atlas = default;
        _staticSize = _nearSize = 0;
        StaticOn = NearOn = false;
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
