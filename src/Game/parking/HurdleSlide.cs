using System.Numerics;
using Engine;

namespace Game;

/// <summary>A moving hurdle: slides back and forth between two points on a kinematic body, one round trip per period.</summary>
public sealed class HurdleSlide : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public float Period = 4f;

    private float phase;

    protected override void OnFixedUpdate()
    {
        phase += Time.FixedDeltaTime / MathF.Max(0.1f, Period);
        if (phase >= 1f) phase -= 1f;
        var t = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        Transform.Position = Vector3.Lerp(From, To, t);
    }
}
