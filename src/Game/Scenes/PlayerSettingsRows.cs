using Engine;
using Game.Icons;
using Game.Look;
using Game.Rules;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// The player settings of both settings panels, the menu's and the level's, built the same way: the card gets tabs, its own
/// rows become the first page (GENERAL) and four pages follow: SOUND (master, effects and engine volume), DISPLAY (full screen,
/// window size, graphics quality, pausing when the window loses focus), DRIVING (steering sensitivity, on-screen controls
/// while keys drive, the speed limit near bays, the top-down view's orientation) and KEYS (the key of each driving action and of the camera). The version shows in the card's bottom-left corner.
/// Every row writes its own store key at once; the sound and the window follow at once too.
/// </summary>
internal static class PlayerSettingsRows
{
    /// <summary>The size of a settings card with the tabs.</summary>
    public const float CardWidth = 1040, CardHeight = 608;

    private const float TabsY = 132;
    /// <summary>How far the card's own rows move down to make room for the tabs.</summary>
    private const float Shift = 64;
    private const float Top = 176;
    private const float Pitch = 64;
    private const float RowH = 56;
    private const float LabelX = 48;
    private const float ControlsX = 400;
    private const float SegmentW = 184;
    private const int SensitivityStep = 10;

    private static readonly string[] Tabs = ["GENERAL", "SOUND", "DISPLAY", "DRIVING", "KEYS"];

    /// <param name="card">The settings card, already <see cref="CardWidth"/> × <see cref="CardHeight"/>.</param>
    /// <param name="generalWidth">The width the card's own rows were laid out for: they stay centred at that width.</param>
    /// <param name="stay">Names of the card's children that stay on every page (its title or header, its close button).</param>
    public static void Build(Image card, float generalWidth, params string[] stay)
    {
        ArgumentNullException.ThrowIfNull(card);
        var t = card.Transform;
        var general = UiKit.Node("GeneralPage", t, 0.5f, 0, 0, Shift + (CardHeight - Shift) / 2f, generalWidth, CardHeight - Shift);
        var moving = new List<Transform>();
        foreach (var c in t.Children)
            if (c.GameObject != general && Array.IndexOf(stay, c.GameObject.Name) < 0) moving.Add(c);
        foreach (var c in moving) c.SetParent(general.Transform);

        var view = card.GameObject.AddComponent<PlayerSettingsView>();
        GameObject[] pages = [general, Page(t, "SoundPage"), Page(t, "DisplayPage"), Page(t, "DrivingPage"), Page(t, "KeysPage")];
        SoundRows(pages[1].Transform, view);
        DisplayRows(pages[2].Transform, view);
        DrivingRows(pages[3].Transform, view);
        KeyRows(pages[4].Transform, view);

        var tabs = card.GameObject.AddComponent<SettingsTabs>();
        var faces = new Image[Tabs.Length];
        var texts = new Label[Tabs.Length];
        var marks = new GameObject[Tabs.Length];
        const float tabW = 176, gap = 16;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var page = i;
            var x = (i - (Tabs.Length - 1) / 2f) * (tabW + gap);
            var b = UiKit.Button("SettingsTab" + i, t, 0.5f, 0, x, TabsY, tabW, RowH, UiPalette.CardSoft, () => tabs.Select(page), Tabs[i], null, 22,
                UiPalette.Ink);
            faces[i] = b.GameObject.GetComponent<Image>()!;
            texts[i] = b.Transform.FindDeep("Caption")!.GameObject.GetComponent<Label>()!;
            marks[i] = UiKit.Card("TabMark", b.Transform, 0.5f, 1, 0, -6, tabW - 48, 4, UiPalette.Gold, 2, shadow: false).GameObject;
        }
        tabs.Use(pages, faces, texts, marks);

        UiKit.Text("VersionText", t, 0, 1, 32 + 120, -28, 240, 24, "Version " + GameVersion.Text, 18, UiPalette.InkMuted, TextAlign.Left);
    }

    private static GameObject Page(Transform card, string name)
    {
        const float h = CardHeight - Top - 96;
        return UiKit.Node(name, card, 0, 0, CardWidth / 2f, Top + h / 2f, CardWidth, h);
    }

    private static float RowY(int row) => row * Pitch + Pitch / 2f;

    private static void SoundRows(Transform page, PlayerSettingsView view)
    {
        Volume(page, view, 0, "Master volume", StoreKeys.VolumeMaster);
        Volume(page, view, 1, "Effects", StoreKeys.VolumeEffects);
        Volume(page, view, 2, "Engine", StoreKeys.VolumeEngine);
        Hint(page, 3, "The sound switch on the GENERAL tab still turns every sound off");
    }

    private static void Volume(Transform page, PlayerSettingsView view, int row, string caption, string key)
    {
        Caption(page, row, caption);
        Stepper(page, view, row, key, () => PlayerSettings.Volume(key), 0, 100,
            step => PlayerSettings.SetVolume(key, PlayerSettings.Volume(key) + step * PlayerSettings.VolumeStep));
    }

    private static void DisplayRows(Transform page, PlayerSettingsView view)
    {
        Caption(page, 0, "Full screen (F11)");
        Choice(page, view, 0, StoreKeys.Fullscreen, ["On", "Off"], () => PlayerSettings.Fullscreen ? 0 : 1,
            i => PlayerSettings.Fullscreen = i == 0);

        Caption(page, 1, "Window size");
        var sizes = PlayerSettings.WindowSizes;
        var names = new string[sizes.Count];
        for (var i = 0; i < sizes.Count; i++) names[i] = FormattableString.Invariant($"{sizes[i].Width}×{sizes[i].Height}");
        // a size larger than the screen is not offered: the window could not take it
        Choice(page, view, 1, StoreKeys.WindowSize, names, PlayerSettings.WindowSizeIndex,
            i => PlayerSettings.SetWindowSize(sizes[i].Width, sizes[i].Height), PlayerSettings.FitsScreen);

        Caption(page, 2, "Graphics quality");
        Choice(page, view, 2, StoreKeys.GraphicsQuality, ["Auto", "Low", "High"], () => PlayerSettings.GraphicsQuality,
            i => PlayerSettings.GraphicsQuality = i);

        Caption(page, 3, "Pause when unfocused");
        Choice(page, view, 3, StoreKeys.KeepRunningUnfocused, ["On", "Off"], () => PlayerSettings.PauseWhenUnfocused ? 0 : 1,
            i => PlayerSettings.PauseWhenUnfocused = i == 0);
    }

    private static void DrivingRows(Transform page, PlayerSettingsView view)
    {
        Caption(page, 0, "Steering sensitivity");
        Stepper(page, view, 0, StoreKeys.SteerSensitivity, () => DrivingSettings.Sensitivity, DrivingSettings.MinSensitivity,
            DrivingSettings.MaxSensitivity, step => DrivingSettings.Sensitivity += step * SensitivityStep);

        Caption(page, 1, "On-screen controls");
        Choice(page, view, 1, StoreKeys.AlwaysShowTouchControls, ["Always", "Hide for keys"],
            () => DrivingSettings.AlwaysShowTouchControls ? 0 : 1, i => DrivingSettings.AlwaysShowTouchControls = i == 0);
        Hint(page, 2, "Hidden while a keyboard or gamepad drives; they come back when the mouse is used");

        Caption(page, 3, "Speed limit near bays");
        Choice(page, view, 3, StoreKeys.SpeedLimitNearBays, ["On", "Off"], () => DrivingSettings.SpeedLimitNearBays ? 0 : 1,
            i => DrivingSettings.SpeedLimitNearBays = i == 0);

        Caption(page, 4, "Top-down view");
        Choice(page, view, 4, StoreKeys.TopDownNorthUp, ["Bay ahead", "North up"], () => DrivingSettings.TopDownNorthUp ? 1 : 0,
            i => DrivingSettings.TopDownNorthUp = i == 1);
    }

    private static void KeyRows(Transform page, PlayerSettingsView view)
    {
        const float colW = 480, labelW = 232, keyW = 184;
        var actions = DrivingSettings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var x0 = LabelX + (i % 2) * colW;
            var y = RowY(i / 2);
            UiKit.Text(DrivingSettings.NameOf(action) + "Label", page, 0, 0, x0 + labelW / 2f, y, labelW, 48, DrivingSettings.LabelOf(action), 24,
                UiPalette.Ink, TextAlign.Left);
            var b = UiKit.Button(DrivingSettings.KeyOf(action), page, 0, 0, x0 + labelW + 16 + keyW / 2f, y, keyW, RowH, UiPalette.CardSoft,
                () => view.Capture(action), PlayerSettingsView.LabelOf(DrivingSettings.DefaultOf(action)), null, 22, UiPalette.Ink);
            view.AddKey(action, b.GameObject.GetComponent<Image>()!, b.Transform.FindDeep("Caption")!.GameObject.GetComponent<Label>()!);
        }
        var slot = actions.Count;
        UiKit.Button("ResetKeys", page, 0, 0, LabelX + (slot % 2) * colW + (labelW + 16 + keyW) / 2f, RowY(slot / 2), labelW + 16 + keyW, RowH,
            UiPalette.Slate, DrivingSettings.ResetKeys, "Reset all keys", GameIcons.Replay, 22);
        Hint(page, slot / 2 + 1, "Press a key button, then the new key · Esc cancels · arrows also steer and drive");
    }

    private static void Caption(Transform page, int row, string text) =>
        UiKit.Text("Caption" + row, page, 0, 0, LabelX + 168, RowY(row), 336, 48, text, 24, UiPalette.Ink, TextAlign.Left);

    private static void Hint(Transform page, int row, string text) =>
        UiKit.Text("Hint" + row, page, 0.5f, 0, 0, RowY(row), CardWidth - 96, 32, text, 20, UiPalette.InkMuted);

    /// <summary>– and + around a bar with the percent: each press moves the value by one step.</summary>
    private static void Stepper(Transform page, PlayerSettingsView view, int row, string key, Func<int> value, int min, int max, Action<int> step)
    {
        var y = RowY(row);
        UiKit.Button(key + "Down", page, 0, 0, ControlsX + 32, y, 64, RowH, UiPalette.Blue, () => step(-1), "–", null, 36);
        var bar = UiKit.Bar(key + "Bar", page, 0, 0, ControlsX + 80 + 160, y, 320, 16, UiPalette.Blue, 1f);
        UiKit.Button(key + "Up", page, 0, 0, ControlsX + 416 + 32, y, 64, RowH, UiPalette.Blue, () => step(1), "+", null, 36);
        var text = UiKit.Text(key + "Value", page, 0, 0, ControlsX + 496 + 48, y, 96, 48, "100 %", 24, UiPalette.Ink, TextAlign.Right);
        view.AddMeter(bar, text, value, min, max);
    }

    /// <summary>A row of options side by side, the chosen one dark and ticked; each press chooses its option.</summary>
    private static void Choice(Transform page, PlayerSettingsView view, int row, string key, string[] options, Func<int> current, Action<int> choose,
        Func<int, bool>? offered = null)
    {
        var y = RowY(row);
        var faces = new Image[options.Length];
        var texts = new Label[options.Length];
        var checks = new GameObject[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var option = i;
            var name = key + "_" + options[i].Replace("×", "x", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
            var b = UiKit.Button(name, page, 0, 0, ControlsX + i * (SegmentW + 16) + SegmentW / 2f, y, SegmentW, RowH, UiPalette.CardSoft,
                () => choose(option), options[i], null, 22, UiPalette.Ink);
            faces[i] = b.GameObject.GetComponent<Image>()!;
            var caption = b.Transform.FindDeep("Caption")!.GameObject;
            texts[i] = caption.GetComponent<Label>()!;
            // the caption keeps clear of the tick at the left end
            var r = caption.GetComponent<UiRect>()!;
            r.OffsetMin = new System.Numerics.Vector2(40, 0);
            r.OffsetMax = new System.Numerics.Vector2(-12, 0);
            var check = UiKit.Card("Check", b.Transform, 0, 0.5f, 22, 0, 24, 24, UiPalette.Green, 12, shadow: false);
            check.Icon = GameIcons.Check;
            check.IconColor = UiPalette.White;
            check.IconScale = 0.7f;
            checks[i] = check.GameObject;
        }
        view.AddChoice(faces, texts, checks, current, offered);
    }
}
