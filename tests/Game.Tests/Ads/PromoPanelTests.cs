/*
 * Runs the two promotion panels in a headless scene and checks which promotion shows at a given
 * moment, what is logged and which store page opens. Each test creates an AdTestBed first, then
 * builds panels under a fresh canvas and moves game time on through the bed's host. The panels'
 * scripts do the switching by themselves as that time passes, so the tests only read the active
 * flags between steps. The bed also records the log lines and opened addresses that are compared
 * at the end.
 */
using Engine;
using Game;
using Xunit;

namespace Game.Tests.Ads;

public sealed class PromoPanelTests
{
    private const string LogLine = "Wapis Aya..............................";

    private static GameObject Canvas()
    {
        var c = new GameObject("MenuCanvas");
        c.AddComponent<Canvas>();
        return c;
    }

    /// <summary>
    /// Joins the names of the active promotions in argument order, so equality with a single name
    /// also proves the others are off. ActiveSelf is an object's own flag, which is why the result
    /// still means something while the parent panel is hidden.
    /// </summary>
    private static string Visible(params GameObject?[] promos) =>
        string.Join(",", promos.Where(p => p!.ActiveSelf).Select(p => p!.Name));

    [Fact]
    public void The_menu_panel_keeps_what_was_visible_for_5_seconds_then_shows_C_then_A_and_logs_once_per_show()
    {
        using var bed = new AdTestBed();
        var panel = PromoPanels.BuildMenuPanel(Canvas().Transform);
        var s = panel.GetComponent<StaticAdsM_Menu>()!;
        string Now() => Visible(s.PromoA, s.PromoB, s.PromoB1, s.PromoC);
        Assert.Equal(1, bed.Log.CountOf(LogLine));

        // Hiding and showing restarts the wait, so the times below count from here: C at 5 s, A at
        // 10, B at 15, B1 at 20 and C again at 25.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(2, bed.Log.CountOf(LogLine));
        // Stops 0.1 s short of the change; the next step lands 0.1 s past it, at 5.1 s, and the 5
        // s steps keep that margin.
        bed.Host.Seconds(4.9f);
        Assert.Equal("PromoB", Now());
        bed.Host.Seconds(0.2f);
        Assert.Equal("PromoC", Now());
        bed.Host.Seconds(5f);
        Assert.Equal("PromoA", Now());
        bed.Host.Seconds(5f);
        Assert.Equal("PromoB", Now());
        bed.Host.Seconds(5f);
        Assert.Equal("PromoB1", Now());
        bed.Host.Seconds(4.8f);
        Assert.Equal("PromoB1", Now()); // the next run begins with a wait
        bed.Host.Seconds(0.2f);
        Assert.Equal("PromoC", Now());

        // Hiding in mid-cycle puts B back and adds no log line.
        panel.SetActive(false);
        Assert.Equal("PromoB", Now());
        Assert.Equal(2, bed.Log.CountOf(LogLine));
    }

    [Fact]
    public void The_three_title_panel_moves_every_2_5_seconds_logs_nothing_and_keeps_at_most_C_after_a_hide()
    {
        using var bed = new AdTestBed();
        var panel = PromoPanels.BuildPanel(Canvas().Transform);
        var s = panel.GetComponent<StaticAdsScripts>()!;
        string Now() => Visible(s.PromoA, s.PromoE, s.PromoC);
        // Swaps the starting C for A by hand, so that the hide below happens while A shows.
        s.PromoC!.SetActive(false);
        s.PromoA!.SetActive(true);

        panel.SetActive(false);
        Assert.Equal("", Now()); // hidden while A showed: none of the three
        panel.SetActive(true);
        bed.Host.Seconds(2.4f);
        Assert.Equal("", Now());
        bed.Host.Seconds(0.2f);
        Assert.Equal("PromoC", Now());
        panel.SetActive(false);
        Assert.Equal("PromoC", Now()); // C is left as it was
        panel.SetActive(true);
        // C was already on, so this step only shows that nothing changed early; A at 5.1 s proves
        // the wait began afresh.
        bed.Host.Seconds(2.6f);
        Assert.Equal("PromoC", Now());
        bed.Host.Seconds(2.5f);
        Assert.Equal("PromoA", Now());
        bed.Host.Seconds(2.5f);
        Assert.Equal("PromoE", Now());
        bed.Host.Seconds(2.3f);
        Assert.Equal("PromoE", Now()); // the next run begins with a wait
        bed.Host.Seconds(0.2f);
        Assert.Equal("PromoC", Now());
        Assert.Equal(0, bed.Log.CountOf(LogLine));
    }

    [Fact]
    public void A_paused_game_stops_both_cycles()
    {
        using var bed = new AdTestBed();
        var canvas = Canvas().Transform;
        var menu = PromoPanels.BuildMenuPanel(canvas).GetComponent<StaticAdsM_Menu>()!;
        var three = PromoPanels.BuildPanel(canvas).GetComponent<StaticAdsScripts>()!;
        Time.TimeScale = 0f;
        // Unpaused, 30 s would be six menu changes and twelve of the other panel.
        bed.Host.Seconds(30f);
        Assert.True(menu.PromoB!.ActiveSelf);
        Assert.True(three.PromoC!.ActiveSelf);
        Time.TimeScale = 1f;
        // One 5 s change brings the menu to C, while two of 2.5 s take the other panel through C
        // to A.
        bed.Host.Seconds(5.1f);
        Assert.True(menu.PromoC!.ActiveSelf);
        Assert.True(three.PromoA!.ActiveSelf);
    }

    [Fact]
    public void Each_promotion_opens_its_title_store_page_and_A_and_C_are_the_same_in_both_panels()
    {
        using var bed = new AdTestBed();
        var canvas = Canvas().Transform;
        var menu = PromoPanels.BuildMenuPanel(canvas);
        var three = PromoPanels.BuildPanel(canvas);
        three.GetComponent<UiRect>()!.Place(0f, 0f, 200, 200, PromoPanels.Width, PromoPanels.Height);

        bed.Host.Click("PromoB"); // the menu panel shows B first
        var m = menu.GetComponent<StaticAdsM_Menu>()!;
        var t = three.GetComponent<StaticAdsScripts>()!;
        m.OpenPromoA();
        m.OpenPromoC();
        m.OpenPromoD();
        t.OpenPromoA();
        t.OpenPromoC();
        t.OpenPromoE();

        var opened = bed.Opener.Opened.Select(u => u.AbsoluteUri).ToArray();
        var u = AdTestBed.BaseConfig.PromoUrls;
        // Compares order and number too: B from the click, then A, C, D from the menu and A, C, E
        // from the other panel.
        Assert.Equal([u[1], u[0], u[2], u[3], u[0], u[2], u[4]], opened);
    }
}
