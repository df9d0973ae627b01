using AdServices;
using Engine;
using Game.Content;
using Game.Rules;

namespace Game;

/// <summary>
/// The level run shared by the three level controllers: puts the chosen car and course into play, keeps the labels, takes the
/// judge's outcome flags (completion first), runs the completion sequence, the pause, replay, home and next buttons, and the
/// skip. The controller keeps its fields and handlers and hands each body here; <see cref="ModeRules"/> says what its mode
/// does differently. A controller without labels, sounds or a settings panel leaves them null.
/// </summary>
public sealed class LevelFlow
{
    /// <summary>Scaled seconds between parking and the complete panel.</summary>
    private const float CompletionWait = 1.3f;

    /// <summary>Scaled seconds the skip waits before it raises the level number and reloads.</summary>
    private const float SkipWait = 0.005f;

    /// <summary>The time scale of a paused level: the world goes on at a hundredth of its speed.</summary>
    public const float PausedTimeScale = 0.01f;

    private readonly Behaviour owner;
    private readonly ModeRules mode;
    private readonly Func<RunFlags> flags;
    private readonly GameObject?[] cars;
    private readonly GameObject?[] cams;
    private readonly GameObject?[] levels;
    private readonly LevelPanels panels;
    private readonly LevelHud hud;

    // A skip is under way: a further skip press or finished video in the same run is ignored.
    private bool skipping;
    private bool overviewDue;

    /// <param name="owner">The controller: the routines run on it.</param>
    /// <param name="mode">What the controller's mode does differently.</param>
    /// <param name="flags">The controller's outcome flags, by reference.</param>
    /// <param name="cars">Car objects 1 … 14.</param>
    /// <param name="cams">Completion cameras 1 … 14.</param>
    /// <param name="levels">Level layouts 1 … the mode's last level.</param>
    /// <param name="panels">The panels the run shows and hides.</param>
    /// <param name="hud">The labels and sounds of the run.</param>
    public LevelFlow(Behaviour owner, ModeRules mode, Func<RunFlags> flags, GameObject?[] cars, GameObject?[] cams, GameObject?[] levels,
        LevelPanels panels, LevelHud hud)
    {
        this.owner = owner;
        this.mode = mode;
        this.flags = flags;
        this.cars = cars;
        this.cams = cams;
        this.levels = levels;
        this.panels = panels;
        this.hud = hud;
    }

    /// <summary>When the controller starts: the car of "CarSelect" and the layout of the level number; the flags cleared; the overview from the bay.</summary>
    public void Start()
    {
        Show(Numbered(cars, Store.GetInt(StoreKeys.CarSelect)));
        Show(Numbered(levels, mode.Level()));
        var f = flags();
        f.DropBool = false;
        f.Checkcf = true;
        f.IsFailed = false;
        f.Check = false;
        overviewDue = true;
        StartOverview();
    }

    /// <summary>The opening look at the bay, then to the car, once no full-screen ad covers the screen (one at the start waits).</summary>
    private void StartOverview()
    {
        if (!overviewDue || AdServices.FullScreenAd.Covering) return;
        overviewDue = false;
        Runtime.Current?.FindObjectOfType<Vehicle.DrivingCamera>()?.PlayIntroFromDestination();
    }

    /// <summary>Every frame: the overview if it waits for an ad, the labels, the due level-complete key, then completion before failure.</summary>
    public void Update()
    {
        StartOverview();
        var n = mode.Level();
        if (hud.LevelLabels is { } labels)
            for (var i = 0; i < labels.Count; i++) labels[i]?.SetNumber(n);
        hud.NextLevelLabel?.SetNumber(unchecked(n + 1));
        hud.Chance?.SetNumber(mode.Chances());

        var f = flags();
        if (f.Check)
        {
            if (mode.Has(n) && !OwnCoursePlay.Active) Store.SetInt(mode.KeyOf(n), 1);
            f.Check = false;
        }

        if (f.DropBool && f.Checkcf)
        {
            PlayIfSoundsOn(hud.ParkingSound);
            owner.StartRoutine(Completed());
        }

        if (f.IsFailed && f.Checkcf && !f.DropBool)
        {
            f.Checkcf = false;
            f.IsFailed = false;
            Hide(panels.DriveButtons);
            Show(panels.FailPanel);
            Hide(panels.Sound);
        }
    }

    /// <summary>
    /// The completion sequence: freeze the car, show its camera, pay the reward and mark the level complete (one transaction, so
    /// that no crash keeps the one without the other); after the wait, the panel.
    /// </summary>
    public IEnumerator<Wait> Completed()
    {
        TakeCompletion();
        yield return new Wait(CompletionWait);
        Show(panels.CompletePanel);
        Hide(panels.Sound);
    }

    private void TakeCompletion()
    {
        var f = flags();
        f.DropBool = false;
        f.Checkcf = false;
        Hide(panels.DriveButtons);
        var car = Store.GetInt(StoreKeys.CarSelect);
        if (car >= 1 && car <= GameRules.CarCount)
        {
            Freeze(Numbered(cars, car));
            Show(Numbered(cams, car));
        }
        if (OwnCoursePlay.Active)
        {
            // the player's own course pays nothing: the economy stays the game's; a saved one keeps its best result
            if (OwnCoursePlay.FileName is { } file && mode.Chances() > Store.GetInt(OwnCoursePlay.BestKey(file)))
                Store.SetInt(OwnCoursePlay.BestKey(file), mode.Chances());
            return;
        }
        Store.AddInt(StoreKeys.Cash, GameRules.CompletionReward, CompleteKey());
    }

    /// <summary>The level-complete key of the level being played set to 1, or nothing for a number without a key.</summary>
    private KeyValuePair<string, int>[] CompleteKey()
    {
        var n = mode.Level();
        return mode.Has(n) ? [new(mode.KeyOf(n), 1)] : [];
    }

    /// <summary>
    /// Opens the settings: the world slows as when paused, so that the car does not roll on behind the panel (the pause panel
    /// stays closed and the controls and sounds stay as they are).
    /// </summary>
    public void Settingbtn()
    {
        PlayIfSoundsOn(hud.BtnSound);
        Show(panels.SettingPanel);
        Time.TimeScale = PausedTimeScale;
    }

    /// <summary>Closes the settings: the world runs at full speed again.</summary>
    public void SettingBackBtn()
    {
        PlayIfSoundsOn(hud.BtnSound);
        Hide(panels.SettingPanel);
        Time.TimeScale = 1f;
    }

    public void Pause()
    {
        PlayIfSoundsOn(hud.BtnSound);
        Show(panels.PausePanel);
        Hide(panels.Controls);
        Hide(panels.Sound);
        Time.TimeScale = PausedTimeScale;
    }

    public void Resume()
    {
        PlayIfSoundsOn(hud.BtnSound);
        Time.TimeScale = 1f;
        Hide(panels.PausePanel);
        Show(panels.Controls);
        Show(panels.Sound);
    }

    public void Replay()
    {
        PlayIfSoundsOn(hud.BtnSound);
        Time.TimeScale = 1f;
        SceneLoader.ReloadActive();
    }

    /// <summary>Back to the main menu; the time scale is left as it is (the menu sets it to 1).</summary>
    public void Home()
    {
        PlayIfSoundsOn(hud.BtnSound);
        if (BackToEditor()) return;
        SceneLoader.LoadScene(SceneNumbers.MenuName);
    }

    /// <summary>Ends a run of the player's own course in the editor, with that course open in it.</summary>
    private static bool BackToEditor()
    {
        if (!OwnCoursePlay.Active) return false;
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(SceneNumbers.EditorIndex);
        return true;
    }

    /// <summary>On to what follows the level, by the mode's <see cref="NextRule"/>.</summary>
    public void Next()
    {
        PlayIfSoundsOn(hud.BtnSound);
        Time.TimeScale = 1f;
        if (BackToEditor()) return;
        var level = mode.Level();
        var further = level < mode.LastLevel;
        switch (mode.Next)
        {
            case NextRule.Chain when further:
                mode.SetLevel(level + 1);
                SceneLoader.ReloadActive();
                break;
            case NextRule.LevelListThenParking when !further:
                SceneLoader.LoadScene(SceneNumbers.ParkingIndex);
                break;
            default:
                if (further) mode.ReturnToList?.Invoke();
                SceneLoader.LoadScene(SceneNumbers.MenuName);
                break;
        }
    }

    /// <summary>Skips the level for <see cref="GameRules.SkipPrice"/> coins, marking it complete. Not offered at the last level.</summary>
    public void SkipLevelWithCoins()
    {
        PlayIfSoundsOn(hud.BtnSound);
        if (mode.Level() >= mode.LastLevel || skipping || OwnCoursePlay.Active) return;
        // the price and the level's key in one transaction; a balance short of the price, or a write that fails, skips nothing
        if (!Store.Spend(StoreKeys.Cash, GameRules.SkipPrice, CompleteKey())) return;
        owner.StartRoutine(SkipLevels());
    }

    /// <summary>Offers the rewarded video; a video watched to the end skips the level without marking it complete.</summary>
    public void RewardedSkip()
    {
        PlayIfSoundsOn(hud.BtnSound);
        if (mode.Level() >= mode.LastLevel) return;
        var video = VideoService.Instance;
        if (!video.IsReady(VideoService.RewardedPlacement)) return;
        video.Show(VideoService.RewardedPlacement, new ShowOptions { ResultCallback = RewardedVideoEvent });
        video.Load(VideoService.RewardedPlacement);
    }

    /// <summary>The outcome of the skip video: only one watched to the end skips; it pays nothing.</summary>
    public void RewardedVideoEvent(ShowResult result)
    {
        if (result != ShowResult.Finished || skipping || !GameObject.Alive(owner.GameObject)) return;
        owner.StartRoutine(SkipLevels());
    }

    /// <summary>The skip: a short wait, then the next level number and the scene reloaded.</summary>
    public IEnumerator<Wait> SkipLevels()
    {
        skipping = true;
        yield return new Wait(SkipWait);
        mode.SetLevel(unchecked(mode.Level() + 1));
        SceneLoader.ReloadActive();
    }

    /// <summary>The object of number <paramref name="n"/> (1-based) of a family, or null when out of range.</summary>
    private static GameObject? Numbered(GameObject?[] family, int n) =>
        n >= 1 && n <= family.Length ? family[n - 1] : null;

    private static void Show(GameObject? go)
    {
        if (GameObject.Alive(go)) go!.SetActive(true);
    }

    private static void Hide(GameObject? go)
    {
        if (GameObject.Alive(go)) go!.SetActive(false);
    }

    /// <summary>Plays a sound source when the player has the sounds on ("Sounds" reads 0); a mode without the source reads nothing.</summary>
    private static void PlayIfSoundsOn(AudioSource? source)
    {
        if (source is not null && Store.GetInt(StoreKeys.Sounds) == 0) source.Play();
    }

    /// <summary>Switches the rigid body on a car object to kinematic so that physics no longer moves it.</summary>
    private static void Freeze(GameObject? car)
    {
        if (!GameObject.Alive(car)) return;
        var rb = car!.GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
    }
}
