using System.Numerics;
using Engine;

namespace Game;

/// <summary>A moving hurdle: slides back and forth between two points, one round trip per period, easing at each end.</summary>
public sealed class HurdleSlide : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public float Period = 4f;

    private float phase;

    /// <summary>Where the hurdle will be <paramref name="seconds"/> from now (scaled time), as it keeps sliding.</summary>
    public Vector3 PositionAfter(float seconds) => PositionAt(phase + seconds / SafePeriod);

    protected override void OnFixedUpdate()
    {
        phase += Time.FixedDeltaTime / SafePeriod;
        if (phase >= 1f) phase -= 1f;
        Transform.Position = PositionAt(phase);
    }

    private float SafePeriod => MathF.Max(0.1f, Period);

    private Vector3 PositionAt(float cycles)
    {
        var t = 0.5f - 0.5f * MathF.Cos(cycles * MathF.Tau);
        return Vector3.Lerp(From, To, t);
    }
}
