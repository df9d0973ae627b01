/*
 * Checks that the level scenes of all three modes are put together completely: script references
 * are filled, numbered objects exist once, panel buttons are bound and reachable, and only the
 * right things are shown at the start. Each test starts a real level through LevelHost and
 * inspects the scene's objects, hidden ones included, instead of playing it. References and
 * buttons are found by type and by name, so a renamed object or a newly added public field is
 * judged by these tests as well.
 */
using System.Reflection;
using Engine;
using Game;
using Game.Content;
using Xunit;

namespace Game.Tests.LevelPlay;

public sealed class SceneWiringTests
{
    public static TheoryData<LevelMode> Modes => new() { LevelMode.Parking, LevelMode.Fun, LevelMode.Hard };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_reference_of_every_game_script_in_the_scene_is_wired(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 1);
        var missing = new List<string>();
        var scripts = 0;
        foreach (var go in h.Runtime.Objects)
            foreach (var c in go.Components)
            {
                // Only scripts directly in the namespace "Game" count; engine components and
                // scripts in namespaces below it are passed over.
                if (c is not Behaviour b || b.GetType().Namespace != "Game") continue;
                scripts++;
                // Public fields inherited from base classes are looked at too. Value types are
                // left out because they cannot show a missing reference; a field that may rightly
                // stay null would be reported here.
                foreach (var f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                    if (!f.FieldType.IsValueType && f.GetValue(b) is null) missing.Add($"{go.Name}: {b.GetType().Name}.{f.Name}");
            }
        Assert.Empty(missing);
        // Guards the check above, which would also pass if the search had found no scripts at all.
        Assert.True(scripts > 30, $"only {scripts} game scripts in the scene");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_scene_holds_every_numbered_object_once(LevelMode mode)
    {
        using var h = new LevelHost();
        h.Start(mode, 1);
        var levels = LevelLibrary.CountOf(mode);
        for (var n = 1; n <= 14; n++)
        {
            // Single fails on a missing object as well as on a doubled one; a second object of the
            // same name would make a lookup by name ambiguous.
            Assert.Single(h.Runtime.Objects, o => o.Name == $"Car{n}");
            Assert.Single(h.Runtime.Objects, o => o.Name == $"CompCam{n}");
            var car = h.Loaded($"Car{n}");
            Assert.NotNull(car.GetComponent<Rigidbody>());
            Assert.NotNull(car.GetComponent<Vehicle.CarController>());
            // Each mode judges parking with a class of its own, so a car carrying another mode's
            // judge fails here.
            Behaviour? judge = mode switch
            {
                LevelMode.Parking => car.GetComponent<ParkingE>(),
                LevelMode.Fun => car.GetComponent<ParkingF>(),
                _ => car.GetComponent<ParkingH>(),
            };
            Assert.NotNull(judge);
            Assert.NotNull(h.Loaded($"CompCam{n}").GetComponent<Camera>());
        }
        for (var n = 1; n <= levels; n++) Assert.Single(h.Runtime.Objects, o => o.Name == $"lvl{n}");
        // One past the last number must be absent, so that the scene and the level library agree
        // on how many levels there are.
        Assert.Null(h.Runtime.FindLoaded($"lvl{levels + 1}"));
    }

    public static TheoryData<LevelMode, string, string[]> PanelButtons => new()
    {
        { LevelMode.Parking, "pausePanel", ["Resume", "Replay", "Home"] },
        { LevelMode.Parking, "failPanel", ["Replay", "Home", "SkipLevelWithCoins", "RewardedSkip"] },
        { LevelMode.Parking, "completePanel", ["Next", "Replay", "Home", "CompleteRewarded"] },
        { LevelMode.Fun, "failPanel", ["Replay", "Home", "SkipLevelWithCoins", "RewardedSkip"] },
        { LevelMode.Fun, "completePanel", ["Next", "Replay", "Home", "CompleteRewarded"] },
        { LevelMode.Hard, "pausePanel", ["Resume", "Replay", "Home"] },
        { LevelMode.Hard, "failPanel", ["Replay", "Home"] },
        { LevelMode.Hard, "completePanel", ["Next", "Replay", "Home"] },
        { LevelMode.Hard, "SettingPanel", ["SettingBackBtn", "SoundOn", "SoundOff", "Control0", "Control1", "Control2", "Control3", "ControlsHelp"] },
        { LevelMode.Fun, "ControlsCard", ["ControlsBack"] },
        { LevelMode.Parking, "Controlss", ["Pause", "CameraSwitch", "Settingbtn"] },
        { LevelMode.Hard, "Controlss", ["Pause", "CameraSwitch", "Settingbtn"] },
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void Each_panel_carries_its_buttons_bound_and_clickable_once_shown(LevelMode mode, string panel, string[] buttons)
    {
        using var h = new LevelHost();
        h.Start(mode, 3);
        // The panel is switched on directly, without playing up to it; the frame after it lets the
        // interface take in the change before buttons are searched and hit.
        h.Loaded(panel).SetActive(true);
        h.Host.Frame();
        foreach (var name in buttons)
        {
            // Names such as "Replay" and "Home" occur on several panels, so the search is limited
            // to active objects to reach the one on the panel just shown.
            var ui = h.Runtime.Ui.FindActive(name);
            Assert.True(ui is not null, $"{panel} has no active {name}");
            var button = ui!.GetComponent<Button>();
            // Fails both when the object has no Button and when the Button has no handler.
            Assert.True(button?.OnClick is not null, $"{name} is not bound");
            // nothing covers the button where it sits
            Assert.Same(ui, h.Runtime.Ui.HitTest(ui.ScreenRect.Center));
        }
    }

    [Fact]
    public void Scenes_start_with_no_panel_camera_car_or_layout_shown_but_the_chosen_ones()
    {
        using var h = new LevelHost();
        h.Start(LevelMode.Parking, 2, car: 5);
        Assert.Equal(["Car5", "lvl2"], h.ShownCarsAndLayouts().Order());
        foreach (var name in new[] { "pausePanel", "failPanel", "completePanel", "SettingPanel" }) Assert.False(h.Shown(name), name);
        // No completion camera may be on before the level is over, as it could take the picture
        // from the driving camera checked below.
        for (var n = 1; n <= 14; n++) Assert.False(h.Shown($"CompCam{n}"));
        Assert.True(h.Shown("driveButtons"));
        Assert.True(h.Shown("Controlss"));
        Assert.True(h.Shown("Sound"));
        Assert.Equal("DrivingCamera", Camera.Active(h.Runtime)?.Name);
    }
}
