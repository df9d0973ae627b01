using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.LevelPlay;
using Vehicle;
using Xunit;

namespace Game.Tests.Props;

/// <summary>
/// A loose cone that comes back at the car: the knock that set it going costs one chance, and touching the car again while it
/// still moves costs nothing more. The car rolls into the cone with no pedal pressed and the cone is then thrown back at it, so
/// that neither the driving controls nor the way the cone happens to bounce decide the outcome.
/// </summary>
public sealed class ConeBounceTests
{
    [Fact]
    public void A_knocked_cone_that_leaves_the_car_and_comes_back_while_still_moving_costs_one_chance()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 1, 1);
        var field = h.Runtime.Objects.First(o => o.Name == "ConeField" && o.ActiveInHierarchy).GetComponent<ConeField>()!;
        var index = Enumerable.Range(0, field.Count).First(i => field.ConeAt(i).Transform.Position is { X: < -11.5f, Z: > 9 });
        var cone = field.ConeAt(index);
        var body = cone.GetComponent<Rigidbody>()!;
        var post = cone.Transform.Position;

        // the car, nose towards the cone 1.5 m off, rolls into it at 2 m/s with no pedal
        var car = CarController.FindActive(h.Runtime)!;
        var towardsCone = -Vector3.UnitX;
        car.Transform.Position = new Vector3(post.X + car.Model.Length / 2f + 1.5f, 0.05f, post.Z);
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0, -90, 0);
        car.InputOverride = new DrivingInput();
        h.Host.Frame();
        car.GetComponent<Rigidbody>()!.Velocity = towardsCone * 2f;
        Assert.True(h.Host.RunUntil(() => ParkingE.count < 3, 90), "the car never reached the cone");
        Assert.Equal(2, ParkingE.count);
        car.InputOverride.Brake = 1;
        h.Host.Frames(2);
        Assert.True(field.IsKnocked(index), "the cone the car set going is not knocked");
        Assert.Equal("", cone.Tag);

        // it leaves the car and comes back at it twice while still moving: no further chance is lost
        for (var bounce = 0; bounce < 2; bounce++)
        {
            body.Velocity = towardsCone * 2f;
            h.Host.Frames(12);
            Assert.True(field.IsKnocked(index), "a knocked cone still moving counts as knocked no more");
            body.Velocity = -towardsCone * 4f;
            h.Host.Seconds(0.3f);
            Assert.Equal(2, ParkingE.count);
            Assert.Equal("", cone.Tag);
        }

        // set down away from the car, once it rests it is a hurdle again
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        cone.Transform.Position = post + towardsCone * 1.5f;
        cone.Transform.Rotation = Quaternion.Identity;
        Assert.True(h.Host.RunUntil(() => !field.IsKnocked(index), 120), "the cone at rest stayed knocked");
        Assert.Equal("Hurdle", cone.Tag);
        Assert.Equal(2, ParkingE.count);
    }
}
