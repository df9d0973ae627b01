using AdServices;
using Engine;

namespace Game;

/// <summary>
/// Runs a level of Fun mode: the Parking-mode controller with the Fun level number, the Fun keys, fifteen courses,
/// and a <see cref="Next"/> that goes on to the Parking-mode scene after the last Fun level.
/// </summary>
public sealed class FunParking : Behaviour
{
    /// <summary>The last Fun level.</summary>
    public const int LastLevel = 15;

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

    // A skip is under way: a further skip press or finished video in the same run is ignored.
    private bool skipping;
    private GameObject?[] cars = [];
    private GameObject?[] cams = [];
    private GameObject?[] levels = [];

    protected override void OnEnable() => AdsManager.Instance.ShowBannerBottomLeft();

    protected override void OnStart()
    {
        cars = [Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14];
        cams = [CompCam1, CompCam2, CompCam3, CompCam4, CompCam5, CompCam6, CompCam7, CompCam8, CompCam9, CompCam10, CompCam11, CompCam12, CompCam13, CompCam14];
        levels = [lvl1, lvl2, lvl3, lvl4, lvl5, lvl6, lvl7, lvl8, lvl9, lvl10, lvl11, lvl12, lvl13, lvl14, lvl15];

        LevelRun.Show(LevelRun.Numbered(cars, Store.GetInt("CarSelect")));
        LevelRun.Show(LevelRun.Numbered(levels, MainMenu.Fun_LevelNo));
        dropBool = false;
        checkcf = true;
        isFailed = false;
        check = false;
    }

    protected override void OnUpdate()
    {
        var n = MainMenu.Fun_LevelNo;
        LevelNo_C?.SetNumber(n);
        LevelNo_F?.SetNumber(n);
        LevelCurrent?.SetNumber(n);
        LevelNext?.SetNumber(unchecked(n + 1));
        chance?.SetNumber(ParkingF.count);

        if (check)
        {
            if (n >= 1 && n <= LastLevel) Store.SetInt(LevelKeys.Fun(n), 1);
            check = false;
        }

        if (dropBool && checkcf)
        {
            LevelRun.PlayIfSoundsOn(ParkingSound);
            StartRoutine(Completed());
        }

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

    public void Settingbtn() => LevelRun.PlayIfSoundsOn(BtnSound);

    public void SettingBackBtn() => LevelRun.PlayIfSoundsOn(BtnSound);

    public void Pause()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        LevelRun.Show(pausePanel);
        LevelRun.Hide(Controlss);
        LevelRun.Hide(Sound);
        Time.TimeScale = 0.01f;
    }

    public void Resume()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        Time.TimeScale = 1f;
        LevelRun.Hide(pausePanel);
        LevelRun.Show(Controlss);
        LevelRun.Show(Sound);
    }

    public void Replay()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        Time.TimeScale = 1f;
        SceneLoader.ReloadActive();
    }

    public void Home()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        SceneLoader.LoadScene("MainMenu");
    }

    /// <summary>After the last Fun level goes straight on to the Parking-mode scene; otherwise back to the Fun level list.</summary>
    public void Next()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        Time.TimeScale = 1f;
        if (MainMenu.Fun_LevelNo > LastLevel - 1)
        {
            SceneLoader.LoadScene(GameSetup.ParkingIndex);
            return;
        }
        FunNext = true;
        SceneLoader.LoadScene("MainMenu");
    }

    /// <summary>Skips the level for <see cref="SkipPrice.Coins"/> coins, marking it complete. Not offered at the last level.</summary>
    public void SkipLevelWithCoins()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        if (MainMenu.Fun_LevelNo >= LastLevel || skipping) return;
        if (Store.GetInt("Cash") < SkipPrice.Coins) return;
        check = true;
        StartRoutine(SkipLevels());
        Store.AddInt("Cash", -SkipPrice.Coins);
    }

    /// <summary>Offers the rewarded video; a video watched to the end skips the level without marking it complete.</summary>
    public void RewardedSkip()
    {
        LevelRun.PlayIfSoundsOn(BtnSound);
        if (MainMenu.Fun_LevelNo >= LastLevel) return;
        var video = VideoService.Instance;
        if (!video.IsReady(LevelRun.RewardedPlacement)) return;
        video.Show(LevelRun.RewardedPlacement, new ShowOptions { ResultCallback = RewardedVideoEvent });
        video.Load(LevelRun.RewardedPlacement);
    }

    public void RewardedVideoEvent(ShowResult result)
    {
        if (result != ShowResult.Finished || skipping || !GameObject.Alive(GameObject)) return;
        StartRoutine(SkipLevels());
    }

    public IEnumerator<Wait> SkipLevels()
    {
        skipping = true;
        yield return new Wait(LevelRun.SkipWait);
        MainMenu.Fun_LevelNo = unchecked(MainMenu.Fun_LevelNo + 1);
        SceneLoader.ReloadActive();
    }

    /// <summary>The completion bonus: a rewarded video through the ad facade, which pays for a video watched to the end.</summary>
    public void CompleteRewarded() => AdsManager.Instance.Showrewarded();
}
