using Engine;
using static Engine.SoundSynth;

namespace Game.Sounds;

/// <summary>The game's sounds, synthesised in code the first time each is asked for.</summary>
public static class GameSounds
{
    /// <summary>A short soft tick for buttons.</summary>
    public static AudioClip Click() => Clip("click", 0.06f, static (t, _) => Tone(t, 1400, 0.5f) * Envelope(t, 0.002f, 0.05f));

    /// <summary>A rising two-note chime when the car is parked.</summary>
    public static AudioClip Chime() => Clip("chime", 0.9f, static (t, _) =>
        (Tone(t, 880, 0.4f) * Envelope(t, 0.005f, 0.45f)) + (t > 0.18f ? Tone(t, 1318.5f, 0.4f) * Envelope(t - 0.18f, 0.005f, 0.6f) : 0));

    /// <summary>A dull thud with a rattle, for hitting an obstacle.</summary>
    public static AudioClip Hit() => Clip("hit", 0.5f, static (t, n) =>
        (Tone(t, 90 - t * 60, 0.8f) + n * 0.35f) * Envelope(t, 0.001f, 0.25f));

    /// <summary>One beep of the reversing warning; looped it repeats about twice a second.</summary>
    public static AudioClip ReverseBeep() => Clip("reverse", 0.55f, static (t, _) => t < 0.22f ? Tone(t, 1040, 0.35f) * Envelope(t, 0.01f, 0.2f) : 0);

    /// <summary>One short, bright beep of the parking sensors.</summary>
    public static AudioClip SensorBeep() => Clip("sensor-beep", 0.09f, static (t, _) => Tone(t, 1900, 0.32f) * Envelope(t, 0.004f, 0.09f));

    /// <summary>The parking sensors' steady tone, a whole number of cycles long so that it loops without a click.</summary>
    public static AudioClip SensorTone() => Clip("sensor-tone", 0.5f, static (t, _) => Tone(t, 1900, 0.26f));

    /// <summary>A low engine hum that loops without a click.</summary>
    public static AudioClip EngineHum() => Clip("engine", 1.0f, static (t, n) =>
        (Tone(t, 55, 0.45f) + Tone(t, 110, 0.2f) + Tone(t, 165, 0.08f) + n * 0.03f) * 0.6f);

    /// <summary>A bright three-note jingle for the house ads.</summary>
    public static AudioClip Jingle() => Clip("jingle", 0.8f, static (t, _) =>
    {
        var note = t < 0.2f ? 523.25f : t < 0.4f ? 659.25f : 783.99f;
        var start = t < 0.2f ? 0 : t < 0.4f ? 0.2f : 0.4f;
        return Tone(t, note, 0.35f) * Envelope(t - start, 0.005f, 0.3f);
    });

    /// <summary>Soft outdoor background: filtered noise with a slow swell, looping.</summary>
    public static AudioClip Ambient() => Clip("ambient", 4f, static (t, n) => n * 0.05f * (0.7f + 0.3f * MathF.Sin(t * MathF.PI / 2f)));
}
