/*
 * Builds the four cards that lie over the game's HUD. Each method makes its panel, fills a modal
 * card, binds the buttons to the controller and returns the panel hidden, to be turned on when it
 * is wanted. Handlers and labels are bound to the controller by name, as strings, so a member
 * renamed there must be renamed here too. The mode decides the contents: Hard has shorter fail and
 * complete cards without level numbers, skip offers or the video bonus. Children are placed by
 * their centres, which the layout sums below rely on.
 */
using Engine;
using Game.Autopilot;
using Game.Content;
using Game.Icons;
using Game.Look;
using Game.Rules;

namespace Game.Scenes;

/// <summary>The gameplay scene's panels: pause, fail, complete and settings, each with its buttons wired to the controller.</summary>
public static partial class GameplaySceneBuilder
{
    /// <summary>The "show me the way" button in a panel card's top-right corner, named in words: an arrow alone says too little.</summary>
    private static void ShowWayButton(Transform card, Action onClick) =>
        UiKit.PanelButton("ShowWay", card, 1, 0, -82, 48, 132, 56, UiPalette.Purple, null, "Show way", onClick, 21);

    /// <summary>
    /// The three main buttons are 160 wide with centres 184 apart, which leaves gaps of 24 and a
    /// row of 528 on the 600-wide card.
    /// </summary>
    private static GameObject PausePanel(Transform hud, Behaviour controller, WayShower way)
    {
        var panel = UiKit.Panel("pausePanel", hud, active: true);
        panel.AddComponent<PauseAds>();
        var card = UiKit.Modal(panel, 600, 376, UiPalette.Blue, GameIcons.Pause, "PAUSED");
        UiKit.Text("PauseHint", card.Transform, 0.5f, 0, 0, 136, 520, 32, "The world is waiting for you", 22, UiPalette.InkMuted);
        const float w = 160, h = 128;
        UiKit.PanelButton("Home", card.Transform, 0.5f, 0, -184, 256, w, h, UiPalette.Slate, GameIcons.Home, "Home", SceneWiring.Handler(controller, "Home"));
        UiKit.PanelButton("Replay", card.Transform, 0.5f, 0, 0, 256, w, h, UiPalette.Blue, GameIcons.Replay, "Replay", SceneWiring.Handler(controller, "Replay"));
        // Kept in a local because two buttons run it: Resume itself, and "Show way", which must
        // also leave the pause.
        var resume = SceneWiring.Handler(controller, "Resume");
        UiKit.PanelButton("Resume", card.Transform, 0.5f, 0, 184, 256, w, h, UiPalette.Green, GameIcons.Play, "Resume", resume);
        // the way is shown on the ground, so the game goes on
        ShowWayButton(card.Transform, () =>
        {
            resume();
            way.Show();
        });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Outside Hard mode the card is 480 tall instead of 360, to hold the level number and the skip
    /// row. The controller is given the LevelNo_F label only in those modes.
    /// </summary>
    private static GameObject FailPanel(Transform hud, Behaviour controller, LevelMode mode, WayShower way)
    {
        var panel = UiKit.Panel("failPanel", hud, active: true);
        var hard = mode == LevelMode.Hard;
        var card = UiKit.Modal(panel, 640, hard ? 360 : 480, UiPalette.Red, GameIcons.Close, "LEVEL FAILED");
        // why the run failed, written by the fail cause when the panel shows
        UiKit.Text("FailReason", card.Transform, 0.5f, 0, 0, 120, 560, 36, "", 28, UiPalette.Red);
        if (hard)
        {
            UiKit.Text("FailHint", card.Transform, 0.5f, 0, 0, 164, 560, 40, "So close! Give this one another go.", 26, UiPalette.Ink);
        }
        else
        {
            // The caption is right-aligned in a box ending at -8 and the number left-aligned in
            // one starting at 8, so the two stay 16 apart round the card's centre however many
            // digits the number has.
            UiKit.Text("FailLevelCaption", card.Transform, 0.5f, 0, -88, 164, 160, 48, "LEVEL", 32, UiPalette.InkMuted, TextAlign.Right);
            var number = UiKit.Text("LevelNo_F", card.Transform, 0.5f, 0, 68, 164, 120, 48, "1", 40, UiPalette.Ink, TextAlign.Left);
            SceneWiring.Wire(controller, "LevelNo_F", number);
        }
        var y = hard ? 256f : 232f;
        UiKit.PanelButton("Home", card.Transform, 0.5f, 0, -112, y, 200, 88, UiPalette.Slate, GameIcons.Home, "Home", SceneWiring.Handler(controller, "Home"), 26);
        UiKit.PanelButton("Replay", card.Transform, 0.5f, 0, 112, y, 200, 88, UiPalette.Blue, GameIcons.Replay, "Replay", SceneWiring.Handler(controller, "Replay"), 26);
        // Runs way.Show alone, without the resume that the pause panel's button calls first.
        ShowWayButton(card.Transform, way.Show);
        if (!hard)
        {
            // One node holds the caption and both skip buttons, so that SkipOffer can be given the
            // offer as a single row. Centred at 392 and 152 tall, it covers 316 to 468 of the
            // 480-tall card.
            var row = UiKit.Node("SkipRow", card.Transform, 0.5f, 0, 0, 392, 592, 152);
            UiKit.Text("SkipCaption", row.Transform, 0.5f, 0, 0, 20, 560, 32, "Stuck? Skip to the next level", 22, UiPalette.InkMuted);
            var coins = UiKit.PanelButton("SkipLevelWithCoins", row.Transform, 0.5f, 0, -144, 88, 272, 80, UiPalette.Apricot, GameIcons.Coin,
                "Skip  " + GameRules.SkipPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), SceneWiring.Handler(controller, "SkipLevelWithCoins"), 26);
            var video = UiKit.PanelButton("RewardedSkip", row.Transform, 0.5f, 0, 144, 88, 272, 80, UiPalette.Purple, GameIcons.Video,
                "Watch & skip", SceneWiring.Handler(controller, "RewardedSkip"), 26);
            var offer = panel.AddComponent<SkipOffer>();
            offer.Mode = mode;
            offer.SkipWithCoins = coins.GameObject;
            offer.SkipByVideo = video.GameObject;
            offer.SkipRow = row;
            offer.Card = card.GetComponent<UiRect>();
            // Repeats the height given to SkipRow above; change the two together.
            offer.RowHeight = 152;
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The card is laid out from top to bottom with y as a running centre line, while the bottom
    /// buttons have a fixed height for each of the two card sizes.
    /// </summary>
    private static GameObject CompletePanel(Transform hud, Behaviour controller, LevelMode mode)
    {
        var panel = UiKit.Panel("completePanel", hud, active: true);
        var hard = mode == LevelMode.Hard;
        var card = UiKit.Modal(panel, 640, hard ? 432 : 536, UiPalette.Green, GameIcons.Check, "LEVEL COMPLETE!");
        // a star for each chance left, as the hearts of the HUD
        var stars = panel.AddComponent<ChanceIcons>();
        stars.Mode = mode;
        stars.Full = UiPalette.Gold;
        // The middle star is 64 wide against 56 and its centre is 8 higher, so it stands above its
        // neighbours.
        stars.Heart1 = UiKit.Icon("Star1", card.Transform, 0.5f, 0, -72, 148, 56, GameIcons.Star, UiPalette.Gold, 1f);
        stars.Heart2 = UiKit.Icon("Star2", card.Transform, 0.5f, 0, 0, 140, 64, GameIcons.Star, UiPalette.Gold, 1f);
        stars.Heart3 = UiKit.Icon("Star3", card.Transform, 0.5f, 0, 72, 148, 56, GameIcons.Star, UiPalette.Gold, 1f);
        // Outside Hard mode the rows fall at 212 (level), 264 (coins), 316 (next level) and 372
        // (video). In Hard mode the coins take 212 themselves, since the other rows are not made.
        var y = 212f;
        if (!hard)
        {
            UiKit.Text("CompleteLevelCaption", card.Transform, 0.5f, 0, -88, y, 160, 48, "LEVEL", 32, UiPalette.InkMuted, TextAlign.Right);
            var number = UiKit.Text("LevelNo_C", card.Transform, 0.5f, 0, 68, y, 120, 48, "1", 40, UiPalette.Ink, TextAlign.Left);
            SceneWiring.Wire(controller, "LevelNo_C", number);
            y += 52;
        }
        var earned = UiKit.Card("CoinsEarned", card.Transform, 0.5f, 0, 0, y, 200, 48, Color.Hex(0xFFF4D6), 24, shadow: false);
        UiKit.Icon("CoinsIcon", earned.Transform, 0, 0.5f, 32, 0, 32, GameIcons.Coin, Color.Hex(0xE2A400), 1f);
        UiKit.Text("CoinsText", earned.Transform, 0.5f, 0.5f, 20, 0, 140, 40,
            "+" + GameRules.CompletionReward.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiPalette.Ink);
        y += 52;
        if (!hard)
        {
            UiKit.Text("NextCaption", card.Transform, 0.5f, 0, -44, y, 240, 32, "Up next: level", 22, UiPalette.InkMuted, TextAlign.Right);
            var next = UiKit.Text("LevelNext", card.Transform, 0.5f, 0, 124, y, 80, 32, "2", 22, UiPalette.Ink, TextAlign.Left);
            SceneWiring.Wire(controller, "LevelNext", next);
            y += 56;
            UiKit.PanelButton("CompleteRewarded", card.Transform, 0.5f, 0, 0, y, 384, 64, UiPalette.Purple, GameIcons.Video,
                "Watch video  +" + GameRules.RewardedBonus.ToString(System.Globalization.CultureInfo.InvariantCulture), SceneWiring.Handler(controller, "CompleteRewarded"), 24);
        }
        // Both values leave 36 under the 88-tall buttons: 456 + 44 is 500 on the 536-tall card,
        // and 352 + 44 is 396 on the 432-tall one. A row added above needs the card height and
        // this value raised together.
        var by = hard ? 352f : 456f;
        const float w = 168, h = 88;
        UiKit.PanelButton("Home", card.Transform, 0.5f, 0, -192, by, w, h, UiPalette.Slate, GameIcons.Home, "Home", SceneWiring.Handler(controller, "Home"), 26);
        UiKit.PanelButton("Replay", card.Transform, 0.5f, 0, 0, by, w, h, UiPalette.Blue, GameIcons.Replay, "Replay", SceneWiring.Handler(controller, "Replay"), 26);
        UiKit.PanelButton("Next", card.Transform, 0.5f, 0, 192, by, w, h, UiPalette.Green, GameIcons.Next, "Next", SceneWiring.Handler(controller, "Next"), 26);
        // Has to come after all the rows are made, because it finds them by the names given above.
        // In Hard mode several of them do not exist, and the null-conditional calls pass over
        // those. Hidden rows leave their space empty; nothing else on the card moves.
        if (OwnCoursePlay.Active)
        {
            // a course of the player's own pays nothing and leads to no next level: Home and Next go back to the editor
            foreach (var name in (ReadOnlySpan<string>)["CoinsEarned", "NextCaption", "LevelNext", "CompleteRewarded"])
                card.Transform.Find(name)?.GameObject.SetActive(false);
            // The level caption is reused as the result text, so the number beside it is hidden
            // next.
            card.Transform.Find("CompleteLevelCaption")?.GameObject.GetComponent<Label>()?.Text = "PARKED";
            card.Transform.Find("LevelNo_C")?.GameObject.SetActive(false);
        }
        panel.SetActive(false);
        return panel;
    }

    private static GameObject SettingPanel(Transform hud, Behaviour controller, LevelMode mode)
    {
        var panel = UiKit.Panel("SettingPanel", hud, active: true);
        panel.AddComponent<SettingPnl>();
        var card = UiKit.Modal(panel, PlayerSettingsRows.CardWidth, PlayerSettingsRows.CardHeight, UiPalette.Slate, GameIcons.Gear, "SETTINGS");
        var settings = panel.AddComponent<LevelSettings>();
        var closeSettings = SceneWiring.Handler(controller, "SettingBackBtn");
        // In Hard mode the button runs only the controller's handler, and the controller is given
        // the panel at the end of this method. In the other modes the panel is not wired, so the
        // button hides it here after the handler has run.
        UiKit.PanelButton("SettingBackBtn", card.Transform, 1, 0, -48, 48, 64, 64, UiPalette.Red, GameIcons.Close, "",
            mode == LevelMode.Hard ? closeSettings : () =>
            {
                closeSettings();
                panel.SetActive(false);
            });

        // The x values are a left edge plus half the width: the caption runs from 40 to 200, On
        // from 288 to 448 and Off from 464 to 624.
        UiKit.Text("SoundCaption", card.Transform, 0, 0, 40 + 80, 152, 160, 40, "Sound", 28, UiPalette.Ink, TextAlign.Left);
        settings.SoundOnBtn = UiKit.PanelButton("SoundOn", card.Transform, 0, 0, 288 + 80, 152, 160, 64, UiPalette.Green, GameIcons.SoundOn, "On", settings.SoundOn, 24)
            .GetComponent<Image>();
        settings.SoundOffBtn = UiKit.PanelButton("SoundOff", card.Transform, 0, 0, 464 + 80, 152, 160, 64, UiPalette.Green, GameIcons.SoundOff, "Off", settings.SoundOff, 24)
            .GetComponent<Image>();

        UiKit.Text("ControlCaption", card.Transform, 0, 0, 40 + 80, 240, 160, 40, "Controls", 28, UiPalette.Ink, TextAlign.Left);
        (Icon Icon, string Caption)[] schemes = [(GameIcons.Pedal, "Buttons"), (GameIcons.SteeringWheel, "Wheel"), (GameIcons.Tilt, "Tilt"), (GameIcons.Joystick, "Stick")];
        // The size must keep up with the list of schemes: a fifth scheme would write past the end
        // of this array, and it would need a field on LevelSettings as well.
        var images = new Image?[4];
        for (var i = 0; i < schemes.Length; i++)
        {
            // A copy for each pass. The handlers run after the loop, and a captured i would by
            // then be 4 for every button.
            var scheme = i;
            // The position in the list is the number given to SetControl, so reordering the
            // schemes changes what each button selects. Buttons of 128 at steps of 136 leave gaps
            // of 8 and run from 76 to 612.
            images[i] = UiKit.PanelButton($"Control{i}", card.Transform, 0, 0, 76 + i * 136 + 64, 336, 128, 112, UiPalette.Green,
                schemes[i].Icon, schemes[i].Caption, () => settings.SetControl(scheme), 22).GetComponent<Image>();
        }
        settings.Control0 = images[0];
        settings.Control1 = images[1];
        settings.Control2 = images[2];
        settings.Control3 = images[3];
        UiKit.Text("ControlHint", card.Transform, 0.5f, 0, 0, 440, 600, 28, "A new control scheme applies from the next level", 20, UiPalette.InkMuted);
        UiKit.PanelButton("ControlsHelp", card.Transform, 0.5f, 0, 0, 504, 240, 64, UiPalette.Blue, GameIcons.Gamepad, "Controls", ControlsHelp.OpenCard, 24);
        // Must follow the rows above, since it takes in what the card already holds.
        // "SettingBackBtn" is the name given to the close button above and has to change with it.
        PlayerSettingsRows.Build(card, 688, "SettingPanelHeader", "SettingBackBtn"); // the rows above become the first of the tabs
        panel.SetActive(false);
        if (mode == LevelMode.Hard) SceneWiring.Wire(controller, "SettingPanel", panel);
        return panel;
    }
}
