using System.Numerics;
using Engine;
using Game.Content;
using Game.Model;
using Game.Scenes;
using Game;
using Game.Tests.LevelPlay;
using Xunit;

namespace Game.Tests.Bays;

/// <summary>The bay guide on the ground: the car's outline red where it lies over a line, the arrow, the ghost.</summary>
public sealed class BayGuideTests
{
    private static BayGuide Guide(BaySetting s) => s.Level.Loaded("BayGuide").GetComponent<BayGuide>()!;

    [Fact]
    public void A_car_half_out_of_the_bay_shows_its_rear_outline_red_and_its_front_white_with_an_arrow_to_pull_in()
    {
        using var s = new BaySetting(LevelMode.Parking, 1, 1);
        s.Place(0, -3.6f, 0);
        s.Host.Frames(5);
        var guide = Guide(s);
        Assert.Equal(BayStatus.MoveForward, s.Bay.Status);
        // pieces: front 0-1, right side 2-5, rear 6-7, left side 8-11
        Assert.False(guide.Over(0) || guide.Over(1), "the front is inside the lines");
        Assert.True(guide.Over(6) && guide.Over(7), "the rear lies over the mouth");
        Assert.True(guide.Over(4) || guide.Over(5), "the sides' rear stretches are out too");
        Assert.False(guide.Over(2), "the sides' front stretches are in");
        Assert.Same(BayPalette.GuideOver, s.Level.Loaded("GuideEdge6").GetComponent<MeshRenderer>()!.Material);
        Assert.Same(BayPalette.GuideInside, s.Level.Loaded("GuideEdge0").GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(BayAdvice.Forward, guide.Advice);
        var arrow = s.Level.Loaded("GuideArrow").Transform;
        Assert.True(Vector3.Dot(arrow.Forward, s.Car.Transform.Forward) > 0.99f);
        Assert.True(Vector3.Dot(arrow.Position - s.Car.Transform.Position, s.Car.Transform.Forward) > 0.5f, "over the car's front half");
        Assert.True(arrow.Position.Y > s.Car.Transform.Position.Y + s.Model.Height, "above the roof");
    }

    [Theory]
    [InlineData(1, 0f, 0f, 15f, false, BayAdvice.SteerLeft)] // turned right going forward: wheel left
    [InlineData(1, 0f, 0f, 15f, true, BayAdvice.SteerRight)] // the same backing out: wheel right
    [InlineData(1, 0f, 0f, -15f, false, BayAdvice.SteerRight)]
    [InlineData(1, 1.0f, 0f, 0f, false, BayAdvice.SteerLeft)] // over the right-hand line: the nose goes left
    [InlineData(1, -1.0f, 0f, 0f, true, BayAdvice.SteerRight)] // over the left-hand line, backing: the rear goes right
    [InlineData(5, 0f, -3.6f, 180f, true, BayAdvice.Back)] // a reverse bay, the front still out: back in further
    public void The_arrow_says_which_way_to_move_or_to_turn_the_wheel(int level, float right, float forward, float turn, bool reverse, BayAdvice advice)
    {
        using var s = new BaySetting(LevelMode.Parking, level, 1);
        s.Input.Reverse = reverse;
        s.Place(right, forward, turn);
        s.Host.Frames(5);
        Assert.Equal(advice, Guide(s).Advice);
        Assert.True(s.Level.Shown("GuideArrow"));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 180f)] // a reverse bay wants the car facing out of its mouth
    public void The_ghost_stands_where_the_bay_wants_the_car_once_it_is_near_and_goes_when_the_bay_takes_it(int level, float facing)
    {
        using var s = new BaySetting(LevelMode.Parking, level, 1);
        s.Place(0, -30f, 0);
        s.Host.Frames(3);
        Assert.False(s.Level.Shown("GuideGhost"));
        s.Place(0, -s.Frame.HalfLength - 3f, facing);
        s.Host.Frames(3);
        Assert.True(s.Level.Shown("GuideGhost"));
        Assert.False(s.Level.Shown("GuideEdge0")); // the outline only once the car is in
        var ghost = s.Level.Loaded("GuideGhost").Transform;
        Assert.True(Vector2.Distance(GroundPlane.Of(ghost.Position), s.Frame.Centre) < 0.01f);
        var wanted = BayFrame.Direction(MathF.Atan2(s.Frame.Forward.X, s.Frame.Forward.Y) * 180f / MathF.PI + facing);
        Assert.True(Vector2.Dot(GroundPlane.Of(ghost.Forward), wanted) > 0.999f);
        s.Place(0, 0, facing);
        s.Host.Frames(40);
        Assert.Equal(BayStatus.Parked, s.Bay.Status);
        Assert.False(s.Level.Shown("GuideGhost"));
    }
}
