/*
 * Raises the drop flag in the first Parking level of each setting and samples the finish camera's
 * position as it moves round the car. The stored HintsShown value is set before the level starts,
 * so the first-run hints stay away.
 */
using Engine;
using Game.Content;
using Game.Rules;
using Game.Scenes;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class FinishShotTests
{
    [Theory]
    [InlineData("underground")]
    [InlineData("park")]
    public void The_finish_shot_circles_the_car_under_the_ceiling_of_its_setting_or_high_in_the_open(string setting)
    {
        using var h = new LevelHost();
        h.Store.SetInt(StoreKeys.HintsShown, 1);
        // A level without a setting counts as "park"; First throws if the setting has no level.
        var level = Enumerable.Range(1, GameRules.ParkingLevels).First(n => (LevelLibrary.Get(LevelMode.Parking, n).Setting ?? "park") == setting);
        h.Start(LevelMode.Parking, level, 3);
        h.Host.Frame();
        LevelHost.Raise(LevelMode.Parking, drop: true);
        h.Host.Frame();
        var shot = h.Loaded("CompCam3").Transform;
        var car = h.Loaded("Car3").Transform.Position;
        var ceiling = CoursePalette.LookOf(setting).Ceiling;
        for (var i = 0; i < 60; i++) // a quarter turn of the orbit
        {
            h.Host.Frames(7);
            var p = shot.Position;
            // A finite ceiling bounds the camera on both sides, with 0.01 for rounding; otherwise
            // only a minimum height of 6 above the car applies.
            if (float.IsFinite(ceiling)) Assert.InRange(p.Y, car.Y + 1.5f, ceiling - CompletionOrbit.UnderCeiling + 0.01f);
            else Assert.True(p.Y > car.Y + 6f, $"the open-air shot at {p} flies low over the car at {car}");
            Assert.InRange(System.Numerics.Vector3.Distance(p, car), 3f, 12f);
        }
    }
}
