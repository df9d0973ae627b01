using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D scene seen by the active camera: sky gradient, lit primitives and generated meshes, sun shadows, transparent surfaces last.
/// Primitives that share a shape and a surface are drawn together in one instanced call, which matters on a software renderer
/// where every draw call has a fixed cost. The engine's world is left-handed (X right, Y up, Z forward); the projection keeps it so.
/// Generated meshes live in a <see cref="MeshCache"/>; the sun's depth map is drawn by a <see cref="ShadowPass"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int PrimitiveCount = 5;

    private readonly LitProgram _lit;
    private readonly LitProgram _litInstanced;
    private readonly RMesh[] _primitives = new RMesh[PrimitiveCount];
    private readonly Matrix4x4[] _primitiveOffsets = new Matrix4x4[PrimitiveCount];
    private readonly MeshCache _meshes;
    private readonly ShadowPass _shadows;

    // primitives sorted by shape and surface, so that equal neighbours draw as one batch
    private MeshRenderer[] _batched = new MeshRenderer[256];
    private long[] _batchKeys = new long[256];
    private int _batchedCount;
    private readonly List<MeshRenderer> _custom = new();
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int _transparentCount;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public SceneRenderer(TextLog log)
    {
        _meshes = new MeshCache(log);
        _lit = new LitProgram(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
        _litInstanced = new LitProgram(Shaders.LitInstancedVertex, Shaders.LitFragment, instanced: true);

        _primitives[(int)PrimitiveShape.Cube] = RL.GenMeshCube(1, 1, 1);
        _primitives[(int)PrimitiveShape.Sphere] = RL.GenMeshSphere(0.5f, 14, 20);
        _primitives[(int)PrimitiveShape.Cylinder] = RL.GenMeshCylinder(0.5f, 1, 20);
        _primitives[(int)PrimitiveShape.Cone] = RL.GenMeshCone(0.5f, 1, 20);
        _primitives[(int)PrimitiveShape.Plane] = RL.GenMeshPlane(1, 1, 1, 1);
        for (var i = 0; i < _primitiveOffsets.Length; i++) _primitiveOffsets[i] = Matrix4x4.Identity;
        // the library's cylinder and cone stand on y = 0; the engine's are centred
        _primitiveOffsets[(int)PrimitiveShape.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        _primitiveOffsets[(int)PrimitiveShape.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);

        _shadows = new ShadowPass(log);
    }

    /// <summary>Whether shadows were drawn in the last frame (scene setting and driver support).</summary>
    public bool ShadowsActive { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass, shadows included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the scene into the current frame buffer of the given size.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        var settings = runtime.Render;
        var camera = Camera.Active(runtime);
        DrawCalls = 0;
        if (camera is null || width <= 0 || height <= 0)
        {
            RL.ClearBackground(settings.SkyHorizon.ToRl());
            return;
        }

        Matrix4x4.Decompose(camera.Transform.RenderMatrix, out _, out var camRot, out var camPos);
        var camWorld = Matrix4x4.CreateFromQuaternion(camRot) * Matrix4x4.CreateTranslation(camPos);
        Matrix4x4.Invert(camWorld, out var view);
        var aspect = width / (float)height;
        var near = MathF.Max(0.01f, camera.Near);
        var far = MathF.Max(near + 0.1f, camera.Far);
        var proj = camera.Orthographic
            ? View3D.Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : View3D.Perspective(camera.FieldOfView, aspect, near, far);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);

        Collect(runtime, camPos);

        ShadowsActive = settings.Shadows && _shadows.Available;
        var lightViewProj = Matrix4x4.Identity;
        if (ShadowsActive) lightViewProj = DrawShadowMap(settings.SunDirection, camPos, forward);

        if (settings.DrawSky) DrawSky(settings, camera, view, proj, forward, width, height);
        else RL.ClearBackground(settings.SkyHorizon.ToRl());

        _lit.SetFrame(settings, camPos, far, ShadowsActive, lightViewProj, _shadows.Map, 1f / ShadowPass.MapSize);
        _litInstanced.SetFrame(settings, camPos, far, ShadowsActive, lightViewProj, _shadows.Map, 1f / ShadowPass.MapSize);
        View3D.Begin(proj, view.ToRl());
        Rlgl.SetCullFace(CullFront); // the left-handed view turns the winding of the library's meshes over
        DrawBatches(shadowPass: false);
        for (var i = 0; i < _custom.Count; i++) DrawCustom(_custom[i], shadowPass: false);
        if (_transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparentCount; i++)
            {
                var r = _transparent[i];
                if (IsCustom(r)) DrawCustom(r, shadowPass: false);
                else DrawInstances(r.Shape, r.Material, i, 1, _transparent, shadowPass: false);
            }
            Rlgl.EnableDepthMask();
        }
        View3D.End();
        Rlgl.SetCullFace(CullBack);
        Array.Clear(_transparent, 0, _transparentCount);
        Array.Clear(_batched, 0, _batchedCount);
    }

    private static bool IsCustom(MeshRenderer r) => r.Shape == PrimitiveShape.Custom || r.Mesh is not null;

    private void Collect(Runtime runtime, Vector3 camPos)
    {
        _custom.Clear();
        _batchedCount = 0;
        _transparentCount = 0;
        // the renderers in play, kept by the runtime: a frame walks what is shown, not every loaded object
        var renderers = runtime.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.Material;
            if (m.Color.A == 0) continue;
            if (m.Transparent)
            {
                if (_transparentCount == _transparent.Length)
                {
                    Array.Resize(ref _transparent, _transparent.Length * 2);
                    Array.Resize(ref _transparentKeys, _transparentKeys.Length * 2);
                }
                var p = r.Transform.RenderMatrix.Translation;
                _transparentKeys[_transparentCount] = -Vector3.DistanceSquared(p, camPos); // far ones first
                _transparent[_transparentCount++] = r;
            }
            else if (IsCustom(r)) _custom.Add(r);
            else
            {
                if (_batchedCount == _batched.Length)
                {
                    Array.Resize(ref _batched, _batched.Length * 2);
                    Array.Resize(ref _batchKeys, _batchKeys.Length * 2);
                }
                _batchKeys[_batchedCount] = SurfaceKey(r);
                _batched[_batchedCount++] = r;
            }
        }
        if (_transparentCount > 1) Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
        if (_batchedCount > 1) Array.Sort(_batchKeys, _batched, 0, _batchedCount);
    }

    /// <summary>Shape in the top bits, then unlit, emission (to 1/255) and colour: equal keys draw the same.</summary>
    private static long SurfaceKey(MeshRenderer r)
    {
        var m = r.Material;
        var c = m.Color;
        long emission = (long)MathF.Round(Math.Clamp(m.Emission, 0f, 1f) * 255f);
        return ((long)r.Shape << 48) | ((m.Unlit ? 1L : 0L) << 47) | (emission << 32)
            | ((long)c.R << 24) | ((long)c.G << 16) | ((long)c.B << 8) | c.A;
    }

    /// <summary>Draws the sorted primitives in runs: of equal surface for the lit pass, of equal shape for the shadow pass.</summary>
    private void DrawBatches(bool shadowPass)
    {
        var start = 0;
        while (start < _batchedCount)
        {
            var first = _batched[start];
            var end = start + 1;
            if (shadowPass)
                while (end < _batchedCount && _batched[end].Shape == first.Shape) end++;
            else
                while (end < _batchedCount && _batchKeys[end] == _batchKeys[start]) end++;
            DrawInstances(first.Shape, first.Material, start, end - start, _batched, shadowPass);
            start = end;
        }
    }

    private void DrawInstances(PrimitiveShape shape, Material surface, int start, int count, MeshRenderer[] items, bool shadowPass)
    {
        if (_instances.Length < count) Array.Resize(ref _instances, Math.Max(count, _instances.Length * 2));
        var offset = _primitiveOffsets[(int)shape];
        var n = 0;
        for (var i = start; i < start + count; i++)
        {
            var r = items[i];
            if (shadowPass && (!r.Material.CastsShadow || r.Material.Unlit)) continue;
            _instances[n++] = (offset * r.Transform.RenderMatrix).ToRl();
        }
        if (n == 0) return;
        RMaterial material;
        if (shadowPass) material = _shadows.DepthInstancedMaterial;
        else
        {
            _litInstanced.SetSurface(surface);
            material = _litInstanced.SurfaceMaterial;
        }
        fixed (Matrix4x4* transforms = _instances) RL.DrawMeshInstanced(_primitives[(int)shape], material, transforms, n);
        DrawCalls++;
    }

    private void DrawCustom(MeshRenderer r, bool shadowPass)
    {
        if (r.Mesh is null || !_meshes.TryUpload(r.Mesh, out var mesh)) return;
        if (shadowPass && (!r.Material.CastsShadow || r.Material.Unlit)) return;
        RMaterial material;
        if (shadowPass) material = _shadows.DepthMaterial;
        else
        {
            _lit.SetSurface(r.Material);
            material = _lit.SurfaceMaterial;
        }
        Rlgl.DisableBackfaceCulling(); // generated meshes are drawn from both sides
        RL.DrawMesh(mesh, material, r.Transform.RenderMatrix.ToRl());
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>Draws the shadow casters into the sun's depth map; flat planes (ground, markings) cast nothing.</summary>
    private Matrix4x4 DrawShadowMap(Vector3 sunDirection, Vector3 camPos, Vector3 forward)
    {
        var lightViewProj = _shadows.Begin(sunDirection, camPos, forward);
        var planes = 0;
        for (var i = 0; i < _batchedCount && _batched[i].Shape < PrimitiveShape.Plane; i++) planes = i + 1;
        var saved = _batchedCount;
        _batchedCount = planes;
        DrawBatches(shadowPass: true);
        _batchedCount = saved;
        for (var i = 0; i < _custom.Count; i++) DrawCustom(_custom[i], shadowPass: true);
        _shadows.End();
        return lightViewProj;
    }

    private static void DrawSky(RenderSettings s, Camera camera, Matrix4x4 view, Matrix4x4 proj, Vector3 forward, int width, int height)
    {
        var top = s.SkyTop.ToRl();
        var horizon = s.SkyHorizon.ToRl();
        float horizonY = height * 0.55f;
        if (!camera.Orthographic)
        {
            var flat = new Vector3(forward.X, 0, forward.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var dir = Vector3.TransformNormal(Vector3.Normalize(flat), view);
                if (dir.Z > 1e-4f)
                {
                    var ndcY = proj.M22 * dir.Y / dir.Z;
                    horizonY = (1f - ndcY) * 0.5f * height;
                }
            }
            else horizonY = forward.Y > 0 ? height * 4f : -1f;
        }
        RL.ClearBackground(horizon);
        if (horizonY > 0) RL.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizonY), top, horizon);
    }

    /// <summary>After a scene load: frees the uploaded meshes that no renderer uses any more.</summary>
    public void ReleaseUnusedMeshes(Runtime runtime) => _meshes.ReleaseUnused(runtime);

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var p in _primitives) RL.UnloadMesh(p);
        _shadows.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
    }
}
