/*
 * Checks how the two level lists and the coin labels mirror the stored progress. The tests write
 * keys such as lvl3 or Fun_lvl3, open the Parking or Fun list by its buttons, and read which locks
 * and markers are hidden. In both lists passing level n hides the marker of n and the lock of n +
 * 1, so the expected strings pair an open number with a passed number one lower. The display works
 * frame by frame, so a key changed while the menu is up needs one frame before it can be checked.
 */
using Game;
using Xunit;

namespace Game.Tests.Menu;

public sealed class LevelSelectDisplayTests : MenuTestBase
{
    /// <summary>
    /// A hidden lock means the level is open and a hidden Green object means it is passed, hence
    /// the negations. Level 1 has no lock and level 15 no marker, so the ranges are one apart.
    /// </summary>
    private (string Open, string Passed) Fun() =>
        (Numbers(2, 15, n => !Loaded("F_l" + n).ActiveSelf), Numbers(1, 14, n => !Marker<LevelColors_F>("LevelSelection2", n).ActiveSelf));

    /// <summary>
    /// Looks up the public field Green1, Green2 and so on by name on the panel's script. Renaming
    /// such a field compiles but makes this fail at run time.
    /// </summary>
    private Engine.GameObject Marker<T>(string panel, int n) where T : Engine.Behaviour
    {
        var script = Loaded(panel).GetComponent<T>()!;
        return (Engine.GameObject)typeof(T).GetField("Green" + n)!.GetValue(script)!;
    }

    /// <summary>
    /// Both ends are included: from 2 to 15 covers 15 - 2 + 1 = 14 numbers.
    /// </summary>
    private static string Numbers(int from, int to, Func<int, bool> pick) =>
        string.Join(" ", Enumerable.Range(from, to - from + 1).Where(pick));

    [Fact]
    public void Each_passed_level_lights_the_stars_its_best_pass_earned()
    {
        // level 2 was passed before stars were kept: it shows the one every pass earns
        SetKeys("lvl1=1 Stars_lvl1=2 lvl2=1 lvl3=1 Stars_lvl3=3 Fun_lvl1=1 Stars_Fun_lvl1=1");
        LoadMenu();
        Click("Drive_btn");
        Click("parkingMode");
        Assert.Equal("2 1 3", Lit("LevelSelection", 3));
        // The Fun list is swapped in directly instead of by buttons, and one frame lets its
        // scripts run before the stars are read.
        Loaded("LevelSelection").SetActive(false);
        Loaded("LevelSelection2").SetActive(true);
        Host.Frame();
        Assert.Equal("1", Lit("LevelSelection2", 1));
    }

    /// <summary>The lit stars of the first levels of a list, counted on each level's passed face.</summary>
    private string Lit(string panel, int levels)
    {
        var buttons = new List<Engine.Button>();
        Loaded(panel).GetComponentsInChildren(buttons);
        // Only a button with a Star1 child is a passed face, so other buttons such as back are
        // skipped. Take then limits the result to the first levels in child order.
        var faces = buttons.Where(b => b.Transform.Find("Star1") is not null).Take(levels);
        // A star counts as lit by its colour, not by being present: unearned ones are there as
        // well.
        return string.Join(" ", faces.Select(b => Enumerable.Range(1, 3)
            .Count(i => b.Transform.Find("Star" + i)!.GameObject.GetComponent<Engine.Image>()!.IconColor == LevelStars.Earned)));
    }

    [Theory]
    [InlineData("", "", "")]
    [InlineData("lvl1=1", "2", "1")]
    // each lock follows its own key, not a chain
    [InlineData("lvl3=1", "4", "3")]
    [InlineData("lvl1=1 lvl2=1 lvl3=1", "2 3 4", "1 2 3")]
    // only 1 counts as passed
    [InlineData("lvl1=2 lvl5=-1", "", "")]
    // the last key belongs to no lock or marker
    [InlineData("lvl20=1", "", "")]
    [InlineData("lvl19=1", "20", "19")]
    public void Parking_locks_and_markers_follow_the_level_keys(string keys, string open, string passed)
    {
        SetKeys(keys);
        LoadMenu();
        Click("Drive_btn");
        Click("parkingMode");
        Assert.Equal((open, passed), (OpenParking(), PassedParking()));
    }

    [Theory]
    [InlineData("", "", "")]
    [InlineData("Fun_lvl1=1", "2", "1")]
    [InlineData("Fun_lvl3=1", "4", "3")]
    [InlineData("Fun_lvl2=2", "", "")]
    [InlineData("Fun_lvl15=1", "", "")]
    [InlineData("Fun_lvl14=1", "15", "14")]
    // the two lists read different keys
    [InlineData("lvl1=1 lvl2=1", "", "")]
    public void Fun_locks_and_markers_follow_the_fun_level_keys(string keys, string open, string passed)
    {
        // The keys go in before the menu loads, so these cases cover progress that was already
        // saved, unlike the test below that changes a key while the list is open.
        SetKeys(keys);
        LoadMenu();
        Click("Drive_btn");
        Click("FunMode");
        Assert.Equal((open, passed), Fun());
    }

    [Fact]
    public void A_level_passed_while_the_menu_is_up_opens_the_next_frame_and_stays_open()
    {
        LoadMenu();
        Click("Drive_btn");
        Click("parkingMode");
        Assert.True(Loaded("l6").ActiveSelf);
        // Passing level 5 opens level 6, which is lock l6, and marks level 5 itself.
        Set("lvl5", 1);
        Host.Frame();
        Assert.False(Loaded("l6").ActiveSelf);
        Assert.False(Marker<LevelColors>("LevelSelection", 5).ActiveSelf);
        Set("lvl5", 0); // never happens in play: the display only ever hides
        Host.Frame();
        Assert.False(Loaded("l6").ActiveSelf);
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_and_an_opened_one_can()
    {
        LoadMenu();
        Click("Drive_btn");
        Click("parkingMode");
        // The lock takes the press, so no level is chosen and the list stays up.
        Click("Level02");
        Assert.Equal(0, MainMenu.LevelNo);
        Assert.True(Loaded("LevelSelection").ActiveSelf);

        Set("lvl1", 1);
        Host.Frame();
        Click("Level02");
        Assert.Equal(2, MainMenu.LevelNo);
        Assert.True(Loaded("carSelection").ActiveSelf);
    }

    /// <summary>
    /// Zero and a negative balance are shown as plain numbers, with no clamping and no digit
    /// grouping.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(12000, "12000")]
    [InlineData(-250, "-250")]
    public void Every_balance_label_shows_the_coins_in_the_same_frame(int cash, string text)
    {
        LoadMenu();
        Set("Cash", cash);
        Host.Frame();
        var m = Menu;
        Assert.Equal([text, text, text, text], new[] { m.ModeCash!.Text, m.LvlCash!.Text, m.MenuCash!.Text, m.totalCash!.Text });
    }

    /// <summary>
    /// Level 1 has no lock, so the numbers start at 2.
    /// </summary>
    private string OpenParking() => Numbers(2, 20, n => !Loaded("l" + n).ActiveSelf);

    /// <summary>
    /// Stops at 19, as level 20 has no marker.
    /// </summary>
    private string PassedParking() => Numbers(1, 19, n => !Marker<LevelColors>("LevelSelection", n).ActiveSelf);

    private void SetKeys(string keys)
    {
        // An empty string sets nothing. Each entry must be name=value with a whole number, which
        // may be negative.
        foreach (var kv in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = kv.Split('=');
            Set(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
