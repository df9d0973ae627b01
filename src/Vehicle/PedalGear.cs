namespace Vehicle;

/// <summary>
/// The keyboard's and gamepad's pedals choose the gear themselves: the brake held once the car has come to rest engages
/// reverse, where it drives backwards and the accelerator brakes; the accelerator held at rest in reverse engages drive again.
/// </summary>
internal sealed class PedalGear
{
    /// <summary>Below this speed, m/s either way, the car counts as standing still.</summary>
    public const float StandstillSpeed = 0.3f;

    /// <summary>Seconds the car must have stood still before a pedal changes the gear: braking to a stop does not reverse at once.</summary>
    public const float RestTime = 0.15f;

    private const float Pressed = 0.05f;
    private float _still;

    public void Reset() => _still = 0;

    /// <summary>The gear the pedals ask for now (true for reverse), from the gear in, the two pedals (0..1) and the car's speed.</summary>
    public bool Update(bool reverse, float forward, float back, float speed, float dt)
    {
        _still = MathF.Abs(speed) < StandstillSpeed ? _still + dt : 0f;
        if (_still < RestTime) return reverse;
        if (!reverse && back > Pressed && forward <= Pressed) return true;
        if (reverse && forward > Pressed && back <= Pressed) return false;
        return reverse;
    }
}
