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
        Assert.Equal(Enumerable.Range(1, 3).Select(n => n <= chances).ToArray(), lit);
    }

    [Theory]
    // a first pass keeps its stars; a replay keeps the better of the two counts
    [InlineData(LevelMode.Parking, 0, 2, 2)]
    [InlineData(LevelMode.Parking, 3, 1, 3)]
    [InlineData(LevelMode.Fun, 1, 3, 3)]
    [InlineData(LevelMode.Hard, 2, 2, 2)]
    public void A_pass_saves_its_stars_with_the_level_key_and_a_replay_keeps_the_best(LevelMode mode, int before, int chances, int saved)
    {
        using var h = new LevelHost();
        h.Store.SetInt(StoreKeys.HintsShown, 1);
        var rules = mode switch { LevelMode.Parking => ModeRules.Parking, LevelMode.Fun => ModeRules.Fun, _ => ModeRules.Hard };
        h.Store.SetInt(rules.StarsKeyOf(3), before);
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
        Assert.Equal((1, saved), (h.Store.GetInt(rules.KeyOf(3)), h.Store.GetInt(rules.StarsKeyOf(3))));
    }
}
