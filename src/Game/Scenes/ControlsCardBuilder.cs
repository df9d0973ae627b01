using Engine;
using Game.Icons;
using Game.Look;

namespace Game.Scenes;

/// <summary>
/// Builds the controls card of a level or of the main menu: a modal table of every action with its keys and gamepad buttons,
/// the line for the panels' focus keys and a strip for the on-screen scheme. The card is narrow and short enough to stay clear
/// of the banner slots in the corners and at the bottom centre.
/// </summary>
internal static class ControlsCardBuilder
{
    public const float Width = 688, Height = 622;

    private const float RowTop = 164, RowStep = 34;
    private const float ActionX = 32, ActionW = 260, KeysX = 380, KeysW = 176, PadX = 570, PadW = 180;

    /// <summary>Builds the card, hidden, as the last child of <paramref name="canvas"/> so that it draws over the panels.</summary>
    public static ControlsHelp Build(Transform canvas, bool slowsTime)
    {
        var panel = UiKit.Panel("ControlsCard", canvas, active: true);
        var help = panel.AddComponent<ControlsHelp>();
        help.SlowsTime = slowsTime;
        var card = UiKit.Modal(panel, Width, Height, UiPalette.Blue, GameIcons.Gamepad, "CONTROLS");
        var t = card.Transform;
        help.CloseButton = UiKit.PanelButton("ControlsBack", t, 1, 0, -48, 48, 64, 64, UiPalette.Red, GameIcons.Close, "", help.Close);

        UiKit.Text("ActionHeading", t, 0, 0, ActionX + ActionW / 2, 120, ActionW, 32, "ACTION", 18, UiPalette.InkMuted, TextAlign.Left);
        help.KeyboardHeading = Heading("KeyboardHeading", t, KeysX, KeysW, "KEYBOARD");
        help.GamepadHeading = Heading("GamepadHeading", t, PadX, PadW, "GAMEPAD");
        var rows = ControlsHelp.Rows;
        help.RowKeys = new Label?[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = RowTop + i * RowStep;
            UiKit.Text($"Action{i}", t, 0, 0, ActionX + ActionW / 2, y, ActionW, 32, rows[i].Action, 19, UiPalette.Ink, TextAlign.Left);
            help.RowKeys[i] = UiKit.Text($"Keys{i}", t, 0, 0, KeysX, y, KeysW, 32, rows[i].Keys, 19, UiPalette.Ink);
            UiKit.Text($"Pad{i}", t, 0, 0, PadX, y, PadW, 32, rows[i].Pad, 19, UiPalette.Ink);
        }
        var below = RowTop + rows.Length * RowStep;
        UiKit.Text("PanelKeys", t, 0.5f, 0, 0, below + 6, Width - 64, 28,
            "In panels: arrows or d-pad move, Enter or A presses, Esc or B goes back", 17, UiPalette.InkMuted);

        var strip = UiKit.Card("SchemeStrip", t, 0.5f, 0, 0, below + 66, Width - 48, 72, UiPalette.CardSoft, 16, shadow: false);
        help.SchemeIcon = UiKit.Icon("SchemeIcon", strip.Transform, 0, 0.5f, 44, 0, 48, GameIcons.Pedal, UiPalette.Ink, 0.9f);
        help.SchemeTitle = UiKit.Text("SchemeTitle", strip.Transform, 0, 0.5f, 84 + (Width - 48 - 100) / 2, -15, Width - 48 - 100, 28,
            "On screen: Buttons", 20, UiPalette.Ink, TextAlign.Left);
        help.SchemeLine = UiKit.Text("SchemeLine", strip.Transform, 0, 0.5f, 84 + (Width - 48 - 100) / 2, 15, Width - 48 - 100, 26,
            "", 16, UiPalette.InkMuted, TextAlign.Left);
        panel.SetActive(false);
        return help;
    }

    private static Image Heading(string name, Transform card, float x, float w, string caption)
    {
        var pill = UiKit.Card(name, card, 0, 0, x, 120, w, 32, UiPalette.CardSoft, 16, shadow: false);
        UiKit.Text(name + "Text", pill.Transform, 0.5f, 0.5f, 0, 0, w, 32, caption, 17, UiPalette.Ink);
        return pill;
    }
}
