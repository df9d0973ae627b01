/*
 * Sets the mode's chance counter once the level has started, raises a finished parking and waits
 * for the complete panel, then reads which of its three stars have the gold icon colour.
 */
using Game;
using Game.Content;
using Game.Look;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class CompletePanelStarsTests
{
    [Theory]
    [InlineData(LevelMode.Parking, 3)]
    [InlineData(LevelMode.Parking, 1)]
    [InlineData(LevelMode.Fun, 2)]
    [InlineData(LevelMode.Hard, 1)]
    public void The_complete_panel_lights_a_star_for_each_chance_left(LevelMode mode, int chances)
    {
        using var h = new LevelHost();
        h.Store.SetInt(StoreKeys.HintsShown, 1);
        h.Start(mode, 3);
        h.Host.Frame();
        switch (mode)
        {
            case LevelMode.Parking: ParkingE.count = chances; break;
            case LevelMode.Fun: ParkingF.count = chances; break;
            default: ParkingH.count = chances; break;
        }
        LevelHost.Raise(mode, drop: true);
        Assert.True(h.Host.RunUntil(() => h.Shown("completePanel"), 300));
        h.Host.Frame();
        var lit = Enumerable.Range(1, 3).Select(n => h.Loaded($"Star{n}").GetComponent<Engine.Image>()!.IconColor == UiPalette.Gold).ToArray();
        // Compared star by star, so the lit ones must come first: two chances expect true, true,
        // false.
        Assert.Equal(Enumerable.Range(1, 3).Select(n => n <= chances).ToArray(), lit);
    }
}
