using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// What one drawn copy of a mesh brings to the scene shaders: the rows of its model matrix (affine, so three), the columns of its
/// normal matrix, worked out here once instead of per vertex, its colour and how it is lit.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData
{
    public const int Stride = 96;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector3 Normal0;
    public Vector3 Normal1;
    public Vector3 Normal2;
    public uint Color;
    public float Emission;
    public float Unlit;

    /// <summary>
    /// Takes the pose from an engine matrix (row vectors, translation in the fourth row). The normal matrix is the cofactor
    /// matrix of the linear part, the inverse transpose up to a scale the shader's normalize removes.
    /// </summary>
    public void SetPose(in Matrix4x4 m)
    {
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        Normal0 = Vector3.Cross(b, c);
        Normal1 = Vector3.Cross(c, a);
        Normal2 = Vector3.Cross(a, b);
    }

    public void SetSurface(Material m)
    {
        var c = m.Color;
        Color = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        Emission = Math.Clamp(m.Emission, 0f, 1f);
        Unlit = m.Unlit ? 1f : 0f;
    }
}
