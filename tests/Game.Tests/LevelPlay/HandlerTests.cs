/*
 * Starts real levels through LevelHost, presses their buttons and checks the scene, time scale,
 * panels, stored settings and sound counts that follow. Handlers change the time scale and the
 * static flags at once, but a scene load is only asked for and happens in the next frame. That is
 * why the tests run Host.Frame between a press that leaves the level and the check of the active
 * scene.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class HandlerTests
{
    public static TheoryData<LevelMode> Modes => new() { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard };

    /// <summary>
    /// The cases sit on both sides of the boundaries: Parking 7 and Fun 14 return to the menu with
    /// their flag raised, Parking 20 and Hard 20 return without one, Fun 15 goes on to Parking, and
    /// Hard 5 stays in its own mode.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Parking, 7, "MainMenu", true, false)]
    [InlineData(LevelMode.Parking, 20, "MainMenu", false, false)]
    [InlineData(LevelMode.Fun, 14, "MainMenu", false, true)]
    [InlineData(LevelMode.Fun, 15, "ParkingMode", false, false)]
    [InlineData(LevelMode.Hard, 5, "HardMode", false, false)]
    [InlineData(LevelMode.Hard, 20, "MainMenu", false, false)]
    public void Next_at_each_boundary_leads_where_the_mode_says(LevelMode mode, int level, string scene, bool easyNext, bool funNext)
    {
        using var h = new LevelHost();
        h.Start(mode, level, 6);
        h.Press("Pause");
        h.Press("Next");
        // Next is pressed while paused, so the handler itself must restore full speed, before any
        // frame runs.
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        // Read before the frame that loads the next scene, so these are the values the handler
        // left.
        Assert.Equal((easyNext, funNext), (EasyParking.EasyNext, FunParking.FunNext));
        h.Host.Frame();
        Assert.Equal(scene, h.Runtime.Scenes.ActiveName);
        // Below level 20 Hard mode moves on in place: level 5 with car 6 must show Car6 and lvl6.
        // Both sides are sorted, so the order of the objects does not matter.
        if (mode == LevelMode.Hard && level < 20)
        {
            Assert.Equal(level + 1, MainMenu.Hard_LevelNo);
            Assert.Equal(new[] { "Car6", $"lvl{level + 1}" }.Order(), h.ShownCarsAndLayouts().Order());
        }
    }

    /// <summary>
    /// A chosen level of 0 means none was picked, and level 1 is played and written back to
    /// LevelNo; a chosen 9 stays 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 9)]
    public void Next_after_the_last_Fun_level_plays_the_chosen_Parking_level_or_level_1(int parkingLevel, int plays)
    {
        using var h = new LevelHost();
        MainMenu.LevelNo = parkingLevel;
        h.Start(LevelMode.Fun, 15, 2);
        h.Press("Next");
        h.Host.Frame();
        Assert.Equal(SceneNumbers.ParkingIndex, h.Runtime.Scenes.ActiveIndex);
        Assert.Equal(plays, MainMenu.LevelNo);
        Assert.Equal(new[] { "Car2", $"lvl{plays}" }.Order(), h.ShownCarsAndLayouts().Order());
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Pause_slows_the_world_to_a_hundredth_and_resume_brings_it_back(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 2);
        h.Host.Click("Pause");
        // The scale is small but not zero, so scaled time still creeps forward during a pause.
        Assert.Equal(0.01f, h.Runtime.Time.TimeScale);
        Assert.True(h.Shown("pausePanel"));
        Assert.False(h.Shown("Controlss"));
        Assert.False(h.Shown("Sound"));
        h.Host.Click("Resume");
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(h.Shown("pausePanel"));
        Assert.True(h.Shown("Controlss"));
        Assert.True(h.Shown("Sound"));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Replay_reloads_the_same_level_with_the_same_car_at_full_speed(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 4, 9);
        h.Press("Pause");
        // Counted after the pause, so the difference of one below is the replay's own load.
        var loads = h.Runtime.Scenes.LoadCount;
        h.Host.Click("Replay");
        h.Host.Frame(); // the load asked for by the handler
        Assert.Equal(loads + 1, h.Runtime.Scenes.LoadCount);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.Equal(new[] { "Car9", "lvl4" }.Order(), h.ShownCarsAndLayouts().Order());
    }

    /// <summary>
    /// The stored value is inverted from what its name suggests: 0 means sounds on and 1 means off.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Parking, 0, true)]
    [InlineData(LevelMode.Parking, 1, false)]
    [InlineData(LevelMode.Fun, 0, true)]
    [InlineData(LevelMode.Fun, 1, false)]
    public void Buttons_and_the_parking_sound_play_only_with_sounds_on(LevelMode mode, int sounds, bool plays)
    {
        using var h = new LevelHost();
        h.Store.SetInt("Sounds", sounds);
        h.Start(mode, 2);
        // The order of the components matters: the first source is the button click, the second
        // the parking sound.
        var sfx = h.Loaded("Sfx").Components.OfType<AudioSource>().ToList();
        h.Press("Pause");
        h.Press("Resume");
        h.Press("Settingbtn");
        h.Press("SettingBackBtn");
        LevelHost.Raise(mode, drop: true);
        h.Host.Frame();
        // Four buttons were pressed, so four clicks are expected, and the raised drop flag adds
        // one parking sound.
        Assert.Equal(plays ? 4 : 0, sfx[0].PlayCount);
        Assert.Equal(plays ? 1 : 0, sfx[1].PlayCount);
        var world = h.Loaded("Sound").Components.OfType<AudioSource>().ToList();
        Assert.All(world, s => Assert.Equal(plays, s.Volume > 0)); // engine and ambient follow the switch too
    }

    [Fact]
    public void Hard_settings_button_shows_the_settings_panel_and_the_back_button_hides_it_silently()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Hard, 2);
        h.Host.Click("Settingbtn");
        Assert.True(h.Shown("SettingPanel"));
        Assert.Equal(0.01f, h.Runtime.Time.TimeScale); // the world waits behind the panel, as when paused
        Assert.False(h.Shown("pausePanel"));
        h.Host.Click("SoundOff");
        h.Host.Click("Control2");
        // SoundOff stores 1, the value for sounds off, and Control2 stores 2.
        Assert.Equal((1, 2), (h.Store.GetInt("Sounds"), h.Store.GetInt("Control")));
        h.Host.Click("SettingBackBtn");
        Assert.False(h.Shown("SettingPanel"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.Null(h.Runtime.FindLoaded("Sfx")); // Hard mode has no button or parking sound at all
    }

    [Theory]
    [InlineData(LevelMode.Parking)]
    [InlineData(LevelMode.Fun)]
    public void In_parking_and_fun_mode_the_settings_buttons_sound_and_the_scene_shows_and_hides_the_panel(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 2);
        var click = h.Loaded("Sfx").Components.OfType<AudioSource>().First();
        h.Host.Click("Settingbtn");
        Assert.True(h.Shown("SettingPanel"));
        Assert.Equal(0.01f, h.Runtime.Time.TimeScale);
        h.Host.Click("SettingBackBtn");
        Assert.False(h.Shown("SettingPanel"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        // One click for opening the panel and one for closing it.
        Assert.Equal(2, click.PlayCount);
    }

    [Fact]
    public void Pause_then_home_loads_the_menu()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2);
        h.Host.Click("Pause");
        h.Host.Click("Home");
        h.Host.Frame();
        Assert.Equal("MainMenu", h.Runtime.Scenes.ActiveName);
    }
}
