/*
 * Projects a few points twice, by hand through CameraView's matrix and through
 * Camera.WorldToScreen, and requires both pixels to agree within half a pixel. If they drifted
 * apart, anything placed by screen position would sit beside the object it belongs to.
 */
using System.Numerics;
using Engine.RaylibHost;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>A camera's world-to-screen point agrees with the view and projection the renderer draws that camera with.</summary>
public sealed class CameraProjectionTests
{
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1024, 768)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 2560, 1080)]
    public void World_to_screen_lands_where_the_renderer_draws_the_point(bool orthographic, int width, int height)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Camera");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 12f;
        cam.FieldOfView = 50f;
        go.Transform.Position = new Vector3(3, 9, -7);
        go.Transform.Rotation = MathUtil.LookRotation(new Vector3(-2, -6, 9), MathUtil.Up);
        var screen = new Vector2(width, height);
        var view = new CameraView(cam, width, height);
        Vector3[] points = [new(0, 0, 0), new(2, 0.5f, 4), new(-3, 1.5f, 6), new(1, 0, -2)];
        foreach (var p in points)
        {
            // The matrix is applied to a column vector, with the translation in M14, M24 and M34;
            // Vector4.Transform would treat the point as a row.
            var m = view.ViewProjection;
            var clip = new Vector4(
                m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
                m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
                m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34,
                m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44);
            // Dividing by W gives -1 to 1, and Y is flipped because pixel rows count downwards:
            // (0, 0) lands on (640, 360) at 1280 x 720.
            var drawn = new Vector2((clip.X / clip.W + 1) / 2 * width, (1 - clip.Y / clip.W) / 2 * height);
            Assert.True(cam.WorldToScreen(p, screen, out var pixel));
            Assert.True(Vector2.Distance(drawn, pixel) < 0.5f, $"{p}: drawn at {drawn}, said {pixel}");
        }
        // A point 2 units behind the camera is refused in perspective but still accepted in
        // orthographic view.
        Assert.Equal(orthographic, cam.WorldToScreen(go.Transform.Position - go.Transform.Forward * 2, screen, out _));
    }
}
