using Vehicle;

namespace Game.Scenes;

/// <summary>
/// The garage's stats bars: each quality of a car measured from its data, as a share of the best car of the garage, so that a
/// bar runs from nothing to the best car: twice the figure is twice the bar, and cars that brake alike show alike.
/// </summary>
internal sealed class SpecRanges
{
    private readonly float _speed, _accel, _handling, _braking;

    private SpecRanges(float speed, float accel, float handling, float braking)
    {
        _speed = speed;
        _accel = accel;
        _handling = handling;
        _braking = braking;
    }

    public static SpecRanges Of(IReadOnlyList<CarSpec> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        return new SpecRanges(Best(cars, static c => c.TopSpeed), Best(cars, Acceleration), Best(cars, Agility), Best(cars, Deceleration));
    }

    /// <summary>Drive force over mass, m/s².</summary>
    public static float Acceleration(CarSpec c) => c.EngineForce / c.Mass;

    /// <summary>Braking force over mass, m/s².</summary>
    public static float Deceleration(CarSpec c) => c.BrakingForce / c.Mass;

    /// <summary>Radius of the tightest turn at walking pace, metres: wheelbase over the sine of the steering lock.</summary>
    public static float TurnRadius(CarSpec c) => c.Wheelbase / MathF.Sin(c.SteeringLock * MathF.PI / 180f);

    /// <summary>How tightly the car turns: the inverse of its turn radius, so that the tightest turn is the best.</summary>
    private static float Agility(CarSpec c) => 1f / TurnRadius(c);

    public float Speed(CarSpec c) => Fill(c.TopSpeed, _speed);

    public float Accel(CarSpec c) => Fill(Acceleration(c), _accel);

    public float Handling(CarSpec c) => Fill(Agility(c), _handling);

    public float Braking(CarSpec c) => Fill(Deceleration(c), _braking);

    /// <summary>The share of the best figure, 0..1 (0 when no car has any).</summary>
    private static float Fill(float v, float best) => best > 1e-6f ? Math.Clamp(v / best, 0f, 1f) : 0f;

    private static float Best(IReadOnlyList<CarSpec> cars, Func<CarSpec, float> measure)
    {
        var best = 0f;
        foreach (var c in cars) best = MathF.Max(best, measure(c));
        return best;
    }
}
