/*
 * Stands boxes at known gaps from the car's bumpers and checks what `ParkingSensors` makes of
 * them: distances by zone, when it is active, its sounds and its coloured arcs. `Solid` makes the
 * obstacles, and the tests work out their positions from the car's position and its model's size.
 * A few frames must run after the obstacles are placed before the sensors are read. Zones are
 * numbered through both ends, with the front ones first and the rear ones from `ZonesPerEnd` on.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Vehicle.Tests;

/// <summary>The parking sensors against known geometry: what they read, when they are on, and how they beep.</summary>
public sealed class ParkingSensorTests
{
    /// <summary>
    /// `at` is the point on the ground under the box's middle: the collider is raised by half its
    /// height, so a box 2 m high at y = 0 reaches from 0 to 2. The default tag makes the sensors
    /// see low boxes too.
    /// </summary>
    private static GameObject Solid(string name, Vector3 at, Vector3 size, string tag = "Hurdle")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2f, 0);
        return go;
    }

    [Theory]
    [InlineData(1, 1.0f, 0.6f)]
    [InlineData(1, 0.25f, 1.3f)]
    [InlineData(12, 0.7f, 0.15f)]
    public void Front_and_rear_read_the_gap_to_a_wall_ahead_and_a_parked_car_behind_within_five_centimetres(int car, float ahead, float behind)
    {
        using var w = new FlatGround(car);
        // The bumpers lie half the car's length from its position, which is taken as its middle.
        var front = w.Position.Z + w.Model.Length / 2f;
        var rear = w.Position.Z - w.Model.Length / 2f;
        // The extra 0.15 is half the wall's thickness, so its near face is `ahead` metres from the
        // bumper.
        Solid("Wall", new Vector3(0, 0, front + ahead + 0.15f), new Vector3(6, 2, 0.3f));
        // 2.1 is half the parked car's length. Centred at x = 0.7 and 1.8 wide, it spans -0.2 to
        // 1.6 and leaves the far left free.
        Solid("ParkedCar", new Vector3(0.7f, 0, rear - behind - 2.1f), new Vector3(1.8f, 1.3f, 4.2f));
        Solid("Hump", new Vector3(0, 0, front + ahead / 2f), new Vector3(6, 0.1f, 0.2f), tag: ""); // low and untagged: not seen
        w.Host.Frames(4);
        var sensors = w.Car.GetComponent<ParkingSensors>()!;
        Assert.True(sensors.Active);
        Assert.InRange(sensors.NearestFront, ahead - 0.05f, ahead + 0.05f);
        Assert.InRange(sensors.NearestRear, behind - 0.05f, behind + 0.05f);
        for (var zone = 0; zone < ParkingSensors.ZonesPerEnd; zone++)
            Assert.InRange(sensors.Distance(zone), ahead - 0.05f, ahead + 0.05f); // the wall spans the whole bumper
        // the parked car, shifted right, covers the rear's right-hand zones but not its leftmost
        Assert.True(float.IsPositiveInfinity(sensors.Distance(ParkingSensors.ZonesPerEnd)), $"rear left zone reads {sensors.Distance(4)}");
        Assert.Equal(MathF.Min(sensors.NearestFront, sensors.NearestRear), sensors.Nearest);
    }

    [Fact]
    public void The_sensors_are_on_in_reverse_always_and_going_forward_only_at_parking_pace()
    {
        using var w = new FlatGround();
        Solid("Wall", new Vector3(0, 0, w.Position.Z + w.Model.Length / 2f + 60f), new Vector3(8, 2, 0.3f));
        var sensors = w.Car.GetComponent<ParkingSensors>()!;
        w.Host.Frames(2);
        Assert.True(sensors.Active); // at rest
        w.Cruise(3f, 180);
        Assert.False(sensors.Active);
        // Sensors that are off report infinity, the same as a clear zone.
        Assert.True(float.IsPositiveInfinity(sensors.Nearest));
        // The reverse flag is all that changes here, so it alone must switch the sensors on.
        w.Input.Reverse = true;
        w.Host.Frames(2);
        Assert.True(sensors.Active, "in reverse the sensors are on whatever the speed");
    }

    [Fact]
    public void The_beep_interval_falls_as_the_distance_falls_down_to_a_steady_tone()
    {
        // Infinity to begin with, so the first step inside the range has to give a finite
        // interval.
        var last = float.PositiveInfinity;
        Assert.True(float.IsPositiveInfinity(ParkingSensors.BeepInterval(ParkingSensors.Range)));
        for (var d = ParkingSensors.Range - 0.01f; d >= 0; d -= 0.01f)
        {
            var interval = ParkingSensors.BeepInterval(d);
            // Must fall strictly with each centimetre until it is 0; from there it may only stay
            // 0, so the steady tone can't break up again closer in.
            Assert.True(interval < last || (interval == 0 && last == 0), $"at {d:F2} m the interval {interval} is not below {last}");
            last = interval;
        }
        Assert.Equal(0f, ParkingSensors.BeepInterval(ParkingSensors.Close - 0.01f));
        Assert.True(ParkingSensors.BeepInterval(ParkingSensors.Close + 0.01f) > 0);
    }

    [Theory]
    [InlineData(1.2f, true, 3, 6)]
    [InlineData(0.5f, true, 9, 14)]
    [InlineData(0.2f, true, 0, 0)] // the steady tone instead
    [InlineData(0.5f, false, 0, 0)]
    public void The_nearer_end_beeps_faster_as_it_closes_in_and_not_at_all_with_the_sounds_off(float gap, bool soundOn, int fewest, int most)
    {
        using var w = new FlatGround();
        // Behind the car, with half the wall's thickness taken off as well, so that the near face
        // is `gap` from the rear bumper.
        Solid("Wall", new Vector3(0, 0, w.Position.Z - w.Model.Length / 2f - gap - 0.15f), new Vector3(6, 2, 0.3f));
        var sensors = w.Car.GetComponent<ParkingSensors>()!;
        var beep = new GameObject("Beep", w.Car.Transform).AddComponent<AudioSource>();
        beep.Clip = new AudioClip("beep", new short[100]);
        var tone = new GameObject("Tone", w.Car.Transform).AddComponent<AudioSource>();
        tone.Clip = new AudioClip("tone", new short[100]);
        // The clip is just 100 samples long; looping keeps `IsPlaying` true after the first pass.
        tone.Loop = true;
        sensors.Beep = beep;
        sensors.Tone = tone;
        sensors.SoundOn = () => soundOn;
        w.Input.Reverse = true;
        w.Host.Seconds(3f);
        // Plays counted over three seconds in reverse; both bounds are 0 where the tone or silence
        // is expected.
        Assert.InRange(beep.PlayCount, fewest, most);
        Assert.Equal(soundOn && gap < ParkingSensors.Close, tone.IsPlaying);
    }

    [Fact]
    public void Each_zone_arc_shows_its_band_and_hides_while_its_zone_is_clear()
    {
        using var w = new FlatGround();
        // a post in front of the car's right corner only, 0.5 m off
        Solid("Post", new Vector3(w.Model.Width / 2f - 0.2f, 0, w.Position.Z + w.Model.Length / 2f + 0.5f + 0.1f), new Vector3(0.2f, 1, 0.2f));
        // The 0.1 in the post's Z is half its depth, which leaves 0.5 m to its near face; across,
        // it ends 0.1 m inside the car's right side.
        w.Host.Frames(4);
        var sensors = w.Car.GetComponent<ParkingSensors>()!;
        for (var zone = 0; zone < ParkingSensors.ZoneCount; zone++)
        {
            var shown = sensors.Arcs[zone].GameObject.ActiveSelf;
            // Front zones run from left to right, so the right corner is the last of them,
            // `ZonesPerEnd - 1`; the arcs of all others must be hidden.
            Assert.Equal(zone == ParkingSensors.ZonesPerEnd - 1, shown);
        }
        Assert.Same(SensorArcs.Amber, sensors.Arcs[ParkingSensors.ZonesPerEnd - 1].Material);
    }
}
