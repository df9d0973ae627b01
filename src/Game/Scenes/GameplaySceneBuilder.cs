using System.Numerics;
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Icons;
using Game.Look;
using Game.Rules;
using Game.Sounds;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// Builds a gameplay scene (Parking, Fun or Hard mode): the level controller, the fourteen cars with their judges and
/// completion cameras, one hidden layout per level number (only the played one with its course built), the driving camera
/// and controls, the sound objects, the HUD and the pause, fail, complete and settings panels, with every field of every
/// script wired.
/// </summary>
public static partial class GameplaySceneBuilder
{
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
        driving.AddComponent<BayApproach>();

        // one layout object per level, empty but for the course about to be played; another is built if it is ever shown
        var levels = new GameObject("Levels");
        var count = LevelLibrary.CountOf(mode);
        var played = CourseSite.PlayedLevel(mode);
        for (var n = 1; n <= count; n++)
        {
            var layout = CourseSite.Create(mode, n, levels.Transform, cars);
            if (n == played) layout.GetComponent<CourseSite>()!.Build();
            layout.SetActive(false);
            SceneWiring.Wire(controller, $"lvl{n}", layout);
        }

        var sound = new GameObject("Sound");
        var engine = sound.AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineHum();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        engine.Volume = 0.3f;
        engine.Group = SoundGroups.Engine;
        var ambient = sound.AddComponent<AudioSource>();
        ambient.Clip = GameSounds.Ambient();
        ambient.Loop = true;
        ambient.PlayOnEnable = true;
        ambient.Volume = 0.5f;
        var note = sound.AddComponent<EngineNote>();
        note.Engine = engine;
        note.Volume = engine.Volume;
        var quiet = sound.AddComponent<LevelSoundSwitch>();
        quiet.Ambient = ambient;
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

        var planner = ScenePlanner.Create();
        var way = WayShower.Create(planner);
        Hud(mode, controller, driving.GetComponent<DrivingCamera>()!, way);
    }

    private static void Environment(Runtime runtime)
    {
        var r = runtime.Render;
        // Normalising keeps the direction and sets the length to 1. The vector given is about 1.15
        // long, so the result is roughly (-0.39, -0.87, -0.30), a sun shining mostly downwards.
        r.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        r.Ambient = new Color(150, 160, 180);
        r.SkyTop = new Color(86, 156, 232);
        r.SkyHorizon = new Color(206, 230, 248);

        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(800, 1, 800);
        // The box is 1 unit thick and centred half a unit down, so it fills y from -1 to 0 and its
        // top lies at the ground object's origin. Changing the thickness means moving the centre
        // by half as much.
        box.Center = new Vector3(0, -0.5f, 0);
        // The visible plane is a child with its own scale, so the collider's object stays unscaled
        // and its 800-unit size is not multiplied again.
        var grass = new GameObject("Grass", ground.Transform);
        grass.Transform.LocalScale = new Vector3(800, 1, 800);
        MeshRenderer.Attach(grass, PrimitiveShape.Plane, CoursePalette.Grass);
    }

    private static List<GameObject> Cars(LevelMode mode, Behaviour controller)
    {
        var models = GameContent.Cars;
        var cars = new List<GameObject>(GameRules.CarCount);
        for (var i = 0; i < GameRules.CarCount; i++)
        {
            var model = models[Math.Min(i, models.Count - 1)];
            var car = CarBuilder.BuildDrivable(model, $"Car{i + 1}");
            SensorSounds(car);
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

    /// <summary>The parking sensors' beep and steady tone: effects, heard only while the player has the sounds on.</summary>
    private static void SensorSounds(GameObject car)
    {
        var sensors = car.GetComponent<ParkingSensors>()!;
        var go = new GameObject("SensorSound", car.Transform);
        sensors.Beep = go.AddComponent<AudioSource>();
        sensors.Beep.Clip = GameSounds.SensorBeep();
        sensors.Beep.Group = SoundGroups.Effects;
        sensors.Tone = go.AddComponent<AudioSource>();
        sensors.Tone.Clip = GameSounds.SensorTone();
        sensors.Tone.Loop = true;
        sensors.Tone.Group = SoundGroups.Effects;
        sensors.SoundOn = static () => Store.GetInt(StoreKeys.Sounds) == 0;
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
        var go = new GameObject(CompletionOrbit.NameOf(number));
        var cam = go.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = 50;
        go.AddComponent<CompletionOrbit>().Target = car;
        go.SetActive(false);
        return go;
    }

    // ---- HUD and panels ----

    private static void Hud(LevelMode mode, Behaviour controller, DrivingCamera driving, WayShower way)
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var knock = KnockFlash(hud, mode); // first, so that the HUD draws over the flash
        hud.AddComponent<KnockShake>().Camera = driving;
        var drive = GameDrivingControls.Create(hud.Transform, "driveButtons");
        // the camera switch of this screen sits with the pause button; the package's own would show it twice
        if (drive.Transform.FindDeep("CameraButton") is { } ownCamera) ownCamera.GameObject.SetActive(false);
        LevelControlsLayout.Apply(drive);
        SceneWiring.Wire(controller, "driveButtons", drive);

        // level badge, top left
        var badge = UiKit.Card("LevelBadge", hud.Transform, 0, 0, 24 + 96, 24 + 36, 192, 72, UiPalette.Glass, 20);
        UiKit.Text("LevelCaption", badge.Transform, 0, 0.5f, 56, 0, 96, 32, mode == LevelMode.Hard ? "HARD" : "LEVEL", 20, UiPalette.InkMuted);
        var current = UiKit.Text(mode == LevelMode.Hard ? "HardLevel" : "LevelCurrent", badge.Transform, 1, 0.5f, -48, 0, 80, 56, "1", 40, UiPalette.Ink);
        if (mode == LevelMode.Hard) badge.GameObject.AddComponent<LevelBadge>().Number = current;
        else SceneWiring.Wire(controller, "LevelCurrent", current);

        // chances: three hearts and the number, top centre
        var chances = UiKit.Card("ChancePanel", hud.Transform, 0.5f, 0, 0, 24 + 36, 264, 72, UiPalette.Glass, 20);
        var icons = chances.GameObject.AddComponent<ChanceIcons>();
        icons.Mode = mode;
        icons.Heart1 = UiKit.Icon("Heart1", chances.Transform, 0, 0.5f, 40, 0, 40, GameIcons.Heart, UiPalette.Red, 1f);
        icons.Heart2 = UiKit.Icon("Heart2", chances.Transform, 0, 0.5f, 88, 0, 40, GameIcons.Heart, UiPalette.Red, 1f);
        icons.Heart3 = UiKit.Icon("Heart3", chances.Transform, 0, 0.5f, 136, 0, 40, GameIcons.Heart, UiPalette.Red, 1f);
        var chance = UiKit.Text("chance", chances.Transform, 1, 0.5f, -56, 0, 80, 56, "3", 40, UiPalette.Ink);
        SceneWiring.Wire(controller, "chance", chance);
        KnockPops(knock, chances.Transform);

        FirstRunHints(hud.Transform, drive, driving);

        // pause, camera and settings, top right
        var controls = UiKit.Panel("Controlss", hud.Transform, active: true);
        UiKit.PanelButton("Pause", controls.Transform, 1, 0, -24 - 40, 24 + 40, 80, 80, UiPalette.Blue, GameIcons.Pause, "",
            SceneWiring.Handler(controller, "Pause"));
        UiKit.PanelButton("CameraSwitch", controls.Transform, 1, 0, -24 - 40 - 96, 24 + 40, 80, 80, UiPalette.Slate, GameIcons.Camera, "",
            driving.Toggle);
        SceneWiring.Wire(controller, "Controlss", controls);

        var settings = SettingPanel(hud.Transform, controller, mode);
        var openSettings = SceneWiring.Handler(controller, "Settingbtn");
        UiKit.PanelButton("Settingbtn", controls.Transform, 1, 0, -24 - 40 - 192, 24 + 40, 80, 80, UiPalette.Slate, GameIcons.Gear, "",
            mode == LevelMode.Hard ? openSettings : () =>
            {
                openSettings();
                settings.SetActive(true);
            });

        GearAndSpeed(hud.Transform);
        BayFeedback(hud.Transform, drive, driving.GetComponent<Camera>());

        var pause = PausePanel(hud.Transform, controller, way);
        var fail = FailPanel(hud.Transform, controller, mode, way);
        var cause = hud.AddComponent<FailCause>();
        cause.Mode = mode;
        cause.Panel = fail;
        cause.Reason = fail.Transform.FindDeep("FailReason")!.GameObject.GetComponent<Label>();
        var complete = CompletePanel(hud.Transform, controller, mode);
        SceneWiring.Wire(controller, "pausePanel", pause);
        SceneWiring.Wire(controller, "failPanel", fail);
        SceneWiring.Wire(controller, "completePanel", complete);
        ButtonReasons.ForLevel(hud.Transform);
        hud.AddComponent<FocusPause>().Use(SceneWiring.Handler(controller, "Pause"), pause, drive);

        // keyboard and gamepad: the panels from the topmost down, each with its main action and its way back
        var help = ControlsCardBuilder.Build(hud.Transform, slowsTime: true);
        var keys = hud.AddComponent<LevelHotkeys>();
        keys.Pause = SceneWiring.Handler(controller, "Pause");
        keys.Help = help;
        keys.Panels =
        [
            new(help.GameObject, help.CloseButton!, help.CloseButton!),
            new(settings, ButtonIn(settings, "SettingBackBtn"), ButtonIn(settings, "SettingBackBtn")),
            new(pause, ButtonIn(pause, "Resume"), ButtonIn(pause, "Resume"), PauseKeysClose: true),
            new(complete, ButtonIn(complete, "Next"), ButtonIn(complete, "Home")),
            new(fail, ButtonIn(fail, "Replay"), ButtonIn(fail, "Home")),
        ];

        // the planner's mark under the level badge, last so that it shows over the panels ("Show way" on the fail panel)
        var mark = UiKit.Card("PlanningMark", hud.Transform, 0, 0, 24 + 160, 24 + 72 + 16 + 22, 320, 44, UiPalette.Glass, 16);
        way.Planner!.Mark = UiKit.Text("PlanningText", mark.Transform, 0.5f, 0.5f, 0, 0, 304, 36, ScenePlanner.PlanningText, 20, UiPalette.Ink);
        mark.GameObject.SetActive(false);
    }

    private static Button ButtonIn(GameObject panel, string name) =>
        panel.Transform.FindDeep(name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"{panel.Name} has no button {name}");

    /// <summary>The first-run hints: one line at a time in a pill under the chances, over the world and under the panels.</summary>
    private static void FirstRunHints(Transform hud, GameObject drive, DrivingCamera camera)
    {
        var hints = UiKit.Node("Hints", hud, 0.5f, 0, 0, 24 + 72 + 16 + 36, 464, 72);
        var script = hints.AddComponent<FirstRunHints>();
        var card = UiKit.Card("HintCard", hints.Transform, 0.5f, 0.5f, 0, 0, 464, 72, UiPalette.Glass, 24);
        script.Card = card.GameObject;
        script.Text = UiKit.Text("HintText", card.Transform, 0.5f, 0.5f, 0, -11, 432, 36, "", 27, UiPalette.Ink);
        UiKit.Text("HintMore", card.Transform, 0.5f, 0.5f, 0, 20, 432, 22, "F1 shows every control", 16, UiPalette.InkMuted);
        script.Controls = drive.GetComponent<DrivingControls>();
        script.Camera = camera;
    }

    /// <summary>What makes a knock felt (<see cref="KnockFeedback"/>): a red edge round the screen, under the rest of the HUD.</summary>
    private static KnockFeedback KnockFlash(GameObject hud, LevelMode mode)
    {
        var knock = hud.AddComponent<KnockFeedback>();
        knock.Mode = mode;
        var flash = UiKit.Panel("KnockFlash", hud.Transform, active: true);
        knock.Edge1 = UiKit.Frame("KnockEdge1", flash.Transform, 56, UiPalette.Red.WithAlpha(60));
        knock.Edge2 = UiKit.Frame("KnockEdge2", flash.Transform, 32, UiPalette.Red.WithAlpha(110));
        knock.Edge3 = UiKit.Frame("KnockEdge3", flash.Transform, 12, UiPalette.Red.WithAlpha(190));
        return knock;
    }

    /// <summary>The "-1" over each heart of the chances panel, hidden until that heart is lost.</summary>
    private static void KnockPops(KnockFeedback knock, Transform chances)
    {
        Label Pop(int heart)
        {
            var pop = UiKit.Text($"KnockPop{heart}", chances, 0, 0.5f, 40 + (heart - 1) * 48, -8, 72, 48, "-1", 38, UiPalette.Red, shadow: true);
            pop.GameObject.SetActive(false);
            return pop;
        }
        knock.Pop1 = Pop(1);
        knock.Pop2 = Pop(2);
        knock.Pop3 = Pop(3);
    }

    /// <summary>
    /// The gear and speed readout, top right under the camera and settings buttons and beside the gear lever's place: no banner
    /// slot reaches there, and it stays when the on-screen controls slide away.
    /// </summary>
    private static void GearAndSpeed(Transform hud)
    {
        var card = UiKit.Card("GearReadout", hud, 1, 0, -(16 + 112 + 16 + 88), 24 + 80 + 16 + 32, 176, 64, UiPalette.Glass, 20);
        var script = card.GameObject.AddComponent<GearReadout>();
        script.Gear = UiKit.Text("GearLetter", card.Transform, 0, 0.5f, 34, 0, 44, 56, "D", 40, UiPalette.Ink);
        script.Speed = UiKit.Text("SpeedValue", card.Transform, 0, 0.5f, 94, 0, 64, 56, "0", 34, UiPalette.Ink, TextAlign.Right);
        UiKit.Text("SpeedUnit", card.Transform, 1, 0.5f, -22, 4, 40, 28, "km/h", 16, UiPalette.InkMuted, TextAlign.Left);
    }

    /// <summary>
    /// The parking hint with the ring of the hold (built below the chances; each frame it is shown, <see cref="HintPlacement"/>
    /// moves it clear of the car and the bay), the marker that points to a bay off screen, and the guide on the ground.
    /// </summary>
    private static void BayFeedback(Transform hud, GameObject drive, Camera? view)
    {
        var root = UiKit.Panel("BayFeedback", hud, active: true);
        var script = root.AddComponent<BayHud>();
        var hint = UiKit.Card("BayHint", root.Transform, 0.5f, 0, 0, 24 + 72 + 16 + 72 + 12 + 28, 400, 56, UiPalette.Glass, 28);
        script.Hint = hint.GameObject;
        script.HoldRing = UiKit.Icon("BayHoldRing", hint.Transform, 0, 0.5f, 32, 0, 44, null, UiPalette.Green, 1f);
        script.HintText = UiKit.Text("BayHintText", hint.Transform, 0.5f, 0.5f, 20, 0, 320, 48, "", 26, UiPalette.Ink);
        hint.GameObject.SetActive(false);
        var marker = UiKit.Card("BayMarker", root.Transform, 0, 0, 0, 0, 88, 88, UiPalette.Glass, 44);
        script.Marker = marker.GetComponent<UiRect>();
        script.MarkerArrow = UiKit.Icon("BayMarkerArrow", marker.Transform, 0.5f, 0.5f, 0, -12, 44, null, UiPalette.Green, 1f);
        script.MarkerDistance = UiKit.Text("BayMarkerDistance", marker.Transform, 0.5f, 1f, -10, -20, 48, 28, "0", 22, UiPalette.Ink, TextAlign.Right);
        UiKit.Text("BayMarkerUnit", marker.Transform, 0.5f, 1f, 24, -20, 24, 28, "m", 20, UiPalette.InkMuted, TextAlign.Left);
        marker.GameObject.SetActive(false);
        script.View = view;
        script.ShowWith = drive;
        script.KeepClear = LevelControlsLayout.BannerSlots;
        Guide(script, drive);
    }

    /// <summary>The bay guide on the ground: the car's outline in stretches, the arrow by the car and the ghost where the bay wants it.</summary>
    private static void Guide(BayHud hud, GameObject drive)
    {
        var root = new GameObject("BayGuide");
        var guide = root.AddComponent<BayGuide>();
        guide.Hud = hud;
        guide.ShowWith = drive;
        guide.InsidePaint = BayPalette.GuideInside;
        guide.OverPaint = BayPalette.GuideOver;
        guide.ReadyPaint = BayPalette.GuideReady;
        guide.Outline = new MeshRenderer[BayGuide.PieceCount];
        for (var i = 0; i < guide.Outline.Length; i++)
        {
            var piece = new GameObject("GuideEdge" + i, root.Transform);
            guide.Outline[i] = MeshRenderer.Attach(piece, PrimitiveShape.Plane, BayPalette.GuideInside);
            piece.SetActive(false);
        }
        var arrow = new GameObject("GuideArrow", root.Transform);
        guide.Arrow = MeshRenderer.Attach(arrow, PrimitiveShape.Custom, BayPalette.GuideArrow);
        guide.Arrow.Mesh = ArrowMesh.Get();
        arrow.SetActive(false);
        var ghost = new GameObject("GuideGhost", root.Transform);
        MeshRenderer.Attach(ghost, PrimitiveShape.Cube, BayPalette.GuideGhost);
        ghost.SetActive(false);
        guide.Ghost = ghost;
    }
}
