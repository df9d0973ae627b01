using System.Numerics;
using Game.Rules;
using Engine;
using Game;
using Game.Content;
using Game.Model;
using Game.Tests.LevelPlay;
using Vehicle;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>
/// The bays of the real courses with the real car set down in them by pose: Parking 1 (nose in), 5 (reverse), 9 (angled),
/// 12 (parallel), 18 (garage) and Hard 3 (a garage whose bumper parks the car). Parked means the level completes: 500 coins.
/// </summary>
public sealed class BayAcceptanceTests
{
    /// <summary>How far over a side line the car is set: a wheel's width, or a little less beside a garage's wall.</summary>
    private const float Over = 0.15f;

    public static TheoryData<LevelMode, int, int, string, bool, BayStatus> Stands()
    {
        var d = new TheoryData<LevelMode, int, int, string, bool, BayStatus>();
        foreach (var (mode, level) in new[] { (LevelMode.Parking, 1), (LevelMode.Parking, 5), (LevelMode.Parking, 9), (LevelMode.Parking, 12), (LevelMode.Parking, 18) })
        {
            d.Add(mode, level, 1, "inside", true, BayStatus.Parked);
            d.Add(mode, level, 6, "inside", true, BayStatus.Parked);
            d.Add(mode, level, 1, "over a line", false, LevelLibrary.Get(mode, level).Finish!.Kind == "parallel" ? BayStatus.TowardsKerb : BayStatus.Centre);
            d.Add(mode, level, 1, "15 degrees off", false, BayStatus.Straighten);
            d.Add(mode, level, 1, "rolling", false, BayStatus.Stop);
            if (level != 12) d.Add(mode, level, 1, "wrong end first", false, BayStatus.WrongWay);
            else d.Add(mode, level, 1, "turned round", true, BayStatus.Parked);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Stands))]
    public void A_car_set_in_a_bay_parks_half_a_second_later_only_when_wholly_inside_straight_and_still(LevelMode mode, int level, int carNumber,
        string stand, bool parks, BayStatus status)
    {
        using var s = new BaySetting(mode, level, carNumber);
        var kind = s.Frame.Kind;
        var facing = kind == BayKind.Reverse ? 180f : 0f;
        var room = s.Frame.HalfWidth - s.Model.Width / 2f + (kind == BayKind.Garage ? 0.06f : Over);
        switch (stand)
        {
            case "inside": s.Place(0, 0, facing); break;
            // where a kerb closes the side the car cannot be over the line at all: beside the next car of the angled row instead
            case "over a line": s.Place(kind == BayKind.Parallel ? -room : room, kind == BayKind.Angled ? 1.8f : 0, facing); break;
            case "15 degrees off": s.Place(0, 0, facing + 15); break;
            case "rolling": s.Place(0, -0.3f, facing); break;
            case "wrong end first": s.Place(0, 0, facing + 180); break;
            case "turned round": s.Place(0, 0, 180); break;
        }
        var frames = s.RunUntilParked(60, rolling: stand == "rolling" ? 0.5f : null);
        if (parks)
        {
            // the thirtieth physics step of the stand (0.5 s at 60 steps a second) switches the volume on and the judge parks at once
            Assert.InRange(frames, 30, 31);
            Assert.Equal(BayStatus.Parked, s.Bay.Status);
        }
        else
        {
            Assert.Equal(-1, frames);
            Assert.Equal(status, s.Bay.Status);
            Assert.False(s.Bay.Spot!.Enabled, "the volume switched on");
        }
    }

    /// <summary>How a car meets a garage's end bumper: creeping on to it nose first, at walking pace, or with its tail.</summary>
    public static TheoryData<int, string, bool> BumperTouches() => new()
    {
        { 1, "creeping nose first", true },
        { 6, "creeping nose first", true },
        { 1, "at speed, then backing off", false },
        { 1, "tail first", false },
    };

    [Theory]
    [MemberData(nameof(BumperTouches))]
    public void A_garage_bumper_parks_the_car_only_while_the_bay_would_take_it_and_any_other_touch_parks_and_costs_nothing(int carNumber,
        string touch, bool parks)
    {
        using var s = new BaySetting(LevelMode.Hard, 3, carNumber);
        Assert.True(s.Bay.BumperFace > 0);
        Assert.False(s.Bay.Spot!.IsTrigger);
        var speed = touch.StartsWith("at speed", StringComparison.Ordinal) ? 2f : 0.2f;
        s.Place(0, s.Bay.BumperFace - s.Model.Length / 2f - 0.6f, touch == "tail first" ? 180 : 0);
        var touched = -1;
        var parked = -1;
        for (var i = 0; i < 360 && parked < 0; i++)
        {
            // on to the bumper and against it for a third of a second, then (at speed) back off again, or stand
            if (touched < 0 || i - touched < 20) s.Roll(speed);
            else if (speed > 1 && i - touched < 50) s.Roll(-1f);
            else s.Input.Brake = 1;
            s.Host.Frame();
            // the end of the car towards the bumper (the nose, or the tail of a car turned round) against its face
            if (touched < 0 && s.FrontOf() >= s.Bay.BumperFace - 0.02f) touched = i;
            if (s.Cash == 500) parked = i;
        }
        Assert.True(touched >= 0, "the car never reached the bumper");
        if (parks) Assert.InRange(parked - touched, 27, 45); // the judge's half second after the "Finish" is met, held against it
        else
        {
            Assert.Equal(-1, parked);
            Assert.Equal(touch == "tail first" ? BayStatus.WrongWay : BayStatus.ToBumper, s.Bay.Status);
        }
        Assert.Equal(GameRules.Chances, ParkingH.count);
    }

    [Theory]
    [InlineData(false, BayStatus.Parked)]
    [InlineData(true, BayStatus.FromTheMouth)]
    public void A_reverse_parking_point_takes_a_car_backed_in_across_its_mouth_and_not_one_driven_in_over_its_far_end(bool overFarEnd,
        BayStatus status)
    {
        using var s = new BaySetting(LevelMode.Parking, 16, 1, point: 1);
        Assert.Equal(BayKind.Reverse, s.Frame.Kind);
        // facing out of the mouth either way: backing in from before the mouth, or driving forward in from behind the far end
        var start = s.Frame.HalfLength + s.Model.Length / 2f + 0.3f;
        s.Place(0, overFarEnd ? start : -start, 180);
        var frames = 0;
        for (; frames < 600 && (overFarEnd ? s.FrontOf() - s.Model.Length / 2f > 0 : s.FrontOf() - s.Model.Length / 2f < 0); frames++)
        {
            s.Roll(overFarEnd ? -0.6f : 0.6f);
            s.Host.Frame();
        }
        s.Input.Brake = 1;
        s.Host.Frames(60);
        Assert.Equal(status, s.Bay.Status);
        Assert.Equal(!overFarEnd, s.Bay.Spot!.Enabled);
    }
}
