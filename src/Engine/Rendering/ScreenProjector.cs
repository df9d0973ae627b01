using System.Numerics;

namespace Engine;

/// <summary>A camera's view of the world as window pixels for one frame: x right and y down from the top-left corner.</summary>
public readonly struct ScreenProjector
{
    private readonly Quaternion _inverse;
    private readonly Vector3 _position;
    private readonly Vector2 _screen;
    private readonly Vector2 _scale;
    private readonly bool _orthographic;
    private readonly float _near;

    public ScreenProjector(Camera camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Matrix4x4.Decompose(camera.Transform.RenderMatrix, out _, out var rot, out _position);
        _inverse = Quaternion.Conjugate(rot);
        _screen = screen;
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        _orthographic = camera.Orthographic;
        _near = MathF.Max(0.01f, camera.Near);
        // what one unit of the view's x and y (at one metre, in perspective) spans of the screen's half-width and half-height
        var half = _orthographic ? MathF.Max(camera.OrthographicSize, 1e-3f) : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _scale = new Vector2(1f / (half * aspect), 1f / half);
    }

    /// <summary>Where <paramref name="world"/> shows; false for a point behind the camera (or before its near plane).</summary>
    public bool Project(Vector3 world, out Vector2 pixel)
    {
        var local = Vector3.Transform(world - _position, _inverse);
        var ndc = new Vector2(local.X, local.Y) * _scale;
        if (!_orthographic)
        {
            if (local.Z <= _near)
            {
                pixel = default;
                return false;
            }
            ndc /= local.Z;
        }
        pixel = new Vector2((ndc.X + 1f) * 0.5f * _screen.X, (1f - ndc.Y) * 0.5f * _screen.Y);
        return true;
    }
}
