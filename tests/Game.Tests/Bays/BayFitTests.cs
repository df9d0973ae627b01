using System.Numerics;
using Game;
using Game.Content;
using Game.Model;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>The footprint rules on their own: a bay 3 m by 5.6 m (parallel 2.6 m by 8 m, angled 60 degrees and 7 m) at the origin, facing +z.</summary>
public sealed class BayFitTests
{
    private const float Length = 5.0f;
    private const float Width = 1.9f;

    private static BayFrame Bay(BayKind kind) => kind switch
    {
        BayKind.Parallel => new BayFrame(Vector2.Zero, new Vector2(0, 1), 1.3f, 4f, 0f, kind),
        BayKind.Angled => new BayFrame(Vector2.Zero, new Vector2(0, 1), 1.4f, 3.5f, BayFrame.SkewOf(kind, 60), kind),
        _ => new BayFrame(Vector2.Zero, new Vector2(0, 1), 1.5f, 2.8f, 0f, kind),
    };

    public static TheoryData<BayKind, float, float, float, float, BayStatus> Cases()
    {
        var d = new TheoryData<BayKind, float, float, float, float, BayStatus>();
        foreach (var kind in Enum.GetValues<BayKind>())
        {
            // the way the bay asks to be faced: out of a reverse bay, in otherwise
            var facing = kind == BayKind.Reverse ? 180f : 0f;
            var half = Bay(kind).HalfWidth;
            d.Add(kind, 0, 0, facing, 0, BayStatus.Holding);
            d.Add(kind, 0, 0, facing + 8, 0, BayStatus.Holding);
            d.Add(kind, 0, 0, facing, 0.29f, BayStatus.Holding);
            d.Add(kind, half - Width / 2f + 0.05f, 0, facing, 0, BayStatus.Centre);
            d.Add(kind, -(half - Width / 2f + 0.05f), 0, facing, 0, kind == BayKind.Parallel ? BayStatus.TowardsKerb : BayStatus.Centre);
            d.Add(kind, 0, 0, facing + 15, 0, BayStatus.Straighten);
            d.Add(kind, 0, 0, facing, 0.5f, BayStatus.Stop);
            // just over the still speed: creeping is not standing
            d.Add(kind, 0, 0, facing, 0.31f, BayStatus.Stop);
            d.Add(kind, 30, 0, facing, 0, BayStatus.Empty);
        }
        d.Add(BayKind.Nose, 0, 0, -11.5f, 0, BayStatus.Holding);
        // half in: the end that is still out tells which way to go
        d.Add(BayKind.Nose, 0, -3.5f, 0, 0, BayStatus.MoveForward);
        d.Add(BayKind.Nose, 0, 0.6f, 0, 0, BayStatus.MoveBack);
        d.Add(BayKind.Reverse, 0, -3.5f, 180, 0, BayStatus.MoveBack);
        d.Add(BayKind.Garage, 0, -3.5f, 0, 0, BayStatus.MoveForward);
        // the wrong end first: past 100 degrees off; short of it the car is only askew
        d.Add(BayKind.Nose, 0, 0, 95, 0, BayStatus.Straighten);
        d.Add(BayKind.Nose, 0, 0, 105, 0, BayStatus.WrongWay);
        d.Add(BayKind.Reverse, 0, 0, 180 - 95, 0, BayStatus.Straighten);
        d.Add(BayKind.Reverse, 0, 0, 180 - 105, 0, BayStatus.WrongWay);
        d.Add(BayKind.Nose, 0, 0, 180, 0, BayStatus.WrongWay);
        d.Add(BayKind.Angled, 0, 0, 180, 0, BayStatus.WrongWay);
        d.Add(BayKind.Garage, 0, -2, 180, 0, BayStatus.WrongWay);
        d.Add(BayKind.Reverse, 0, 0, 0, 0, BayStatus.WrongWay);
        // along a kerb either way round is fine
        d.Add(BayKind.Parallel, 0, 0, 180, 0, BayStatus.Holding);
        d.Add(BayKind.Parallel, 0, 0, 192, 0, BayStatus.Straighten);
        // an angled bay's slanted end cuts the far corner of a car pulled too far in
        d.Add(BayKind.Angled, 0, 1.1f, 0, 0, BayStatus.MoveBack);
        d.Add(BayKind.Angled, 0, 0.4f, 0, 0, BayStatus.Holding);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_car_stands_in_a_bay_only_wholly_inside_straight_and_still(BayKind kind, float x, float z, float heading, float speed, BayStatus expected)
    {
        var status = BayFit.Evaluate(Bay(kind), new Vector2(x, z), BayFrame.Direction(heading), Length, Width, speed);
        Assert.Equal(expected, status);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(90f, 10f, -4f, 60f)]
    [InlineData(-135f, -3f, 7f, -45f)]
    public void A_bay_turned_and_moved_on_the_course_judges_the_same(float heading, float cx, float cz, float angle)
    {
        var kind = angle == 0 ? BayKind.Nose : BayKind.Angled;
        var f = new BayFrame(new Vector2(cx, cz), BayFrame.Direction(heading), 1.5f, 4.2f, BayFrame.SkewOf(kind, angle), kind);
        Assert.Equal(BayStatus.Holding, BayFit.Evaluate(f, f.Centre, f.Forward, Length, Width, 0));
        // a car a hand's width over the right-hand line, wherever the bay lies
        var over = f.Centre + f.Right * (f.HalfWidth - Width / 2f + 0.05f);
        Assert.Equal(BayStatus.Centre, BayFit.Evaluate(f, over, f.Forward, Length, Width, 0));
        var corners = new Vector2[4];
        f.Corners(corners);
        Assert.All(corners, c => Assert.True(MathF.Abs(f.Excess(f.ToLocal(c)).Across) < 1e-4f && MathF.Abs(f.Excess(f.ToLocal(c)).Along) < 1e-4f));
    }

    [Fact]
    public void Every_car_of_the_garage_is_within_the_size_every_bay_is_checked_against()
    {
        foreach (var car in GameContent.Cars)
        {
            Assert.True(car.Length <= BayRules.LargestCarLength, $"{car.Name} is {car.Length} m long");
            Assert.True(car.Width <= BayRules.LargestCarWidth, $"{car.Name} is {car.Width} m wide");
        }
    }

    /// <summary>Where the car's middle stood the step before it crossed into the painted area: before the mouth, behind the far end, beside a side line.</summary>
    [Theory]
    [InlineData(BayKind.Reverse, 0f, -2.9f, true)] // backed in across the mouth
    [InlineData(BayKind.Reverse, 0f, 2.9f, false)] // driven in nose first over the far end, facing out of the mouth
    [InlineData(BayKind.Nose, 1.6f, 0f, false)] // over a side line
    [InlineData(BayKind.Nose, 1.52f, -2.9f, true)] // swung in at the mouth's corner
    [InlineData(BayKind.Angled, 0f, 3.6f, false)]
    [InlineData(BayKind.Parallel, 0f, 4.1f, true)] // any way into a parallel bay is the street's
    public void A_bay_that_asks_for_a_heading_takes_only_a_car_that_came_in_across_its_mouth(BayKind kind, float x, float z, bool across) =>
        Assert.Equal(across, BayFit.CameAcrossMouth(Bay(kind), new Vector2(x, z)));
}
