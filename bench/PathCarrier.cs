using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game;
using Planner;
using Vehicle;

namespace Bench;

/// <summary>
/// Carries the player's car along the autopilot's planned path of its course at a steady speed (game time), back along it
/// short of the bay (<see cref="BayMargin"/>), so that a window measurement sees the car move the whole time and the run
/// does not end. The car's body is made kinematic for it: the frame keeps its physics, scripts and camera, and the renderer
/// a moving car.
/// </summary>
internal sealed class PathCarrier
{
    /// <summary>Metres of the path's end, into the bay, left out.</summary>
    private const double BayMargin = 8;

    private readonly CarController _car;
    private readonly CarShape _shape;
    private readonly IReadOnlyList<PathPoint> _points;
    private readonly double _length;
    private readonly float _speed;
    private double _travelled;
    private int _segment;

    private PathCarrier(CarController car, CarShape shape, IReadOnlyList<PathPoint> points, float speed)
    {
        _car = car;
        _shape = shape;
        _points = points;
        _length = points[^1].Distance > 2 * BayMargin ? points[^1].Distance - BayMargin : points[^1].Distance;
        _speed = speed;
    }

    /// <summary>Metres a second the car is carried at.</summary>
    public float Speed => _speed;

    /// <summary>A carrier for the car in play on its course's planned path, or null with the reason.</summary>
    public static PathCarrier? For(Runtime runtime, LevelMode mode, int level, float speed, out string problem)
    {
        var car = CarController.FindActive(runtime);
        problem = "";
        if (car is null)
        {
            problem = "no car in play";
            return null;
        }
        var course = LevelLibrary.Get(mode, level);
        var shape = CoursePlanning.CarShapeOf(car.Model);
        // the course planned as the autopilot plans it from the start, in its tries
        var path = new CoursePlanner().Plan(course, shape, CoursePlanning.StartOf(course, shape), 0, 0).Path;
        if (!path.Succeeded || path.Points.Count < 2 || path.Points[^1].Distance < 1)
        {
            problem = "no path: " + path.Message;
            return null;
        }
        if (car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        return new PathCarrier(car, shape, path.Points, speed);
    }

    /// <summary>Moves the car on by this frame's game time (call before the frame).</summary>
    public void Step(float seconds)
    {
        LastStep = seconds;
        _travelled += _speed * seconds;
        var along = _travelled % (2 * _length);
        if (along > _length) along = 2 * _length - along;
        while (_segment > 0 && _points[_segment].Distance > along) _segment--;
        while (_segment < _points.Count - 2 && _points[_segment + 1].Distance < along) _segment++;
        var a = _points[_segment];
        var b = _points[_segment + 1];
        var span = b.Distance - a.Distance;
        var t = span > 1e-6 ? Math.Clamp((along - a.Distance) / span, 0, 1) : 0;
        var turn = ((b.Heading - a.Heading + 540) % 360) - 180;
        var rear = new Pose(a.X + (b.X - a.X) * t, a.Z + (b.Z - a.Z) * t, a.Heading + turn * t);
        var centre = _shape.CentreFromRearAxle(rear);
        var tr = _car.Transform;
        tr.Position = new Vector3((float)centre.X, tr.Position.Y, (float)centre.Z);
        tr.Rotation = MathUtil.FromEulerDegrees(0, (float)centre.Heading, 0);
    }

    /// <summary>Seconds of game time of the last step.</summary>
    public float LastStep { get; private set; }

    /// <summary>The car's position now.</summary>
    public Vector3 Position => _car.Transform.Position;
}
