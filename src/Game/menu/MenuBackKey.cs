using Engine;

namespace Game;

/// <summary>
/// Keyboard and gamepad in the menu: turns on the focus navigation while the menu is loaded, and makes Escape (or B) go back
/// one panel; on the main panel it asks whether to quit. The controls card, over any panel, closes first.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public MainMenu? menu;
    public HardModeEntry? hard;
    public ControlsHelp? help;

    private Action? _back;

    protected override void OnEnable()
    {
        _back ??= Back;
        var ui = Runtime.Current!.Ui;
        ui.NavigationEnabled = true;
        ui.Back = _back;
    }

    protected override void OnDisable()
    {
        var ui = Runtime.Current?.Ui;
        if (ui is null || ui.Back != _back) return;
        ui.Back = null;
        ui.NavigationEnabled = false;
    }

    public void Back()
    {
        var m = menu;
        if (m is null) return;
        if (Shown(m.loading_Parking) || Shown(hard?.loading_Hard)) return;
        if (help is { IsOpen: true })
        {
            help.Close();
            return;
        }
        if (Shown(m.QuitPnl)) m.Quit_Nobtn();
        else if (Shown(m.Setting_pnl)) m.SettingBack_btn();
        else if (Shown(m.carSelection))
        {
            m.CarSelectionBack();
            hard?.LeaveGarage();
        }
        else if (Shown(m.LevelSelection) || Shown(m.LevelSelection2)) m.LvlBackbtn();
        else if (Shown(m.ModeSelection)) m.Modeback_btn();
        else if (Shown(m.MenuPnl)) m.quitbtn();
    }

    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };
}
