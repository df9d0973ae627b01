/*
 * Plays levels through simulated key and gamepad taps and checks which panel is shown, which
 * control has the focus and how fast the world's clock runs. Tests get a started level from Level,
 * or build a LevelHost themselves when a setting must be stored first, then send input with Press
 * and look objects up by name. Settings go into the store before the scene starts, and panels may
 * need a further frame before their focus can be read.
 */
using Engine;
using Game;
using Game.Content;
using Game.Look;
using Game.Rules;
using Xunit;

namespace Game.Tests.LevelPlay;

/// <summary>The keyboard and gamepad in a level: pausing, going back out of each panel, the focus in the panels, the controls card.</summary>
public sealed class LevelKeysTests
{
    /// <summary>
    /// The three modes run under different level controllers, so shared key behaviour has to be
    /// shown for each of them.
    /// </summary>
    public static TheoryData<LevelMode> Modes => new() { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard };

    /// <summary>
    /// Returns a level already in play, which the caller disposes. The hints flag is stored before
    /// Start so that the scene finds it while loading, and ads are off so that none covers a panel
    /// under test.
    /// </summary>
    private static LevelHost Level(LevelMode mode = LevelMode.Parking)
    {
        var h = new LevelHost(noAds: true);
        h.Store.SetInt(StoreKeys.HintsShown, 1);
        h.Start(mode, 2);
        return h;
    }

    /// <summary>
    /// A tap takes two frames: one with the key down, one with it up. Without the second, a
    /// repeated tap of the same key would look like one long hold and the second press would be
    /// lost.
    /// </summary>
    private static void Press(LevelHost h, Key key)
    {
        h.Host.Input.SetKey(key, true);
        h.Host.Frame();
        h.Host.Input.SetKey(key, false);
        h.Host.Frame();
    }

    private static void Press(LevelHost h, GamepadButton button)
    {
        h.Host.Input.SetPad(button, true);
        h.Host.Frame();
        h.Host.Input.SetPad(button, false);
        h.Host.Frame();
    }

    /// <summary>
    /// Gives null when nothing has the focus, so a comparison with a name also fails if the focus
    /// was never set.
    /// </summary>
    private static string? Focused(LevelHost h) => h.Runtime.Ui.Focused?.Name;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Escape_pauses_through_the_pause_handler_with_the_focus_on_resume_and_escape_again_resumes(LevelMode mode)
    {
        using var h = Level(mode);
        Press(h, Key.Escape);
        Assert.Equal(LevelFlow.PausedTimeScale, h.Runtime.Time.TimeScale);
        Assert.True(h.Shown("pausePanel"));
        Assert.False(h.Shown("Controlss")); // the pause handler's own steps, not just the panel
        Assert.False(h.Shown("Sound"));
        Assert.Equal("Resume", Focused(h));
        // The focus is recorded in the Ui and on the control itself, and the two have to agree.
        Assert.True(h.Runtime.Ui.Focused!.IsFocused);
        Press(h, Key.Escape);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(h.Shown("pausePanel"));
        Assert.True(h.Shown("Controlss"));
        // Resuming has to drop the focus and switch navigation off, because the arrows and gamepad
        // A drive the car in play and would otherwise also move between buttons and press them.
        Assert.Null(h.Runtime.Ui.Focused);
        Assert.False(h.Runtime.Ui.NavigationEnabled);
    }

    [Fact]
    public void P_and_start_pause_and_resume_too_and_gamepad_b_resumes()
    {
        using var h = Level();
        Press(h, Key.P);
        Assert.True(h.Shown("pausePanel"));
        Press(h, Key.P);
        Assert.False(h.Shown("pausePanel"));
        Press(h, GamepadButton.Start);
        Assert.True(h.Shown("pausePanel"));
        Press(h, GamepadButton.Start);
        Assert.False(h.Shown("pausePanel"));
        Press(h, GamepadButton.Start);
        Press(h, GamepadButton.B);
        Assert.False(h.Shown("pausePanel"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void In_play_the_arrows_and_gamepad_a_drive_and_never_take_a_focus()
    {
        using var h = Level();
        Press(h, Key.Left);
        Press(h, Key.Down);
        Press(h, GamepadButton.A);
        Press(h, GamepadButton.B);
        Assert.Null(h.Runtime.Ui.Focused);
        Assert.False(h.Shown("pausePanel"));
        // Gamepad A presses whatever has the focus, so a count of zero shows that the tap did not
        // reach the settings button.
        Assert.Equal(0, h.Runtime.Ui.FindActive("Settingbtn")!.GetComponent<Button>()!.ClickCount);
    }

    [Fact]
    public void In_the_pause_panel_the_arrows_and_the_dpad_move_the_focus_and_enter_or_a_press_it()
    {
        // The buttons stand in the order Home, Replay, Resume, and the panel opens on Resume. Left
        // goes to Replay, the d-pad to Home, two steps right return to Resume, and a last Left
        // lands on Replay for the press.
        using var h = Level();
        Press(h, GamepadButton.Start);
        Press(h, Key.Left);
        Assert.Equal("Replay", Focused(h));
        Press(h, GamepadButton.DpadLeft);
        Assert.Equal("Home", Focused(h));
        Press(h, GamepadButton.DpadRight);
        Press(h, GamepadButton.DpadRight);
        Assert.Equal("Resume", Focused(h));
        Press(h, Key.Left);
        // Read just before the press, so the load made by Start is not counted.
        var loads = h.Runtime.Scenes.LoadCount;
        Press(h, GamepadButton.A);
        Assert.Equal(loads + 1, h.Runtime.Scenes.LoadCount); // Replay reloaded the level
        // Replay is chosen while the world is slowed, so the reload must also bring the clock back
        // to normal speed.
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(LevelMode.Parking, false)]
    [InlineData(LevelMode.Hard, false)]
    [InlineData(LevelMode.Fun, true)]
    public void Escape_or_b_in_the_settings_panel_is_its_back_button(LevelMode mode, bool pad)
    {
        using var h = Level(mode);
        h.Host.Click("Settingbtn");
        Assert.Equal(LevelFlow.PausedTimeScale, h.Runtime.Time.TimeScale);
        // The click slows the clock at once, but the focus is read only after one more frame.
        h.Host.Frame();
        Assert.Equal("SettingBackBtn", Focused(h));
        Press(h, Key.Down);
        Assert.NotEqual("SettingBackBtn", Focused(h)); // the focus walks the panel's rows
        if (pad) Press(h, GamepadButton.B);
        else Press(h, Key.Escape);
        Assert.False(h.Shown("SettingPanel"));
        // One tap must close only the settings: if the same escape were handled again as a pause,
        // this panel would be open.
        Assert.False(h.Shown("pausePanel"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(LevelMode.Parking, false, "Replay")]
    [InlineData(LevelMode.Hard, false, "Replay")]
    [InlineData(LevelMode.Fun, true, "Next")]
    [InlineData(LevelMode.Hard, true, "Next")]
    public void The_fail_and_complete_panels_focus_their_main_button_and_escape_goes_home(LevelMode mode, bool complete, string focus)
    {
        using var h = Level(mode);
        // Raises the mode's outcome flags directly instead of driving to them; the controller then
        // brings up the panel some time later, hence the wait.
        LevelHost.Raise(mode, drop: complete, failed: !complete);
        Assert.True(h.Host.RunUntil(() => h.Shown(complete ? "completePanel" : "failPanel"), 300));
        h.Host.Frame();
        Assert.Equal(focus, Focused(h));
        Press(h, Key.P); // no pause over an outcome
        Assert.False(h.Shown("pausePanel"));
        Press(h, Key.Escape);
        Assert.Equal("MainMenu", h.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void F1_opens_the_controls_card_over_play_slowing_the_world_and_f1_or_escape_closes_it()
    {
        using var h = Level();
        Press(h, Key.F1);
        Assert.True(h.Shown("ControlsCard"));
        Assert.Equal(LevelFlow.PausedTimeScale, h.Runtime.Time.TimeScale);
        Assert.False(h.Shown("pausePanel"));
        Assert.Equal("ControlsBack", Focused(h));
        Press(h, Key.F1);
        Assert.False(h.Shown("ControlsCard"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Press(h, Key.F1);
        Press(h, Key.Escape);
        Assert.False(h.Shown("ControlsCard"));
        Assert.False(h.Shown("pausePanel")); // the escape closed the card and did not go on to pause
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_settings_panels_controls_button_opens_the_card_and_closing_it_returns_to_the_settings_still_slowed()
    {
        using var h = Level(LevelMode.Hard);
        h.Host.Click("Settingbtn");
        h.Host.Frame();
        // Walks down until the row is found instead of counting rows, so the panel's order may
        // change. The limit of six turns a missing row into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 6 && Focused(h) != "ControlsHelp"; i++) Press(h, GamepadButton.DpadDown);
        Assert.Equal("ControlsHelp", Focused(h));
        Press(h, GamepadButton.A);
        Assert.True(h.Shown("ControlsCard"));
        Assert.Equal("ControlsBack", Focused(h));
        Assert.Equal(LevelFlow.PausedTimeScale, h.Runtime.Time.TimeScale);
        Press(h, GamepadButton.B);
        Assert.False(h.Shown("ControlsCard"));
        Assert.True(h.Shown("SettingPanel"));
        // Closing the card must restore the slowed clock it found, not normal speed, or the car
        // would move on behind the open settings. Each B closes one layer, and only the second
        // sets the scale back to 1.
        Assert.Equal(LevelFlow.PausedTimeScale, h.Runtime.Time.TimeScale);
        Assert.Equal("ControlsHelp", Focused(h)); // back where the card was opened from
        Press(h, GamepadButton.B);
        Assert.False(h.Shown("SettingPanel"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The last row stores a value with no scheme of its own, which has to show the same Buttons
    /// text as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Buttons")]
    [InlineData(1, "Wheel")]
    [InlineData(3, "Stick")]
    [InlineData(7, "Buttons")]
    public void The_card_names_the_on_screen_scheme_chosen_under_control(int control, string scheme)
    {
        // Level is not used here because it starts the scene before returning, and the control
        // choice has to be in the store by then.
        using var h = new LevelHost(noAds: true);
        h.Store.SetInt(StoreKeys.Control, control);
        h.Start(LevelMode.Fun, 1);
        Press(h, Key.F1);
        Assert.Equal("On screen: " + scheme, h.Loaded("SchemeTitle").GetComponent<Label>()!.Text);
        Assert.NotEqual("", h.Loaded("SchemeLine").GetComponent<Label>()!.Text);
        Assert.Equal("A D / Left Right", h.Loaded("Keys2").GetComponent<Label>()!.Text);
        // the device in use is marked: no gamepad, the keyboard column
        Assert.Equal(UiPalette.Gold, h.Loaded("KeyboardHeading").GetComponent<Image>()!.Color);
        // The gamepad is connected while the card is open: the mark has to move within a frame,
        // leaving the keyboard heading as well as reaching the gamepad one.
        h.Host.Input.GamepadConnected = true;
        h.Host.Frame();
        Assert.Equal(UiPalette.Gold, h.Loaded("GamepadHeading").GetComponent<Image>()!.Color);
        Assert.NotEqual(UiPalette.Gold, h.Loaded("KeyboardHeading").GetComponent<Image>()!.Color);
    }
}
