using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Turns the garage view: the pivot "Camera Rotation Point" eases towards a yaw that advances by itself while no drag is in
/// progress and follows horizontal drags, and a pitch that follows vertical drags, both kept within their limits.
/// </summary>
public sealed class MainCameraSwipe : Behaviour
{
    // set with the scene
    internal float _defaultRotationSpeed;
    internal float _draggedRotationSpeed;
    internal float _rotationSmoothingFactor;
    internal float _minYRotation;
    internal float _maxYRoation;
    internal float _minXRotation;
    internal float _maxXRotation;

    private GameObject? _cameraRotationPoint;
    private Quaternion _localRoation = Quaternion.Identity;
    private float _x;
    private float _y;
    private bool _draggingStatus;

    /// <summary>Yaw in degrees.</summary>
    internal float Yaw => _x;

    /// <summary>Pitch in degrees.</summary>
    internal float Pitch => _y;

    internal bool Dragging => _draggingStatus;

    protected override void OnStart() => _cameraRotationPoint = GameObject.Find("Camera Rotation Point");

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (!_draggingStatus) _x = clampRotation(_x + _defaultRotationSpeed * dt, _minYRotation, _maxYRoation);
        _localRoation = MathUtil.FromEulerDegrees(_y, _x, 0);
        if (_cameraRotationPoint is null) return;
        var t = MathF.Min(1f, dt * _rotationSmoothingFactor);
        var pivot = _cameraRotationPoint.Transform;
        pivot.Rotation = Quaternion.Slerp(pivot.Rotation, _localRoation, t);
    }

    protected override void OnDragBegin(Vector2 pointer) => _draggingStatus = true;

    protected override void OnDragMove(Vector2 delta)
    {
        var dt = Time.DeltaTime;
        _x += delta.X * dt * _draggedRotationSpeed;
        _y += delta.Y * dt * _draggedRotationSpeed;
        _x = clampRotation(_x, _minYRotation, _maxYRoation);
        _y = clampRotation(_y, _minXRotation, _maxXRotation);
    }

    protected override void OnDragEnd(Vector2 pointer) => _draggingStatus = false;

    /// <summary>Wraps an angle once by a full turn when it lies beyond ±360, then clamps it into min … max.</summary>
    public static float clampRotation(float _currentAngle, float _minValue, float _maxValue)
    {
        if (_currentAngle > 360f) _currentAngle -= 360f;
        if (_currentAngle < -360f) _currentAngle += 360f;
        if (_currentAngle < _minValue) return _minValue;
        return _currentAngle > _maxValue ? _maxValue : _currentAngle;
    }
}
