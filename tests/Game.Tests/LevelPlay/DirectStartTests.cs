/*
 * Checks that DirectStart.Prepare turns a mode name, level and car into the state a level scene
 * starts from. The accepted cases read the store and the level number straight after the call,
 * then load the scene index it returned and compare the shown car and layout with the request. The
 * refused cases look for part of the exception's message and for state still at 0.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class DirectStartTests
{
    [Theory]
    [InlineData("parking", 5, 3, SceneNumbers.ParkingIndex)]
    [InlineData("fun", 15, 14, SceneNumbers.FunIndex)]
    [InlineData("hard", 1, 1, SceneNumbers.HardIndex)]
    [InlineData("hard", 20, 7, SceneNumbers.HardIndex)]
    public void A_direct_start_sets_what_the_menu_would_and_the_level_starts_with_that_car(string mode, int level, int car, int index)
    {
        using var h = new LevelHost();
        Assert.Equal(index, DirectStart.Prepare(mode, level, car));
        Assert.Equal(car, h.Store.GetInt("CarSelect"));
        Assert.Equal(0, h.Store.GetInt("Scene_selection"));
        var levelMode = index switch { SceneNumbers.ParkingIndex => LevelMode.Parking, SceneNumbers.FunIndex => LevelMode.Fun, _ => LevelMode.Hard };
        Assert.Equal(level, LevelHost.LevelOf(levelMode));
        // Loading comes last so that the checks above see the store and level number as Prepare
        // left them.
        h.Host.Load(index);
        Assert.Equal(new[] { $"Car{car}", $"lvl{level}" }.Order(), h.ShownCarsAndLayouts().Order());
    }

    [Theory]
    [InlineData("race", 1, 1, "unknown mode")]
    [InlineData("parking", 21, 1, "use 1 to 20")]
    [InlineData("fun", 16, 1, "use 1 to 15")]
    [InlineData("hard", 0, 1, "use 1 to 20")]
    [InlineData("parking", 1, 15, "car 15")]
    public void A_direct_start_outside_the_game_is_refused_with_a_clear_message_and_changes_nothing(string mode, int level, int car, string message)
    {
        using var h = new LevelHost();
        var ex = Assert.ThrowsAny<ArgumentException>(() => DirectStart.Prepare(mode, level, car));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        // The arguments must be checked before anything is written: with "parking" and 21, a
        // LevelNo already set to 21 would fail here.
        Assert.Equal((0, 0, 0, 0), (MainMenu.LevelNo, MainMenu.Fun_LevelNo, MainMenu.Hard_LevelNo, h.Store.GetInt("CarSelect")));
    }
}
