/*
 * Assembles the main menu in code. Build first makes the root object with the menu script, the
 * Hard-mode entry and the back key, because the panel methods bind the script's handlers to
 * buttons and store the objects they make in its fields. The stage follows, then one canvas that
 * holds the panels. The main panel starts shown and the mode, settings and quit panels start
 * hidden, while the loading panels are made active and switched off once their scripts are set up.
 * The settings panel reads fields that the main panel fills, so their order matters.
 */
using Engine;
using Game.Content;
using Game.Icons;
using Game.Look;
using Game.Rules;
using Game.Sounds;

namespace Game.Scenes;

/// <summary>
/// Builds the main-menu scene: the showroom and garage stage, the menu script with every reference wired, and its panels
/// (main, mode, both level lists, garage, settings, quit confirmation and the two loading panels).
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>Percent per second of the loading bars: each fills in two seconds.</summary>
    public const float LoadingSpeed = 50f;

    /// <summary>
    /// Shared by the three mode cards, the lock over the Hard card and the hint under it, so that
    /// they move and resize together.
    /// </summary>
    private const float ModeCardW = 288, ModeCardH = 320, ModeCardY = -32;

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cars = GameContent.Cars;

        var root = new GameObject("MainMenu");
        var menu = root.AddComponent<MainMenu>();
        var hard = root.AddComponent<HardModeEntry>();
        hard.menu = menu;
        var keys = root.AddComponent<MenuBackKey>();
        keys.menu = menu;
        keys.hard = hard;
        var click = root.AddComponent<AudioSource>();
        click.Clip = GameSounds.Click();
        menu.BtnSound = click;

        var stage = MenuStageBuilder.Build(runtime, cars);
        menu.MenuLive = stage.MenuLive;
        menu.CarSelectionnLive = stage.CarSelectionnLive;
        // Car fields are numbered from 1 and the stage's list from 0, so Car1 takes Cars[0]. The
        // list needs at least CarCount entries, and the fields are addressed by name, so renaming
        // one must be followed here.
        for (var n = 1; n <= GameRules.CarCount; n++) SceneWiring.Set(menu, "Car" + n, stage.Cars[n - 1]);

        var canvas = UiKit.Canvas("MenuCanvas");
        var t = canvas.Transform;
        // Has to run before BuildSettings, which copies the sound buttons that this call stores in
        // the menu script.
        BuildMainPanel(t, menu);
        BuildModePanel(t, menu, hard);
        LevelListBuilder.BuildParking(t, menu);
        LevelListBuilder.BuildFun(t, menu);
        GarageBuilder.Build(t, menu, hard, cars);
        BuildSettings(t, menu);
        BuildQuit(t, menu);
        keys.help = ControlsCardBuilder.Build(t, slowsTime: false);

        // The panel comes back active; its bar and speed are set before it is switched off, and
        // the menu script keeps the reference for showing it later.
        var parking = BuildLoadingPanel("loading_Parking", t, "Tip: every bump costs a chance. Three bumps and the level is over.", out var bar);
        var pl = parking.AddComponent<Parking_Loading>();
        pl.loadingbar = bar;
        pl.speed = LoadingSpeed;
        parking.AddComponent<LoadingAds>();
        parking.SetActive(false);
        menu.loading_Parking = parking;

        // Same steps as for parking, but the reference goes to the Hard-mode entry instead of the
        // menu script.
        var hardLoading = BuildLoadingPanel("loading_Hard", t, "Hard mode: twenty levels in a row. Keep your chances!", out var hardBar);
        var hl = hardLoading.AddComponent<Hard_Loading>();
        hl.loadingbar = hardBar;
        hl.speed = LoadingSpeed;
        hardLoading.AddComponent<LoadingAds>();
        hardLoading.SetActive(false);
        hard.loading_Hard = hardLoading;
    }

    private static void BuildMainPanel(Transform canvas, MainMenu menu)
    {
        var p = UiKit.Panel("MenuPnl", canvas, active: true);
        menu.MenuPnl = p;
        var t = p.Transform;
        // The x value is the centre: a left margin of 48 plus half the width of 640, so the text
        // box starts at 48.
        UiKit.Text("Title", t, 0, 0, 48 + 320, 72, 640, 88, "CAR PARKING", 76, UiPalette.White, TextAlign.Left, shadow: true);
        UiKit.Text("Subtitle", t, 0, 0, 52 + 320, 132, 640, 36, "Drive, park, collect coins and unlock new cars", 24, UiPalette.White,
            TextAlign.Left, shadow: true);

        UiKit.RoundButton("quitbtn", t, 1, 0, -72, 72, 80, UiPalette.Red, GameIcons.Quit, menu.quitbtn);
        menu.MenuCash = UiKit.CoinPill("MenuCash", t, 1, 0, -240, 72);
        // the two faces of the sound toggle; the one shown follows the saved switch
        var soundOff = Store.GetInt(StoreKeys.Sounds) != 0;
        // Both faces stand in the same place and exactly one is active. Each is named for what a
        // press does but shows the present state, so MusicOff_btn carries the sound-on icon and is
        // visible while the stored value is 0.
        var of = UiKit.RoundButton("MusicOff_btn", t, 1, 0, -408, 72, 80, UiPalette.Blue, GameIcons.SoundOn, menu.MusicOff_btn);
        var on = UiKit.RoundButton("MusicOn_btn", t, 1, 0, -408, 72, 80, UiPalette.Slate, GameIcons.SoundOff, menu.MusicOn_btn);
        of.GameObject.SetActive(!soundOff);
        on.GameObject.SetActive(soundOff);
        menu.SoundOfBtn = of.GameObject;
        menu.SoundOnBtn = on.GameObject;

        // the left column, clear of the banners that can stand at the bottom centre and the bottom right
        UiKit.Button("Garage_btn", t, 0, 0.5f, 48 + 128, -72, 256, 80, UiPalette.Blue, menu.Garage_btn, "GARAGE", GameIcons.Car, 32);
        // Offsets run from the middle of the screen's height. This button covers -16 to 64,
        // leaving 16 to Garage above, which ends at -32, and 16 to More games below, which starts
        // at 80.
        UiKit.Button("Setting_btn", t, 0, 0.5f, 48 + 128, 24, 256, 80, UiPalette.Slate, menu.Setting_btn, "SETTINGS", GameIcons.Gear, 30);
        UiKit.Button("MoreGames_btn", t, 0, 0.5f, 48 + 128, 112, 256, 64, UiPalette.Card, menu.MoreGames_btn, "More games", GameIcons.Car, 24,
            UiPalette.Ink);
        UiKit.Button("RateUs_btn", t, 0, 0.5f, 48 + 128, 184, 256, 64, UiPalette.Card, menu.RateUs_btn, "Rate us", GameIcons.Star, 24, UiPalette.Ink);
        UiKit.Button("PrivacyPolicy_btn", t, 0, 0.5f, 48 + 128, 256, 256, 64, UiPalette.Card, menu.PrivacyPolicy_btn, "Privacy", GameIcons.Check,
            24, UiPalette.Ink);
        // Centred 128 above the bottom edge and 112 high, so 72 units stay free below it for a
        // banner.
        UiKit.Button("Drive_btn", t, 0.5f, 1, 0, -128, 384, 112, UiPalette.Green, menu.Drive_btn, "DRIVE", GameIcons.Play, 48);
        // beside the menu's own buttons: the course editor, where players build, prove and share courses
        var entry = p.AddComponent<CourseEditorEntry>();
        entry.menu = menu;
        // Top of the left column: it covers -192 to -128 from the middle, 16 above Garage. On a
        // screen 720 high it starts at 168, just under the subtitle, which ends at 150.
        UiKit.Button("CourseEditor_btn", t, 0, 0.5f, 48 + 128, -160, 256, 64, UiPalette.Violet, entry.CourseEditor_btn, "Course editor", GameIcons.Gear, 24);

        // other titles of the maker, on the right
        var slot = UiKit.Node("PromoSlot", t, 1, 0.5f, -32 - PromoPanels.Width / 2f, -40, PromoPanels.Width, PromoPanels.Height);
        PromoPanels.BuildMenuPanel(slot.Transform);
    }

    private static void BuildModePanel(Transform canvas, MainMenu menu, HardModeEntry hard)
    {
        var p = UiKit.Panel("ModeSelection", canvas, active: false);
        menu.ModeSelection = p;
        var t = p.Transform;
        UiKit.RoundButton("Modeback_btn", t, 0, 0, 72, 72, 80, UiPalette.Blue, GameIcons.ArrowLeft, menu.Modeback_btn);
        UiKit.Text("Title", t, 0.5f, 0, 0, 56, 720, 64, "CHOOSE A MODE", 52, UiPalette.White, shadow: true);
        menu.ModeCash = UiKit.CoinPill("ModeCash", t, 1, 0, -144, 72);

        // Cards 288 wide stand 336 apart, which leaves gaps of 48.
        ModeCard(t, "parkingMode", -336, UiPalette.Blue, GameIcons.Car, "PARKING", "Twenty courses from easy to tricky", "20 LEVELS",
            menu.parkingMode);
        ModeCard(t, "FunMode", 0, UiPalette.Orange, GameIcons.Star, "FUN", "Ramps, gates and moving barriers", "15 LEVELS", menu.FunMode);
        ModeCard(t, "HardMode", 336, UiPalette.Violet, GameIcons.Heart, "HARD", "Twenty levels in one run", "20 IN A ROW", () =>
        {
            // One press runs both calls in this order, unlike the other two cards, which bind a
            // single menu method.
            menu.HardMode();
            hard.OpenGarage();
        });

        // Same place, size and corner radius as the Hard card. It is made after that card and
        // takes presses, so while it is active the button beneath cannot be pressed.
        var lockImg = UiKit.Card("Adv_parkLock", t, 0.5f, 0.5f, 336, ModeCardY, ModeCardW, ModeCardH, UiPalette.Lock, 28, shadow: false,
            takesPresses: true);
        UiKit.Icon("Lock", lockImg.Transform, 0.5f, 0.5f, 0, -48, 112, GameIcons.Lock, UiPalette.White, background: UiPalette.Lock);
        UiKit.Text("Locked", lockImg.Transform, 0.5f, 0.5f, 0, 48, 280, 48, "LOCKED", 40, UiPalette.White);
        UiKit.Text("What", lockImg.Transform, 0.5f, 0.5f, 0, 96, 280, 32, "HARD MODE", 24, new Color(214, 222, 236));
        menu.Adv_parkLock = lockImg.GameObject;

        // a hand under the Hard card, its finger pointing up at the lock, with the way to open it
        var hand = UiKit.Card("CarHand", t, 0.5f, 0.5f, 112, ModeCardY + ModeCardH / 2f + 64, 456, 64, UiPalette.Card, 32);
        // The text box ends 384 into the pill, just before the fist, which starts at 386. The
        // pill's right end is at 340 from the screen's middle, which puts the finger at 340 - 48 -
        // 8 = 284, under the Hard card's span of 192 to 480.
        UiKit.Text("Text", hand.Transform, 0, 0.5f, 24 + 180, 0, 360, 48, "Pass Fun level 10 to open Hard mode", 20, UiPalette.Ink);
        PointingHand(hand.Transform, -48, 2, UiPalette.Orange);
        menu.CarHand = hand.GameObject;
    }

    /// <summary>A hand with its index finger pointing up, drawn from rounded shapes, centred at the right end of its parent.</summary>
    private static void PointingHand(Transform parent, float x, float y, Color color)
    {
        // Offsets count from the parent's right end, so a negative x goes inward. The finger's
        // lower end reaches 3 units into the fist, which is drawn over it, so the two join without
        // a gap.
        UiKit.Card("Finger", parent, 1, 0.5f, x - 8, y - 26, 16, 40, color, 8, shadow: false);
        UiKit.Card("Fist", parent, 1, 0.5f, x, y + 8, 44, 34, color, 12, shadow: false);
        UiKit.Card("Thumb", parent, 1, 0.5f, x - 24, y + 4, 16, 22, color, 8, shadow: false);
        // Drawn last, or the fist would cover these darker marks.
        for (var i = 0; i < 2; i++) UiKit.Card("Knuckle", parent, 1, 0.5f, x + 2 + i * 12, y - 4, 9, 4, Color.Hex(0xC96F12), 2, shadow: false);
    }

    private static void ModeCard(Transform parent, string name, float x, Color face, Icon icon, string title, string text, string count,
        Action onClick)
    {
        var b = UiKit.Button(name, parent, 0.5f, 0.5f, x, ModeCardY, ModeCardW, ModeCardH, face, onClick);
        // Replaces the button's own radius with the 28 used by the lock, so that no corner of the
        // Hard card shows around it.
        b.GameObject.GetComponent<Image>()!.CornerRadius = 28;
        var t = b.Transform;
        // A radius of half the side makes a circle, and the low alpha lets the card's colour
        // through. The disc ends 16 above the card's middle, clear of the title, which starts 4
        // above it.
        var disc = UiKit.Card("Disc", t, 0.5f, 0.5f, 0, -80, 128, 128, new Color(255, 255, 255, 56), 64, shadow: false);
        UiKit.Icon("Icon", disc.Transform, 0.5f, 0.5f, 0, 0, 96, icon, UiPalette.White);
        UiKit.Text("Title", t, 0.5f, 0.5f, 0, 24, 264, 56, title, 44, UiPalette.White);
        UiKit.Text("Text", t, 0.5f, 0.5f, 0, 68, 264, 32, text, 19, UiPalette.White);
        var pill = UiKit.Card("Count", t, 0.5f, 0.5f, 0, 120, 176, 44, new Color(255, 255, 255, 64), 22, shadow: false);
        UiKit.Text("Text", pill.Transform, 0.5f, 0.5f, 0, 0, 176, 40, count, 22, UiPalette.White);
    }

    private static void BuildSettings(Transform canvas, MainMenu menu)
    {
        var p = UiKit.Panel("Setting_pnl", canvas, active: false, UiPalette.Dim);
        menu.Setting_pnl = p;
        p.AddComponent<SettingPnl>();
        var card = UiKit.Card("Card", p.Transform, 0.5f, 0.5f, 0, 0, PlayerSettingsRows.CardWidth, PlayerSettingsRows.CardHeight, UiPalette.Card, 32, takesPresses: true);
        var t = card.Transform;
        UiKit.Text("Title", t, 0.5f, 0, 0, 56, 600, 56, "SETTINGS", 44, UiPalette.Ink);

        UiKit.Icon("SoundIcon", t, 0, 0, 72, 136, 48, GameIcons.SoundOn, UiPalette.Ink);
        UiKit.Text("Sound", t, 0, 0, 104 + 120, 136, 240, 48, "Sound", 30, UiPalette.Ink, TextAlign.Left);
        // a second pair of faces that mirrors the main panel's toggle
        var offFace = UiKit.Button("MusicOff_btn", t, 1, 0, -48 - 100, 136, 200, 64, UiPalette.Green, menu.MusicOff_btn, "ON", GameIcons.SoundOn, 28);
        // As on the main panel, the caption tells the state and the press reverses it: the face
        // reading OFF calls MusicOn_btn.
        var onFace = UiKit.Button("MusicOn_btn", t, 1, 0, -48 - 100, 136, 200, 64, UiPalette.Slate, menu.MusicOn_btn, "OFF", GameIcons.SoundOff, 28);
        var mirror = p.AddComponent<SoundToggleMirror>();
        // These two fields are filled by BuildMainPanel; if it had not run yet, nulls would be
        // copied here.
        mirror.SoundOnBtn = menu.SoundOnBtn;
        mirror.SoundOfBtn = menu.SoundOfBtn;
        mirror.OnFace = onFace.GameObject;
        mirror.OffFace = offFace.GameObject;

        UiKit.Icon("ControlsIcon", t, 0, 0, 72, 216, 48, GameIcons.SteeringWheel, UiPalette.Ink);
        UiKit.Text("Controls", t, 0, 0, 104 + 200, 216, 400, 48, "Driving controls", 30, UiPalette.Ink, TextAlign.Left);
        var marks = p.AddComponent<ControlSchemeMarks>();
        (string Caption, Icon Icon)[] schemes =
            [("Buttons", GameIcons.Pedal), ("Wheel", GameIcons.SteeringWheel), ("Tilt", GameIcons.Tilt), ("Joystick", GameIcons.Joystick)];
        for (var i = 0; i < 4; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and every
            // tile would call controll(4).
            var scheme = i;
            // Centres fall at -252, -84, 84 and 252, which leaves 16 between tiles 152 wide. A
            // tile's position in the list is the number given to controll, so reordering the list
            // changes what each tile selects.
            var tile = UiKit.Button("controll" + i, t, 0.5f, 0, -252 + i * 168, 328, 152, 136, UiPalette.CardSoft, () => menu.controll(scheme));
            UiKit.Icon("Icon", tile.Transform, 0.5f, 0.5f, 0, -16, 64, schemes[i].Icon, UiPalette.Ink);
            UiKit.Text("Caption", tile.Transform, 0.5f, 1, 0, -24, 144, 32, schemes[i].Caption, 22, UiPalette.Ink);
            var check = UiKit.Card("Check" + i, tile.Transform, 1, 0, -20, 20, 36, 36, UiPalette.Green, 18, shadow: false);
            check.Icon = GameIcons.Check;
            check.IconColor = UiPalette.White;
            check.IconScale = 0.7f;
            SceneWiring.Set(marks, "Check" + i, check.GameObject);
        }

        UiKit.Button("SettingBack_btn", t, 0.5f, 1, 0, -64, 240, 72, UiPalette.Blue, menu.SettingBack_btn, "BACK", GameIcons.ArrowLeft, 30);
        UiKit.Button("ControlsHelp", t, 1, 1, -48 - 92, -64, 184, 72, UiPalette.Slate, ControlsHelp.OpenCard, "Controls", GameIcons.Gamepad, 26);
        // Called last, when the rows exist. The three names repeat those of objects made above, so
        // renaming one of them means changing it here too.
        PlayerSettingsRows.Build(card, 760, "Title", "SettingBack_btn", "ControlsHelp"); // the rows above become the first of the tabs
    }

    private static void BuildQuit(Transform canvas, MainMenu menu)
    {
        var p = UiKit.Panel("QuitPnl", canvas, active: false, UiPalette.Dim);
        menu.QuitPnl = p;
        p.AddComponent<QuitAds>();
        var card = UiKit.Card("Card", p.Transform, 0.5f, 0.5f, 0, -24, 576, 336, UiPalette.Card, 32, takesPresses: true);
        var t = card.Transform;
        UiKit.Icon("Icon", t, 0.5f, 0, 0, 64, 64, GameIcons.Quit, UiPalette.Red);
        UiKit.Text("Question", t, 0.5f, 0, 0, 136, 520, 56, "Leave the game?", 42, UiPalette.Ink);
        UiKit.Text("Note", t, 0.5f, 0, 0, 184, 520, 32, "Your coins and cars are saved.", 22, UiPalette.InkMuted);
        // The two buttons reach from -256 to 256 across a card 576 wide, with 32 between them and
        // 32 to each side.
        UiKit.Button("Quit_Nobtn", t, 0.5f, 1, -136, -64, 240, 80, UiPalette.Blue, menu.Quit_Nobtn, "STAY", GameIcons.ArrowLeft, 32);
        UiKit.Button("QuitYes_btn", t, 0.5f, 1, 136, -64, 240, 80, UiPalette.Red, menu.QuitYes_btn, "QUIT", GameIcons.Quit, 32);
    }

    /// <summary>A full-screen loading panel with a bar that starts empty; <paramref name="bar"/> is the bar's object.</summary>
    internal static GameObject BuildLoadingPanel(string name, Transform canvas, string tip, out GameObject bar)
    {
        // Made active whatever the caller needs, so a caller that wants it hidden at first must
        // switch it off itself.
        var p = UiKit.Panel(name, canvas, active: true, UiPalette.Night);
        var t = p.Transform;
        UiKit.Icon("Car", t, 0.5f, 0.5f, 0, -152, 128, GameIcons.Car, UiPalette.Gold, 1f);
        UiKit.Text("Title", t, 0.5f, 0.5f, 0, -56, 640, 72, "LOADING", 60, UiPalette.White);
        var img = UiKit.Bar("LoadingBar", t, 0.5f, 0.5f, 0, 32, 720, 32, UiPalette.Gold, 0f);
        img.TrackColor = new Color(255, 255, 255, 48);
        bar = img.GameObject;
        UiKit.Text("Tip", t, 0.5f, 0.5f, 0, 104, 960, 40, tip, 26, new Color(200, 216, 240));
        return p;
    }
}
