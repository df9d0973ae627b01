using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>The top-down view: straight down, nose up, zoomed out as far as it takes to show the destination beside the car.</summary>
public sealed partial class DrivingCamera
{
    /// <summary>Where the car sits on screen when its destination lies ahead: −1 is the bottom edge, so this is the lower third.</summary>
    public const float CarScreenHeight = -0.45f;

    /// <summary>Where the car sits on screen when its destination lies behind it, as when reversing into a bay: above the middle.</summary>
    public const float CarBehindHeight = 0.25f;

    /// <summary>How far towards the screen's edges (±1) the car and its destination may come; less at the top, where a HUD's top row sits.</summary>
    private const float Edge = 0.8f;

    private const float TopEdge = 0.62f;

    /// <summary>Metres kept round the destination's point and the car's origin: a bay's half length, a car's.</summary>
    private const float Margin = 3.5f;

    /// <summary>Metres along the heading over which the car moves from its place for a destination ahead to its place for one behind.</summary>
    private const float LeadRange = 6f;

    private Camera? _camera;
    private GameObject? _destination;
    private long _destinationFrame = -1;
    private float _height;
    private float _lead;

    /// <summary>Height of the top-down view above the car when there is nothing else to show, metres.</summary>
    public float TopDownHeight { get; set; } = 16f;

    /// <summary>The highest the top-down view zooms out to fit the destination in, metres.</summary>
    public float MaxTopDownHeight { get; set; } = 90f;

    /// <summary>Tag of the car's current destination, which the top-down view frames with the car; null frames the car alone.</summary>
    public string? DestinationTag { get; set; } = "Destny";

    /// <summary>The active object tagged <see cref="DestinationTag"/>, looked up once a frame.</summary>
    public GameObject? Destination
    {
        get
        {
            var frame = Time.FrameCount;
            if (_destinationFrame != frame)
            {
                _destinationFrame = frame;
                _destination = DestinationTag is { } tag ? GameObject.FindWithTag(tag) : null;
            }
            return _destination;
        }
    }

    /// <summary>The top-down view's height above the car now, metres.</summary>
    public float TopDownHeightNow => _height;

    /// <summary>
    /// The top-down pose for the car at <paramref name="carPos"/> heading along <paramref name="ahead"/>: the height and the
    /// car's place on screen ease towards what frames the destination (out quickly, in slowly), snapped when the view is placed.
    /// </summary>
    private (Vector3 Position, Vector3 Look) TopDownPose(Vector3 carPos, Vector3 ahead, float dt, bool snap)
    {
        _camera ??= GetComponent<Camera>();
        var tanHalf = MathF.Tan(Math.Clamp(_camera?.FieldOfView ?? 55f, 10f, 120f) * MathUtil.Deg2Rad / 2f);
        var screen = Input.ScreenSize;
        var aspect = screen.Y > 1f ? MathF.Max(0.2f, screen.X / screen.Y) : 16f / 9f;
        var height = TopDownHeight;
        var lead = 0f;
        if (Destination is { } destination)
        {
            var rel = destination.Transform.Position - carPos;
            var along = Vector3.Dot(rel, ahead);
            var side = MathF.Abs(rel.X * ahead.Z - rel.Z * ahead.X);
            lead = along >= 0 ? CarScreenHeight * MathF.Min(1f, along / LeadRange) : CarBehindHeight * MathF.Min(1f, -along / LeadRange);
            var forHeading = along >= 0 ? (along + Margin) / ((TopEdge - lead) * tanHalf) : (Margin - along) / ((Edge + lead) * tanHalf);
            var forSide = (side + Margin) / (Edge * tanHalf * aspect);
            var forCar = Margin / ((lead > 0 ? TopEdge - lead : Edge + lead) * tanHalf);
            height = MathF.Max(height, MathF.Max(forCar, MathF.Max(forHeading, forSide)));
        }
        height = MathF.Min(height, MathF.Max(TopDownHeight, MaxTopDownHeight));
        if (snap)
        {
            _height = height;
            _lead = lead;
        }
        else
        {
            _height = MathUtil.Lerp(_height, height, MathUtil.Damp(height > _height ? 4f : 1.5f, dt));
            _lead = MathUtil.Lerp(_lead, lead, MathUtil.Damp(2f, dt));
        }
        var centre = carPos - ahead * (_lead * _height * tanHalf);
        return (centre + new Vector3(0, _height, 0), centre);
    }
}
