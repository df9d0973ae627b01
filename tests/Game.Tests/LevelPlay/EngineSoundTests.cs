/*
 * Listens to the engine without a sound device: the host writes its audio into an OfflineMix while
 * frames run, and the tests measure the samples just before the current end of the mix.
 * Fundamental finds the pitch by autocorrelation and Level the loudness, both over the last
 * quarter second, so each reading must follow enough steady running. One test compares idle, 5 m/s
 * and rest; the other compares the level before and after the sounds are switched off.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Rules;
using Game.Sounds;
using Game;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The engine heard through an offline mix of a scripted drive: its note rises with the speed and falls back at rest.</summary>
public sealed class EngineSoundTests
{
    /// <summary>
    /// Of these 12 s, idling takes 2 and the final braking 3, which leaves 7 for reaching 5 m/s and
    /// holding it.
    /// </summary>
    private const float Seconds = 12f;

    [Fact]
    public void The_engine_note_rises_with_the_speed_and_falls_back_to_idle_at_rest()
    {
        var mix = new OfflineMix(Seconds);
        using var host = new HeadlessHost(new RuntimeOptions { Audio = mix });
        host.Runtime.ThrowScriptErrors = true;
        GameContent.Load(new GameOptions());
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var car = CarBuilder.BuildDrivable(GameContent.Cars[0], "Car1").GetComponent<CarController>()!;
        var input = new DrivingInput();
        car.InputOverride = input;
        var sound = new GameObject("Sound");
        var engine = sound.AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineHum();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        engine.Group = SoundGroups.Engine;
        sound.AddComponent<EngineNote>().Engine = engine;

        engine.Play(); // made after its object was shown
        host.Seconds(2f); // standing, engine idling
        var idle = Fundamental(mix, mix.Count);
        var idleLevel = Level(mix, mix.Count);

        // up to 5 m/s and held there
        var held = 0;
        var pressedLevel = 0f;
        for (var frame = 0; frame < 600 && held < 60; frame++)
        {
            var v = car.ForwardSpeed;
            // Proportional control: the throttle is full below 4.625 m/s, 0.25 at exactly 5 and
            // zero from 5.125. The brake joins only above 5.2, so the two pedals are not pressed
            // together.
            input.Throttle = Math.Clamp((5f - v) * 2f + 0.25f, 0f, 1f);
            input.Brake = v > 5.2f ? 0.3f : 0f;
            host.Frame();
            if (frame == 30) pressedLevel = Level(mix, mix.Count); // the accelerator floored for half a second
            // Counts consecutive frames within 0.25 m/s of the target and starts again on a miss.
            // Sixty in a row is a second, so the quarter second measured next holds a settled note
            // instead of a rising one.
            held = MathF.Abs(car.ForwardSpeed - 5f) < 0.25f ? held + 1 : 0;
        }
        Assert.Equal(60, held);
        var moving = Fundamental(mix, mix.Count);

        input.Throttle = 0;
        input.Brake = 1;
        host.Seconds(3f);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f);
        var rest = Fundamental(mix, mix.Count);

        Assert.InRange(idle, 50f, 60f); // the hum's own 55 Hz
        Assert.True(moving >= 1.3f * idle, $"at 5 m/s the note is {moving:F1} Hz, at rest {idle:F1} Hz");
        Assert.InRange(rest, idle * 0.95f, idle * 1.05f);
        Assert.True(pressedLevel > idleLevel * 1.5f, $"with the accelerator floored the level is {pressedLevel:F3}, idling {idleLevel:F3}");
    }

    [Fact]
    public void Turning_the_sounds_off_silences_the_engine()
    {
        var mix = new OfflineMix(2.5f);
        using var host = new HeadlessHost(new RuntimeOptions { Audio = mix });
        var sound = new GameObject("Sound");
        var engine = sound.AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineHum();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        sound.AddComponent<EngineNote>().Engine = engine;
        engine.Play();
        host.Seconds(1f);
        var on = Level(mix, mix.Count);
        // The setting is inverted: 1 turns the sounds off and 0 leaves them on.
        host.Runtime.Settings.SetInt(StoreKeys.Sounds, 1);
        // A full second passes so that the quarter second measured below lies wholly after the
        // switch.
        host.Seconds(1f);
        Assert.True(on > 0.01f, $"with the sounds on the level is {on}");
        Assert.Equal(0f, Level(mix, mix.Count));
    }

    /// <summary>The fundamental of the 0.25 s of mix before <paramref name="end"/>: the shortest period at which it repeats best.</summary>
    private static float Fundamental(OfflineMix mix, int end)
    {
        var window = mix.SampleRate / 4;
        // The 1000 samples in front of the window let every lag up to 900 look back without
        // leaving the slice, so end must be at least window + 1000.
        var s = mix.Samples.Slice(end - window - 1000, window + 1000);
        const int shortest = 20, longest = 900;
        var r = new float[longest + 1];
        for (var lag = shortest; lag <= longest; lag++)
        {
            double sum = 0, a2 = 0, b2 = 0;
            for (var i = 0; i < window; i++)
            {
                var a = s[i + 1000];
                var b = s[i + 1000 - lag];
                sum += a * b;
                a2 += a * a;
                b2 += b * b;
            }
            // Dividing by the energy of both stretches makes the score independent of loudness: 1
            // is a perfect repeat. The floor of 1e-12 keeps silence from dividing zero by zero.
            r[lag] = (float)(sum / Math.Sqrt(Math.Max(1e-12, a2 * b2)));
        }
        // past the first lobe, where the signal still resembles itself only for being smooth
        var from = shortest;
        while (from < longest && r[from] > 0) from++;
        var best = 0f;
        for (var lag = from; lag <= longest; lag++) best = MathF.Max(best, r[lag]);
        // A signal that repeats every 400 samples also repeats every 800 and may score slightly
        // higher there. Taking the first local peak within 10 percent of the best avoids reporting
        // a note an octave too low.
        for (var lag = from + 1; lag < longest; lag++)
            if (r[lag] >= 0.9f * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return mix.SampleRate / (float)lag;
        return 0;
    }

    /// <summary>The root-mean-square level of the 0.25 s before <paramref name="end"/>.</summary>
    private static float Level(OfflineMix mix, int end)
    {
        var s = mix.Samples.Slice(end - mix.SampleRate / 4, mix.SampleRate / 4);
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
