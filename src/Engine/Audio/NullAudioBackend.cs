/*
 * Lists playing sources so that Update can clear IsPlaying once real time reaches EndsAt, which
 * AudioSource.Play sets before it calls the backend.
 */
namespace Engine;

/// <summary>No sound device: sources keep their playing state on the clock but make no sound.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> _playing = new();

    public bool HasDevice => false;

    public void Play(AudioSource source)
    {
        // A replayed source may still be listed, and Stop removes just one entry.
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);

    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Runs backwards so RemoveAt does not shift entries still to be visited.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.GameObject.IsDestroyed || (!s.Loop && runtime.Time.RealTime >= s.EndsAt))
            {
                s.IsPlaying = false;
                _playing.RemoveAt(i);
            }
        }
    }

    public void Dispose() => _playing.Clear();
}
