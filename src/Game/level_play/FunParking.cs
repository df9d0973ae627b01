using AdServices;
using Engine;

namespace Game;

/// <summary>
/// Runs a level of Fun mode: the Parking-mode controller with the Fun level number, the Fun keys, fifteen courses,
/// and a <see cref="Next"/> that goes on to the Parking-mode scene after the last Fun level.
/// </summary>
public sealed class FunParking : Behaviour
{
    public static bool FunNext;
    public Label? LevelNo_F;
    public Label? LevelNo_C;
    public Label? LevelNext;
    public Label? LevelCurrent;
    public AudioSource? BtnSound;
    public AudioSource? ParkingSound;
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
    public GameObject? Sound;
    public GameObject? CompCam1, CompCam2, CompCam3, CompCam4, CompCam5, CompCam6, CompCam7,
        CompCam8, CompCam9, CompCam10, CompCam11, CompCam12, CompCam13, CompCam14;
    public GameObject? Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14;
    public GameObject? lvl1, lvl2, lvl3, lvl4, lvl5, lvl6, lvl7, lvl8, lvl9, lvl10, lvl11, lvl12, lvl13, lvl14, lvl15;

    private LevelFlow flow = null!;

    protected override void OnCreate() => flow = new LevelFlow(this, ModeRules.Fun, Flags,
        [Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14],
        [CompCam1, CompCam2, CompCam3, CompCam4, CompCam5, CompCam6, CompCam7, CompCam8, CompCam9, CompCam10, CompCam11, CompCam12, CompCam13, CompCam14],
        [lvl1, lvl2, lvl3, lvl4, lvl5, lvl6, lvl7, lvl8, lvl9, lvl10, lvl11, lvl12, lvl13, lvl14, lvl15],
        new LevelPanels(failPanel, pausePanel, completePanel, driveButtons, Controlss, Sound),
        new LevelHud(chance, BtnSound, ParkingSound, [LevelNo_C, LevelNo_F, LevelCurrent], LevelNext));

    private RunFlags Flags() => new(ref dropBool, ref isFailed, ref checkcf, ref check);

    protected override void OnEnable() => AdsManager.Instance.ShowBannerBottomLeft();

    protected override void OnStart() => flow.Start();

    protected override void OnUpdate() => flow.Update();

    public IEnumerator<Wait> Completed() => flow.Completed();

    public void Settingbtn() => flow.Settingbtn();

    public void SettingBackBtn() => flow.SettingBackBtn();

    public void Pause() => flow.Pause();

    public void Resume() => flow.Resume();

    public void Replay() => flow.Replay();

    public void Home() => flow.Home();

    /// <summary>After the last Fun level goes straight on to the Parking-mode scene; otherwise back to the Fun level list.</summary>
    public void Next() => flow.Next();

    public void SkipLevelWithCoins() => flow.SkipLevelWithCoins();

    public void RewardedSkip() => flow.RewardedSkip();

    public void RewardedVideoEvent(ShowResult result) => flow.RewardedVideoEvent(result);

    public IEnumerator<Wait> SkipLevels() => flow.SkipLevels();

    /// <summary>The completion bonus: a rewarded video through the ad facade, which pays for a video watched to the end.</summary>
    public void CompleteRewarded() => AdsManager.Instance.Showrewarded();
}
