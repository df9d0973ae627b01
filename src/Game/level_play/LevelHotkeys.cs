using Engine;

namespace Game;

/// <summary>
/// Keyboard and gamepad in a level. In play, Escape, P and gamepad Start pause through the level controller's pause handler,
/// and F1 opens the controls card. While a panel is open its buttons take a visible focus that the arrows, the d-pad and the
/// left stick move and Enter or gamepad A presses; Escape and gamepad B press the panel's back or resume button (P and Start
/// also close the pause panel). The focus navigation is on only while a panel is open, so in play the arrows and gamepad A
/// only drive.
/// </summary>
public sealed class LevelHotkeys : Behaviour
{
    /// <summary>The level controller's pause handler.</summary>
    public Action? Pause;

    /// <summary>The level's panels, the one drawn on top first: the first one shown is the open panel.</summary>
    public LevelPanelKeys[] Panels = [];

    /// <summary>The controls card that F1 opens and closes.</summary>
    public ControlsHelp? Help;

    private LevelPanelKeys? open;

    protected override void OnDisable()
    {
        open = null;
        if (Runtime.Current?.Ui is { } ui) ui.NavigationEnabled = false;
    }

    protected override void OnUpdate()
    {
        var ui = Runtime.Current!.Ui;
        var top = OpenPanel();
        if (top != open)
        {
            open = top;
            ui.NavigationEnabled = top is not null;
            // a panel that opens takes the focus to its main action; one left on top again keeps the focus it had
            if (top is not null && !Within(ui.Focused, top.Panel)) ui.Focus(top.Focus);
        }

        if (Input.GetKeyDown(Key.F1) && Help is not null)
        {
            Help.Toggle();
            return;
        }
        var back = Input.GetKeyDown(Key.Escape) || Input.GetPadDown(GamepadButton.B);
        var pause = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || Input.GetPadDown(GamepadButton.Start);
        if (top is null)
        {
            if (pause) Pause?.Invoke();
        }
        else if (back || (pause && top.PauseKeysClose))
        {
            top.Back.Click();
        }
    }

    private LevelPanelKeys? OpenPanel()
    {
        var panels = Panels;
        for (var i = 0; i < panels.Length; i++)
            if (panels[i].Panel is { ActiveInHierarchy: true, IsDestroyed: false }) return panels[i];
        return null;
    }

    private static bool Within(Button? button, GameObject panel)
    {
        for (var t = button?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == panel) return true;
        return false;
    }
}
