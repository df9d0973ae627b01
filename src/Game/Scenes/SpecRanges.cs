using Vehicle;

namespace Game;

/// <summary>
/// The garage's stats bars: each quality of a car measured from its data and placed between the weakest and the
/// strongest car of the garage, so that the bars tell the cars apart (a fifth of a bar for the weakest, a full bar for the best).
/// </summary>
internal sealed class SpecRanges
{
    private const float Floor = 0.2f;
    private readonly (float Min, float Max) _speed, _accel, _handling, _braking;

    private SpecRanges((float, float) speed, (float, float) accel, (float, float) handling, (float, float) braking)
    {
        _speed = speed;
        _accel = accel;
        _handling = handling;
        _braking = braking;
    }

    public static SpecRanges Of(IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        return new SpecRanges(Range(cars, static c => c.TopSpeed), Range(cars, Acceleration), Range(cars, Agility), Range(cars, Deceleration));
    }

    /// <summary>Drive force over mass, m/s².</summary>
    public static float Acceleration(CarSpec c) => c.EngineForce / c.Mass;

    /// <summary>Braking force over mass, m/s².</summary>
    public static float Deceleration(CarSpec c) => c.BrakingForce / c.Mass;

    /// <summary>Radius of the tightest turn at walking pace, metres: wheelbase over the sine of the steering lock.</summary>
    public static float TurnRadius(CarSpec c) => c.Wheelbase / MathF.Sin(c.SteeringLock * MathF.PI / 180f);

    private static float Agility(CarSpec c) => 1f / TurnRadius(c);

    public float Speed(CarSpec c) => Fill(c.TopSpeed, _speed);

    public float Accel(CarSpec c) => Fill(Acceleration(c), _accel);

    public float Handling(CarSpec c) => Fill(Agility(c), _handling);

    public float Braking(CarSpec c) => Fill(Deceleration(c), _braking);

    private static float Fill(float v, (float Min, float Max) r)
    {
        if (r.Max - r.Min < 1e-6f) return 0.6f;
        return Floor + (1f - Floor) * Math.Clamp((v - r.Min) / (r.Max - r.Min), 0f, 1f);
    }

    private static (float, float) Range(IReadOnlyList<CarSpec> cars, Func<CarSpec, float> measure)
    {
        if (cars.Count == 0) return (0, 0);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var c in cars)
        {
            var v = measure(c);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }
}
