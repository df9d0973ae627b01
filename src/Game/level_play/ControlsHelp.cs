using Engine;
using Game.Icons;
using Game.Look;
using Game.Rules;
using Vehicle;

namespace Game;

/// <summary>
/// The controls card: every key and gamepad button of the game (the driving keys as the player has bound them), the column of
/// the device in use marked, and a line for the on-screen scheme chosen under "Control". In a level it slows the world as the pause does while it is open, and gives the
/// time scale back when it closes; wherever it opened from, the focus goes back to where it was.
/// </summary>
public sealed class ControlsHelp : Behaviour
{
    /// <summary>The on-screen schemes by "Control" number: name, icon and how it drives.</summary>
    private static readonly (string Name, Icon Icon, string How)[] Schemes =
    [
        ("Buttons", GameIcons.Pedal, "The arrow buttons steer; GAS, BRAKE and the handbrake beside them"),
        ("Wheel", GameIcons.SteeringWheel, "Drag the wheel round to steer; GAS, BRAKE and the handbrake beside it"),
        ("Tilt", GameIcons.Tilt, "Hold the pointer down and move it sideways to steer; GAS, BRAKE, handbrake"),
        ("Stick", GameIcons.Joystick, "Push the stick up to drive, down to brake or reverse, sideways to steer"),
    ];

    /// <summary>The card's rows: what the player does, the keys (those of driving actions as bound when the card opens), the gamepad's.</summary>
    public static readonly (string Action, DrivingAction? First, DrivingAction? Second, string Keys, string Pad)[] Rows =
    [
        ("Drive", DrivingAction.Throttle, null, "", "Right trigger"),
        ("Brake; hold at a stop to reverse", DrivingAction.Brake, null, "", "Left trigger"),
        ("Steer", DrivingAction.SteerLeft, DrivingAction.SteerRight, "", "Left stick"),
        ("Handbrake", DrivingAction.Handbrake, null, "", "A"),
        ("Gear: drive or reverse", DrivingAction.Gear, null, "", "Y"),
        ("Camera", DrivingAction.Camera, null, "", "RB"),
        ("Show me the way", null, null, "H", "—"),
        ("Pause", null, null, "Esc / P", "Start"),
        ("This card", null, null, "F1", "—"),
        ("Full screen", null, null, "F11", "—"),
    ];

    /// <summary>The keys of each row, as <see cref="Rows"/> orders them.</summary>
    public Label?[] RowKeys = [];

    public Label? SchemeTitle;
    public Label? SchemeLine;
    public Image? SchemeIcon;

    /// <summary>The column headings; the one of the device in use is marked.</summary>
    public Image? KeyboardHeading;
    public Image? GamepadHeading;
    public Color InUse = UiPalette.Gold;
    public Color NotInUse = UiPalette.CardSoft;

    public Button? CloseButton;

    /// <summary>Slows the world to the paused time scale while the card is open (in a level).</summary>
    public bool SlowsTime;

    private float timeScaleBefore = 1f;
    private Button? focusBefore;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The handler of the settings panels' Controls button: opens the card of the loaded scene.</summary>
    public static void OpenCard() => Runtime.Current?.FindObjectOfType<ControlsHelp>()?.Open();

    public void Open()
    {
        if (IsOpen) return;
        var ui = Runtime.Current!.Ui;
        focusBefore = ui.Focused;
        if (SlowsTime)
        {
            timeScaleBefore = Time.TimeScale;
            Time.TimeScale = MathF.Min(timeScaleBefore, LevelFlow.PausedTimeScale);
        }
        GameObject.SetActive(true);
        if (ui.NavigationEnabled) ui.Focus(CloseButton);
    }

    public void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        if (SlowsTime) Time.TimeScale = timeScaleBefore;
        var ui = Runtime.Current!.Ui;
        if (ui.NavigationEnabled && focusBefore is { IsActiveAndEnabled: true }) ui.Focus(focusBefore);
        focusBefore = null;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void OnEnable()
    {
        var chosen = Store.GetInt(StoreKeys.Control);
        var scheme = Schemes[chosen is >= 0 and < 4 ? chosen : 0];
        if (SchemeTitle is not null) SchemeTitle.Text = "On screen: " + scheme.Name;
        if (SchemeLine is not null) SchemeLine.Text = scheme.How;
        if (SchemeIcon is not null) SchemeIcon.Icon = scheme.Icon;
        for (var i = 0; i < RowKeys.Length && i < Rows.Length; i++)
            if (RowKeys[i] is { } label) label.Text = KeysOf(i);
        MarkDevice();
    }

    protected override void OnUpdate() => MarkDevice();

    /// <summary>The keys of row <paramref name="row"/> now: "W / Up", "A D / Left Right", "Esc / P".</summary>
    public static string KeysOf(int row)
    {
        var (_, first, second, keys, _) = Rows[row];
        if (first is not { } a) return keys;
        return second is { } b ? KeyCaptions.Of(a, b, " / ") : KeyCaptions.Of(a, " / ");
    }

    private void MarkDevice()
    {
        var pad = Runtime.Current?.Input.GamepadConnected ?? false;
        if (KeyboardHeading is not null) KeyboardHeading.Color = pad ? NotInUse : InUse;
        if (GamepadHeading is not null) GamepadHeading.Color = pad ? InUse : NotInUse;
    }
}
