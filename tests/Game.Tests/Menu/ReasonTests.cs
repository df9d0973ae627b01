/*
 * Drives the loaded menu through presses and checks what the player is told when a press cannot do
 * what it shows. Each test writes its settings or configuration first, loads the menu, clicks
 * objects by name and lets the host run frames. It then reads the captions, the notice text, the
 * stored values and the static choices in MainMenu. Checking the explanation and the stored state
 * together shows that a refused press explains itself without changing progress or cash.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>Buttons and tiles that say why a press does not do what it shows, while the handlers run as they always do.</summary>
public sealed class ReasonTests : MenuTestBase
{
    private Label Caption(string button) => Loaded(button).Transform.FindDeep("Caption")!.GameObject.GetComponent<Label>()!;

    private Color Face(string button) => Loaded(button).GetComponent<Image>()!.Color;

    private string Notice => Rt.FindObjectOfType<ScreenNotice>()!.Text;

    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 2999)]
    [InlineData(5, 7000)]
    public void Buy_short_of_coins_is_dimmed_and_says_how_many_are_missing_yet_the_press_still_goes_to_the_buy_handler(int car, int cash)
    {
        Set(StoreKeys.Cash, cash);
        LoadMenu();
        Click("Garage_btn");
        // Taken before stepping through the cars, as the look to compare against: the dimmed face
        // must differ from it, and the face must return to exactly this colour once there are
        // enough coins.
        var readyFace = Face("Buybtn");
        // Runs car - 1 times, so from the first car a value of 2 takes one step and 5 takes four.
        for (var i = 1; i < car; i++) Menu.Nextcar();
        Host.Frame();
        var price = GameContent.PriceOf(car);

        Assert.Equal($"Need {price - cash} more", Caption("Buybtn").Text);
        Assert.NotEqual(readyFace, Face("Buybtn"));

        // The click sound shows that the dimmed button still takes the press; the unchanged cash
        // and the car's 0 show that nothing was bought.
        var clicks = ClickSounds;
        Click("Buybtn");
        Assert.Equal(clicks + 1, ClickSounds);
        Assert.Equal(cash, Get(StoreKeys.Cash));
        Assert.Equal(0, Get(StoreKeys.Car(car)));

        // enough coins: the button is itself again and buys
        Set(StoreKeys.Cash, price);
        // The button follows the stored cash on the next frame, with no reload. Cash equal to the
        // price is the boundary case, so the purchase leaves exactly 0.
        Host.Frame();
        Assert.Equal("BUY", Caption("Buybtn").Text);
        Assert.Equal(readyFace, Face("Buybtn"));
        Click("Buybtn");
        Assert.Equal(0, Get(StoreKeys.Cash));
        Assert.Equal(1, Get(StoreKeys.Car(car)));
    }

    [Theory]
    [InlineData("parkingMode", "Level05", "Finish level 4 first")]
    [InlineData("parkingMode", "Level02", "Finish level 1 first")]
    [InlineData("FunMode", "Fun_Level15", "Finish level 14 first")]
    public void Pressing_a_locked_level_says_which_level_opens_it_and_chooses_nothing(string mode, string level, string notice)
    {
        LoadMenu();
        ClickAll("Drive_btn " + mode);
        Assert.Equal("", Notice);

        Click(level);

        Assert.Equal(notice, Notice);
        // Both level numbers are checked because the cases cover two modes, and a refused press
        // may set neither.
        Assert.Equal(0, MainMenu.LevelNo);
        Assert.Equal(0, MainMenu.Fun_LevelNo);
        Assert.False(Loaded("carSelection").ActiveSelf);
        Assert.True(Loaded("NoticeText").ActiveInHierarchy);
        // a short notice: gone after a few seconds
        Host.Seconds(ScreenNotice.Seconds + 0.1f);
        Assert.Equal("", Notice);
        Assert.False(Loaded("Notice").ActiveSelf);
    }

    [Fact]
    public void An_open_level_gives_no_notice()
    {
        // Level 5 opens on the stored result of level 4, which has to be in place before the menu
        // loads.
        Set("lvl4", 1);
        LoadMenu();
        ClickAll("Drive_btn parkingMode Level05");

        Assert.Equal("", Notice);
        Assert.Equal(5, MainMenu.LevelNo);
    }

    [Fact]
    public void A_link_that_cannot_be_opened_says_so_on_screen()
    {
        // The configuration is static and shared with other tests, so the finally block puts it
        // back even when an assertion fails.
        var saved = GameConfig.Current;
        try
        {
            GameConfig.Current = saved with { DeveloperPageUrl = "https://example.com/dev", PrivacyPolicyUrl = "https://example.com/privacy" };
            LoadMenu();
            Click("PrivacyPolicy_btn");
            Host.Frame();
            Assert.Equal("", Notice);

            Links.Fails = true;
            Click("MoreGames_btn");
            Host.Frame();
            Assert.Equal(ScreenNotice.LinkFailed, Notice);
            // The failed attempt is counted too: one address from the privacy button and one from
            // this press.
            Assert.Equal(2, Links.Opened.Count);

            // an address the game refuses to hand over says so too
            Host.Seconds(ScreenNotice.Seconds + 0.1f);
            // With the opener working again and the earlier notice timed out, a new notice can
            // come only from the empty address. The count staying at 2 shows that the opener was
            // not called.
            Links.Fails = false;
            GameConfig.Current = GameConfig.Current with { StorePageUrl = "" };
            Click("RateUs_btn");
            Host.Frame();
            Assert.Equal(ScreenNotice.LinkFailed, Notice);
            Assert.Equal(2, Links.Opened.Count);
        }
        finally
        {
            GameConfig.Current = saved;
        }
    }
}
