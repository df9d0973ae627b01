using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;

namespace Engine.RaylibHost;

/// <summary>
/// The 3D view of a pass: its projection and view matrices handed to the library (left-handed, looking along +Z), and the
/// projections both the camera and the sun use.
/// </summary>
internal static class View3D
{
    public static void Begin(Matrix4x4 projRl, Matrix4x4 viewRl)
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

    public static void End() => RL.EndMode3D();

    /// <summary>A perspective projection for a view looking along +Z (left-handed), in the library's layout.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), -2f * far * near / (far - near),
            0, 0, 1, 0);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / MathF.Max(halfWidth, 1e-3f), 0, 0, 0,
        0, 1f / MathF.Max(halfHeight, 1e-3f), 0, 0,
        0, 0, 2f / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);
}
