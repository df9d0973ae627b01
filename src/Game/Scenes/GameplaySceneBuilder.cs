using System.Numerics;
using AdServices;
using Engine;
using Vehicle;

namespace Game;

/// <summary>
/// Builds a gameplay scene (Parking, Fun or Hard mode): the level controller, the fourteen cars with their judges and
/// completion cameras, one hidden layout per level number, the driving camera and controls, the sound objects, the HUD
/// and the pause, fail, complete and settings panels, with every field of every script wired.
/// </summary>
public static class GameplaySceneBuilder
{
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Runtime runtime, LevelMode mode)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Environment(runtime);

        var manager = new GameObject("GameManager");
        Behaviour controller = mode switch
        {
            LevelMode.Parking => manager.AddComponent<EasyParking>(),
            LevelMode.Fun => manager.AddComponent<FunParking>(),
            _ => manager.AddComponent<HardParking>(),
        };

        var cars = Cars(mode, controller);
        for (var i = 0; i < cars.Count; i++) SceneWiring.Wire(controller, $"Car{i + 1}", cars[i]);
        for (var i = 0; i < cars.Count; i++) SceneWiring.Wire(controller, $"CompCam{i + 1}", CompletionCamera(i + 1, cars[i]));

        var driving = DrivingCamera.Create("DrivingCamera", 0);

        var levels = new GameObject("Levels");
        var count = LevelLibrary.CountOf(mode);
        for (var n = 1; n <= count; n++)
        {
            var layout = CourseBuilder.Build(LevelLibrary.Get(mode, n), $"lvl{n}", levels.Transform, cars);
            layout.SetActive(false);
            SceneWiring.Wire(controller, $"lvl{n}", layout);
        }

        var sound = new GameObject("Sound");
        var engine = sound.AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineHum();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        engine.Volume = 0.3f;
        var ambient = sound.AddComponent<AudioSource>();
        ambient.Clip = GameSounds.Ambient();
        ambient.Loop = true;
        ambient.PlayOnEnable = true;
        ambient.Volume = 0.5f;
        var quiet = sound.AddComponent<LevelSoundSwitch>();
        quiet.Engine = engine;
        quiet.Ambient = ambient;
        quiet.EngineVolume = engine.Volume;
        quiet.AmbientVolume = ambient.Volume;
        SceneWiring.Wire(controller, "Sound", sound);

        if (mode != LevelMode.Hard)
        {
            var sfx = new GameObject("Sfx");
            var click = sfx.AddComponent<AudioSource>();
            click.Clip = GameSounds.Click();
            var chime = sfx.AddComponent<AudioSource>();
            chime.Clip = GameSounds.Chime();
            SceneWiring.Wire(controller, "BtnSound", click);
            SceneWiring.Wire(controller, "ParkingSound", chime);
        }

        Hud(mode, controller, driving.GetComponent<DrivingCamera>()!);
    }

    private static void Environment(Runtime runtime)
    {
        var r = runtime.Render;
        r.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        r.Ambient = new Color(150, 160, 180);
        r.SkyTop = new Color(86, 156, 232);
        r.SkyHorizon = new Color(206, 230, 248);

        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(800, 1, 800);
        box.Center = new Vector3(0, -0.5f, 0);
        var grass = new GameObject("Grass", ground.Transform);
        grass.Transform.LocalScale = new Vector3(800, 1, 800);
        MeshRenderer.Attach(grass, PrimitiveShape.Plane, CoursePalette.Grass);
    }

    private static List<GameObject> Cars(LevelMode mode, Behaviour controller)
    {
        var specs = GameContent.Cars;
        var cars = new List<GameObject>(GameRules.CarCount);
        for (var i = 0; i < GameRules.CarCount; i++)
        {
            var model = specs[Math.Min(i, specs.Count - 1)];
            var car = CarBuilder.BuildDrivable(model, $"Car{i + 1}");
            switch (mode)
            {
                case LevelMode.Parking:
                {
                    var judge = car.AddComponent<ParkingE>();
                    judge._GameManager = (EasyParking)controller;
                    judge.hit = HitSound(car);
                    break;
                }
                case LevelMode.Fun:
                {
                    var judge = car.AddComponent<ParkingF>();
                    judge._GameManager = (FunParking)controller;
                    judge.hit = HitSound(car);
                    break;
                }
                default:
                    car.AddComponent<ParkingH>()._GameManager = (HardParking)controller;
                    break;
            }
            car.SetActive(false);
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>The hit sound: plays its clip whenever the judge enables it.</summary>
    private static AudioSource HitSound(GameObject car)
    {
        var go = new GameObject("HitSound", car.Transform);
        var s = go.AddComponent<AudioSource>();
        s.Clip = GameSounds.Hit();
        s.PlayOnEnable = true;
        s.Enabled = false;
        return s;
    }

    private static GameObject CompletionCamera(int number, GameObject car)
    {
        var go = new GameObject($"CompCam{number}");
        var cam = go.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = 50;
        go.AddComponent<CompletionOrbit>().Target = car;
        go.SetActive(false);
        return go;
    }

    // ---- HUD and panels ----

    private static void Hud(LevelMode mode, Behaviour controller, DrivingCamera driving)
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var drive = GameDrivingControls.Create(hud.Transform, "driveButtons");
        // the camera switch of this screen sits with the pause button; the package's own would show it twice
        if (drive.Transform.FindDeep("CameraButton") is { } ownCamera) ownCamera.GameObject.SetActive(false);
        SceneWiring.Wire(controller, "driveButtons", drive);

        // level badge, top left
        var badge = HudKit.Panel("LevelBadge", hud.Transform, TopLeft, new Vector2(24 + 96, 24 + 36), new Vector2(192, 72), HudKit.Glass, 20);
        HudKit.Text("LevelCaption", badge.Transform, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(96, 32),
            mode == LevelMode.Hard ? "HARD" : "LEVEL", 20, HudKit.Muted);
        var current = HudKit.Text(mode == LevelMode.Hard ? "HardLevel" : "LevelCurrent", badge.Transform, new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(80, 56), "1", 40, HudKit.Ink);
        if (mode == LevelMode.Hard) badge.AddComponent<LevelBadge>().Number = current;
        else SceneWiring.Wire(controller, "LevelCurrent", current);

        // chances: three hearts and the number, top centre
        var chances = HudKit.Panel("ChancePanel", hud.Transform, TopCentre, new Vector2(0, 24 + 36), new Vector2(264, 72), HudKit.Glass, 20);
        var icons = chances.AddComponent<ChanceIcons>();
        icons.Mode = mode;
        icons.Heart1 = HudKit.Icon("Heart1", chances.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), 40, GameIcons.Heart, HudKit.Red);
        icons.Heart2 = HudKit.Icon("Heart2", chances.Transform, new Vector2(0, 0.5f), new Vector2(88, 0), 40, GameIcons.Heart, HudKit.Red);
        icons.Heart3 = HudKit.Icon("Heart3", chances.Transform, new Vector2(0, 0.5f), new Vector2(136, 0), 40, GameIcons.Heart, HudKit.Red);
        var chance = HudKit.Text("chance", chances.Transform, new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(80, 56), "3", 40, HudKit.Ink);
        SceneWiring.Wire(controller, "chance", chance);

        // pause, camera and settings, top right
        var controls = HudKit.Stretch("Controlss", hud.Transform);
        HudKit.Button("Pause", controls.Transform, TopRight, new Vector2(-24 - 40, 24 + 40), new Vector2(80, 80), HudKit.Blue, GameIcons.Pause, "",
            Handler(controller, "Pause"));
        HudKit.Button("CameraSwitch", controls.Transform, TopRight, new Vector2(-24 - 40 - 96, 24 + 40), new Vector2(80, 80), HudKit.Slate, GameIcons.Camera, "",
            driving.Toggle);
        SceneWiring.Wire(controller, "Controlss", controls);

        var settings = SettingPanel(hud.Transform, controller, mode);
        HudKit.Button("Settingbtn", controls.Transform, TopRight, new Vector2(-24 - 40 - 192, 24 + 40), new Vector2(80, 80), HudKit.Slate, GameIcons.Gear, "",
            mode == LevelMode.Hard ? Handler(controller, "Settingbtn") : () =>
            {
                Handler(controller, "Settingbtn")();
                settings.SetActive(true);
            });

        SceneWiring.Wire(controller, "pausePanel", PausePanel(hud.Transform, controller));
        SceneWiring.Wire(controller, "failPanel", FailPanel(hud.Transform, controller, mode));
        SceneWiring.Wire(controller, "completePanel", CompletePanel(hud.Transform, controller, mode));
    }

    /// <summary>The public handler of that name on the controller, as a button action.</summary>
    private static Action Handler(Behaviour controller, string name)
    {
        var m = controller.GetType().GetMethod(name, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{controller.GetType().Name} has no handler {name}");
        return (Action)Delegate.CreateDelegate(typeof(Action), controller, m);
    }

    private static GameObject PausePanel(Transform hud, Behaviour controller)
    {
        var panel = HudKit.Stretch("pausePanel", hud);
        panel.AddComponent<PauseAds>();
        var card = HudKit.Modal(panel, new Vector2(600, 376), HudKit.Blue, GameIcons.Pause, "PAUSED");
        HudKit.Text("PauseHint", card.Transform, TopCentre, new Vector2(0, 136), new Vector2(520, 32), "The world is waiting for you", 22, HudKit.Muted);
        var size = new Vector2(160, 128);
        HudKit.Button("Home", card.Transform, TopCentre, new Vector2(-184, 256), size, HudKit.Slate, GameIcons.Home, "Home", Handler(controller, "Home"));
        HudKit.Button("Replay", card.Transform, TopCentre, new Vector2(0, 256), size, HudKit.Blue, GameIcons.Replay, "Replay", Handler(controller, "Replay"));
        HudKit.Button("Resume", card.Transform, TopCentre, new Vector2(184, 256), size, HudKit.Green, GameIcons.Play, "Resume", Handler(controller, "Resume"));
        panel.SetActive(false);
        return panel;
    }

    private static GameObject FailPanel(Transform hud, Behaviour controller, LevelMode mode)
    {
        var panel = HudKit.Stretch("failPanel", hud);
        var hard = mode == LevelMode.Hard;
        var card = HudKit.Modal(panel, new Vector2(640, hard ? 360 : 480), HudKit.Red, GameIcons.Close, "LEVEL FAILED");
        if (hard)
        {
            HudKit.Text("FailHint", card.Transform, TopCentre, new Vector2(0, 144), new Vector2(560, 40), "So close! Give this one another go.", 26, HudKit.Ink);
        }
        else
        {
            HudKit.Text("FailLevelCaption", card.Transform, TopCentre, new Vector2(-88, 140), new Vector2(160, 48), "LEVEL", 32, HudKit.Muted, TextAlign.Right);
            var number = HudKit.Text("LevelNo_F", card.Transform, TopCentre, new Vector2(68, 140), new Vector2(120, 48), "1", 40, HudKit.Ink, TextAlign.Left);
            SceneWiring.Wire(controller, "LevelNo_F", number);
        }
        var y = hard ? 256f : 232f;
        HudKit.Button("Home", card.Transform, TopCentre, new Vector2(-112, y), new Vector2(200, 88), HudKit.Slate, GameIcons.Home, "Home", Handler(controller, "Home"), 26);
        HudKit.Button("Replay", card.Transform, TopCentre, new Vector2(112, y), new Vector2(200, 88), HudKit.Blue, GameIcons.Replay, "Replay", Handler(controller, "Replay"), 26);
        if (!hard)
        {
            var row = HudKit.Node("SkipRow", card.Transform, TopCentre, new Vector2(0, 392), new Vector2(592, 152));
            HudKit.Text("SkipCaption", row.Transform, TopCentre, new Vector2(0, 20), new Vector2(560, 32), "Stuck? Skip to the next level", 22, HudKit.Muted);
            var coins = HudKit.Button("SkipLevelWithCoins", row.Transform, TopCentre, new Vector2(-144, 88), new Vector2(272, 80), HudKit.Orange, GameIcons.Coin,
                "Skip  " + GameRules.SkipPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Handler(controller, "SkipLevelWithCoins"), 26);
            var video = HudKit.Button("RewardedSkip", row.Transform, TopCentre, new Vector2(144, 88), new Vector2(272, 80), HudKit.Purple, GameIcons.Video,
                "Watch & skip", Handler(controller, "RewardedSkip"), 26);
            var offer = panel.AddComponent<SkipOffer>();
            offer.Mode = mode;
            offer.SkipWithCoins = coins;
            offer.SkipByVideo = video;
            offer.SkipRow = row;
            offer.Card = card.GetComponent<UiRect>();
            offer.RowHeight = 152;
        }
        panel.SetActive(false);
        return panel;
    }

    private static GameObject CompletePanel(Transform hud, Behaviour controller, LevelMode mode)
    {
        var panel = HudKit.Stretch("completePanel", hud);
        var hard = mode == LevelMode.Hard;
        var card = HudKit.Modal(panel, new Vector2(640, hard ? 432 : 536), HudKit.Green, GameIcons.Check, "LEVEL COMPLETE!");
        HudKit.Icon("Star1", card.Transform, TopCentre, new Vector2(-72, 148), 56, GameIcons.Star, HudKit.Gold);
        HudKit.Icon("Star2", card.Transform, TopCentre, new Vector2(0, 140), 64, GameIcons.Star, HudKit.Gold);
        HudKit.Icon("Star3", card.Transform, TopCentre, new Vector2(72, 148), 56, GameIcons.Star, HudKit.Gold);
        var y = 212f;
        if (!hard)
        {
            HudKit.Text("CompleteLevelCaption", card.Transform, TopCentre, new Vector2(-88, y), new Vector2(160, 48), "LEVEL", 32, HudKit.Muted, TextAlign.Right);
            var number = HudKit.Text("LevelNo_C", card.Transform, TopCentre, new Vector2(68, y), new Vector2(120, 48), "1", 40, HudKit.Ink, TextAlign.Left);
            SceneWiring.Wire(controller, "LevelNo_C", number);
            y += 52;
        }
        var earned = HudKit.Panel("CoinsEarned", card.Transform, TopCentre, new Vector2(0, y), new Vector2(200, 48), Color.Hex(0xFFF4D6), 24, shadow: false);
        HudKit.Icon("CoinsIcon", earned.Transform, new Vector2(0, 0.5f), new Vector2(32, 0), 32, GameIcons.Coin, Color.Hex(0xE2A400));
        HudKit.Text("CoinsText", earned.Transform, Centre, new Vector2(20, 0), new Vector2(140, 40),
            "+" + GameRules.CompletionReward.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, HudKit.Ink);
        y += 52;
        if (!hard)
        {
            HudKit.Text("NextCaption", card.Transform, TopCentre, new Vector2(-44, y), new Vector2(240, 32), "Up next: level", 22, HudKit.Muted, TextAlign.Right);
            var next = HudKit.Text("LevelNext", card.Transform, TopCentre, new Vector2(124, y), new Vector2(80, 32), "2", 22, HudKit.Ink, TextAlign.Left);
            SceneWiring.Wire(controller, "LevelNext", next);
            y += 56;
            HudKit.Button("CompleteRewarded", card.Transform, TopCentre, new Vector2(0, y), new Vector2(384, 64), HudKit.Purple, GameIcons.Video,
                "Watch video  +" + GameRules.RewardedBonus.ToString(System.Globalization.CultureInfo.InvariantCulture), Handler(controller, "CompleteRewarded"), 24);
        }
        var by = hard ? 352f : 456f;
        var size = new Vector2(168, 88);
        HudKit.Button("Home", card.Transform, TopCentre, new Vector2(-192, by), size, HudKit.Slate, GameIcons.Home, "Home", Handler(controller, "Home"), 26);
        HudKit.Button("Replay", card.Transform, TopCentre, new Vector2(0, by), size, HudKit.Blue, GameIcons.Replay, "Replay", Handler(controller, "Replay"), 26);
        HudKit.Button("Next", card.Transform, TopCentre, new Vector2(192, by), size, HudKit.Green, GameIcons.Next, "Next", Handler(controller, "Next"), 26);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject SettingPanel(Transform hud, Behaviour controller, LevelMode mode)
    {
        var panel = HudKit.Stretch("SettingPanel", hud);
        panel.AddComponent<SettingPnl>();
        var card = HudKit.Modal(panel, new Vector2(688, 488), HudKit.Slate, GameIcons.Gear, "SETTINGS");
        var settings = panel.AddComponent<LevelSettings>();
        HudKit.Button("SettingBackBtn", card.Transform, TopRight, new Vector2(-48, 48), new Vector2(64, 64), HudKit.Red, GameIcons.Close, "",
            mode == LevelMode.Hard ? Handler(controller, "SettingBackBtn") : () =>
            {
                Handler(controller, "SettingBackBtn")();
                panel.SetActive(false);
            });

        HudKit.Text("SoundCaption", card.Transform, TopLeft, new Vector2(40 + 80, 152), new Vector2(160, 40), "Sound", 28, HudKit.Ink, TextAlign.Left);
        settings.SoundOnBtn = HudKit.Button("SoundOn", card.Transform, TopLeft, new Vector2(288 + 80, 152), new Vector2(160, 64), HudKit.Green, GameIcons.SoundOn, "On", settings.SoundOn, 24)
            .GetComponent<Image>();
        settings.SoundOffBtn = HudKit.Button("SoundOff", card.Transform, TopLeft, new Vector2(464 + 80, 152), new Vector2(160, 64), HudKit.Green, GameIcons.SoundOff, "Off", settings.SoundOff, 24)
            .GetComponent<Image>();

        HudKit.Text("ControlCaption", card.Transform, TopLeft, new Vector2(40 + 80, 240), new Vector2(160, 40), "Controls", 28, HudKit.Ink, TextAlign.Left);
        (Icon Icon, string Caption)[] schemes = [(GameIcons.Pedal, "Buttons"), (GameIcons.SteeringWheel, "Wheel"), (GameIcons.Tilt, "Tilt"), (GameIcons.Joystick, "Stick")];
        var images = new Image?[4];
        for (var i = 0; i < schemes.Length; i++)
        {
            var scheme = i;
            images[i] = HudKit.Button($"Control{i}", card.Transform, TopLeft, new Vector2(76 + i * 136 + 64, 336), new Vector2(128, 112), HudKit.Green,
                schemes[i].Icon, schemes[i].Caption, () => settings.SetControl(scheme), 22).GetComponent<Image>();
        }
        settings.Control0 = images[0];
        settings.Control1 = images[1];
        settings.Control2 = images[2];
        settings.Control3 = images[3];
        HudKit.Text("ControlHint", card.Transform, TopCentre, new Vector2(0, 440), new Vector2(600, 28), "A new control scheme applies from the next level", 20, HudKit.Muted);
        panel.SetActive(false);
        if (mode == LevelMode.Hard) SceneWiring.Wire(controller, "SettingPanel", panel);
        return panel;
    }
}
