using Engine;
using Vehicle;

namespace Game.Autopilot;

/// <summary>
/// Drives through the keyboard as a player does: turns what the path follower asks for (<see cref="PathFollower.Input"/>)
/// into the driving keys held or let go on the runtime's input, which the level's driving controls read as they read a
/// player's. Every key is on or off and changes at most every <see cref="KeyInterval"/> seconds; the follower sees the car
/// <see cref="SightDelay"/> seconds late. The wheel is steered towards what is asked by tapping the steering keys, from
/// where the driver last saw the wheel and what it has pressed since; the pedals by the accelerator, and stops at walking
/// pace by the handbrake (the brake key held at a standstill would engage reverse); the gear by the gear key.
/// </summary>
public sealed class KeysDriver
{
    /// <summary>Seconds a key stays as it was set, at least.</summary>
    public const double KeyInterval = 0.1;

    /// <summary>How late the follower sees the car, seconds.</summary>
    public const double SightDelay = 0.2;

    /// <summary>Below this seen speed, m/s, a stop is made with the handbrake rather than the brake key.</summary>
    private const float HandbrakeSpeed = 1f;

    /// <summary>Below this pedal a slowing the follower asks for is left to the car's own drag.</summary>
    private const float SlowingBrake = 0.3f;

    /// <summary>How near the asked steering the wheel may be left, in shares of full lock.</summary>
    private const float SteerSlack = 0.06f;

    private const int Left = 0, Right = 1, Gas = 2, Back = 3, Hand = 4, Gear = 5, KeyCount = 6;

    private static readonly DrivingAction[] Actions =
        [DrivingAction.SteerLeft, DrivingAction.SteerRight, DrivingAction.Throttle, DrivingAction.Brake, DrivingAction.Handbrake, DrivingAction.Gear];

    private readonly InputState _input;
    private readonly DrivingControls _controls;
    private readonly CarController _car;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly double[] _changed = new double[KeyCount];
    private readonly Key[] _keys = new Key[KeyCount];
    private readonly float[] _pressedTurn = new float[64];
    private readonly double[] _pressedAt = new double[64];
    private int _pressedCount;
    private int _pressedLast = -1;
    private double _gearPressedAt = double.NegativeInfinity;

    public KeysDriver(InputState input, DrivingControls controls, CarController car)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _controls = controls ?? throw new ArgumentNullException(nameof(controls));
        _car = car ?? throw new ArgumentNullException(nameof(car));
        Array.Fill(_changed, double.NegativeInfinity);
    }

    /// <summary>Sets the keys for this frame at <paramref name="clock"/> seconds from what <paramref name="follower"/> asks.</summary>
    public void Press(PathFollower follower, double clock, float dt)
    {
        ArgumentNullException.ThrowIfNull(follower);
        for (var i = 0; i < KeyCount; i++) _keys[i] = _controls.Keys[Actions[i]];
        var asked = follower.Input;
        var speed = follower.SeenSpeed;
        var lever = follower.SeenReverse;

        // the gear: at a standstill, a tap of the gear key; then wait to see the lever move
        var wantGear = false;
        if (asked.Reverse != lever && MathF.Abs(speed) < 0.05f && clock - _gearPressedAt > SightDelay + 2 * KeyInterval)
        {
            wantGear = true;
            if (!_down[Gear] && Set(Gear, true, clock)) _gearPressedAt = clock;
        }
        if (!wantGear) Set(Gear, false, clock);

        // the pedals, the gas and brake keys swapping over in reverse as the controls have them
        // a little too fast is let roll: the car slows by itself; much too fast, or a stop, brakes
        var gas = asked.Throttle > 0.12f && asked.Brake < 0.05f && asked.Reverse == lever;
        var stop = asked.Brake > 0.9f || asked.Handbrake;
        var braking = stop || asked.Brake > SlowingBrake;
        var hand = stop && (asked.Handbrake || MathF.Abs(speed) < HandbrakeSpeed);
        var brakeKey = braking && !hand;
        Set(lever ? Back : Gas, gas, clock);
        Set(lever ? Gas : Back, brakeKey, clock);
        Set(Hand, hand && !gas, clock);

        // the steering: where the wheel was seen, and what the keys held since have done to it
        var lockDegrees = MathF.Max(1f, _car.Model.SteeringLock);
        var wheel = Math.Clamp(follower.SeenSteerAngle / lockDegrees + TurnSince(clock - SightDelay), -1f, 1f);
        var error = asked.Steer - wheel;
        var right = error > SteerSlack || (_down[Right] && error > 0);
        var left = error < -SteerSlack || (_down[Left] && error < 0);
        Set(Right, right && !left, clock);
        Set(Left, left && !right, clock);
        var direction = (_down[Right] ? 1 : 0) - (_down[Left] ? 1 : 0);
        var rate = direction != 0
            ? direction / KeyDriving.LockSeconds
            : -MathF.Sign(wheel) * MathF.Min(MathF.Abs(wheel) / MathF.Max(dt, 1e-4f), MathF.Abs(speed) * KeyDriving.ReturnPerMetre);
        Note(clock, rate * dt);

        // held keys stay held: a window host reads the keyboard afresh each frame
        for (var k = 0; k < KeyCount; k++)
            if (_down[k]) _input.SetKey(_keys[k], true);
    }

    /// <summary>Lets go of every key it holds.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
            if (_down[i])
            {
                _input.SetKey(_keys[i], false);
                _down[i] = false;
            }
    }

    /// <summary>Holds or lets go of key <paramref name="k"/> unless it changed less than <see cref="KeyInterval"/> ago; true when it is as asked.</summary>
    private bool Set(int k, bool down, double clock)
    {
        if (_down[k] == down) return true;
        if (clock - _changed[k] < KeyInterval - 1e-9) return false;
        _down[k] = down;
        _changed[k] = clock;
        _input.SetKey(_keys[k], down);
        return true;
    }

    /// <summary>Keeps the turn of the wheel the keys gave this frame.</summary>
    private void Note(double clock, float turn)
    {
        _pressedLast = (_pressedLast + 1) % _pressedTurn.Length;
        _pressedTurn[_pressedLast] = turn;
        _pressedAt[_pressedLast] = clock;
        _pressedCount = Math.Min(_pressedCount + 1, _pressedTurn.Length);
    }

    /// <summary>The turn of the wheel the keys gave after <paramref name="since"/>, in shares of full lock.</summary>
    private float TurnSince(double since)
    {
        var sum = 0f;
        for (var k = 0; k < _pressedCount; k++)
        {
            var i = (_pressedLast - k + _pressedTurn.Length) % _pressedTurn.Length;
            if (_pressedAt[i] <= since + 1e-9) break;
            sum += _pressedTurn[i];
        }
        return sum;
    }
}
