/*
 * Drives the car of Parking 1 with the throttle key held down and records its highest forward
 * speed twice: over the whole approach, and inside the near distance of the bay. The runs with the
 * limit on expect the near figure to keep to BayApproach.NearSpeed, and the run with it off
 * expects the car to pass 5 m/s there.
 */
using System.Numerics;
using Game.Rules;
using Game.Content;
using Engine;
using Vehicle;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>"Speed limit near bays": the car held at full throttle towards the bay of Parking 1 (43 m ahead of its start).</summary>
public sealed class BaySpeedLimitTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(12, true)]
    [InlineData(12, false)]
    public void Within_eight_metres_of_the_bay_the_car_goes_no_faster_than_the_limit_unless_it_is_turned_off(int number, bool limit)
    {
        using var h = new LevelHost();
        // A stored 1 turns the limit off; the other runs write nothing to this key.
        if (!limit) h.Store.SetInt(StoreKeys.SpeedLimitNearBays, 1);
        h.Start(LevelMode.Parking, 1, number);
        var car = h.Loaded("Car" + number).GetComponent<CarController>()!;
        var bay = BayAcceptance.FindShown(h.Runtime)!;
        h.Host.Input.SetKey(Key.W, true);
        var fastestNear = 0f;
        var fastest = 0f;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            h.Host.Frame();
            var p = car.Transform.Position;
            var distance = BayApproach.DistanceTo(bay.Frame, new Vector2(p.X, p.Z));
            if (distance > 0.5f && car.ForwardSpeed > fastest) fastest = car.ForwardSpeed;
            if (distance <= BayApproach.NearDistance) fastestNear = MathF.Max(fastestNear, car.ForwardSpeed);
            if (distance < 0.5f) break;
        }
        // Without this, a car that was slow all the way would pass the limit check too.
        Assert.True(fastest > 5f, $"never faster than {fastest:F2} m/s on the way");
        if (limit) Assert.InRange(fastestNear, 2f, BayApproach.NearSpeed + 0.1f);
        else Assert.True(fastestNear > 5f, $"only {fastestNear:F2} m/s near the bay with the limit off");
    }
}
