using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>A brief shake of the view, for knocks: strongest at once, dying away over its seconds.</summary>
public sealed partial class DrivingCamera
{
    private float _shakeStrength;
    private float _shakeSeconds;
    private float _shakeLeft;
    private float _shakeClock;

    /// <summary>How far the view is being shaken now, metres (0 when still).</summary>
    public float ShakeAmplitude => _shakeLeft > 0f ? _shakeStrength * Decay() : 0f;

    /// <summary>
    /// Shakes the view by up to <paramref name="strength"/> metres (at most 2), dying away over <paramref name="seconds"/> real
    /// seconds. A weaker shake during a stronger one leaves the stronger one running.
    /// </summary>
    public void Shake(float strength, float seconds)
    {
        strength = Math.Clamp(strength, 0f, 2f);
        if (strength <= 0f || !(seconds > 0f) || strength < ShakeAmplitude) return;
        _shakeStrength = strength;
        _shakeSeconds = MathF.Min(seconds, 5f);
        _shakeLeft = _shakeSeconds;
    }

    private float Decay()
    {
        var k = _shakeLeft / _shakeSeconds;
        return k * k;
    }

    private void ShakeOffset(float dt, ref Vector3 position, ref Vector3 look)
    {
        if (_shakeLeft <= 0f) return;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        _shakeClock = (_shakeClock + dt) % 1000f;
        var a = _shakeStrength * Decay() * 0.6f;
        var c = _shakeClock;
        // a few unrelated sines on each axis: restless, but smooth from frame to frame
        var offset = new Vector3(
            MathF.Sin(c * 47f) + 0.5f * MathF.Sin(c * 83f + 1f),
            MathF.Sin(c * 53f + 2f) + 0.5f * MathF.Sin(c * 97f),
            MathF.Sin(c * 41f + 4f) + 0.5f * MathF.Sin(c * 71f + 3f)) * a;
        position += offset;
        look += offset * 0.4f;
    }
}
