using Engine;

namespace Game;

/// <summary>
/// Runs a level of Hard mode, a chain of twenty levels played one after the other in one scene: no labels but the chances,
/// no sounds, no skip and no bonus video, a settings panel of its own, and a <see cref="Next"/> that reloads at the next level.
/// </summary>
public sealed class HardParking : Behaviour
{
    public static bool dropBool;
    private bool checkcf;
    private bool check;
    public Label? chance;
    public static bool isFailed;
    public GameObject? failPanel;
    public GameObject? pausePanel;
    public GameObject? completePanel;
    public GameObject? driveButtons;
    public GameObject? Controlss;
    public GameObject? SettingPanel;
    public GameObject? Sound;
    public GameObject? CompCam1, CompCam2, CompCam3, CompCam4, CompCam5, CompCam6, CompCam7,
        CompCam8, CompCam9, CompCam10, CompCam11, CompCam12, CompCam13, CompCam14;
    public GameObject? Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14;
    public GameObject? lvl1, lvl2, lvl3, lvl4, lvl5, lvl6, lvl7, lvl8, lvl9, lvl10,
        lvl11, lvl12, lvl13, lvl14, lvl15, lvl16, lvl17, lvl18, lvl19, lvl20;

    private LevelFlow flow = null!;

    protected override void OnCreate() => flow = new LevelFlow(this, ModeRules.Hard, Flags,
        [Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14],
        [CompCam1, CompCam2, CompCam3, CompCam4, CompCam5, CompCam6, CompCam7, CompCam8, CompCam9, CompCam10, CompCam11, CompCam12, CompCam13, CompCam14],
        [lvl1, lvl2, lvl3, lvl4, lvl5, lvl6, lvl7, lvl8, lvl9, lvl10, lvl11, lvl12, lvl13, lvl14, lvl15, lvl16, lvl17, lvl18, lvl19, lvl20],
        new LevelPanels(failPanel, pausePanel, completePanel, driveButtons, Controlss, Sound, SettingPanel),
        new LevelHud(chance));

    private RunFlags Flags() => new(ref dropBool, ref isFailed, ref checkcf, ref check);

    protected override void OnStart()
    {
        // The chain begins at level 1: nothing sets the Hard level number before the scene is first entered.
        if (MainMenu.Hard_LevelNo < 1) MainMenu.Hard_LevelNo = 1;
        flow.Start();
    }

    protected override void OnUpdate() => flow.Update();

    public IEnumerator<Wait> Completed() => flow.Completed();

    /// <summary>Shows the Hard-mode settings panel, silently.</summary>
    public void Settingbtn() => flow.Settingbtn();

    public void SettingBackBtn() => flow.SettingBackBtn();

    public void Pause() => flow.Pause();

    public void Resume() => flow.Resume();

    public void Replay() => flow.Replay();

    public void Home() => flow.Home();

    /// <summary>Goes on to the next Hard level in this scene; after the last one, back to the main menu.</summary>
    public void Next() => flow.Next();
}
