namespace Engine;

/// <summary>Where sound sources play: a sound device, or nothing.</summary>
public interface IAudioBackend : IDisposable
{
    bool HasDevice { get; }

    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Once per frame: ends finished clips and follows volume and pitch changes.</summary>
    void Update(Runtime runtime);
}
