using Game.Content;
using Game.Rules;
using Game.Tests.Menu;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>
/// Coins and the level's key are one saved change, at completion and at a skip with coins, so that no crash keeps one without the
/// other; a change that cannot be saved changes nothing and says so at once.
/// </summary>
public sealed class ProgressTransactionTests
{
    [Theory]
    [InlineData(LevelMode.Parking, "Cash=1700 lvl5=1")]
    [InlineData(LevelMode.Fun, "Cash=1700 Fun_lvl5=1")]
    [InlineData(LevelMode.Hard, "Cash=1700 Hard_lvl5=1")]
    public void Completion_saves_the_coins_and_the_key_as_one_change_and_nothing_after_it(LevelMode mode, string change)
    {
        var store = new RecordingStore();
        using var h = new LevelHost(store: store);
        h.Start(mode, 5);
        store.SetInt("Cash", 1200);
        store.Writes.Clear();
        LevelHost.Raise(mode, drop: true);
        h.Host.Frame();
        Assert.Equal([change], store.Writes);
        h.Host.Seconds(2f);
        Assert.True(h.Shown("completePanel"));
        Assert.Equal([change], store.Writes);
    }

    [Fact]
    public void A_skip_with_coins_saves_the_price_and_the_key_as_one_change()
    {
        var store = new RecordingStore();
        using var h = new LevelHost(store: store);
        h.Start(LevelMode.Parking, 7);
        store.SetInt("Cash", GameRules.SkipPrice + 500);
        store.Writes.Clear();
        h.Press("SkipLevelWithCoins");
        h.Host.Seconds(0.5f);
        Assert.Equal(8, MainMenu.LevelNo);
        Assert.Equal(["Cash=500 lvl7=1"], store.Writes.Where(w => w.Contains("lvl", StringComparison.Ordinal) || w.Contains("Cash", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_completion_or_skip_that_cannot_be_saved_pays_nothing_skips_nothing_and_says_so()
    {
        var store = new RecordingStore();
        using var h = new LevelHost(store: store);
        h.Start(LevelMode.Parking, 7);
        store.SetInt("Cash", GameRules.SkipPrice);
        h.Host.Frame();
        store.Failing = true;
        h.Press("SkipLevelWithCoins");
        h.Host.Seconds(0.5f);
        Assert.Equal(7, MainMenu.LevelNo);
        Assert.Equal(GameRules.SkipPrice, store.GetInt("Cash"));
        Assert.Equal(ScreenNotice.NotSaved, h.Runtime.FindObjectOfType<ScreenNotice>()?.Text);

        LevelHost.Raise(LevelMode.Parking, drop: true);
        h.Host.Seconds(2f);
        Assert.True(h.Shown("completePanel")); // the run ends as usual; only the save is missing, and the notice says so
        Assert.Equal(GameRules.SkipPrice, store.GetInt("Cash"));
        Assert.Equal(0, store.GetInt("lvl7"));
    }
}
