using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Model;
using Game.Tests.LevelPlay;
using Vehicle;

namespace Game.Tests.Bays;

/// <summary>
/// A level started with one car, its finish bay shown (or, with <c>point</c> above 0, its first parking point), and the car
/// ready to be set down by pose.
/// </summary>
internal sealed class BaySetting : IDisposable
{
    private readonly LevelHost _h = new();
    private readonly GameObject _car;
    private readonly Rigidbody _body;
    private readonly float _restY;

    public BaySetting(LevelMode mode, int level, int car, int point = 0)
    {
        _h.Start(mode, level, car);
        _car = _h.Loaded($"Car{car}");
        _body = _car.GetComponent<Rigidbody>()!;
        Model = _car.GetComponent<CarController>()!.Model;
        Input = new DrivingInput { Brake = 1 };
        _car.GetComponent<CarController>()!.InputOverride = Input;
        var definition = LevelLibrary.Get(mode, level);
        if (point > 0)
        {
            Bay = _h.Loaded($"lvl{level}").Transform.Find($"ParkingPoint{point}")!.GameObject.GetComponent<BayAcceptance>()!;
            Frame = BayFrame.Of(definition.ParkingPoints[point - 1]);
        }
        else
        {
            // a course whose bay waits behind its parking points: the bay alone is shown
            Bay = ShowFinish(_h.Loaded($"lvl{level}").Transform);
            Frame = BayFrame.Of(definition.Finish!);
        }
        _h.Host.Frames(30);
        _restY = _car.Transform.Position.Y;
    }

    public HeadlessHost Host => _h.Host;

    public LevelHost Level => _h;

    public GameObject Car => _car;

    public CarSpec Model { get; }

    public DrivingInput Input { get; }

    public BayAcceptance Bay { get; }

    public BayFrame Frame { get; }

    public int Cash => _h.Store.GetInt("Cash");

    /// <summary>Sets the car down at a place in the bay's frame (metres right and forward of its middle), turned from the bay's heading.</summary>
    public void Place(float right, float forward, float turn) => Put(_car, Frame, right, forward, turn, _restY);

    /// <summary>Sets a car down, at rest, at a place in a bay's frame, turned by <paramref name="turn"/> degrees from the bay's heading.</summary>
    public static void Put(GameObject car, BayFrame frame, float right, float forward, float turn, float y)
    {
        var at = frame.ToWorld(new Vector2(right, forward));
        var heading = MathF.Atan2(frame.Forward.X, frame.Forward.Y) * 180f / MathF.PI + turn;
        car.Transform.Position = new Vector3(at.X, y, at.Y);
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0, heading, 0);
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Shows the finish bay of a layout, hiding the parking points that lead to it; returns the bay.</summary>
    public static BayAcceptance ShowFinish(Transform layout)
    {
        var spot = layout.Find("Finish") ?? layout.Find("FinishBay")!;
        for (var i = 0; i < layout.ChildCount; i++)
            if (layout.Children[i].GameObject.Name.StartsWith("ParkingPoint", StringComparison.Ordinal)) layout.Children[i].GameObject.SetActive(false);
        spot.GameObject.SetActive(true);
        return spot.GameObject.GetComponent<BayAcceptance>()!;
    }

    /// <summary>How far ahead of the bay's middle the car's nose is, along the bay.</summary>
    public float FrontOf()
    {
        var local = Frame.ToLocal(new Vector2(_car.Transform.Position.X, _car.Transform.Position.Z));
        return local.Y + Model.Length / 2f;
    }

    /// <summary>Keeps the car rolling along the bay's axis at <paramref name="speed"/> (negative towards the mouth), the brake off.</summary>
    public void Roll(float speed)
    {
        Input.Brake = 0;
        var v = Frame.Forward * speed;
        _body.Velocity = new Vector3(v.X, _body.Velocity.Y, v.Y);
    }

    /// <summary>Frames until the level completes, or −1 within <paramref name="frames"/>; a rolling car is kept at its speed.</summary>
    public int RunUntilParked(int frames, float? rolling = null)
    {
        for (var i = 1; i <= frames; i++)
        {
            if (rolling is { } v)
            {
                Input.Brake = 0;
                _body.Velocity = _car.Transform.Forward * v;
            }
            Host.Frame();
            if (Cash == 500) return i;
        }
        return -1;
    }

    public void Dispose() => _h.Dispose();
}
