using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// A camera's view for a frame buffer of a given size: its view and projection in the library's layout (left-handed, looking
/// along +Z), the view volume's planes, and how many pixels a metre covers, which picks the level of detail of round shapes.
/// </summary>
internal readonly struct CameraView
{
    /// <summary>How straight down a view must look for <see cref="Camera.HideAbove"/> to hold.</summary>
    private const float LevelView = 0.99f;

    public CameraView(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Matrix4x4.Decompose(camera.Transform.RenderMatrix, out _, out var rotation, out var position);
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        View = view;
        var aspect = width / (float)Math.Max(1, height);
        Near = MathF.Max(0.01f, camera.Near);
        // looking straight down, the near plane is level: brought down to the height above which nothing is drawn
        if (float.IsFinite(camera.HideAbove) && Forward.Y < -LevelView) Near = MathF.Max(Near, (position.Y - camera.HideAbove) * -Forward.Y);
        Far = MathF.Max(Near + 0.1f, camera.Far);
        Orthographic = camera.Orthographic;
        Projection = Orthographic
            ? View3D.Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, Near, Far)
            : View3D.Perspective(camera.FieldOfView, aspect, Near, Far);
        ViewProjection = Projection * view.ToRl();
        Frustum = new Frustum(ViewProjection);
        // pixels a metre covers: at a metre of distance in perspective, anywhere when orthographic
        PixelsPerMetre = Orthographic ? height * 0.5f / MathF.Max(camera.OrthographicSize, 1e-3f) : Projection.M22 * height * 0.5f;
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }

    /// <summary>World to view (engine layout).</summary>
    public Matrix4x4 View { get; }

    /// <summary>View to clip, library layout.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>World to clip, library layout: clip = M · world.</summary>
    public Matrix4x4 ViewProjection { get; }

    public Frustum Frustum { get; }
    public float Near { get; }
    public float Far { get; }
    public bool Orthographic { get; }
    public float PixelsPerMetre { get; }

    /// <summary>How many pixels a sphere of this radius covers on screen, for the level of detail.</summary>
    public float PixelRadius(Vector3 centre, float radius) =>
        Orthographic ? radius * PixelsPerMetre : radius * PixelsPerMetre / MathF.Max(Vector3.Dot(centre - Position, Forward), 0.1f);
}
