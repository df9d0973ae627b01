namespace Engine;

/// <summary>Plays a clip once or in a loop. Silent while its object is hidden or the source is disabled.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing whenever the source becomes active (object shown and source enabled).</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>The sound group whose level of the runtime's <see cref="AudioMix"/> this source follows (0 unless set).</summary>
    public int Group { get; set; }

    /// <summary>The level the source plays at: its volume (0..1) × the master level × its group's level.</summary>
    public float OutputVolume => Math.Clamp(Volume, 0f, 1f) * (GameObject.Runtime?.Mix.Gain(Group) ?? 1f);

    public float Pitch { get; set; } = 1f;

    /// <summary>True from <see cref="Play"/> until the clip ends (non-looping), <see cref="Stop"/>, or the source goes inactive.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>How many times the source has started playing: lets tests see a sound that has no device.</summary>
    public int PlayCount { get; private set; }

    internal double EndsAt { get; set; }

    internal object? BackendHandle { get; set; }

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        var rt = GameObject.Runtime;
        if (rt is null) return;
        PlayCount++;
        IsPlaying = true;
        EndsAt = rt.Time.RealTime + Clip.Length / Math.Max(0.05f, Pitch);
        rt.Audio.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        GameObject.Runtime?.Audio.Stop(this);
    }

    internal override void Activated()
    {
        if (PlayOnEnable) Play();
    }

    internal override void Deactivated() => Stop();
}
