using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>The projections both the camera and the sun use, for views looking along +Z (left-handed), in the library's layout.</summary>
internal static class View3D
{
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
