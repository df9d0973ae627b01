/*
 * Checks what a level scene shows right after it starts: the car, the layout, the number labels
 * and the chances left. Each test makes its own LevelHost, starts a mode with a level and a car
 * number, and compares the names of the shown objects with the expected ones. Level numbers and
 * judge counts are static and shared with the scene, so tests read or set them directly and then
 * run a frame for the labels to follow. The three modes treat a level number below 1 differently,
 * and the tests hold each to its own rule.
 */
using Engine;
using Game;
using Game.Content;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class LevelStartTests
{
    [Theory]
    [InlineData(LevelMode.Parking, 3, 5)]
    [InlineData(LevelMode.Parking, 14, 20)]
    [InlineData(LevelMode.Fun, 1, 15)]
    [InlineData(LevelMode.Fun, 7, 1)]
    [InlineData(LevelMode.Hard, 12, 20)]
    [InlineData(LevelMode.Hard, 1, 2)]
    public void The_chosen_car_and_the_layout_of_the_level_number_are_shown_and_nothing_else(LevelMode mode, int car, int level)
    {
        using var h = new LevelHost();
        h.Start(mode, level, car);
        // Comparing the whole list also proves that no other car or layout is shown; both sides
        // are sorted because the order of the objects does not matter.
        Assert.Equal(new[] { $"Car{car}", $"lvl{level}" }.Order(), h.ShownCarsAndLayouts().Order());
        // This is the judge's count of chances, 3 at each start, not the number of levels that
        // LevelLibrary.CountOf gives.
        Assert.Equal(3, LevelHost.CountOf(mode));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Parking_entered_without_a_level_plays_level_1_and_its_labels_show_1_and_2()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 0, 2);
        h.Host.Frame();
        Assert.Equal(1, MainMenu.LevelNo);
        Assert.Equal(["Car2", "lvl1"], h.ShownCarsAndLayouts().Order());
        var c = h.Runtime.FindObjectOfType<EasyParking>()!;
        // The current number stands on three labels, the next number on a fourth, and the last
        // value is the chances left.
        Assert.Equal(("1", "1", "1", "2", "3"), (c.LevelCurrent!.Text, c.LevelNo_C!.Text, c.LevelNo_F!.Text, c.LevelNext!.Text, c.chance!.Text));
    }

    /// <summary>
    /// Unlike Parking, Fun keeps the 0: there is no layout to show, and the labels count on from
    /// it, 0 and then 1.
    /// </summary>
    [Fact]
    public void Fun_entered_without_a_level_shows_no_layout_and_labels_0_and_1()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Fun, 0, 1);
        h.Host.Frame();
        Assert.Equal(0, MainMenu.Fun_LevelNo);
        Assert.Equal(["Car1"], h.ShownCarsAndLayouts());
        var c = h.Runtime.FindObjectOfType<FunParking>()!;
        Assert.Equal(("0", "1"), (c.LevelCurrent!.Text, c.LevelNext!.Text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Hard_entered_below_level_1_plays_level_1_and_its_first_next_leads_to_level_2(int level)
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, level, 4);
        Assert.Equal(1, MainMenu.Hard_LevelNo);
        Assert.Equal(["Car4", "lvl1"], h.ShownCarsAndLayouts().Order());
        // Next shows that the corrected number was stored and not just displayed: counting on from
        // a kept 0 would lead to level 1 again.
        h.Press("Next");
        h.Host.Frame();
        Assert.Equal(2, MainMenu.Hard_LevelNo);
        Assert.Equal(["Car4", "lvl2"], h.ShownCarsAndLayouts().Order());
    }

    [Theory]
    [InlineData(LevelMode.Parking, 21, 15)]
    [InlineData(LevelMode.Parking, 5, 0)]
    [InlineData(LevelMode.Fun, 16, -1)]
    [InlineData(LevelMode.Fun, 0, 3)]
    [InlineData(LevelMode.Hard, 21, 1)]
    [InlineData(LevelMode.Hard, 9, 15)]
    public void Numbers_out_of_range_show_nothing_and_a_level_without_a_key_writes_none(LevelMode mode, int level, int car)
    {
        using var h = new LevelHost();
        h.Start(mode, level, car);
        // Car and level are judged apart, so one bad number does not hide the other object:
        // Parking 5 with car 0 shows "lvl5" alone, Hard 21 with car 1 shows "Car1" alone, and Fun
        // 16 with car -1 shows nothing.
        var levelOk = level >= 1 && level <= LevelLibrary.CountOf(mode);
        var carOk = car is >= 1 and <= 14;
        var expected = new List<string>();
        if (carOk) expected.Add($"Car{car}");
        if (levelOk) expected.Add($"lvl{level}");
        Assert.Equal(expected.Order(), h.ShownCarsAndLayouts().Order());

        LevelHost.Raise(mode, drop: true);
        h.Host.Seconds(2f);
        Assert.True(h.Shown("completePanel"));
        // The reward of 500 is paid even where the level number is out of range; only the key is
        // left out.
        Assert.Equal(500, h.Store.GetInt("Cash"));
        Assert.Equal(levelOk ? [LevelHost.KeyOf(mode, level)] : Array.Empty<string>(), h.LevelKeys().Keys);
        // Bites only when the car number is out of range, where no completion camera may be shown;
        // for a valid car the condition holds by itself.
        for (var n = 1; n <= 14; n++) Assert.False(!carOk && h.Shown($"CompCam{n}"));
    }

    [Fact]
    public void The_chances_label_follows_the_judge_count()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 3);
        var c = h.Runtime.FindObjectOfType<HardParking>()!;
        h.Host.Frame();
        Assert.Equal("3", c.chance!.Text);
        // Set straight on the static field, without a judged hit, so the label must read the count
        // anew in the next frame.
        ParkingH.count = 1;
        h.Host.Frame();
        Assert.Equal("1", c.chance.Text);
    }

    [Theory]
    [InlineData(LevelMode.Parking, 3, 3)]
    [InlineData(LevelMode.Fun, 2, 2)]
    [InlineData(LevelMode.Hard, 0, 0)]
    [InlineData(LevelMode.Parking, -2, 0)]
    public void The_hearts_show_the_chances_left_beside_the_number(LevelMode mode, int count, int red)
    {
        using var h = new LevelHost();
        h.Start(mode, 1);
        switch (mode)
        {
            case LevelMode.Parking: ParkingE.count = count; break;
            case LevelMode.Fun: ParkingF.count = count; break;
            default: ParkingH.count = count; break;
        }
        h.Host.Frame();
        var icons = h.Loaded("ChancePanel").GetComponent<ChanceIcons>()!;
        var hearts = new[] { icons.Heart1!, icons.Heart2!, icons.Heart3! };
        // A count below zero lights no heart, while the label still prints it as it is: -2 gives 0
        // red hearts and the text "-2".
        Assert.Equal(red, hearts.Count(x => x.IconColor == icons.Full));
        // Hearts are lost from the last one back: with 2 left, Heart1 and Heart2 are full and
        // Heart3 is lost.
        Assert.All(hearts.Skip(red), x => Assert.Equal(icons.Lost, x.IconColor));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Loaded("chance").GetComponent<Label>()!.Text);
    }
}
