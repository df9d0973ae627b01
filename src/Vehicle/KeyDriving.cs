using Engine;

namespace Vehicle;

/// <summary>
/// How the on/off pedals and steering of the keyboard and the on-screen buttons drive at parking speed. The accelerator
/// opens at once to a gentle band (<see cref="BandAcceleration"/>, whatever the car's engine) until the car reaches
/// <see cref="BandSpeed"/>, then opens fully over <see cref="BandOutSeconds"/>: a tap moves the car a few centimetres,
/// a long press still reaches the car's own pace. The steering keys turn the wheel at a rate (<see cref="LockSeconds"/>
/// from the centre to full lock) and, let go, leave it where it is while the car stands; as the car rolls the wheel returns
/// towards the centre (<see cref="ReturnPerMetre"/> of full lock per metre), as a real car's does. Holding the precision
/// key halves both rates.
/// </summary>
public sealed class KeyDriving
{
    /// <summary>Speed up to which the accelerator key gives the gentle band, m/s.</summary>
    public const float BandSpeed = 2f;

    /// <summary>Acceleration in the band, m/s²: 2 m/s in about 1.4 s.</summary>
    public const float BandAcceleration = 1.4f;

    /// <summary>Seconds for the pedal to open from the band to full once the car is past the band.</summary>
    public const float BandOutSeconds = 1f;

    /// <summary>Seconds of holding a steering key from the centre to full lock, at normal sensitivity.</summary>
    public const float LockSeconds = 0.7f;

    /// <summary>Share of full lock the wheel returns towards the centre per metre the car rolls with no steering key held.</summary>
    public const float ReturnPerMetre = 0.3f;

    /// <summary>What the precision key leaves of the pedal and of the steering rate.</summary>
    public const float PrecisionShare = 0.5f;

    private float _pedal;

    /// <summary>Where the keys have turned the wheel, −1 full left … 1 full right.</summary>
    public float Wheel { get; private set; }

    public void Reset()
    {
        _pedal = 0;
        Wheel = 0;
    }

    /// <summary>The pedal in the car's pedal units for the band acceleration: the engine's force against its mass.</summary>
    public static float BandPedal(CarSpec model) => Math.Clamp(BandAcceleration * model.Mass / MathF.Max(1f, model.EngineForce), 0.05f, 1f);

    /// <summary>
    /// The accelerator (0..1) for a key held or not, at <paramref name="speedInGear"/> (m/s in the gear's direction),
    /// after <paramref name="dt"/> seconds.
    /// </summary>
    public float Pedal(bool held, bool precision, float speedInGear, CarSpec model, float dt)
    {
        if (!held)
        {
            _pedal = 0;
            return 0;
        }
        var band = BandPedal(model);
        _pedal = speedInGear < BandSpeed ? band : MathUtil.MoveTowards(MathF.Max(_pedal, band), 1f, dt / BandOutSeconds);
        return _pedal * (precision ? PrecisionShare : 1f);
    }

    /// <summary>
    /// Turns the wheel for the steering keys held (<paramref name="direction"/> −1 left, 1 right, 0 none) over
    /// <paramref name="dt"/> seconds while the car moves at <paramref name="speed"/> m/s; returns the wheel's place.
    /// </summary>
    public float Steer(int direction, bool precision, float sensitivity, float speed, float dt)
    {
        var rate = sensitivity / LockSeconds * (precision ? PrecisionShare : 1f);
        Wheel = direction != 0
            ? MathUtil.MoveTowards(Wheel, Math.Sign(direction), rate * dt)
            : MathUtil.MoveTowards(Wheel, 0f, MathF.Abs(speed) * ReturnPerMetre * dt);
        return Wheel;
    }
}
