using Engine;
using Vehicle;

namespace Game;

/// <summary>Shakes the driving camera briefly on every knock that costs a chance.</summary>
public sealed class KnockShake : Behaviour
{
    public DrivingCamera? Camera;

    /// <summary>How far the camera is thrown, metres, and how long the shake takes to die away, seconds.</summary>
    public float Strength = 0.25f;
    public float Seconds = 0.35f;

    private Action<int>? handler;

    protected override void OnEnable()
    {
        handler ??= OnKnocked;
        KnockFeedback.Knocked += handler;
    }

    protected override void OnDisable()
    {
        if (handler is not null) KnockFeedback.Knocked -= handler;
    }

    private void OnKnocked(int chancesLeft) => Camera?.Shake(Strength, Seconds);
}
