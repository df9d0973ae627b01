using Engine;

namespace Game;

/// <summary>
/// The controls card: every key and gamepad button of the game, the column of the device in use marked, and a line for the
/// on-screen scheme chosen under "Control". In a level it slows the world as the pause does while it is open, and gives the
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
        MarkDevice();
    }

    protected override void OnUpdate() => MarkDevice();

    private void MarkDevice()
    {
        var pad = Runtime.Current?.Input.GamepadConnected ?? false;
        if (KeyboardHeading is not null) KeyboardHeading.Color = pad ? NotInUse : InUse;
        if (GamepadHeading is not null) GamepadHeading.Color = pad ? InUse : NotInUse;
    }
}
