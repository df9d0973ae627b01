using Engine;
using Game.Rules;
using Vehicle;

namespace Game;

/// <summary>
/// The engine as the player hears it: the hum's pitch rises with the car's speed, from idle at rest, and its level with the
/// accelerator; both ease, so that a tap on the pedal swells and fades rather than clicks. Silent while the player has the
/// sounds off ("Sounds" not 0).
/// </summary>
public sealed class EngineNote : Behaviour
{
    /// <summary>The hum's pitch at rest, and how much it rises per m/s of speed, up to <see cref="TopPitch"/>.</summary>
    public const float IdlePitch = 1f, PitchPerSpeed = 0.13f, TopPitch = 2.6f;

    /// <summary>The share of the full level heard at idle; the accelerator adds the rest.</summary>
    public const float IdleLevel = 0.45f;

    /// <summary>How quickly pitch and level follow the car, per second.</summary>
    private const float Follow = 6f;

    public AudioSource? Engine;

    /// <summary>The level with the accelerator floored.</summary>
    public float Volume = 0.3f;

    private CarController? car;
    private float pitch = IdlePitch;
    private float level = IdleLevel;

    /// <summary>The pitch the hum plays at for a car going <paramref name="speed"/> m/s either way.</summary>
    public static float PitchFor(float speed) => MathF.Min(TopPitch, IdlePitch + PitchPerSpeed * MathF.Abs(speed));

    protected override void OnEnable() => Apply(snap: true);

    protected override void OnUpdate() => Apply(snap: false);

    private void Apply(bool snap)
    {
        if (Engine is null) return;
        if (car is not { IsActiveAndEnabled: true }) car = CarController.FindActive(Runtime.Current);
        var speed = car?.ForwardSpeed ?? 0f;
        var throttle = car is null ? 0f : Math.Clamp(car.CurrentInput.Throttle, 0f, 1f);
        var wantPitch = PitchFor(speed);
        var wantLevel = IdleLevel + (1f - IdleLevel) * throttle;
        var k = snap ? 1f : MathUtil.Damp(Follow, Time.UnscaledDeltaTime);
        pitch += (wantPitch - pitch) * k;
        level += (wantLevel - level) * k;
        Engine.Pitch = pitch;
        Engine.Volume = Store.GetInt(StoreKeys.Sounds) == 0 ? Volume * level : 0f;
    }
}
