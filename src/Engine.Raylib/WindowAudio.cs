/*
 * Plays game audio through raylib, with Open as the only way in: it hands out this backend once
 * the device is ready and a silent one otherwise. Play finds or builds a voice for the source,
 * which in turn uploads the clip on first use, then sets volume and pitch and starts it. Update
 * must run regularly, as it refills looping streams, follows changes to volume and pitch and
 * retires sources that have ended. Voices and clip data hang on the BackendHandle of their source
 * or clip, tagged with the owning backend, and Dispose frees them before closing the device.
 */
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RSound = Raylib_cs.Sound;
using RMusic = Raylib_cs.Music;
using RWave = Raylib_cs.Wave;

namespace Engine.RaylibHost;

/// <summary>
/// Plays sound sources on the sound device. A clip is uploaded once; each one-shot source plays through its own alias of the clip,
/// and each looping source streams the clip as a seamless loop.
/// </summary>
public sealed unsafe class WindowAudio : IAudioBackend
{
    /// <summary>
    /// Sources that Update still has to visit; leaving this list does not free a source's voice.
    /// </summary>
    private readonly List<AudioSource> _playing = new();
    private readonly List<ClipData> _clips = new();
    /// <summary>
    /// Every voice not yet released, whether sounding or not, so a stopped source can start again
    /// without a new alias or stream.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private bool _disposed;

    private WindowAudio() { }

    public bool HasDevice => true;

    /// <summary>Opens the sound device; null (and a log line) when there is none, so the caller can fall back to silence.</summary>
    public static IAudioBackend Open(TextLog log)
    {
        // Each failure path logs a line and returns a NullAudioBackend, so the caller gets a
        // usable backend whichever way this goes.
        ArgumentNullException.ThrowIfNull(log);
        if (!DeviceLikely())
        {
            log.Write("sound is off: no audio device");
            return new NullAudioBackend();
        }
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new WindowAudio();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"sound is off: {ex.Message}");
            return new NullAudioBackend();
        }
        log.Write("sound is off: no audio device");
        return new NullAudioBackend();
    }

    /// <summary>
    /// False when Linux reports no sound card and no sound server runs: opening the device then only fills the terminal with driver errors.
    /// </summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            const string cards = "/proc/asound/cards";
            // A missing cards file counts the same as one that reports no sound cards.
            var noCards = !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
            if (!noCards) return true;
            // a configured ALSA (a user's .asoundrc or an explicit configuration) may route to a device without a card
            var home = Environment.GetEnvironmentVariable("HOME");
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
                || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))))
                return true;
            var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtimeDir)
                && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
                return true;
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // If the probe itself fails nothing is known, so answer yes and let opening the device
            // decide.
            return true;
        }
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_disposed || source.Clip is null) return;
        var voice = VoiceFor(source);
        if (voice is null) return;
        // Set before starting, so the first samples already come out at the source's volume and
        // pitch.
        Apply(voice, source);
        if (voice.Looping) RL.PlayMusicStream(voice.Music);
        else RL.PlaySound(voice.Sound);
        // Playing a source again restarts its voice, but it must stay listed once or Update would
        // handle it twice per call.
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Only a voice made by this backend is touched. It stays attached to the source, so the
        // next Play can reuse it.
        if (source.BackendHandle is Voice { Owner: var o } v && o == this) StopVoice(v);
        _playing.Remove(source);
    }

    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.BackendHandle is not Voice v || v.Owner != this)
            {
                _playing.RemoveAt(i);
                continue;
            }
            if (s.GameObject.IsDestroyed || !s.IsActiveAndEnabled || !s.IsPlaying)
            {
                StopVoice(v);
                s.IsPlaying = false;
                _playing.RemoveAt(i);
                continue;
            }
            if (v.Looping)
            {
                // A music stream plays from small buffers that raylib refills only here; if the
                // calls stop, the loop runs dry.
                RL.UpdateMusicStream(v.Music);
                Apply(v, s);
            }
            else if (!RL.IsSoundPlaying(v.Sound) && runtime.Time.RealTime >= s.EndsAt)
            {
                s.IsPlaying = false;
                _playing.RemoveAt(i);
            }
            else Apply(v, s);
        }
    }

    private static void Apply(Voice v, AudioSource s)
    {
        var volume = s.OutputVolume;
        var pitch = Math.Clamp(s.Pitch, 0.05f, 4f);
        // Skips the native calls when nothing changed. A new voice starts with pitch -1, which the
        // clamp to 0.05–4 can never yield, so its first Apply always goes through.
        if (volume == v.Volume && pitch == v.Pitch) return;
        v.Volume = volume;
        v.Pitch = pitch;
        if (v.Looping)
        {
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            RL.SetSoundVolume(v.Sound, volume);
            RL.SetSoundPitch(v.Sound, pitch);
        }
    }

    private static void StopVoice(Voice v)
    {
        if (v.Looping) RL.StopMusicStream(v.Music);
        else RL.StopSound(v.Sound);
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip!;
        // Reuse needs the same clip and the same loop flag, because looping voices hold a music
        // stream and the others a sound alias.
        if (source.BackendHandle is Voice existing && existing.Owner == this && existing.Clip == clip && existing.Looping == source.Loop) return existing;
        if (source.BackendHandle is Voice { Owner: var o } old && o == this)
        {
            StopVoice(old);
            Release(old);
            _voices.Remove(old);
        }
        var data = ClipFor(clip);
        if (data is null) return null;
        var voice = new Voice(clip, source.Loop) { Owner = this };
        if (source.Loop)
        {
            // The file type tells raylib which decoder to use; a u8 literal is followed by a zero
            // byte in memory, so it can be passed as a C string.
            fixed (byte* type = ".wav"u8)
                voice.Music = RL.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            if (!RL.IsMusicValid(voice.Music)) return null;
            voice.Music.Looping = true;
        }
        else
        {
            // An alias has its own playback state but shares the clip's sample data, so several
            // sources can play one clip at once. It must be unloaded before that sound.
            voice.Sound = RL.LoadSoundAlias(data.Sound);
        }
        source.BackendHandle = voice;
        _voices.Add(voice);
        return voice;
    }

    private ClipData? ClipFor(AudioClip clip)
    {
        // Data uploaded by another backend instance is not reused; the clip is uploaded again and
        // its handle replaced.
        if (clip.BackendHandle is ClipData { Owner: var owner } d && owner == this) return d;
        // An empty clip gets no voice, so Play returns without doing anything.
        if (clip.Samples.Length == 0) return null;
        d = new ClipData { Owner = this };
        fixed (short* samples = clip.Samples)
        {
            var wave = new RWave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            d.Sound = RL.LoadSoundFromWave(wave); // copies the samples
        }
        // a WAV image of the clip in native memory for looping streams, which read it for as long as they play
        var pcmBytes = clip.Samples.Length * 2;
        // A 44-byte header plus two bytes per 16-bit sample: 1000 samples take 2044 bytes.
        d.WavLength = 44 + pcmBytes;
        // Native memory does not move, so streams can keep this pointer after the method returns;
        // it is freed only in Dispose.
        d.Wav = (byte*)NativeMemory.Alloc((nuint)d.WavLength);
        var span = new Span<byte>(d.Wav, d.WavLength);
        WriteWavHeader(span, clip.SampleRate, pcmBytes);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(span[44..]);
        clip.BackendHandle = d;
        _clips.Add(d);
        return d;
    }

    private static void WriteWavHeader(Span<byte> h, int rate, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data.
        BitConverter.TryWriteBytes(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1); // PCM
        BitConverter.TryWriteBytes(h[22..], (short)1); // mono
        BitConverter.TryWriteBytes(h[24..], rate);
        // Bytes per second for mono 16-bit sound: a rate of 44100 gives 88200. The next field is
        // the 2 bytes of one frame.
        BitConverter.TryWriteBytes(h[28..], rate * 2);
        BitConverter.TryWriteBytes(h[32..], (short)2);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], dataBytes);
    }

    private static void Release(Voice v)
    {
        if (v.Looping) RL.UnloadMusicStream(v.Music);
        else RL.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Voices go first: aliases share the clips' samples and streams read their WAV memory,
        // both freed in the next loop.
        foreach (var v in _voices)
        {
            StopVoice(v);
            Release(v);
        }
        _voices.Clear();
        foreach (var d in _clips)
        {
            RL.UnloadSound(d.Sound);
            NativeMemory.Free(d.Wav);
        }
        _clips.Clear();
        _playing.Clear();
        RL.CloseAudioDevice();
    }

    private sealed class ClipData
    {
        public WindowAudio? Owner;
        public RSound Sound;
        public byte* Wav;
        public int WavLength;
    }

    /// <summary>
    /// Looping decides which of Sound and Music is filled, and every native call on a voice must
    /// branch on it.
    /// </summary>
    private sealed class Voice(AudioClip clip, bool looping)
    {
        public AudioClip Clip { get; } = clip;
        public bool Looping { get; } = looping;
        public RSound Sound;
        /// <summary>
        /// A field rather than a property, because VoiceFor sets Looping on the struct in place.
        /// </summary>
        public RMusic Music;
        public WindowAudio? Owner;
        public float Volume = -1;
        public float Pitch = -1;
    }
}
