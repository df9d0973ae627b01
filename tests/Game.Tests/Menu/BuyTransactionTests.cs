/*
 * Buys the second car through the menu's own handlers in a headless host whose settings live in a
 * RecordingStore. The store lists what was written, one entry per transaction, and can be switched
 * to fail, so the tests see both how a purchase is saved and what is left after a failed save.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>Buying a car saves the new balance and the ownership flag in one transaction.</summary>
public sealed class BuyTransactionTests : IDisposable
{
    private readonly RecordingStore _store = new();
    private readonly HeadlessHost _host;

    public BuyTransactionTests()
    {
        // Static state outlives a test instance, so it is reset and the content loaded again
        // before the host is built.
        GameStatics.ResetAll();
        GameContent.Load(new GameOptions());
        _host = new HeadlessHost(new RuntimeOptions
        {
            Catalogue = GameSetup.CreateCatalogue(),
            Log = new TextLog(null, echoToConsole: false),
            Settings = _store,
        });
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The car costs 3000: 5000 leaves 2000, while 2999 is one short and must write nothing.
    /// </summary>
    [Theory]
    [InlineData(5000, "Cash=2000 Car2=1")]
    [InlineData(2999, null)]
    public void Buying_writes_the_balance_and_the_car_in_one_transaction(int cash, string? write)
    {
        _store.SetInt("Cash", cash);
        _host.Load(SceneNumbers.MenuIndex);
        _host.Frame();
        _store.Writes.Clear();
        var menu = _host.Runtime.FindObjectOfType<MainMenu>()!;
        menu.Garage_btn();
        menu.Nextcar();
        // Drops anything written while opening the garage and changing cars, leaving only the
        // purchase. Saving balance and car separately would give two entries and fail the
        // comparison.
        _store.Writes.Clear();
        menu.Buybtn();
        Assert.Equal(write is null ? [] : [write], _store.Writes);
    }

    [Fact]
    public void A_purchase_that_cannot_be_saved_gives_no_car_keeps_the_coins_and_says_so_at_once()
    {
        _store.SetInt("Cash", 5000);
        _host.Load(SceneNumbers.MenuIndex);
        _host.Frame();
        var menu = _host.Runtime.FindObjectOfType<MainMenu>()!;
        menu.Garage_btn();
        menu.Nextcar();
        _host.Frame();
        // Switched on only now, so the menu loads and reaches the car with a working store.
        _store.Failing = true;
        menu.Buybtn();
        _host.Frame();
        Assert.Equal(5000, _store.GetInt("Cash"));
        Assert.Equal(0, _store.GetInt("Car2"));
        Assert.True(menu.BuyBtn!.ActiveSelf, "the buy button went away for a car that was not saved as bought");
        Assert.Equal(ScreenNotice.NotSaved, _host.Runtime.FindObjectOfType<ScreenNotice>()!.Text);

        // once the disk has room again the next press buys the car at its price, from the coins the player still has
        _store.Failing = false;
        // Ending at 2000 shows that the failed attempt took no coins: the price is paid once.
        menu.Buybtn();
        Assert.Equal(2000, _store.GetInt("Cash"));
        Assert.Equal(1, _store.GetInt("Car2"));
    }
}
