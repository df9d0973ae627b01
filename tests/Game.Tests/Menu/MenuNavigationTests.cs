/*
 * Follows the menu's buttons, keys and gamepad from panel to panel, and checks the settings they
 * store. Most tests load the menu, press a space-separated list of buttons and compare the visible
 * panels with one string built from a fixed list of names. The menu's start overwrites some state,
 * such as the selected car and the time scale, so a test that needs its own car choice sets it
 * after loading, while progress keys and return flags are set before. Where a lock or focus
 * depends on a changed key or input, a frame must run before the next check.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Xunit;

namespace Game.Tests.Menu;

public sealed class MenuNavigationTests : MenuTestBase
{
    /// <summary>
    /// The order here is the order of the names in every expected string. A panel missing from this
    /// list, such as the Hard loading panel or the controls card, goes unnoticed by ShownPanels and
    /// needs its own check.
    /// </summary>
    private static readonly string[] Watched =
    [
        "MenuPnl", "ModeSelection", "LevelSelection", "LevelSelection2", "carSelection", "Setting_pnl", "QuitPnl", "loading_Parking",
        "MenuLive", "CarSelectionnLive",
    ];

    private string ShownPanels() => string.Join(" ", Watched.Where(n => Loaded(n).ActiveSelf));

    /// <summary>
    /// Each case starts from a freshly loaded menu. The empty click list gives the starting state:
    /// the main panel with the menu stage behind it.
    /// </summary>
    [Theory]
    [InlineData("", "MenuPnl MenuLive")]
    [InlineData("Drive_btn", "ModeSelection")]
    [InlineData("Garage_btn", "carSelection CarSelectionnLive")]
    [InlineData("Setting_btn", "Setting_pnl MenuLive")]
    [InlineData("Setting_btn SettingBack_btn", "MenuPnl MenuLive")]
    [InlineData("quitbtn", "QuitPnl MenuLive")]
    [InlineData("quitbtn Quit_Nobtn", "MenuPnl MenuLive")]
    [InlineData("Drive_btn Modeback_btn", "MenuPnl MenuLive")]
    [InlineData("Drive_btn parkingMode", "LevelSelection")]
    [InlineData("Drive_btn FunMode", "LevelSelection2")]
    [InlineData("Drive_btn parkingMode LvlBackbtn", "ModeSelection")]
    [InlineData("Drive_btn FunMode LvlBackbtn", "ModeSelection")]
    [InlineData("Drive_btn parkingMode Level01", "carSelection CarSelectionnLive")]
    [InlineData("Drive_btn FunMode Fun_Level01", "carSelection CarSelectionnLive")]
    // leaving the garage after a level was picked returns to the main panel, the garage stage staying behind it
    [InlineData("Drive_btn parkingMode Level01 CarSelectionBack", "MenuPnl CarSelectionnLive")]
    [InlineData("Garage_btn CarSelectionBack Drive_btn Modeback_btn", "MenuPnl MenuLive")]
    [InlineData("Drive_btn parkingMode Level01 SelectCar", "loading_Parking CarSelectionnLive")]
    // the Hard entry is under its lock until Fun level 10 is passed: the press goes nowhere
    [InlineData("Drive_btn HardMode", "ModeSelection")]
    public void Buttons_move_between_panels(string clicks, string shown)
    {
        LoadMenu();
        ClickAll(clicks);
        Assert.Equal(shown, ShownPanels());
    }

    [Fact]
    public void A_picked_level_keeps_its_number_when_the_garage_is_left()
    {
        LoadMenu();
        ClickAll("Drive_btn parkingMode Level01 CarSelectionBack Drive_btn FunMode");
        // Fun level 3 opens when level 2 is passed. The frame below lets the display remove the
        // lock, or the press on Fun_Level03 would be stopped by it.
        Rt.Settings.SetInt("Fun_lvl1", 1);
        Rt.Settings.SetInt("Fun_lvl2", 1);
        Host.Frame();
        ClickAll("Fun_Level03 CarSelectionBack");
        // The two modes keep separate numbers, so choosing a Fun level does not disturb the
        // parking one.
        Assert.Equal(1, MainMenu.LevelNo);
        Assert.Equal(3, MainMenu.Fun_LevelNo);
        // The key follows the last choice, a Fun level, and is still 1 because no loading screen
        // has run to put it back to 0.
        Assert.Equal(1, Get("Scene_selection"));
        Assert.True(Loaded("MenuPnl").ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, "LevelSelection")]
    [InlineData(false, true, "LevelSelection2")]
    public void A_return_from_a_level_reopens_its_list_once(bool easyNext, bool funNext, string list)
    {
        // These flags are static and so outlive the scene. They must be set before the load, which
        // reads and clears them.
        EasyParking.EasyNext = easyNext;
        FunParking.FunNext = funNext;
        LoadMenu();
        Assert.Equal(list, ShownPanels());
        Assert.False(EasyParking.EasyNext);
        Assert.False(FunParking.FunNext);

        // A second load with the flags cleared must open on the main panel, or the player would be
        // sent to the list on every visit.
        LoadMenu();
        Assert.Equal("MenuPnl MenuLive", ShownPanels());
    }

    /// <summary>
    /// Only the value 1 counts as passed, so 2 leaves the lock in place just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_hard_mode_lock_and_hand_go_once_fun_level_10_is_passed(int funLvl10, bool locked)
    {
        Set("Fun_lvl10", funLvl10);
        LoadMenu();
        Assert.Equal(locked, Loaded("Adv_parkLock").ActiveSelf);
        Assert.Equal(locked, Loaded("CarHand").ActiveSelf);
    }

    [Fact]
    public void With_fun_level_10_passed_hard_mode_opens_the_garage_with_its_own_select()
    {
        Set("Fun_lvl10", 1);
        LoadMenu();
        ClickAll("Drive_btn HardMode");
        Assert.Equal("carSelection CarSelectionnLive", ShownPanels());
        // The garage holds two select buttons and shows one at a time. The Hard one leads to the
        // Hard loading panel, so the ordinary one must be out of the way.
        Assert.False(Loaded("SelectCar").ActiveSelf);
        Assert.True(Loaded("HardSelectCar").ActiveSelf);
        Assert.Equal("HARD RUN: PICK A CAR", Rt.FindObjectOfType<HardModeEntry>()!.GarageTitle!.Text);

        // leaving the garage puts the usual select back for the next visit
        ClickAll("CarSelectionBack Garage_btn");
        Assert.True(Loaded("SelectCar").ActiveSelf);
        Assert.False(Loaded("HardSelectCar").ActiveSelf);
        Assert.Equal("GARAGE", Rt.FindObjectOfType<HardModeEntry>()!.GarageTitle!.Text);
    }

    [Theory]
    [InlineData("Drive_btn parkingMode Level01", 1)]
    [InlineData("Drive_btn FunMode Fun_Level01", 1)]
    [InlineData("Drive_btn parkingMode Level01", 3)]
    public void A_level_chosen_opens_the_garage_on_the_selected_car_not_the_last_one_browsed(string choice, int selected)
    {
        // The keys are written after the load because the menu's start sets CarSelect back to 1,
        // which would undo the case with car 3.
        LoadMenu();
        Set(StoreKeys.Car(3), 1);
        Set(StoreKeys.CarSelect, selected);
        ClickAll("Garage_btn Nextcar Nextcar Nextcar Nextcar"); // browse to car 5, which is not owned
        // FirstShown gives the lowest shown car number in the range, or 0 if none is shown, which
        // the check after the reset relies on.
        Assert.Equal(5, Menu.FirstShown(1, GameRules.CarCount));
        Assert.True(Loaded("Buybtn").ActiveSelf);
        ClickAll("CarSelectionBack " + choice);

        Assert.Equal(selected, Menu.FirstShown(1, GameRules.CarCount));
        Assert.Equal(0, Menu.FirstShown(selected + 1, GameRules.CarCount)); // and no other car with it
        // Car 5 was locked when the garage was left. Both controls must go with it, as cars 1 and
        // 3 are owned.
        Assert.False(Loaded("Buybtn").ActiveSelf);
        Assert.False(Loaded("lockbtn").ActiveSelf);
        // Car 1 is the first, so there is nothing to go back to, while car 3 has cars on both
        // sides.
        Assert.Equal(selected > 1, Loaded("previous_Car").ActiveSelf);
        Assert.True(Loaded("Nextcar").ActiveSelf);
    }

    [Fact]
    public void The_menu_start_resets_time_scale_car_choice_and_the_previous_button()
    {
        // Both values stand for leftovers of earlier play that the start must overwrite. At a
        // scale of 0.01 the menu's loading bar would take a hundred times as long.
        Set("CarSelect", 7);
        Time.TimeScale = 0.01f;
        LoadMenu();
        Assert.Equal(1f, Rt.Time.TimeScale);
        Assert.Equal(1, Get("CarSelect"));
        Assert.False(Loaded("previous_Car").ActiveSelf);
    }

    [Fact]
    public void Sound_off_clicks_and_sound_on_does_not()
    {
        LoadMenu();
        // The button shown names what a press will do: with sound on it is MusicOff_btn. The
        // stored key is reversed in the same way, 0 for sound on and 1 for off.
        Assert.True(Loaded("MusicOff_btn").ActiveSelf);
        var before = ClickSounds;
        Click("MusicOff_btn");
        // Switching off still clicks, as the one sound of that press.
        Assert.Equal(before + 1, ClickSounds);
        Assert.Equal(1, Get("Sounds"));
        Assert.True(Menu.SoundOnBtn!.ActiveSelf);
        Assert.False(Menu.SoundOfBtn!.ActiveSelf);

        // with the sound off, neither the other buttons nor sound-on click
        ClickAll("Drive_btn Modeback_btn MusicOn_btn");
        // Three presses without a sound: two while muted, and sound-on itself, which is silent
        // although it restores the sound. The next press is heard again.
        Assert.Equal(before + 1, ClickSounds);
        Assert.Equal(0, Get("Sounds"));
        Assert.False(Menu.SoundOnBtn.ActiveSelf);
        Assert.True(Menu.SoundOfBtn.ActiveSelf);
        Click("Drive_btn");
        Assert.Equal(before + 2, ClickSounds);
    }

    /// <summary>
    /// Both 1 and 5 are treated as sound off.
    /// </summary>
    [Theory]
    [InlineData(0, "MusicOff_btn")]
    [InlineData(1, "MusicOn_btn")]
    [InlineData(5, "MusicOn_btn")]
    public void The_sound_toggle_starts_on_the_face_of_the_saved_switch(int sounds, string face)
    {
        Set("Sounds", sounds);
        LoadMenu();
        Assert.Equal(face, Menu.SoundOnBtn!.ActiveSelf ? "MusicOn_btn" : "MusicOff_btn");
        // Exactly one of the two faces may be visible, since they share one place in the menu.
        Assert.NotEqual(Menu.SoundOnBtn.ActiveSelf, Menu.SoundOfBtn!.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_switches_sound_and_control_scheme_and_marks_the_choice()
    {
        LoadMenu();
        Click("Setting_btn");
        Click("MusicOff_btn");
        Host.Frame();
        Assert.Equal(1, Get("Sounds"));
        Assert.True(Menu.SoundOnBtn!.ActiveSelf);
        // FindActive finds only what is visible, so this checks the face the player can reach and
        // not just the flag on the object.
        Assert.NotNull(Rt.Ui.FindActive("MusicOn_btn"));
        Assert.Null(Rt.Ui.FindActive("MusicOff_btn"));

        // Going down from 3 makes every press change to a different scheme. The inner loop then
        // wants one check mark only: for scheme 2, Check2 is on and the other three are off.
        for (var scheme = 3; scheme >= 0; scheme--)
        {
            Click("controll" + scheme);
            Host.Frame();
            Assert.Equal(scheme, Get("Control"));
            for (var i = 0; i < 4; i++) Assert.Equal(i == scheme, Loaded("Check" + i).ActiveSelf);
        }
    }

    [Fact]
    public void Links_come_from_the_configuration_and_quit_ends_the_game()
    {
        // The configuration is static and shared with other tests, so it is saved here and
        // restored in the finally block even when a check fails.
        var saved = GameConfig.Current;
        try
        {
            GameConfig.Current = new GameConfig
            {
                DeveloperPageUrl = "https://example.com/dev",
                StorePageUrl = "https://example.com/store",
                PrivacyPolicyUrl = "https://example.com/privacy",
            };
            LoadMenu();
            var before = ClickSounds;
            ClickAll("MoreGames_btn RateUs_btn PrivacyPolicy_btn");
            // Compares the whole list, so the order of the presses matters and an extra link would
            // fail the test.
            Assert.Equal(["https://example.com/dev", "https://example.com/store", "https://example.com/privacy"], Links.Opened);
            Assert.Equal(before + 2, ClickSounds); // rating plays no click

            ClickAll("quitbtn");
            Assert.Equal(before + 2, ClickSounds); // nor does the quit button
            // The quit button only opens the question. The request is made by the yes button.
            Assert.False(Rt.QuitRequested);
            Click("QuitYes_btn");
            Assert.True(Rt.QuitRequested);
        }
        finally
        {
            GameConfig.Current = saved;
        }
    }

    [Fact]
    public void Escape_goes_back_one_panel_and_from_the_main_panel_to_the_quit_question()
    {
        LoadMenu();
        ClickAll("Drive_btn parkingMode");
        // Escape steps back along the way the player came, one panel a press. On the quit question
        // it means no, so repeated presses swing between the question and the main panel and never
        // end the game.
        Press(Key.Escape);
        Assert.Equal("ModeSelection", ShownPanels());
        Press(Key.Escape);
        Assert.Equal("MenuPnl MenuLive", ShownPanels());
        Press(Key.Escape);
        Assert.Equal("QuitPnl MenuLive", ShownPanels());
        Press(Key.Escape);
        Assert.Equal("MenuPnl MenuLive", ShownPanels());
        Click("Setting_btn");
        Press(Key.Escape);
        Assert.Equal("MenuPnl MenuLive", ShownPanels());
        Click("Garage_btn");
        Press(Key.Escape);
        // The garage stage stays behind the main panel, just as when the garage is left by its own
        // back button.
        Assert.Equal("MenuPnl CarSelectionnLive", ShownPanels());
        Assert.False(Rt.QuitRequested);
    }

    [Fact]
    public void The_settings_controls_button_opens_the_controls_card_and_escape_closes_the_card_before_the_settings()
    {
        LoadMenu();
        ClickAll("Setting_btn ControlsHelp");
        Assert.True(Loaded("ControlsCard").ActiveSelf);
        Assert.Equal("On screen: Buttons", Loaded("SchemeTitle").GetComponent<Label>()!.Text);
        Assert.Equal(1f, Rt.Time.TimeScale); // the menu does not slow down
        // Focus moves to the card's own back button, so a keyboard player is not left on a button
        // underneath.
        Assert.Equal("ControlsBack", Rt.Ui.Focused?.Name);
        // The card lies over the settings and takes the first Escape. The settings panel must
        // still be open afterwards, which the next checks confirm.
        Press(Key.Escape);
        Assert.False(Loaded("ControlsCard").ActiveSelf);
        Assert.Equal("Setting_pnl MenuLive", ShownPanels());
        // Changing the scheme between two openings shows that the title is brought up to date and
        // not fixed when the menu loads.
        Click("controll1");
        Click("ControlsHelp");
        Assert.Equal("On screen: Wheel", Loaded("SchemeTitle").GetComponent<Label>()!.Text);
        Click("ControlsBack");
        Press(Key.Escape);
        Assert.Equal("MenuPnl MenuLive", ShownPanels());
    }

    [Fact]
    public void Arrow_keys_move_a_focus_that_skips_locked_levels_and_enter_presses_it()
    {
        LoadMenu();
        ClickAll("Drive_btn parkingMode");
        // Passing level 1 opens level 2 only, so the top row has two reachable levels followed by
        // a locked one.
        Set("lvl1", 1);
        Host.Frame();
        // first arrow press focuses a button; walking right along the top row reaches Level02 and then stops (Level03 is locked)
        Press(Key.Down);
        Assert.NotNull(Rt.Ui.Focused);
        // Where the first focus lands is not assumed. Down is pressed until Level01 is reached, at
        // most eight times, so a broken path fails in the check below instead of looping forever.
        for (var i = 0; i < 8 && Rt.Ui.Focused!.Name != "Level01"; i++) Press(Key.Down);
        Assert.Equal("Level01", Rt.Ui.Focused!.Name);
        Press(Key.Right);
        Assert.Equal("Level02", Rt.Ui.Focused!.Name);
        // The focus must stay where it is rather than jump the lock or wrap round.
        Press(Key.Right);
        Assert.Equal("Level02", Rt.Ui.Focused!.Name);
        Assert.True(Rt.Ui.Focused.IsFocused);
        Press(Key.Enter);
        Assert.Equal(2, MainMenu.LevelNo);
        Assert.True(Loaded("carSelection").ActiveSelf);
    }

    [Fact]
    public void Gamepad_dpad_a_and_b_drive_the_menu_too()
    {
        LoadMenu();
        // Each press is held for one frame and released for another, so the next press is seen as
        // a new one.
        Host.Input.SetPad(GamepadButton.DpadDown, true);
        Host.Frame();
        Host.Input.SetPad(GamepadButton.DpadDown, false);
        Host.Frame();
        // the first focus goes to the screen's main action, its largest button
        Assert.Equal("Drive_btn", Rt.Ui.Focused?.Name);
        // the stick steps once per push past half way, however long it is held
        Host.Input.LeftStick = new System.Numerics.Vector2(-0.9f, 0);
        // Ten frames of holding must move the focus by one step only. This is confirmed below,
        // where a single push the other way brings it back to Drive_btn.
        Host.Frames(10);
        var afterOnePush = Rt.Ui.Focused?.Name;
        Assert.NotEqual("Drive_btn", afterOnePush);
        Host.Input.LeftStick = System.Numerics.Vector2.Zero;
        // Letting the stick return to the centre is not a step, and it readies the stick for the
        // next push.
        Host.Frame();
        Assert.Equal(afterOnePush, Rt.Ui.Focused?.Name);
        Host.Input.LeftStick = new System.Numerics.Vector2(0.9f, 0);
        Host.Frame();
        Host.Input.LeftStick = System.Numerics.Vector2.Zero;
        Host.Frame();
        Assert.Equal("Drive_btn", Rt.Ui.Focused?.Name);
        // A presses the focused button, here Drive_btn, and so opens the mode panel.
        Host.Input.SetPad(GamepadButton.A, true);
        Host.Frame();
        Host.Input.SetPad(GamepadButton.A, false);
        Host.Frame();
        Assert.True(Loaded("ModeSelection").ActiveSelf);
        // B acts as Escape does: first back to the main panel, then on to the quit question.
        Host.Input.SetPad(GamepadButton.B, true);
        Host.Frame();
        Host.Input.SetPad(GamepadButton.B, false);
        Host.Frame();
        Assert.True(Loaded("MenuPnl").ActiveSelf);
        Host.Input.SetPad(GamepadButton.B, true);
        Host.Frame();
        Host.Input.SetPad(GamepadButton.B, false);
        Host.Frame();
        Assert.True(Loaded("QuitPnl").ActiveSelf);
    }

    [Fact]
    public void Leaving_the_menu_turns_its_keyboard_navigation_off()
    {
        LoadMenu();
        Assert.True(Rt.Ui.NavigationEnabled);
        // The UI object outlives the menu scene, so navigation and the back action have to be
        // cleared on leaving, or the next scene would still have the menu's.
        Host.Load(SceneNumbers.SplashIndex);
        Assert.False(Rt.Ui.NavigationEnabled);
        Assert.Null(Rt.Ui.Back);
    }
}
