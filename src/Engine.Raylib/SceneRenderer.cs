using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RColor = Raylib_cs.Color;
using Loc = Raylib_cs.ShaderLocationIndex;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D scene seen by the active camera: sky gradient, lit primitives and generated meshes, sun shadows, transparent surfaces last.
/// Primitives that share a shape and a surface are drawn together in one instanced call, which matters on a software renderer
/// where every draw call has a fixed cost. The engine's world is left-handed (X right, Y up, Z forward); the projection keeps it so.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 2048;
    private const float ShadowRadius = 45f;
    private const float ShadowDepth = 300f;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int PrimitiveCount = 5;

    private readonly TextLog _log;
    private readonly LitProgram _lit;
    private readonly LitProgram _litInstanced;
    private readonly RShader _depth;
    private readonly RShader _depthInstanced;
    private RMaterial _depthMaterial;
    private RMaterial _depthInstancedMaterial;
    private readonly RMesh[] _primitives = new RMesh[PrimitiveCount];
    private readonly Matrix4x4[] _primitiveOffsets = new Matrix4x4[PrimitiveCount];
    private readonly bool _shadowsAvailable;
    private RRenderTexture _shadowTarget;

    // primitives sorted by shape and surface, so that equal neighbours draw as one batch
    private MeshRenderer[] _batched = new MeshRenderer[256];
    private long[] _batchKeys = new long[256];
    private int _batchedCount;
    private readonly List<MeshRenderer> _custom = new();
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int _transparentCount;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    private readonly List<Mesh> _uploaded = new();
    private readonly HashSet<Mesh> _inUse = new();
    private bool _warnedBadMesh;

    public SceneRenderer(TextLog log)
    {
        _log = log;
        _lit = new LitProgram(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
        _litInstanced = new LitProgram(Shaders.LitInstancedVertex, Shaders.LitFragment, instanced: true);
        _depth = RL.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = RL.LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment);
        _depthInstanced.Locs[(int)Loc.MatrixModel] = RL.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthInstancedMaterial = RL.LoadMaterialDefault();
        _depthInstancedMaterial.Shader = _depthInstanced;

        _primitives[(int)PrimitiveShape.Cube] = RL.GenMeshCube(1, 1, 1);
        _primitives[(int)PrimitiveShape.Sphere] = RL.GenMeshSphere(0.5f, 14, 20);
        _primitives[(int)PrimitiveShape.Cylinder] = RL.GenMeshCylinder(0.5f, 1, 20);
        _primitives[(int)PrimitiveShape.Cone] = RL.GenMeshCone(0.5f, 1, 20);
        _primitives[(int)PrimitiveShape.Plane] = RL.GenMeshPlane(1, 1, 1, 1);
        for (var i = 0; i < _primitiveOffsets.Length; i++) _primitiveOffsets[i] = Matrix4x4.Identity;
        // the library's cylinder and cone stand on y = 0; the engine's are centred
        _primitiveOffsets[(int)PrimitiveShape.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        _primitiveOffsets[(int)PrimitiveShape.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);

        _shadowsAvailable = CreateShadowTarget(out _shadowTarget);
        if (!_shadowsAvailable) _log.Warn("shadows are off: this graphics driver has no depth render target");
    }

    /// <summary>Whether shadows were drawn in the last frame (scene setting and driver support).</summary>
    public bool ShadowsActive { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass, shadows included.</summary>
    public int DrawCalls { get; private set; }

    private static bool CreateShadowTarget(out RRenderTexture target)
    {
        target = default;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        var depthId = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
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
        var tex = new RTexture { Id = depthId, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 };
        target = new RRenderTexture { Id = fbo, Texture = tex, Depth = tex };
        return true;
    }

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
            ? Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : Perspective(camera.FieldOfView, aspect, near, far);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);

        Collect(runtime, camPos);

        ShadowsActive = settings.Shadows && _shadowsAvailable;
        var lightViewProj = Matrix4x4.Identity;
        if (ShadowsActive) lightViewProj = DrawShadowMap(settings.SunDirection, camPos, forward);

        if (settings.DrawSky) DrawSky(settings, camera, view, proj, forward, width, height);
        else RL.ClearBackground(settings.SkyHorizon.ToRl());

        _lit.SetFrame(settings, camPos, far, ShadowsActive, lightViewProj, _shadowTarget.Texture, 1f / ShadowMapSize);
        _litInstanced.SetFrame(settings, camPos, far, ShadowsActive, lightViewProj, _shadowTarget.Texture, 1f / ShadowMapSize);
        Begin3D(proj, view.ToRl());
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
        End3D();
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
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            var comps = go.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not MeshRenderer { Enabled: true } r) continue;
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
        if (shadowPass) material = _depthInstancedMaterial;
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
        if (r.Mesh is null || !TryUpload(r.Mesh, out var mesh)) return;
        if (shadowPass && (!r.Material.CastsShadow || r.Material.Unlit)) return;
        RMaterial material;
        if (shadowPass) material = _depthMaterial;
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

    private Matrix4x4 DrawShadowMap(Vector3 sunDirection, Vector3 camPos, Vector3 forward)
    {
        var d = sunDirection.LengthSquared() < 1e-6f ? -MathUtil.Up : Vector3.Normalize(sunDirection);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : MathUtil.Up;
        var rot = MathUtil.LookRotation(d, up);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var lup = Vector3.Transform(MathUtil.Up, rot);

        // centre the shadowed area a little ahead of the camera on the ground, snapped to whole texels so edges do not crawl
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(camPos.X, 0, camPos.Z) + flat * (ShadowRadius * 0.6f);
        var texel = 2f * ShadowRadius / ShadowMapSize;
        var fx = Vector3.Dot(focus, right);
        var fy = Vector3.Dot(focus, lup);
        focus += right * (MathF.Round(fx / texel) * texel - fx) + lup * (MathF.Round(fy / texel) * texel - fy);

        var eye = focus - d * (ShadowDepth * 0.5f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye), out var lightView);
        var lightProj = Orthographic(ShadowRadius, ShadowRadius, 1f, ShadowDepth);
        var lightViewRl = lightView.ToRl();

        RL.BeginTextureMode(_shadowTarget);
        RL.ClearBackground(new RColor(255, 255, 255, 255));
        Begin3D(lightProj, lightViewRl);
        // only back faces go into the map (seen from the sun), which keeps lit faces free of self-shadowing stripes;
        // flat planes (ground, markings) cast nothing
        Rlgl.SetCullFace(CullBack);
        var planes = 0;
        for (var i = 0; i < _batchedCount && _batched[i].Shape < PrimitiveShape.Plane; i++) planes = i + 1;
        var saved = _batchedCount;
        _batchedCount = planes;
        DrawBatches(shadowPass: true);
        _batchedCount = saved;
        for (var i = 0; i < _custom.Count; i++) DrawCustom(_custom[i], shadowPass: true);
        End3D();
        RL.EndTextureMode();
        Rlgl.SetCullFace(CullBack);
        return lightProj * lightViewRl;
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

    private bool TryUpload(Mesh mesh, out RMesh uploaded)
    {
        if (mesh.BackendHandle is Uploaded u && u.Owner == this)
        {
            uploaded = u.Mesh;
            return u.Valid;
        }
        var entry = new Uploaded { Owner = this };
        mesh.BackendHandle = entry;
        _uploaded.Add(mesh);
        uploaded = default;
        var n = mesh.Vertices.Length;
        var bad = n == 0 || n > ushort.MaxValue + 1 || mesh.Normals.Length != n || mesh.Indices.Length % 3 != 0 || mesh.Indices.Length == 0
            || (mesh.Colors is not null && mesh.Colors.Length != n);
        if (!bad)
            foreach (var i in mesh.Indices)
                if (i >= n) { bad = true; break; }
        if (bad)
        {
            if (!_warnedBadMesh) _log.Warn($"a generated mesh is malformed ({n} vertices, {mesh.Normals.Length} normals, {mesh.Indices.Length} indices) and is not drawn");
            _warnedBadMesh = true;
            return false;
        }
        var rm = new RMesh { VertexCount = n, TriangleCount = mesh.Indices.Length / 3 };
        rm.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(n * 2 * sizeof(float)));
        rm.Indices = (ushort*)NativeMemory.Alloc((nuint)(mesh.Indices.Length * sizeof(ushort)));
        MemoryMarshal.Cast<Vector3, float>(mesh.Vertices.AsSpan()).CopyTo(new Span<float>(rm.Vertices, n * 3));
        MemoryMarshal.Cast<Vector3, float>(mesh.Normals.AsSpan()).CopyTo(new Span<float>(rm.Normals, n * 3));
        mesh.Indices.AsSpan().CopyTo(new Span<ushort>(rm.Indices, mesh.Indices.Length));
        if (mesh.Colors is not null)
        {
            rm.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            MemoryMarshal.AsBytes(mesh.Colors.AsSpan()).CopyTo(new Span<byte>(rm.Colors, n * 4));
        }
        RL.UploadMesh(&rm, false);
        entry.Mesh = rm;
        entry.Valid = true;
        uploaded = rm;
        return true;
    }

    /// <summary>After a scene load: frees the uploaded meshes that no renderer uses any more.</summary>
    public void ReleaseUnusedMeshes(Runtime runtime)
    {
        _inUse.Clear();
        foreach (var go in runtime.Objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components)
                if (c is MeshRenderer { Mesh: { } m }) _inUse.Add(m);
        }
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var mesh = _uploaded[i];
            if (_inUse.Contains(mesh)) continue;
            Unload(mesh);
            _uploaded.RemoveAt(i);
        }
    }

    private void Unload(Mesh mesh)
    {
        if (mesh.BackendHandle is Uploaded { Valid: true } u && u.Owner == this) RL.UnloadMesh(u.Mesh);
        mesh.BackendHandle = null;
    }

    private static void Begin3D(Matrix4x4 projRl, Matrix4x4 viewRl)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(projRl);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(viewRl);
        Rlgl.EnableDepthTest();
    }

    private static void End3D() => RL.EndMode3D();

    /// <summary>A perspective projection for a view looking along +Z (left-handed), in the library's layout.</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), -2f * far * near / (far - near),
            0, 0, 1, 0);
    }

    private static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / MathF.Max(halfWidth, 1e-3f), 0, 0, 0,
        0, 1f / MathF.Max(halfHeight, 1e-3f), 0, 0,
        0, 0, 2f / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);

    public void Dispose()
    {
        foreach (var m in _uploaded) Unload(m);
        _uploaded.Clear();
        foreach (var p in _primitives) RL.UnloadMesh(p);
        if (_shadowsAvailable) Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        _lit.Dispose();
        _litInstanced.Dispose();
        _depthMaterial.Shader = default;
        _depthInstancedMaterial.Shader = default;
        RL.UnloadShader(_depth);
        RL.UnloadShader(_depthInstanced);
    }

    private sealed class Uploaded
    {
        public SceneRenderer? Owner;
        public RMesh Mesh;
        public bool Valid;
    }
}
