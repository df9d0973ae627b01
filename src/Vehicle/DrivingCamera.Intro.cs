using System.Numerics;
using Engine;

namespace Vehicle;

/// <summary>The overview that opens a level: from above the destination the view flies to the car; any input cuts it short.</summary>
public sealed partial class DrivingCamera
{
    /// <summary>Seconds of the overview when the game does not say.</summary>
    public const float IntroSeconds = 2f;

    /// <summary>Share of the overview spent looking at the destination before the flight.</summary>
    private const float IntroHold = 0.3f;

    /// <summary>Seconds the view takes to finish the flight once the overview is skipped.</summary>
    private const float IntroSkipSeconds = 0.3f;

    private Vector3 _introFrom;
    private float _introSeconds;
    private float _introClock;
    private float _intro;
    private bool _introSkipped;

    /// <summary>The overview is on screen (its flight may be finishing after a skip).</summary>
    public bool IntroPlaying => _intro > 0f;

    /// <summary>
    /// Starts the overview: the view looks down on <paramref name="from"/>, then flies to its place by the car, over
    /// <paramref name="seconds"/> real seconds. Any key, gamepad button, stick, trigger or pointer press skips it; the car
    /// drives as ever meanwhile, so play is never held up.
    /// </summary>
    public void PlayIntro(Vector3 from, float seconds = IntroSeconds)
    {
        _introFrom = from;
        _introSeconds = MathF.Max(0.5f, seconds);
        _introClock = 0;
        _intro = 1f;
        _introSkipped = false;
    }

    /// <summary>Starts the overview from the current destination; false (and no overview) when there is none.</summary>
    public bool PlayIntroFromDestination(float seconds = IntroSeconds)
    {
        if (Destination is not { } destination) return false;
        PlayIntro(destination.Transform.Position, seconds);
        return true;
    }

    /// <summary>Cuts the overview short: the view finishes its flight quickly.</summary>
    public void SkipIntro() => _introSkipped = IntroPlaying;

    private void Intro(Vector3 carPos, Vector3 ahead, float dt, ref Vector3 position, ref Vector3 look, ref Vector3 up)
    {
        if (_intro <= 0f) return;
        if (!_introSkipped && Runtime.Current!.Input.AnyInput) _introSkipped = true;
        _introClock += dt;
        if (_introSkipped) _intro = MathUtil.MoveTowards(_intro, 0f, dt / IntroSkipSeconds);
        else
        {
            var hold = _introSeconds * IntroHold;
            _intro = 1f - Smooth(Math.Clamp((_introClock - hold) / (_introSeconds - hold), 0f, 1f));
        }
        if (_intro <= 0f) return;

        // above the destination, on the side the car is, looking down at it
        var toCar = carPos - _introFrom;
        toCar.Y = 0;
        var away = toCar.LengthSquared() > 0.25f ? Vector3.Normalize(toCar) : -ahead;
        var start = _introFrom + away * 9f + new Vector3(0, 13f, 0);
        // the view comes home ahead of its aim, so that the car is in sight, with the bay beyond it, before the flight ends
        var w = _intro;
        var rise = MathF.Sin(MathF.PI * w) * 3f; // a gentle arc on the way
        position = Vector3.Lerp(position, start, w * w) + new Vector3(0, rise, 0);
        look = Vector3.Lerp(look, _introFrom, w);
        up = Vector3.Normalize(Vector3.Lerp(up, MathUtil.Up, w));
    }
}
