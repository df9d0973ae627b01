namespace Engine;

/// <summary>
/// No sound device: sources keep their playing state on the clock but make no sound. It keeps the level each playing source
/// would sound at (its output volume, followed every frame as a device would), so that a run without a device can be checked.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<float> _levels = new();

    public bool HasDevice => false;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var i = _playing.IndexOf(source);
        if (i < 0)
        {
            _playing.Add(source);
            _levels.Add(source.OutputVolume);
        }
        else _levels[i] = source.OutputVolume;
    }

    public void Stop(AudioSource source)
    {
        var i = _playing.IndexOf(source);
        if (i < 0) return;
        _playing.RemoveAt(i);
        _levels.RemoveAt(i);
    }

    /// <summary>The level a playing source sounds at, as of the last frame; 0 for a source that is not playing.</summary>
    public float LevelOf(AudioSource source)
    {
        var i = _playing.IndexOf(source);
        return i < 0 ? 0f : _levels[i];
    }

    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.GameObject.IsDestroyed || (!s.Loop && runtime.Time.RealTime >= s.EndsAt))
            {
                s.IsPlaying = false;
                _playing.RemoveAt(i);
                _levels.RemoveAt(i);
            }
            else _levels[i] = s.OutputVolume;
        }
    }

    public void Dispose()
    {
        _playing.Clear();
        _levels.Clear();
    }
}
