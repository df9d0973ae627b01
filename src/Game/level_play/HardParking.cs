using Engine;

namespace Game;

/// <summary>
/// Runs a level of Hard mode, a chain of twenty levels played one after the other in one scene: no labels but the chances,
/// no sounds, no skip and no bonus video, a settings panel of its own, and a <see cref="Next"/> that reloads at the next level.
/// </summary>
public sealed class HardParking : Behaviour
{
    /// <summary>The last Hard level.</summary>
    public const int LastLevel = 20;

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

    private GameObject?[] cars = [];
    private GameObject?[] cams = [];
    private GameObject?[] levels = [];

    protected override void OnStart()
    {
        cars = [Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14];
        cams = [CompCam1, CompCam2, CompCam3, CompCam4, CompCam5, CompCam6, CompCam7, CompCam8, CompCam9, CompCam10, CompCam11, CompCam12, CompCam13, CompCam14];
        levels = [lvl1, lvl2, lvl3, lvl4, lvl5, lvl6, lvl7, lvl8, lvl9, lvl10, lvl11, lvl12, lvl13, lvl14, lvl15, lvl16, lvl17, lvl18, lvl19, lvl20];

        // The chain begins at level 1: nothing sets the Hard level number before the scene is first entered.
        if (MainMenu.Hard_LevelNo < 1) MainMenu.Hard_LevelNo = 1;

        LevelRun.Show(LevelRun.Numbered(cars, Store.GetInt("CarSelect")));
        LevelRun.Show(LevelRun.Numbered(levels, MainMenu.Hard_LevelNo));
        dropBool = false;
        checkcf = true;
        isFailed = false;
        check = false;
    }

    protected override void OnUpdate()
    {
        chance?.SetNumber(ParkingH.count);

        if (check)
        {
            var n = MainMenu.Hard_LevelNo;
            if (n >= 1 && n <= LastLevel) Store.SetInt(LevelKeys.Hard(n), 1);
            check = false;
        }

        if (dropBool && checkcf) StartRoutine(Completed());

        if (isFailed && checkcf && !dropBool)
        {
            checkcf = false;
            isFailed = false;
            LevelRun.Hide(driveButtons);
            LevelRun.Show(failPanel);
            LevelRun.Hide(Sound);
        }
    }

    /// <summary>The completion sequence: freeze the car, show its camera, pay the reward; after the wait, the panel and the key.</summary>
    public IEnumerator<Wait> Completed()
    {
        dropBool = false;
        checkcf = false;
        LevelRun.Hide(driveButtons);
        var car = Store.GetInt("CarSelect");
        if (car >= 1 && car <= LevelRun.CarCount)
        {
            LevelRun.Freeze(LevelRun.Numbered(cars, car));
            LevelRun.Show(LevelRun.Numbered(cams, car));
        }
        Store.AddInt("Cash", LevelRun.CompletionReward);
        yield return new Wait(LevelRun.CompletionWait);
        LevelRun.Show(completePanel);
        LevelRun.Hide(Sound);
        check = true;
    }

    public void Settingbtn() => LevelRun.Show(SettingPanel);

    public void SettingBackBtn() => LevelRun.Hide(SettingPanel);

    public void Pause()
    {
        LevelRun.Show(pausePanel);
        LevelRun.Hide(Controlss);
        LevelRun.Hide(Sound);
        Time.TimeScale = 0.01f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        LevelRun.Hide(pausePanel);
        LevelRun.Show(Controlss);
        LevelRun.Show(Sound);
    }

    public void Replay()
    {
        Time.TimeScale = 1f;
        SceneLoader.ReloadActive();
    }

    public void Home() => SceneLoader.LoadScene("MainMenu");

    /// <summary>Goes on to the next Hard level in this scene; after the last one, back to the main menu.</summary>
    public void Next()
    {
        Time.TimeScale = 1f;
        if (MainMenu.Hard_LevelNo < LastLevel)
        {
            MainMenu.Hard_LevelNo++;
            SceneLoader.ReloadActive();
            return;
        }
        SceneLoader.LoadScene("MainMenu");
    }
}
