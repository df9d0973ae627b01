using System.Numerics;
using Engine;
using Game.Model;
using Game.Rules;
using Vehicle;

namespace Game;

/// <summary>
/// What the car and the driving camera are told about the bay shown now. With "Speed limit near bays" on, the car may go no
/// faster than <see cref="NearSpeed"/> within <see cref="NearDistance"/> of the bay's painted area, and further out no faster
/// than it can brake down to that by the time it gets there; the top-down view turns so that the bay's mouth is at the bottom
/// of the screen, or keeps the course's north up. The limit is for the driving controls: while the autopilot holds the car's
/// controls (<see cref="CarController.InputOverride"/>) it keeps to its plan's pace, timed against sliding hurdles.
/// Lives on the driving camera's object.
/// </summary>
public sealed class BayApproach : Behaviour
{
    /// <summary>The speed limit near the bay, m/s, and how near is near, metres.</summary>
    public const float NearSpeed = 2.5f;

    public const float NearDistance = 8f;

    /// <summary>
    /// The slowing the limit further out allows for, m/s², and how far beyond <see cref="NearDistance"/> it reaches
    /// <see cref="NearSpeed"/>, metres: well inside what the car's own braking towards a limit gives, so that a car arriving
    /// fast is down to the limit when it gets near.
    /// </summary>
    public const float Approach = 1.5f;

    public const float ApproachMargin = 1f;

    private const float SearchInterval = 0.25f;

    private BayAcceptance? _bay;
    private CarController? _car;
    private DrivingCamera? _camera;
    private float _nextSearch;

    /// <summary>The speed limit at <paramref name="distance"/> metres from the bay's painted area, m/s.</summary>
    public static float LimitAt(float distance) =>
        distance <= NearDistance + ApproachMargin
            ? NearSpeed
            : MathF.Sqrt(NearSpeed * NearSpeed + 2f * Approach * (distance - NearDistance - ApproachMargin));

    /// <summary>How far a point on the ground is from the bay's painted area (0 inside it), metres.</summary>
    public static float DistanceTo(BayFrame frame, Vector2 point)
    {
        var local = frame.ToLocal(point);
        var x = MathF.Max(0f, MathF.Abs(local.X) - frame.HalfWidth);
        var y = MathF.Max(0f, MathF.Abs(local.Y) - frame.HalfLength);
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>The way into the bay from its mouth, on the ground (x, z): up on the screen of the top-down view.</summary>
    public static Vector2 Inward(BayFrame frame)
    {
        var opening = frame.LocalOpening;
        var local = opening.LengthSquared() > 1e-8f ? -Vector2.Normalize(opening) : new Vector2(0, 1);
        return frame.Right * local.X + frame.Forward * local.Y;
    }

    protected override void OnUpdate()
    {
        var rt = Runtime.Current!;
        if (_car is not { IsActiveAndEnabled: true }) _car = CarController.FindActive(rt);
        _camera ??= GetComponent<DrivingCamera>();
        if ((_bay is null || !_bay.IsActiveAndEnabled) && Time.ScaledTime >= _nextSearch)
        {
            _nextSearch = (float)Time.ScaledTime + SearchInterval;
            _bay = BayAcceptance.FindShown(rt);
        }
        var bay = _bay is { IsActiveAndEnabled: true } ? _bay : null;
        var frame = bay?.Frame;

        if (_car is { } car)
        {
            var p = car.Transform.Position;
            // the limit helps the player at the controls; the autopilot, when it holds them, keeps to its plan's own pace
            car.SpeedLimit = frame is { } f && DrivingSettings.SpeedLimitNearBays && car.InputOverride is null
                ? LimitAt(DistanceTo(f, new Vector2(p.X, p.Z)))
                : float.PositiveInfinity;
        }
        if (_camera is { } camera)
        {
            var up = frame is { } f && !DrivingSettings.TopDownNorthUp ? Inward(f) : new Vector2(0, 1);
            camera.TopDownUp = new Vector3(up.X, 0, up.Y);
        }
    }

    protected override void OnDisable()
    {
        if (_car is { } car) car.SpeedLimit = float.PositiveInfinity;
    }
}
