/*
 * Checks how the master level, the group levels and a source's own volume combine into the level
 * the audio backend plays. The first two tests play looping sources on a headless host and read
 * the result from NullAudioBackend after a frame; the last one questions an AudioMix directly,
 * with no host.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// The expected value is the product of the three, each held to at most 1: 0.8 * 0.5 * 0.3 =
    /// 0.12, while 1.5, 2 and 1 give 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0.8f, 0.5f, 0.3f, 0.12f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1.5f, 2f, 1f, 1f)] // levels above full and volumes above 1 are held at full
    public void A_source_sounds_at_its_volume_times_the_master_times_its_group(float master, float group, float volume, float heard)
    {
        using var host = new HeadlessHost();
        var backend = (NullAudioBackend)host.Runtime.Audio;
        host.Runtime.Mix.Master = master;
        host.Runtime.Mix.SetGroup(3, group);
        var s = new GameObject("Hum").AddComponent<AudioSource>();
        s.Clip = new AudioClip("hum", new short[22050]);
        s.Loop = true;
        s.Volume = volume;
        s.Group = 3;

        s.Play();
        host.Frame();

        Assert.Equal(heard, s.OutputVolume, 4);
        Assert.Equal(heard, backend.LevelOf(s), 4);
    }

    [Fact]
    public void The_backend_follows_a_level_changed_while_a_source_plays_and_other_groups_keep_theirs()
    {
        using var host = new HeadlessHost();
        var backend = (NullAudioBackend)host.Runtime.Audio;
        // Volume is left at its default, so the levels read below come from the mix alone.
        AudioSource Looping(string name, int group)
        {
            var s = new GameObject(name).AddComponent<AudioSource>();
            s.Clip = new AudioClip(name, new short[22050]);
            s.Loop = true;
            s.Group = group;
            s.Play();
            return s;
        }
        var effects = Looping("click", 0);
        var engine = Looping("engine", 1);
        host.Frame();

        host.Runtime.Mix.SetGroup(1, 0.25f);
        host.Frame();
        Assert.Equal(1f, backend.LevelOf(effects), 4);
        Assert.Equal(0.25f, backend.LevelOf(engine), 4);

        // The engine keeps its group level under the new master: 0.25 * 0.5 = 0.125.
        host.Runtime.Mix.Master = 0.5f;
        host.Frame();
        Assert.Equal(0.5f, backend.LevelOf(effects), 4);
        Assert.Equal(0.125f, backend.LevelOf(engine), 4);

        // No frame runs before the next check: stopping silences the source at once.
        engine.Stop();
        Assert.Equal(0f, backend.LevelOf(engine));
    }

    [Fact]
    public void Groups_outside_the_range_play_at_the_master_level_and_cannot_be_set()
    {
        var mix = new AudioMix { Master = 0.6f };
        // GroupCount is the first index past the end, and -1 the last one before the start.
        mix.SetGroup(AudioMix.GroupCount, 0.1f);
        mix.SetGroup(-1, 0.1f);
        // NaN is ignored for a valid group too, so group 2 stays at full and its gain is the
        // master's 0.6.
        mix.SetGroup(2, float.NaN);

        Assert.Equal(0.6f, mix.Gain(AudioMix.GroupCount), 4);
        Assert.Equal(0.6f, mix.Gain(-1), 4);
        Assert.Equal(0.6f, mix.Gain(2), 4);
    }
}
