namespace Engine;

/// <summary>
/// A sound device on paper: every frame it mixes what the playing sources would sound like over that frame's time into one
/// buffer of mono samples, each source read from its clip at its pitch (a pitch of 2 plays the clip twice as fast and an
/// octave up) and at its output volume, looping sources round and round. For checking by ear's measure what a run sounds like
/// without a device: render a scripted drive, then look at the samples.
/// </summary>
public sealed class OfflineMix : IAudioBackend
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<double> _positions = new();
    private readonly float[] _samples;
    private double _owed;

    /// <param name="seconds">How much sound the buffer holds; mixing stops when it is full.</param>
    /// <param name="sampleRate">Samples per second of the mix.</param>
    public OfflineMix(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        _samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
    }

    public bool HasDevice => false;

    public int SampleRate { get; }

    /// <summary>How many samples have been mixed so far.</summary>
    public int Count { get; private set; }

    /// <summary>The mix so far, about −1..1 per sample.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, Count);

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var i = _playing.IndexOf(source);
        if (i < 0)
        {
            _playing.Add(source);
            _positions.Add(0);
        }
        else _positions[i] = 0;
    }

    public void Stop(AudioSource source)
    {
        var i = _playing.IndexOf(source);
        if (i < 0) return;
        _playing.RemoveAt(i);
        _positions.RemoveAt(i);
    }

    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _owed += runtime.Time.UnscaledDeltaTime * SampleRate;
        var n = Math.Min((int)_owed, _samples.Length - Count);
        _owed -= (int)_owed;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.GameObject.IsDestroyed || !s.IsActiveAndEnabled || !s.IsPlaying || s.Clip is not { Samples.Length: > 0 } clip)
            {
                s.IsPlaying = false;
                _playing.RemoveAt(i);
                _positions.RemoveAt(i);
                continue;
            }
            if (!MixInto(s, clip, i, n))
            {
                s.IsPlaying = false;
                _playing.RemoveAt(i);
                _positions.RemoveAt(i);
            }
        }
        Count += n;
    }

    /// <summary>Adds <paramref name="n"/> samples of a source to the buffer; false when a one-shot clip has run out.</summary>
    private bool MixInto(AudioSource s, AudioClip clip, int index, int n)
    {
        var data = clip.Samples;
        var step = Math.Clamp(s.Pitch, 0.05f, 4f) * clip.SampleRate / (double)SampleRate;
        var gain = s.OutputVolume / 32768f;
        var pos = _positions[index];
        for (var k = 0; k < n; k++)
        {
            if (pos >= data.Length)
            {
                if (!s.Loop) return false;
                pos %= data.Length;
            }
            // linear interpolation between neighbouring samples, wrapping for loops
            var i0 = (int)pos;
            var i1 = i0 + 1 < data.Length ? i0 + 1 : s.Loop ? 0 : i0;
            var frac = (float)(pos - i0);
            _samples[Count + k] += (data[i0] + (data[i1] - data[i0]) * frac) * gain;
            pos += step;
        }
        _positions[index] = pos;
        return true;
    }

    public void Dispose()
    {
        _playing.Clear();
        _positions.Clear();
    }
}
