using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D scene seen by the active camera: sky gradient, lit primitives and generated meshes, sun shadows, transparent
/// surfaces last. What the camera's frustum does not hold is not drawn. Draws of one mesh go out together as one instanced
/// call (on a software renderer every call has a fixed cost), nearest first so that hidden surfaces are skipped early, the
/// ground planes last; round primitives small on screen get fewer segments. Shadows follow the quality: shadow maps at High
/// (see <see cref="ShadowPass"/>), blob shadows at Low and where the driver cannot draw shadow maps (see <see cref="BlobShadows"/>). The engine's world is left-handed
/// (X right, Y up, Z forward); the projection keeps it so.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int StaticMapSize = 2048;
    private const int NearMapSize = 512;

    private readonly TextLog _log;
    private readonly SceneCollector _scene = new();
    private readonly PrimitiveSet _primitives = new();
    private readonly MeshCache _meshes;
    private readonly ShadowPass _shadows;
    private readonly BlobShadows _blobs = new();
    private readonly LitProgram _lit;
    private LitProgram? _litShadowed;
    private readonly DrawQueue _opaque = new();
    private readonly DrawQueue _transparent = new();
    private DrawEntry[] _transparentItems = new DrawEntry[64];
    private float[] _transparentKeys = new float[64];
    private readonly string _driver;
    private RenderQuality _requested = (RenderQuality)(-1);

    public SceneRenderer(TextLog log, RenderQuality quality)
    {
        _log = log;
        _meshes = new MeshCache(log);
        _lit = new LitProgram(shadows: false, log);
        _shadows = new ShadowPass(log);
        _driver = GraphicsDriver.RendererName();
        Requested = quality;
    }

    /// <summary>The quality asked for; <see cref="Quality"/> is what is drawn.</summary>
    public RenderQuality Requested
    {
        get => _requested;
        set
        {
            if (!Enum.IsDefined(value)) value = RenderQuality.Automatic;
            if (value == _requested) return;
            _requested = value;
            Quality = GraphicsDriver.Resolve(value, _driver);
            if (Quality == RenderQuality.Low) _shadows.Configure(0, 0);
            _log.Write($"graphics: {Quality} quality ({(value == RenderQuality.Automatic ? "chosen for" : "asked for, on")} {(_driver.Length > 0 ? _driver : "an unnamed renderer")})");
        }
    }

    public RenderQuality Quality { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass, shadows included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Opaque and transparent renderers drawn in the last frame, and those the frustum left out.</summary>
    public int Drawn { get; private set; }

    public int Culled { get; private set; }

    /// <summary>Times the static shadow map has been drawn.</summary>
    public int StaticShadowDraws => _shadows.StaticDraws;

    /// <summary>Draws the scene into the current frame buffer of the given size.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        var settings = runtime.Render;
        var camera = Camera.Active(runtime);
        DrawCalls = Drawn = Culled = 0;
        if (camera is null || width <= 0 || height <= 0)
        {
            RL.ClearBackground(settings.SkyHorizon.ToRl());
            return;
        }

        var view = new CameraView(camera, width, height);
        var camPos = view.Position;
        var viewProj = view.ViewProjection;
        var far = view.Far;

        _scene.Collect(runtime);

        var maps = false;
        if (settings.Shadows && Quality == RenderQuality.High)
        {
            _shadows.Configure(StaticMapSize, NearMapSize);
            _shadows.Update(_scene, settings.SunDirection, Focus(camPos, view.Forward), camPos, _primitives, _meshes);
            maps = _shadows.Available;
            DrawCalls += _shadows.DrawCalls;
        }

        if (settings.DrawSky) DrawSky(settings, view, width, height);
        else RL.ClearBackground(settings.SkyHorizon.ToRl());
        Rlgl.DrawRenderBatchActive(); // the sky goes out before the scene's own draws

        QueueOpaque(view);

        var lit = maps ? _litShadowed ??= new LitProgram(shadows: true, _log) : _lit;
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend(); // opaque surfaces: blending would only read back what they cover
        Rlgl.SetCullFace(CullFront); // the left-handed view turns the winding of the meshes over
        var white = new Vector4(1f);
        Rlgl.SetVertexAttributeDefault(GpuMesh.ColorLocation, &white, 3, 4); // meshes without colours draw white
        lit.Begin(settings, viewProj, camPos, far);
        if (maps) BindShadowMaps(lit);
        _opaque.Draw(_primitives, _meshes, poseOnly: false);
        DrawCalls += _opaque.Calls;
        Rlgl.EnableColorBlend();

        if (settings.Shadows && !maps)
        {
            // blob shadows at Low, and at High where the driver cannot draw shadow maps
            _blobs.Build(_scene, settings.SunDirection, view.Frustum);
            _blobs.Draw(_primitives, viewProj, camPos, far, _log);
            if (_blobs.Blobs.Count > 0) DrawCalls++;
            lit.Program.Use();
        }

        if (QueueTransparent(view.Frustum, camPos) > 0)
        {
            Rlgl.DisableDepthMask();
            _transparent.Draw(_primitives, _meshes, poseOnly: false);
            DrawCalls += _transparent.Calls;
            Rlgl.EnableDepthMask();
        }
        if (maps) UnbindShadowMaps();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        _opaque.Clear();
        _transparent.Clear();
    }

    /// <summary>The ground point the shadows are centred on: a little ahead of the camera.</summary>
    private static Vector3 Focus(Vector3 camPos, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        return new Vector3(camPos.X, 0, camPos.Z) + flat * 27f;
    }

    private void QueueOpaque(in CameraView view)
    {
        var opaque = _scene.Opaque;
        var camPos = view.Position;
        for (var i = 0; i < opaque.Count; i++)
        {
            var e = opaque[i];
            if (!view.Frustum.Intersects(e.Center, e.Radius))
            {
                Culled++;
                continue;
            }
            var slot = SlotOf(e, view.PixelRadius(e.Center, e.Radius), _meshes);
            if (slot < 0) continue;
            Drawn++;
            if (slot == PrimitiveSet.Plane)
                _opaque.Add(e, slot, Order(1000f - e.Center.Y), group: 1); // the highest first
            else
                _opaque.Add(e, slot, Order(Vector3.Distance(e.Center, camPos)));
        }
        _opaque.Prepare(poseOnly: false);
    }

    /// <summary>A sort order from a length in metres, to the centimetre.</summary>
    private static uint Order(float metres) => (uint)Math.Clamp(metres * 100f, 0f, 4e9f);

    private int QueueTransparent(in Frustum frustum, Vector3 camPos)
    {
        var list = _scene.Transparent;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!frustum.Intersects(e.Center, e.Radius))
            {
                Culled++;
                continue;
            }
            if (n == _transparentItems.Length)
            {
                Array.Resize(ref _transparentItems, n * 2);
                Array.Resize(ref _transparentKeys, n * 2);
            }
            _transparentKeys[n] = -Vector3.DistanceSquared(e.Center, camPos); // far ones first
            _transparentItems[n++] = e;
        }
        if (n == 0) return 0;
        if (n > 1) Array.Sort(_transparentKeys, _transparentItems, 0, n);
        for (var i = 0; i < n; i++)
        {
            var slot = SlotOf(_transparentItems[i], 40f, _meshes);
            if (slot >= 0) _transparent.Add(_transparentItems[i], slot, 0);
        }
        Array.Clear(_transparentItems, 0, n);
        Drawn += _transparent.Count;
        _transparent.Prepare(poseOnly: false, sort: false);
        return _transparent.Count;
    }

    /// <summary>The mesh slot an entry is drawn with, the level of detail chosen by its size in pixels; −1 when there is nothing to draw.</summary>
    public static int SlotOf(DrawEntry e, float pixelRadius, MeshCache meshes)
    {
        if (e.Mesh is { } mesh)
        {
            var slot = meshes.Slot(mesh);
            return slot < 0 ? -1 : PrimitiveSet.CustomBase + slot;
        }
        return e.Shape == PrimitiveShape.Custom ? -1 : PrimitiveSet.Slot(e.Shape, PrimitiveSet.Level(pixelRadius));
    }

    private void BindShadowMaps(LitProgram lit)
    {
        lit.SetShadows(_shadows);
        Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
        Rlgl.EnableTexture(_shadows.Maps.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void UnbindShadowMaps()
    {
        Rlgl.ActiveTextureSlot(LitProgram.ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private static void DrawSky(RenderSettings s, in CameraView view, int width, int height)
    {
        var top = s.SkyTop.ToRl();
        var horizon = s.SkyHorizon.ToRl();
        float horizonY = height * 0.55f;
        if (!view.Orthographic)
        {
            var forward = view.Forward;
            var flat = new Vector3(forward.X, 0, forward.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var dir = Vector3.TransformNormal(Vector3.Normalize(flat), view.View);
                if (dir.Z > 1e-4f)
                {
                    var ndcY = view.Projection.M22 * dir.Y / dir.Z;
                    horizonY = (1f - ndcY) * 0.5f * height;
                }
            }
            else horizonY = forward.Y > 0 ? height * 4f : -1f;
        }
        RL.ClearBackground(horizon);
        if (horizonY > 0) RL.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizonY), top, horizon);
    }

    /// <summary>
    /// After a scene load: frees the uploaded meshes that no renderer uses any more and uploads the new ones, readies an entry for
    /// every renderer, and draws the static shadows afresh.
    /// </summary>
    public void SceneLoaded(Runtime runtime)
    {
        _meshes.ReleaseUnused(runtime);
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed) continue;
            var comps = go.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not MeshRenderer r) continue;
                SceneCollector.Prepare(r);
                if (r.Mesh is { } mesh) _meshes.Slot(mesh);
            }
        }
        _scene.Invalidate();
        _shadows.Invalidate();
    }

    public void Dispose()
    {
        _opaque.Dispose();
        _transparent.Dispose();
        _blobs.Dispose();
        _meshes.Dispose();
        _primitives.Dispose();
        _shadows.Dispose();
        _lit.Dispose();
        _litShadowed?.Dispose();
    }
}
