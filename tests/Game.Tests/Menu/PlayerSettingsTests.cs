/*
 * Works the player-settings panel by clicks and key presses and checks each row at three ends: the
 * number in the store, what the row displays, and what follows from it, such as the sound mix, the
 * window request or the key map. Open brings up the main menu's panel or the one inside a level,
 * and the theories over Panels put both through the same steps. The stored numbers are often not
 * the ones displayed: volumes are kept as the distance from full, and window sizes as width and
 * height packed into one number.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Sounds;
using Game.Tests.LevelPlay;
using Vehicle;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>The player-settings tabs of both settings panels: each row writes its key, and the sound and the window follow.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// Holds the host, the store and the lookups that the helpers below use; each test case has its
    /// own, so settings written by one are not seen by another.
    /// </summary>
    private readonly LevelHost _bed = new();

    public static TheoryData<string> Panels => ["menu", "level"];

    private HeadlessHost Host => _bed.Host;

    private ISettingsStore Store => _bed.Store;

    public void Dispose() => _bed.Dispose();

    /// <summary>Opens the settings panel of the main menu or of a Parking level, on the tab given.</summary>
    private void Open(string panel, int tab)
    {
        if (panel == "menu")
        {
            Host.Load(SceneNumbers.MenuIndex);
            // The frame lets the menu start before its settings button is clicked.
            Host.Frame();
            Host.Click("Setting_btn");
        }
        else
        {
            _bed.Start(LevelMode.Parking, 1);
            Host.Frames(2);
            Host.Click("Settingbtn");
        }
        // Both panels name their tabs alike: 0 is the general page, 1 sound, 2 display, 3 driving
        // and 4 keys.
        Host.Click("SettingsTab" + tab);
    }

    private string Text(string name) => _bed.Loaded(name).GetComponent<Label>()!.Text;

    /// <summary>
    /// The caption is a label somewhere below the button, not on the button's own object.
    /// </summary>
    private string Caption(string button) => _bed.Loaded(button).Transform.FindDeep("Caption")!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The key is down for one frame and up for the next, so the script sees both the press and the
    /// release before the test reads on.
    /// </summary>
    private void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Frame();
        Host.Input.SetKey(key, false);
        Host.Frame();
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_sound_tab_steps_each_volume_by_ten_percent_within_0_to_100_and_stores_100_minus_the_percent(string panel)
    {
        Open(panel, 1);
        Assert.Equal("100 %", Text("VolumeMasterValue"));

        // Two steps take the master from 100 to 80 percent, which is stored as 100 − 80 = 20.
        Host.Click("VolumeMasterDown");
        Host.Click("VolumeMasterDown");
        Host.Click("VolumeEffectsUp"); // already full
        // Ten steps reach 0 percent and the eleventh must change nothing, so 100 is stored and not
        // 110.
        for (var i = 0; i < 11; i++) Host.Click("VolumeEngineDown");

        Assert.Equal(20, Store.GetInt(StoreKeys.VolumeMaster));
        Assert.Equal(0, Store.GetInt(StoreKeys.VolumeEffects));
        Assert.Equal(100, Store.GetInt(StoreKeys.VolumeEngine));
        Assert.Equal("80 %", Text("VolumeMasterValue"));
        Assert.Equal("0 %", Text("VolumeEngineValue"));
        Assert.Equal(0.8f, _bed.Loaded("VolumeMasterBar").GetComponent<Image>()!.FillAmount, 3);
        // The mix takes the percentage as a fraction, 80 percent being 0.8, and has it without a
        // reload of the scene.
        Assert.Equal(0.8f, Host.Runtime.Mix.Master, 3);
        Assert.Equal(0f, Host.Runtime.Mix.GetGroup(SoundGroups.Engine));
    }

    [Fact]
    public void Volumes_reach_the_sound_backend_live_the_engine_hum_by_the_engine_level_and_the_rest_by_the_effects_level()
    {
        Open("level", 1);
        var sound = _bed.Loaded("Sound").Components.OfType<AudioSource>().ToList();
        // Single throws unless exactly one source is in the group, so a second engine sound in the
        // level would fail here.
        var engine = sound.Single(s => s.Group == SoundGroups.Engine);
        var ambient = sound.Single(s => s.Group == SoundGroups.Effects);
        var backend = (NullAudioBackend)Host.Runtime.Audio;
        // the settings panel leaves the level running, so its sounds play on
        Assert.Equal(engine.Volume, backend.LevelOf(engine), 3);

        Host.Click("VolumeMasterDown");
        for (var i = 0; i < 5; i++) Host.Click("VolumeEngineDown");
        for (var i = 0; i < 3; i++) Host.Click("VolumeEffectsDown");

        // The master and the group multiply: 90 percent master and 50 percent engine leave 0.45 of
        // the source's volume, and the ambient sound with 70 percent effects keeps 0.63. The
        // source's own Volume is the factor in front, so it must not have the settings worked into
        // it.
        Assert.Equal(engine.Volume * 0.9f * 0.5f, backend.LevelOf(engine), 3);
        Assert.Equal(ambient.Volume * 0.9f * 0.7f, backend.LevelOf(ambient), 3);
    }

    [Fact]
    public void Stored_volumes_apply_from_the_first_frame_of_a_run()
    {
        // Written before the level starts, so no click on the panel is involved. The stored 50
        // gives a master of 0.5 and the stored 25 an engine level of 0.75, while the effects key,
        // left unwritten, gives the full 1.
        Store.SetInt(StoreKeys.VolumeMaster, 50);
        Store.SetInt(StoreKeys.VolumeEngine, 25);
        _bed.Start(LevelMode.Parking, 1);
        Host.Frame();

        Assert.Equal(0.5f, Host.Runtime.Mix.Master, 3);
        Assert.Equal(0.75f, Host.Runtime.Mix.GetGroup(SoundGroups.Engine), 3);
        Assert.Equal(1f, Host.Runtime.Mix.GetGroup(SoundGroups.Effects), 3);
    }

    [Theory]
    [InlineData("SettingsTab3", Key.Down, "SteerSensitivity")]       // from the DRIVING tab to the first row under it, not past it
    [InlineData("SteerSensitivityDown", Key.Down, "AlwaysShowTouchControls_Always")]
    [InlineData("SteerSensitivityUp", Key.Up, "SettingsTab")]        // back up to the tabs, not to the panel's close button
    [InlineData("SteerSensitivityDown", Key.Right, "SteerSensitivityUp")] // along the row
    [InlineData("AlwaysShowTouchControls_Always", Key.Up, "SteerSensitivityDown")]
    public void The_focus_moves_between_the_settings_rows_in_their_visual_order(string from, Key key, string to)
    {
        Open("menu", 3);
        // The focus is placed directly, so each case tests a single step from a known button.
        Host.Runtime.Ui.Focus(_bed.Loaded(from).GetComponent<Button>());
        Press(key);
        var focused = Host.Runtime.Ui.Focused?.Name ?? "";
        // The target is a prefix: "SteerSensitivity" accepts either button of that row and
        // "SettingsTab" any of the tabs, while a full name demands that very button.
        Assert.True(focused.StartsWith(to, StringComparison.Ordinal), $"{key} from {from} went to {focused}, not to {to}");
    }

    [Theory]
    [InlineData(1366, 768, "1280x720")]
    [InlineData(1600, 900, "1280x720 1600x900")]
    [InlineData(2560, 1440, "1280x720 1600x900 1920x1080")]
    public void Only_the_window_sizes_the_screen_can_hold_are_offered_and_a_stored_larger_one_is_not_ticked(int width, int height, string offered)
    {
        Store.SetInt(StoreKeys.WindowSize, 19201080); // chosen earlier on a larger screen
        // The screen is set before the panel opens, as the rows are read right after opening. A
        // size equal to the screen still fits: 1600x900 is offered on a 1600 by 900 screen.
        Host.Runtime.Platform.Window.Screen = (width, height);
        Open("menu", 2);
        string[] all = ["1280x720", "1600x900", "1920x1080"];
        // Options that do not fit still exist but are inactive, so Loaded finds all three and
        // ActiveSelf tells which are offered.
        Assert.Equal(offered, string.Join(' ', all.Where(size => _bed.Loaded("WindowSize_" + size).ActiveSelf)));
        var ticked = all.Where(size => _bed.Loaded("WindowSize_" + size).Transform.Find("Check")!.GameObject.ActiveSelf);
        // When the stored size does not fit, no option is ticked; the choice does not fall back to
        // the largest one offered.
        Assert.Equal(width >= 1920 ? ["1920x1080"] : [], ticked);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_display_tab_stores_full_screen_window_size_quality_and_focus_pause_and_asks_the_window(string panel)
    {
        Open(panel, 2);
        var window = Host.Runtime.Platform.Window;

        Host.Click("Fullscreen_On");
        Assert.Equal(1, Store.GetInt(StoreKeys.Fullscreen));
        // The window object only holds the request as a pending value, which is what can be
        // checked without a real window.
        Assert.True(window.PendingFullscreen);
        Host.Click("WindowSize_1600x900");
        // Width times 10000 plus height: 1600 × 10000 + 900 = 16000900.
        Assert.Equal(16000900, Store.GetInt(StoreKeys.WindowSize));
        Assert.Equal((1600, 900), window.PendingSize);
        Host.Click("GraphicsQuality_High");
        Assert.Equal(PlayerSettings.QualityHigh, Store.GetInt(StoreKeys.GraphicsQuality));
        Host.Click("KeepRunningUnfocused_Off");
        // The stored number runs against the key's name: Off writes 1, and On, clicked further
        // down, writes 0.
        Assert.Equal(1, Store.GetInt(StoreKeys.KeepRunningUnfocused));

        // the chosen option of each row is the ticked one
        Assert.True(_bed.Loaded("WindowSize_1600x900").Transform.Find("Check")!.GameObject.ActiveSelf);
        Assert.False(_bed.Loaded("WindowSize_1280x720").Transform.Find("Check")!.GameObject.ActiveSelf);

        // The way back matters as well: each of these options must write 0 over the value stored
        // before, and leaving full screen must ask the window for false and not merely drop the
        // request.
        Host.Click("Fullscreen_Off");
        Host.Click("KeepRunningUnfocused_On");
        Host.Click("GraphicsQuality_Auto");
        Assert.Equal(0, Store.GetInt(StoreKeys.Fullscreen));
        Assert.False(window.PendingFullscreen);
        Assert.Equal(0, Store.GetInt(StoreKeys.KeepRunningUnfocused));
        Assert.Equal(0, Store.GetInt(StoreKeys.GraphicsQuality));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_driving_tab_steps_the_steering_sensitivity_within_its_range_and_chooses_whether_the_controls_stay(string panel)
    {
        Open(panel, 3);
        Host.Click("SteerSensitivityUp");
        // One step is ten percent, counted from 100 when nothing has been stored. Unlike the
        // volumes, the percentage itself is stored.
        Assert.Equal(110, Store.GetInt(StoreKeys.SteerSensitivity));
        Assert.Equal("110 %", Text("SteerSensitivityValue"));
        // Ten steps down from 110 could lead to 10, but the value may not go below MinSensitivity.
        // The bar shows the position within the range, so it is empty at that minimum although the
        // percentage is not zero.
        for (var i = 0; i < 10; i++) Host.Click("SteerSensitivityDown");
        Assert.Equal(DrivingSettings.MinSensitivity, Store.GetInt(StoreKeys.SteerSensitivity));
        Assert.Equal(0f, _bed.Loaded("SteerSensitivityBar").GetComponent<Image>()!.FillAmount, 3);

        Host.Click("AlwaysShowTouchControls_Always");
        Assert.Equal(1, Store.GetInt(StoreKeys.AlwaysShowTouchControls));
        Host.Click("AlwaysShowTouchControls_Hideforkeys");
        Assert.Equal(0, Store.GetInt(StoreKeys.AlwaysShowTouchControls));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_key_button_takes_the_next_key_pressed_swaps_a_key_already_taken_and_escape_cancels(string panel)
    {
        Open(panel, 4);
        Assert.Equal("W", Caption("KeyMapThrottle"));

        Host.Click("KeyMapThrottle");
        // The click only starts the wait; the caption asks for a key until one is pressed.
        Assert.Equal(PlayerSettingsView.PressAKey, Caption("KeyMapThrottle"));
        Assert.True(Host.Input.Blocked); // while it waits, no other script sees the keys
        Press(Key.T);
        // The key is stored as the number of its enum value, so renumbering Key would change the
        // meaning of stored choices.
        Assert.Equal((int)Key.T, Store.GetInt("KeyMapThrottle"));
        Assert.Equal("T", Caption("KeyMapThrottle"));

        // T goes to the brake, which gives its S to the throttle
        Host.Click("KeyMapBrake");
        Press(Key.T);
        // Before this press the throttle had T and the brake S. Giving T to the brake hands S to
        // the throttle, so no two actions share a key and neither is left without one.
        Assert.Equal(Key.T, DrivingSettings.Get(DrivingAction.Brake));
        Assert.Equal(Key.S, DrivingSettings.Get(DrivingAction.Throttle));

        // Escape ends the wait without a change, and the panel stays open
        Host.Click("KeyMapCamera");
        Press(Key.Escape);
        Assert.Equal(Key.C, DrivingSettings.Get(DrivingAction.Camera));
        Assert.Equal("C", Caption("KeyMapCamera"));
        // Escape must be used up by the wait; if it also reached the panel, the panel would close
        // and this button would no longer be shown.
        Assert.True(_bed.Shown("KeyMapCamera"));
        Host.Frame();
        // With no capture pending, the next key pressed is no longer taken for a binding.
        Assert.Null(_bed.Runtime.FindObjectOfType<PlayerSettingsView>()!.Capturing);
        Assert.False(Host.Input.Blocked); // the keys are the game's again

        Host.Click("KeyMapHandbrake");
        // A modifier on its own is accepted as a key, and its caption is written as separate
        // words.
        Press(Key.LeftShift);
        Assert.Equal("Left Shift", Caption("KeyMapHandbrake"));

        Host.Click("ResetKeys");
        // Reset writes 0 for each action, and 0 stands for the default key, which is why the
        // throttle reads W again.
        Assert.All(DrivingSettings.Actions, a => Assert.Equal(0, Store.GetInt(DrivingSettings.KeyOf(a))));
        Assert.Equal("W", Caption("KeyMapThrottle"));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_tabs_show_one_page_at_a_time_with_the_panels_own_rows_first_and_the_version_always(string panel)
    {
        Open(panel, 0);
        string[] pages = ["GeneralPage", "SoundPage", "DisplayPage", "DrivingPage", "KeysPage"];
        for (var tab = 0; tab < pages.Length; tab++)
        {
            Host.Click("SettingsTab" + tab);
            // The whole list of shown pages is compared, so a page left open by the previous tab
            // fails as surely as one that does not open.
            Assert.Equal([pages[tab]], pages.Where(_bed.Shown));
            Assert.Equal("Version " + GameVersion.Text, Text("VersionText"));
        }
        Host.Click("SettingsTab0");
        var general = _bed.Loaded("GeneralPage").Transform;
        // The same rows have different object names in the two panels, so the expected name
        // depends on the panel.
        Assert.NotNull(general.FindDeep(panel == "menu" ? "controll2" : "Control2"));
        Assert.NotNull(general.FindDeep(panel == "menu" ? "MusicOff_btn" : "SoundOff"));
    }

    [Fact]
    public void F11_switches_full_screen_anywhere_and_remembers_it()
    {
        Open("menu", 0);
        var window = Host.Runtime.Platform.Window;

        Press(Key.F11);
        Assert.Equal(1, Store.GetInt(StoreKeys.Fullscreen));
        Assert.True(window.PendingFullscreen);

        // Starting a level replaces the menu, so the second press shows that the key works in
        // another scene and starts from the remembered state: it switches full screen off instead
        // of on again.
        _bed.Start(LevelMode.Parking, 1);
        Host.Frame();
        Press(Key.F11);
        Assert.Equal(0, Store.GetInt(StoreKeys.Fullscreen));
        Assert.False(window.PendingFullscreen);
        // Exactly one such object may exist after the change of scene; two would each react to
        // F11.
        Assert.Single(Host.Runtime.Objects, o => o.Name == "PlayerSettings");
    }

    [Theory]
    [InlineData(0, 0, null, null)]
    [InlineData(1, 0, true, null)]
    [InlineData(0, 19201080, null, 1920)]
    [InlineData(1, 16000900, true, 1600)]
    [InlineData(0, 5, null, null)] // not a size
    public void The_stored_window_choice_is_asked_of_the_window_at_start_up(int fullscreen, int size, bool? full, int? width)
    {
        Store.SetInt(StoreKeys.Fullscreen, fullscreen);
        Store.SetInt(StoreKeys.WindowSize, size);
        // A new window state has nothing pending, so whatever is found below was asked for by this
        // call.
        var window = new WindowState();
        // RequestStoredWindow is given only the window, so it has to reach the store through the
        // current runtime, which must be this test's.
        Host.Runtime.MakeCurrent();

        PlayerSettings.RequestStoredWindow(window);

        // Null means that nothing was asked: a stored 0 makes no request, rather than a request
        // for false. For the size, 19201080 gives a width of 1920, while 5 holds no width at all
        // and is ignored.
        Assert.Equal(full, window.PendingFullscreen);
        Assert.Equal(width, window.PendingSize?.Width);
    }
}
