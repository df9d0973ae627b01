using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// The six planes of a view volume, taken from its view-projection matrix (in the library's layout: clip = M · world, with
/// clip depth from −w to w), each normalised and facing inwards; tests bounding spheres against them.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>A volume without planes: every sphere intersects it.</summary>
    public static Frustum Everything => default;

    public Frustum(in Matrix4x4 viewProj)
    {
        var r1 = new Vector4(viewProj.M11, viewProj.M12, viewProj.M13, viewProj.M14);
        var r2 = new Vector4(viewProj.M21, viewProj.M22, viewProj.M23, viewProj.M24);
        var r3 = new Vector4(viewProj.M31, viewProj.M32, viewProj.M33, viewProj.M34);
        var r4 = new Vector4(viewProj.M41, viewProj.M42, viewProj.M43, viewProj.M44);
        _left = Normalise(r4 + r1);
        _right = Normalise(r4 - r1);
        _bottom = Normalise(r4 + r2);
        _top = Normalise(r4 - r2);
        _near = Normalise(r4 + r3);
        _far = Normalise(r4 - r3);
    }

    private static Vector4 Normalise(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_bottom, c) >= -radius && Vector4.Dot(_top, c) >= -radius
            && Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius;
    }
}
