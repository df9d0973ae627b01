using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Rules;
using Game.Tests.LevelPlay;
using Xunit;

namespace Game.Tests.Props;

/// <summary>A speed hump as a course places it, crossed by the real car on its suspension.</summary>
public sealed class HumpTests
{
    /// <summary>A Fun course whose way runs over a hump.</summary>
    private const int HumpCourse = 1;

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_car_rolls_over_the_hump_on_its_wheels_and_parks_with_every_chance_left(int carNumber)
    {
        var level = LevelLibrary.Get(LevelMode.Fun, HumpCourse);
        var hump = Assert.Single(level.Humps);
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, HumpCourse, carNumber);
        var car = h.Loaded($"Car{carNumber}");
        var controller = car.GetComponent<Vehicle.CarController>()!;
        var wheels = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" }.Select(n => car.Transform.FindDeep(n)!).ToArray();
        var rad = hump.Heading * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var across = new Vector2(along.Y, -along.X);
        var middle = new Vector2(hump.At![0], hump.At[1]);
        var wheelsOnTop = new bool[4];
        var highest = 0f;

        var pilot = new LevelAutopilot(h.Runtime);
        Assert.True(pilot.Begin(h.Runtime), "nothing to drive");
        for (var frame = 0; frame < 120 * 60 && !pilot.Drive(h.Runtime); frame++)
        {
            h.Host.Frame();
            for (var i = 0; i < 4; i++)
            {
                var p = wheels[i].Position;
                var d = new Vector2(p.X, p.Z) - middle;
                // the flat top is the middle third of the hump's length
                if (MathF.Abs(Vector2.Dot(d, across)) > hump.Width / 2f || MathF.Abs(Vector2.Dot(d, along)) > hump.Length / 6f) continue;
                var tyreBottom = p.Y - controller.Model.WheelRadius;
                highest = MathF.Max(highest, tyreBottom);
                wheelsOnTop[i] |= tyreBottom > hump.Height * 0.8f;
            }
        }
        pilot.End(h.Runtime);

        Assert.True(h.Shown("completePanel"), $"not parked: {pilot.Driver!.Message}");
        // every wheel went up onto the top, and none was thrown into the air
        Assert.All(wheelsOnTop, Assert.True);
        Assert.InRange(highest, hump.Height * 0.8f, hump.Height + 0.08f);
        Assert.Equal(GameRules.Chances, LevelHost.CountOf(LevelMode.Fun));
    }
}
