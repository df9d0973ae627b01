/*
 * Checks that a level's start marker puts the cars on its start spot. The first test builds a bare
 * scene by hand, to reach hidden, empty and destroyed car slots; the second loads a real level and
 * compares the chosen car with the marker and with the level's own data. The marker does its work
 * when its layout is shown, so the cars must be in its slots before that.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Setup;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class PlacementTests
{
    [Fact]
    public void The_marker_moves_every_given_car_shown_or_hidden_and_skips_empty_and_destroyed_slots()
    {
        // Static game state outlives a single test, so it is cleared before this hand-made scene
        // is built.
        GameStatics.ResetAll();
        using var host = new HeadlessHost();
        // Makes an exception inside a script fail the test, which is how a marker tripping over an
        // empty or destroyed slot would come to light.
        host.Runtime.ThrowScriptErrors = true;
        var cars = Enumerable.Range(1, 4).Select(i => new GameObject($"Car{i}")).ToList();
        var stay = new GameObject("Stay");
        cars[1].SetActive(false);
        var layout = new GameObject("lvl1");
        layout.SetActive(false);
        var spot = new GameObject("Spot", layout.Transform);
        spot.Transform.Position = new Vector3(4, 0.5f, -9);
        spot.Transform.Rotation = MathUtil.FromEulerDegrees(0, 135, 0);
        var marker = new GameObject("Start", layout.Transform).AddComponent<PlayerPosition>();
        marker.playerPosition = spot;
        marker.player1 = cars[0];
        marker.player2 = cars[1];
        marker.player7 = cars[2];
        marker.player14 = cars[3];
        // The frame after this lets the destruction take effect while the layout is still hidden,
        // so the marker later meets a slot whose car is gone.
        GameObject.Destroy(cars[3]);
        host.Frame();
        layout.SetActive(true);
        host.Frame();
        foreach (var car in cars.Take(3))
        {
            Assert.Equal(spot.Transform.Position, car.Transform.Position);
            Assert.True(Quaternion.Dot(spot.Transform.Rotation, car.Transform.Rotation) > 0.9999f);
        }
        Assert.Equal(Vector3.Zero, stay.Transform.Position);
        // Showing the hidden car afterwards must not bring back its old place.
        cars[1].SetActive(true);
        host.Frame();
        Assert.Equal(spot.Transform.Position, cars[1].Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(14)]
    public void The_chosen_car_starts_on_the_levels_start_spot_and_heading_whichever_car_it_is(int car)
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2, car);
        var start = h.Loaded("lvl2").Transform.Find("Start")!;
        var c = h.Loaded($"Car{car}").Transform;
        // Only the place on the ground is compared, so the car's height is free to differ from the
        // marker's.
        Assert.True(Vector2.Distance(GroundPlane.Of(start.Position), GroundPlane.Of(c.Position)) < 0.05f);
        Assert.True(Vector3.Dot(start.Forward, c.Forward) > 0.999f);
        var s = LevelLibrary.Get(LevelMode.Parking, 2).Start!.At!;
        Assert.Equal(new Vector2(s[0], s[1]), GroundPlane.Of(start.Position));
    }
}
