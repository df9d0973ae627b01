namespace Engine;

/// <summary>The game's sounds, made in code: each clip is synthesised once and kept.</summary>
public static class SoundSynth
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>A short soft tick for buttons.</summary>
    public static AudioClip Click() => Get("click", 0.06f, static (t, _) => Tone(t, 1400, 0.5f) * Env(t, 0.002f, 0.05f));

    /// <summary>A rising two-note chime when the car is parked.</summary>
    public static AudioClip Chime() => Get("chime", 0.9f, static (t, _) =>
        (Tone(t, 880, 0.4f) * Env(t, 0.005f, 0.45f)) + (t > 0.18f ? Tone(t, 1318.5f, 0.4f) * Env(t - 0.18f, 0.005f, 0.6f) : 0));

    /// <summary>A dull thud with a rattle, for hitting an obstacle.</summary>
    public static AudioClip Hit() => Get("hit", 0.5f, static (t, n) =>
        (Tone(t, 90 - t * 60, 0.8f) + n * 0.35f) * Env(t, 0.001f, 0.25f));

    /// <summary>One beep of the reversing warning; looped it repeats about twice a second.</summary>
    public static AudioClip ReverseBeep() => Get("reverse", 0.55f, static (t, _) => t < 0.22f ? Tone(t, 1040, 0.35f) * Env(t, 0.01f, 0.2f) : 0);

    /// <summary>A low engine hum that loops without a click.</summary>
    public static AudioClip EngineHum() => Get("engine", 1.0f, static (t, n) =>
        (Tone(t, 55, 0.45f) + Tone(t, 110, 0.2f) + Tone(t, 165, 0.08f) + n * 0.03f) * 0.6f);

    /// <summary>A bright three-note jingle for the house ads.</summary>
    public static AudioClip Jingle() => Get("jingle", 0.8f, static (t, _) =>
    {
        var note = t < 0.2f ? 523.25f : t < 0.4f ? 659.25f : 783.99f;
        var start = t < 0.2f ? 0 : t < 0.4f ? 0.2f : 0.4f;
        return Tone(t, note, 0.35f) * Env(t - start, 0.005f, 0.3f);
    });

    /// <summary>Soft outdoor background: filtered noise with a slow swell, looping.</summary>
    public static AudioClip Ambient() => Get("ambient", 4f, static (t, n) => n * 0.05f * (0.7f + 0.3f * MathF.Sin(t * MathF.PI / 2f)));

    private static AudioClip Get(string name, float seconds, Func<float, float, float> wave)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
            var n = (int)(seconds * Rate);
            var samples = new short[n];
            var rng = new Random(name.Length * 7919);
            float lp = 0;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                lp += ((float)rng.NextDouble() * 2 - 1 - lp) * 0.1f; // low-passed noise
                var v = wave(t, lp);
                samples[i] = (short)(Math.Clamp(v, -1f, 1f) * 30000);
            }
            c = new AudioClip(name, samples, Rate);
            Cache[name] = c;
            return c;
        }
    }

    private static float Tone(float t, float hz, float amp) => MathF.Sin(2 * MathF.PI * hz * t) * amp;

    private static float Env(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / (decay / 4f));
    }
}
