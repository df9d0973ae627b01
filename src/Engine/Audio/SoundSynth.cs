namespace Engine;

/// <summary>
/// Sounds made in code: a clip is synthesised from a wave function once per name and kept, so that every source of the same
/// sound shares one clip. The wave gets the time in seconds and a sample of soft (low-passed) noise, and returns −1..1.
/// </summary>
public static class SoundSynth
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>The clip of this name, synthesised on the first call; later calls return the same clip whatever their wave.</summary>
    public static AudioClip Clip(string name, float seconds, Func<float, float, float> wave)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(wave);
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

    /// <summary>A sine wave of <paramref name="hz"/> at time <paramref name="t"/>, peaking at <paramref name="amp"/>.</summary>
    public static float Tone(float t, float hz, float amp) => MathF.Sin(2 * MathF.PI * hz * t) * amp;

    /// <summary>
    /// A volume envelope at time <paramref name="t"/>: silent before 0, rising linearly over <paramref name="attack"/> seconds,
    /// then falling away exponentially, to about 2 % after <paramref name="decay"/> seconds.
    /// </summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / (decay / 4f));
    }
}
