/*
 * Builds the game's scenes in a headless host and inspects the result instead of playing it:
 * script references by reflection, buttons by their names and handlers, then the garage cars, the
 * splash and the panel layout. MenuTestBase gives each test case its own host, so a test starts by
 * loading the scene it needs and depends on no other test. Object names act as a contract here,
 * because lookups, clicks and handler checks go by them; renaming an object or a handler in a
 * scene means changing both sides together.
 */
using System.Reflection;
using Engine;
using Game;
using Game.Rules;
using Game.Scenes;
using Xunit;

namespace Game.Tests.Menu;

public sealed class MenuSceneBuildTests : MenuTestBase
{
    /// <summary>Fields whose objects are named otherwise: buttons carry their handler's name.</summary>
    private static readonly Dictionary<string, string> ButtonFields = new()
    {
        ["SoundOnBtn"] = "MusicOn_btn",
        ["SoundOfBtn"] = "MusicOff_btn",
        ["NextcarBtn"] = "Nextcar",
        ["previousCarBtn"] = "previous_Car",
        ["BuyBtn"] = "Buybtn",
        ["SelectCarBtn"] = "SelectCar",
        ["HardSelectBtn"] = "HardSelectCar",
        ["GarageTitle"] = "Title",
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_scene_reference_of_every_script_is_wired(int scene)
    {
        // No frame is run after the load, so the references have to be set by the loading itself.
        Host.Load(scene);
        var missing = new List<string>();
        var scripts = new List<Behaviour>();
        Rt.FindObjectsOfType(scripts);
        // Only scripts from the assembly that holds MainMenu are checked; public fields of
        // behaviours from other assemblies may stay null.
        foreach (var b in scripts.Where(b => b.GetType().Assembly == typeof(MainMenu).Assembly))
        {
            foreach (var f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // A value type has no reference to wire. Nullable fields count as value types too,
                // so an unset one is not reported.
                if (f.FieldType.IsValueType) continue;
                if (f.GetValue(b) is null) missing.Add($"{b.GetType().Name}.{f.Name}");
            }
        }
        Assert.Empty(missing);
        // Without this, a scene in which no script was found would pass, as the list of missing
        // fields would be empty as well.
        Assert.NotEmpty(scripts);
    }

    [Fact]
    public void Menu_references_are_named_after_their_fields_or_handlers()
    {
        LoadMenu();
        var wrong = new List<string>();
        foreach (var script in new Behaviour[] { Menu, Rt.FindObjectOfType<HardModeEntry>()! })
        {
            foreach (var f in script.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                var value = f.GetValue(script);
                // A field may hold the object itself or one of its components; both lead to the
                // object whose name is compared.
                var go = value as GameObject ?? (value as Component)?.GameObject;
                // Null fields are passed over here and are left to the wiring test above. Fields
                // that refer to scripts or sound sources are exempt from the naming rule.
                if (go is null || value is Behaviour || value is AudioSource) continue;
                // NextcarBtn, for example, must be on an object named "Nextcar", while a field
                // that is not in the table must be on an object with exactly the field's own name.
                var expected = ButtonFields.GetValueOrDefault(f.Name, f.Name);
                if (go.Name != expected) wrong.Add($"{f.Name} is on '{go.Name}'");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_button_is_bound_and_named_after_a_handler()
    {
        LoadMenu();
        var buttons = new List<Button>();
        Rt.FindObjectsOfType(buttons);
        // the promotion panel's titles are the ads side's buttons
        buttons.RemoveAll(b => b.GameObject.GetComponentInParent<StaticAdsM_Menu>() is not null);
        // so are the player settings' tabs and the rows of their pages, named after the store keys they write
        static bool OnSettingsPage(Transform t) => t.GameObject.Name is "SoundPage" or "DisplayPage" or "DrivingPage" or "KeysPage" || (t.Parent is { } p && OnSettingsPage(p));
        // OnSettingsPage climbs from the button through its parents until it meets a page or runs
        // out of parents, so a button at any depth of a page is dropped.
        buttons.RemoveAll(b => b.Name.StartsWith("SettingsTab", StringComparison.Ordinal) || OnSettingsPage(b.Transform));
        // A handler is a public method without parameters that returns nothing, and a button must
        // carry its exact name. A method that gains a parameter drops out of this set and its
        // button then fails the check.
        var handlers = typeof(MainMenu).GetMethods().Concat(typeof(HardModeEntry).GetMethods()).Concat(typeof(CourseEditorEntry).GetMethods())
            .Where(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void)).Select(m => m.Name).ToHashSet();
        var names = buttons.Select(b => b.Name).ToList();
        Assert.All(buttons, b => Assert.NotNull(b.OnClick));
        // the scheme tiles pass their number; the controls card's two buttons open and close it
        Assert.All(names, n => Assert.True(handlers.Contains(n) || n is "controll0" or "controll1" or "controll2" or "controll3"
            or "ControlsHelp" or "ControlsBack", n));
        // The check above accepts whatever buttons exist; this list is the other direction and
        // fails when one of these is gone. For the levels it names the first and last, and the
        // counts below cover those between.
        string[] expected =
        [
            "Drive_btn", "Garage_btn", "Setting_btn", "MoreGames_btn", "RateUs_btn", "PrivacyPolicy_btn", "quitbtn", "MusicOn_btn",
            "MusicOff_btn", "Modeback_btn", "parkingMode", "FunMode", "HardMode", "LvlBackbtn", "SettingBack_btn", "Quit_Nobtn",
            "QuitYes_btn", "Nextcar", "previous_Car", "Buybtn", "SelectCar", "CarSelectionBack", "HardSelectCar", "Level01", "Level20",
            "Fun_Level01", "Fun_Level15", "controll3",
        ];
        Assert.All(expected, n => Assert.Contains(n, names));
        // The prefix is matched from the start of the name, so "Fun_Level01" and "LvlBackbtn" do
        // not count among the twenty.
        Assert.Equal(20, names.Count(n => n.StartsWith("Level", StringComparison.Ordinal)));
        Assert.Equal(15, names.Count(n => n.StartsWith("Fun_Level", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_garage_stage_holds_fourteen_built_cars_with_only_the_first_shown()
    {
        LoadMenu();
        for (var n = 1; n <= 14; n++)
        {
            var car = Loaded("Car" + n);
            // A new list for each car, so that meshes of an earlier car cannot make an empty one
            // pass.
            var meshes = new List<MeshRenderer>();
            car.GetComponentsInChildren(meshes);
            Assert.NotEmpty(meshes);
            Assert.Equal(n == 1, car.ActiveSelf);
            Assert.Equal(n == 1, Loaded("Car" + n + "_Specs").ActiveSelf);
        }
        Assert.NotNull(Rt.FindLoaded("Camera Rotation Point"));
        Assert.False(Loaded("CarSelectionnLive").ActiveSelf);
    }

    [Fact]
    public void The_splash_shows_the_title_large_over_an_empty_bar()
    {
        Host.Load(SceneNumbers.SplashIndex);
        var title = Loaded("Title").GetComponent<Label>()!;
        Assert.True(title.FontSize >= 96);
        Assert.False(string.IsNullOrWhiteSpace(title.Text));
        // Compared to one decimal place, so a fill such as 0.04 still counts as empty.
        Assert.Equal(0.0f, Loaded("LoadingBar").GetComponent<Image>()!.FillAmount, 1);
        Assert.Equal(MainMenuSceneBuilder.LoadingSpeed, Rt.FindObjectOfType<LoadingSplash>()!.speed);
    }

    [Fact]
    public void The_menu_fits_the_reference_screen_and_its_buttons_are_large()
    {
        LoadMenu();
        foreach (var panel in new[] { "MenuPnl", "ModeSelection", "LevelSelection", "LevelSelection2", "carSelection", "Setting_pnl", "QuitPnl" })
        {
            // Exactly one panel is active in each round, so a rectangle that is off screen can be
            // blamed on the panel named in the message.
            foreach (var n in new[] { "MenuPnl", "ModeSelection", "LevelSelection", "LevelSelection2", "carSelection", "Setting_pnl", "QuitPnl" })
                Loaded(n).SetActive(n == panel);
            if (panel == "carSelection") Menu.Nextcar();
            // The layout is run by hand because no frame follows the switch of panels, and the
            // rectangles read below must belong to the panel now shown.
            Rt.Ui.Layout();
            foreach (var r in Rt.Ui.DrawList)
            {
                var rect = r.ScreenRect;
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= 1280 && rect.Bottom <= 720, $"{panel}: {r.Name} at {rect} is off screen");
                if (r.GetComponent<Button>() is not null)
                    Assert.True(rect.Width >= 64 && rect.Height >= 56, $"{panel}: button {r.Name} is only {rect.Width}×{rect.Height}");
            }
        }
    }
}
