/*
 * Checks the ParkingE, ParkingF and ParkingH judges on a car without a level around it. The
 * constructor resets the static state, Car builds the car and runs one frame so the judge starts,
 * and PhysicsShim then hands over contacts and triggers. Frames and seconds on the host let the
 * delayed results arrive. Outcomes are read from the static flags and chance counts of each mode,
 * from the log and from the hit sound. The last test uses a whole level to see which outcome the
 * scene takes.
 */
using Engine;
using Game;
using Game.Content;
using Game.Setup;
using Game.Sounds;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The parking judges' rules, with the physics events delivered directly to a judge on a bare car.</summary>
public sealed class JudgeTests : IDisposable
{
    private readonly HeadlessHost _host;

    public JudgeTests()
    {
        // The flags and counts are static and outlive a test, so each test clears them before its
        // host is made.
        GameStatics.ResetAll();
        _host = new HeadlessHost();
        // An exception inside a script then fails the test instead of going unnoticed.
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<LevelMode> Modes => new() { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard };

    /// <summary>
    /// Builds a tagged car with a body, a silent hit source and the mode's judge, and returns after
    /// the judge has started. The Hit result is null in Hard mode, whose judge is given no source.
    /// </summary>
    private (Behaviour Judge, Rigidbody Body, AudioSource? Hit) Car(LevelMode mode)
    {
        var car = new GameObject("Car") { Tag = "Player" };
        var body = car.AddComponent<Rigidbody>();
        var hitGo = new GameObject("HitSound", car.Transform);
        var hit = hitGo.AddComponent<AudioSource>();
        hit.Clip = GameSounds.Hit();
        // The source starts disabled and plays on being enabled, so Enabled and PlayCount together
        // tell whether the judge sounded it.
        hit.PlayOnEnable = true;
        hit.Enabled = false;
        Behaviour judge;
        switch (mode)
        {
            case LevelMode.Parking: judge = car.AddComponent<ParkingE>(); ((ParkingE)judge).hit = hit; break;
            case LevelMode.Fun: judge = car.AddComponent<ParkingF>(); ((ParkingF)judge).hit = hit; break;
            default: judge = car.AddComponent<ParkingH>(); break;
        }
        // Slowed on purpose before the start, so a scale of 1 afterwards can only come from the
        // judge.
        _host.Runtime.Time.TimeScale = 0.01f;
        _host.Frame(); // the judge starts
        return (judge, body, mode == LevelMode.Hard ? null : hit);
    }

    private static GameObject Thing(string tag) => new(tag + "Thing") { Tag = tag };

    private static (bool Drop, bool Failed) Flags(LevelMode mode) => mode switch
    {
        LevelMode.Parking => (EasyParking.dropBool, EasyParking.isFailed),
        LevelMode.Fun => (FunParking.dropBool, FunParking.isFailed),
        _ => (HardParking.dropBool, HardParking.isFailed),
    };

    private List<string> Log => _host.Runtime.Log.Recent.ToList();

    [Theory]
    [MemberData(nameof(Modes))]
    public void Starting_sets_full_speed_and_three_chances(LevelMode mode)
    {
        Car(mode);
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
        Assert.Equal(3, LevelHost.CountOf(mode));
    }

    /// <summary>
    /// Chances go from 3 to 2, 1 and 0, where the level fails, and later contacts still count down
    /// to -1 and -2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Three_hurdle_contacts_fail_on_the_third_and_the_count_keeps_falling(LevelMode mode)
    {
        var (judge, _, _) = Car(mode);
        var cone = Thing("Hurdle");
        var counts = new List<int>();
        var failedAt = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            PhysicsShim.Begin(judge, cone);
            PhysicsShim.End(judge, cone);
            counts.Add(LevelHost.CountOf(mode));
            failedAt.Add(Flags(mode).Failed);
        }
        Assert.Equal([2, 1, 0, -1, -2], counts);
        Assert.Equal([false, false, true, true, true], failedAt);
        // "exit" is logged only while chances are left, so the third contact and later ones have
        // none. Parking and Hard also log the count after every contact; Fun does not.
        var expectedLog = mode == LevelMode.Fun ? new List<string> { "exit", "exit" } : ["2", "exit", "1", "exit", "0", "-1", "-2"];
        Assert.Equal(expectedLog, Log);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_lasting_contact_costs_one_chance_and_sounds_the_hit_while_it_lasts(LevelMode mode)
    {
        var (judge, _, hit) = Car(mode);
        var wall = Thing("Hurdle");
        PhysicsShim.Begin(judge, wall);
        for (var i = 0; i < 30; i++)
        {
            // Thirty frames of staying in contact cost nothing more: only Begin takes a chance.
            PhysicsShim.Stay(judge, wall);
            _host.Frame();
        }
        Assert.Equal(2, LevelHost.CountOf(mode));
        if (hit is not null) Assert.True(hit.Enabled && hit.PlayCount >= 1);
        PhysicsShim.End(judge, wall);
        // The hit sound is switched off some time after the contact ends, within these 1.3
        // seconds.
        _host.Seconds(1.3f);
        if (hit is not null) Assert.False(hit.Enabled);
        PhysicsShim.Begin(judge, wall);
        Assert.Equal(1, LevelHost.CountOf(mode));
        // The condition can only match in Hard mode, where no audio source may have been enabled.
        Assert.DoesNotContain(_host.Runtime.Objects, o => mode == LevelMode.Hard && o.GetComponent<AudioSource>() is { Enabled: true });
    }

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Fun)]
    public void The_contact_that_uses_the_last_chance_makes_no_hit_sound_and_no_exit(LevelMode mode)
    {
        var (judge, _, hit) = Car(mode);
        var cone = Thing("Hurdle");
        // Three contacts without an End between them still cost three chances. Begin alone does
        // not sound the hit, and by the time Stay arrives no chance is left.
        for (var i = 0; i < 3; i++) PhysicsShim.Begin(judge, cone);
        PhysicsShim.Stay(judge, cone);
        PhysicsShim.End(judge, cone);
        Assert.False(hit!.Enabled);
        Assert.Equal(0, hit.PlayCount);
        Assert.DoesNotContain("exit", Log);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_fail_zone_fails_two_seconds_later_whatever_happens_meanwhile(LevelMode mode)
    {
        var (judge, _, _) = Car(mode);
        PhysicsShim.Trigger(judge, Thing("fail"));
        Assert.Equal(["fail.."], Log);
        // The failure is due at 2 seconds, so the flag is checked just before, at 1.95, and just
        // after, at 2.05.
        _host.Seconds(1.95f);
        Assert.False(Flags(mode).Failed);
        _host.Seconds(0.1f);
        Assert.True(Flags(mode).Failed);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_finish_trigger_parks_at_once_and_other_tags_do_nothing(LevelMode mode)
    {
        var (judge, body, _) = Car(mode);
        PhysicsShim.Trigger(judge, Thing("Untagged"));
        PhysicsShim.Begin(judge, Thing("Player"));
        // A hurdle costs a chance as a solid contact only; as a trigger it does nothing.
        PhysicsShim.Trigger(judge, Thing("Hurdle"));
        Assert.Equal((false, false), Flags(mode));
        Assert.Equal(3, LevelHost.CountOf(mode));
        PhysicsShim.Trigger(judge, Thing("Finish"));
        Assert.True(Flags(mode).Drop);
        Assert.False(body.IsKinematic);
    }

    /// <summary>
    /// Timed from the contact, the drop flag rises between 0.45 and 0.55 seconds and the body turns
    /// kinematic between 1.45 and 1.55.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void A_solid_finish_parks_half_a_second_after_the_contact_and_freezes_the_car_a_second_later(LevelMode mode)
    {
        var (judge, body, _) = Car(mode);
        PhysicsShim.Begin(judge, Thing("Finish"));
        _host.Seconds(0.45f);
        Assert.False(Flags(mode).Drop);
        _host.Seconds(0.1f);
        Assert.True(Flags(mode).Drop);
        Assert.False(body.IsKinematic);
        _host.Seconds(0.9f);
        Assert.False(body.IsKinematic);
        _host.Seconds(0.1f);
        Assert.True(body.IsKinematic);
        Assert.Equal(3, LevelHost.CountOf(mode));
    }

    [Fact]
    public void The_judges_count_and_raise_only_their_own_mode()
    {
        var (judge, _, _) = Car(LevelMode.Fun);
        PhysicsShim.Trigger(judge, Thing("Finish"));
        Assert.True(FunParking.dropBool);
        Assert.False(EasyParking.dropBool || HardParking.dropBool);
    }

    /// <summary>
    /// The fail zone at 0 seconds would fail the level at 2, but the finish trigger at 1 second
    /// raises the drop flag first. By 3 seconds both flags are up and only the complete panel
    /// shows, so the first outcome taken must hold.
    /// </summary>
    [Fact]
    public void A_fail_zone_then_the_finish_within_two_seconds_completes_the_level()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var judge = h.Loaded("Car1").GetComponent<ParkingE>()!;
        PhysicsShim.Trigger(judge, Thing("fail"));
        h.Host.Seconds(1f);
        PhysicsShim.Trigger(judge, Thing("Finish"));
        h.Host.Seconds(2f);
        Assert.True(h.Shown("completePanel"));
        Assert.False(h.Shown("failPanel"));
        Assert.True(EasyParking.isFailed, "the late failure is raised but never taken");
    }
}
