/*
 * Checks the renderer's calculations on plain data, so no graphics device is needed. Mesh tests
 * take winding, normals and index counts from PrimitiveMeshes; the pose and frustum tests compare
 * InstanceData and CameraView with the same results worked out through System.Numerics. Random
 * points come from fixed seeds, so a failure repeats on the next run. The last test maps a driver
 * name and a requested quality to the quality drawn.
 */
using System.Numerics;
using Engine.RaylibHost;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>The renderer's own geometry and maths, without a window: primitives, the normal matrix, culling, the quality choice.</summary>
public sealed class RendererGeometryTests
{
    /// <summary>
    /// The count is 0 for shapes that ignore it. The odd count of 7 covers rounding in segment / 2
    /// and shapes without mirror symmetry.
    /// </summary>
    public static TheoryData<string, int> Primitives => new()
    {
        { "cube", 0 }, { "plane", 0 },
        { "sphere", 40 }, { "sphere", 7 }, { "cylinder", 40 }, { "cylinder", 7 }, { "cone", 20 }, { "cone", 7 },
    };

    /// <summary>
    /// A sphere's second count follows from the first: 40 segments give 21, 7 give 4.
    /// </summary>
    private static Mesh Make(string shape, int segments) => shape switch
    {
        "cube" => PrimitiveMeshes.Cube(),
        "plane" => PrimitiveMeshes.Plane(),
        "sphere" => PrimitiveMeshes.Sphere(segments, segments / 2 + 1),
        "cylinder" => PrimitiveMeshes.Cylinder(segments),
        _ => PrimitiveMeshes.Cone(segments),
    };

    /// <summary>A triangle facing inwards is culled away in the lit pass and casts from the wrong side in the shadow pass.</summary>
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_fit_the_unit_box_and_every_triangle_and_normal_faces_outwards(string shape, int segments)
    {
        var mesh = Make(shape, segments);
        // Half a unit each way from the origin, plus 0.0001 for rounding.
        Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f, $"{v} is outside the unit box"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product takes its direction from the index order, so swapping two indices
            // of a triangle turns the face round.
            var face = Vector3.Cross(b - a, c - a);
            // Tested before the direction, since a triangle without area has no usable facing.
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: degenerate triangle {i / 3}");
            // The solids surround the origin, so the direction from there to a triangle's centre
            // points outwards. A flat plane has no inside, so up is used instead.
            var outward = shape == "plane" ? MathUtil.Up : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
        for (var i = 0; i < mesh.Vertices.Length; i++)
            if (shape != "plane") Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0, $"{shape}: normal {i} points inwards");
    }

    [Fact]
    public void Round_primitives_cost_about_four_triangles_a_segment()
    {
        // 228 indices are 76 triangles: 40 for the side and 18 for each cap. A cone of 7 has 7
        // side and 5 base triangles, 36 indices.
        Assert.Equal(12 * 20 - 12, PrimitiveMeshes.Cylinder(20).Indices.Length);
        Assert.Equal(6 * 7 - 6, PrimitiveMeshes.Cone(7).Indices.Length);
        Assert.True(PrimitiveMeshes.Cylinder(7).Indices.Length * 2 < PrimitiveMeshes.Cylinder(20).Indices.Length);
    }

    [Fact]
    public void Instance_pose_moves_points_like_the_matrix_and_turns_normals_by_its_inverse_transpose()
    {
        // The unequal scale matters: under a uniform one the plain matrix would turn normals
        // correctly too, and the test could not tell the two apart.
        var m = Matrix4x4.CreateScale(0.3f, 2.5f, 1.2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(3, -2, 8);
        var inst = new InstanceData();
        inst.SetPose(m);
        Matrix4x4.Invert(m, out var inverse);
        var inverseTranspose = Matrix4x4.Transpose(inverse);
        var rng = new Random(5);
        for (var i = 0; i < 20; i++)
        {
            var p = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
            var p4 = new Vector4(p, 1);
            // Each row is dotted with (p, 1), so its fourth component holds the translation.
            var moved = new Vector3(Vector4.Dot(inst.Row0, p4), Vector4.Dot(inst.Row1, p4), Vector4.Dot(inst.Row2, p4));
            Assert.True(Vector3.Distance(Vector3.Transform(p, m), moved) < 1e-4f);

            var n = Vector3.Normalize(p);
            // The three vectors are weighted by n's components, as columns of a matrix. The scale
            // changes the length, so only directions are compared.
            var turned = Vector3.Normalize(inst.Normal0 * n.X + inst.Normal1 * n.Y + inst.Normal2 * n.Z);
            // the engine's matrices act on row vectors, so the textbook (M⁻¹)ᵀ·n is n·(M⁻¹)ᵀ written the other way round
            var expected = Vector3.Normalize(Vector3.TransformNormal(n, inverseTranspose));
            Assert.True(Vector3.Dot(turned, expected) > 0.9999f, $"normal {n}: {turned} instead of {expected}");
        }
    }

    /// <summary>The frustum may keep a little too much, never too little: a point the projection puts on screen is never culled.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frustum_culls_exactly_what_the_projection_puts_off_screen(bool orthographic)
    {
        var go = new GameObject("Eye");
        go.Transform.Position = new Vector3(2, 3, -10);
        go.Transform.LookAt(new Vector3(0, 0, 20), MathUtil.Up);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Far = 80;
        var view = new CameraView(camera, 1280, 720);
        var rng = new Random(11);
        // Only spans the sampling area; the samples lie evenly to both sides, so the sign of this
        // axis does not matter to them.
        var right = Vector3.Normalize(Vector3.Cross(MathUtil.Up, view.Forward));
        var up = Vector3.Cross(view.Forward, right);
        var spread = orthographic ? 25f : 70f;
        int kept = 0, dropped = 0;
        for (var i = 0; i < 4000; i++)
        {
            // around the view: a little behind the eye to beyond the far plane, and wider than the field of view
            var p = view.Position + view.Forward * (rng.NextSingle() * 110 - 10)
                + right * ((rng.NextSingle() * 2 - 1) * spread) + up * ((rng.NextSingle() * 2 - 1) * spread * 0.6f);
            // Vector4.Transform multiplies a row vector, while this matrix is laid out for
            // columns, hence the transpose.
            var clip = Vector4.Transform(new Vector4(p, 1), Matrix4x4.Transpose(view.ViewProjection));
            // W must be positive, or a point behind the eye in perspective could be taken for a
            // visible one.
            var inside = clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
            // A radius of 0 reduces the sphere test to the point itself.
            var verdict = view.Frustum.Intersects(p, 0f);
            // A disagreement is forgiven only within a thousandth of W from the clip boundary,
            // where rounding can tip either result.
            Assert.True(inside == verdict || MathF.Abs(MathF.Max(MathF.Abs(clip.X), MathF.Max(MathF.Abs(clip.Y), MathF.Abs(clip.Z))) - clip.W) < 1e-3f * MathF.Abs(clip.W),
                $"{p}: on screen {inside}, kept {verdict}");
            if (verdict) kept++;
            else dropped++;
        }
        // Without a fair number on each side, a frustum that kept or dropped everything might pass
        // unnoticed.
        Assert.True(kept > 200 && dropped > 200, $"kept {kept}, dropped {dropped}: the test points do not straddle the view");
        // a sphere whose centre is off screen but which reaches into the view is kept
        var beside = view.Position + view.Forward * 20f + right * 200f;
        Assert.False(view.Frustum.Intersects(beside, 1f));
        // The centre is 200 to the side of the view axis, so a radius of 200 reaches the axis
        // while a radius of 1 stays far outside.
        Assert.True(view.Frustum.Intersects(beside, 200f));
    }

    /// <summary>
    /// The name decides only under Automatic, and an empty name gives High. An explicit High stands
    /// even on llvmpipe, while the cast value 7 comes out Low there, just as Automatic does.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Automatic, RenderQuality.Low)]
    [InlineData("softpipe", RenderQuality.Automatic, RenderQuality.Low)]
    [InlineData("Software Rasterizer (swrast)", RenderQuality.Automatic, RenderQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.Automatic, RenderQuality.High)]
    [InlineData("", RenderQuality.Automatic, RenderQuality.High)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.High, RenderQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.Low, RenderQuality.Low)]
    [InlineData("llvmpipe", (RenderQuality)7, RenderQuality.Low)]
    public void Automatic_quality_is_low_on_a_software_renderer_and_a_choice_stands(string renderer, RenderQuality asked, RenderQuality drawn) =>
        Assert.Equal(drawn, GraphicsDriver.Resolve(asked, renderer));
}
