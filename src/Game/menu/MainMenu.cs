/*
 * Runs the menu scene by switching objects on and off, so the open panel and the car on display
 * are not held in variables but read back from which objects are active. OnCreate fills the
 * numbered arrays that the frame refresh and the garage methods index. Choosing a level records
 * its number and opens the garage; SelectCar then stores the car and shows the loading panel,
 * where Parking_Loading picks the scene. Coins, passed levels, owned cars and the sound setting
 * live in Store, which is read afresh at each use. MenuBackKey and HardModeEntry drive the same
 * panels from outside.
 */
using Engine;

namespace Game;

/// <summary>
/// The main menu: switches its panels on button presses, records the chosen mode and level for the level scenes,
/// keeps the level locks and coin labels up to date, and runs the garage (browsing, buying and choosing a car).
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Coins each car costs, by car number (car 1 is never sold).</summary>
    public static readonly IReadOnlyList<int> CarPrices =
        [0, 0, 3000, 6500, 9500, 12000, 18000, 22000, 29000, 33000, 40000, 45000, 48000, 60000, 80000];

    public const string OwnedCarLog = "aya idr yan nhi?";

    /// <summary>
    /// The array counts from 0 while cars count from 1, so car n uses CarKeys[n - 1]; car 3, for
    /// example, uses CarKeys[2].
    /// </summary>
    private static readonly string[] CarKeys = LevelKeys.Family("Car", 14); // "Car1" … "Car14"; car 1 has no key of its own

    /// <summary>
    /// Static, so the chosen number outlives this menu object when the scene changes. ChooseLevel
    /// writes this one and ChooseFunLevel writes Fun_LevelNo.
    /// </summary>
    public static int LevelNo;
    public static int Fun_LevelNo;
    public static int Hard_LevelNo;

    public GameObject? Adv_parkLock;
    public GameObject? CarHand;
    public GameObject? MenuLive;
    public GameObject? CarSelectionnLive;
    public GameObject? QuitPnl;
    /// <summary>
    /// The two sound faces are swapped by MusicOff_btn and MusicOn_btn: this one shows while the
    /// sounds are off, SoundOfBtn while they are on. SoundToggleMirror copies their active flags to
    /// the settings panel.
    /// </summary>
    public GameObject? SoundOnBtn;
    public GameObject? SoundOfBtn;
    public AudioSource? BtnSound;
    public Label? totalCash;
    public Label? ModeCash;
    public Label? LvlCash;
    public Label? MenuCash;
    public GameObject? Car2price;
    public GameObject? Car3price;
    public GameObject? Car4price;
    public GameObject? Car5price;
    public GameObject? Car6price;
    public GameObject? Car7price;
    public GameObject? Car8price;
    public GameObject? Car9price;
    public GameObject? Car10price;
    public GameObject? Car11price;
    public GameObject? Car12price;
    public GameObject? Car13price;
    public GameObject? Car14price;
    public GameObject? BuyBtn;
    public GameObject? lockbtn;
    public GameObject? NextcarBtn;
    public GameObject? previousCarBtn;
    /// <summary>
    /// The active flags of the car objects are the only record of which car the garage is showing.
    /// The browsing methods therefore switch one off for each one they switch on.
    /// </summary>
    public GameObject? Car1;
    public GameObject? Car2;
    public GameObject? Car3;
    public GameObject? Car4;
    public GameObject? Car5;
    public GameObject? Car6;
    public GameObject? Car7;
    public GameObject? Car8;
    public GameObject? Car9;
    public GameObject? Car10;
    public GameObject? Car11;
    public GameObject? Car12;
    public GameObject? Car13;
    public GameObject? Car14;
    public GameObject? Car1_Specs;
    public GameObject? Car2_Specs;
    public GameObject? Car3_Specs;
    public GameObject? Car4_Specs;
    public GameObject? Car5_Specs;
    public GameObject? Car6_Specs;
    public GameObject? Car7_Specs;
    public GameObject? Car8_Specs;
    public GameObject? Car9_Specs;
    public GameObject? Car10_Specs;
    public GameObject? Car11_Specs;
    public GameObject? Car12_Specs;
    public GameObject? Car13_Specs;
    public GameObject? Car14_Specs;
    public GameObject? MenuPnl;
    public GameObject? ModeSelection;
    public GameObject? carSelection;
    public GameObject? Setting_pnl;
    public GameObject? LevelSelection;
    public GameObject? LevelSelection2;
    public GameObject? loading_Parking;
    /// <summary>
    /// The lock on level 2, hidden once level 1 is passed. The other locks follow the same pattern,
    /// up to l20, which depends on level 19.
    /// </summary>
    public GameObject? l2;
    public GameObject? l3;
    public GameObject? l4;
    public GameObject? l5;
    public GameObject? l6;
    public GameObject? l7;
    public GameObject? l8;
    public GameObject? l9;
    public GameObject? l10;
    public GameObject? l11;
    public GameObject? l12;
    public GameObject? l13;
    public GameObject? l14;
    public GameObject? l15;
    public GameObject? l16;
    public GameObject? l17;
    public GameObject? l18;
    public GameObject? l19;
    public GameObject? l20;
    public GameObject? F_l2;
    public GameObject? F_l3;
    public GameObject? F_l4;
    public GameObject? F_l5;
    public GameObject? F_l6;
    public GameObject? F_l7;
    public GameObject? F_l8;
    public GameObject? F_l9;
    public GameObject? F_l10;
    public GameObject? F_l11;
    public GameObject? F_l12;
    public GameObject? F_l13;
    public GameObject? F_l14;
    public GameObject? F_l15;

    // The numbered families, indexed by their number (slot 0, and slot 1 of the price labels and locks, stay empty).
    private GameObject?[] _cars = [];
    private GameObject?[] _specs = [];
    private GameObject?[] _prices = [];
    private GameObject?[] _locks = [];
    private GameObject?[] _funLocks = [];

    protected override void OnCreate()
    {
        // Indexed by car number, so slot 0 is empty. The arrays must be filled before OnUpdate
        // runs, because it indexes the lock arrays without checking their length.
        _cars = [null, Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14];
        _specs = [null, Car1_Specs, Car2_Specs, Car3_Specs, Car4_Specs, Car5_Specs, Car6_Specs, Car7_Specs, Car8_Specs, Car9_Specs,
            Car10_Specs, Car11_Specs, Car12_Specs, Car13_Specs, Car14_Specs];
        _prices = [null, null, Car2price, Car3price, Car4price, Car5price, Car6price, Car7price, Car8price, Car9price, Car10price,
            Car11price, Car12price, Car13price, Car14price];
        // Level 1 has no lock, so slots 0 and 1 are empty and l2 sits in slot 2. The last slot is
        // 20, which OnUpdate reaches as 19 + 1.
        _locks = [null, null, l2, l3, l4, l5, l6, l7, l8, l9, l10, l11, l12, l13, l14, l15, l16, l17, l18, l19, l20];
        _funLocks = [null, null, F_l2, F_l3, F_l4, F_l5, F_l6, F_l7, F_l8, F_l9, F_l10, F_l11, F_l12, F_l13, F_l14, F_l15];

        // back from a finished level: reopen its list
        if (EasyParking.EasyNext)
        {
            // The flag is static and would survive into the next menu load, so it is cleared here;
            // otherwise every later return to the menu would open the level list again.
            EasyParking.EasyNext = false;
            Show(LevelSelection);
            Hide(MenuPnl);
            Hide(MenuLive);
        }
        if (FunParking.FunNext)
        {
            FunParking.FunNext = false;
            Show(LevelSelection2);
            Hide(MenuPnl);
            Hide(MenuLive);
        }
        // Tested only when the menu is created, unlike the level locks, which are tested every
        // frame.
        if (Store.GetInt("Fun_lvl10") == 1)
        {
            Hide(Adv_parkLock);
            Hide(CarHand);
        }
    }

    protected override void OnStart()
    {
        // The loading bars advance by scaled time, so a time scale left at 0 by an earlier scene
        // would keep them from filling.
        Time.TimeScale = 1f;
        Hide(previousCarBtn);
        // Each load of the menu resets the stored choice to car 1, whatever was driven before. It
        // changes again only when a car is selected in the garage.
        Store.SetInt("CarSelect", 1);
    }

    protected override void OnUpdate()
    {
        // The balance is read again every frame, so a purchase reaches all four labels without
        // Buybtn having to update them.
        ModeCash?.SetNumber(Store.GetInt("Cash"));
        LvlCash?.SetNumber(Store.GetInt("Cash"));
        MenuCash?.SetNumber(Store.GetInt("Cash"));
        totalCash?.SetNumber(Store.GetInt("Cash"));
        // Passing level n opens level n + 1: a 1 stored for level 4 hides _locks[5]. Locks are
        // only hidden here, never shown again.
        for (var n = 1; n <= 19; n++)
            if (Store.GetInt(LevelKeys.Parking(n)) == 1) Hide(_locks[n + 1]);
        for (var n = 1; n <= 14; n++)
            if (Store.GetInt(LevelKeys.Fun(n)) == 1) Hide(_funLocks[n + 1]);
    }

    // ---- navigation ----

    public void Drive_btn()
    {
        Click();
        Hide(MenuPnl);
        Hide(MenuLive);
        Show(ModeSelection);
    }

    public void Modeback_btn()
    {
        Click();
        Hide(ModeSelection);
        Show(MenuPnl);
        Show(MenuLive);
        // The garage stage can still be active here, since CarSelectionBack leaves it on. This
        // method is where it gives way to MenuLive.
        Hide(CarSelectionnLive);
    }

    public void Garage_btn()
    {
        Click();
        Show(CarSelectionnLive);
        Show(carSelection);
        Hide(MenuPnl);
        Hide(MenuLive);
    }

    public void CarSelectionBack()
    {
        Click();
        Hide(carSelection);
        Show(MenuPnl);
    }

    public void Setting_btn()
    {
        Click();
        Show(Setting_pnl);
        Hide(MenuPnl);
    }

    public void SettingBack_btn()
    {
        Click();
        Hide(Setting_pnl);
        Show(MenuPnl);
    }

    public void parkingMode()
    {
        Click();
        Hide(ModeSelection);
        Show(LevelSelection);
    }

    public void FunMode()
    {
        Click();
        Hide(ModeSelection);
        Show(LevelSelection2);
    }

    /// <summary>
    /// Only closes the mode panel. HardModeEntry.OpenGarage shows the garage with its own select
    /// button.
    /// </summary>
    public void HardMode()
    {
        Click();
        Hide(ModeSelection);
    }

    public void LvlBackbtn()
    {
        Click();
        // One back action serves both level lists, so both are hidden without asking which was
        // open.
        Hide(LevelSelection);
        Hide(LevelSelection2);
        Show(ModeSelection);
    }

    // ---- level choice ----

    public void Level01() => ChooseLevel(1);
    public void Level02() => ChooseLevel(2);
    public void Level03() => ChooseLevel(3);
    public void Level04() => ChooseLevel(4);
    public void Level05() => ChooseLevel(5);
    public void Level06() => ChooseLevel(6);
    public void Level07() => ChooseLevel(7);
    public void Level08() => ChooseLevel(8);
    public void Level09() => ChooseLevel(9);
    public void Level10() => ChooseLevel(10);
    public void Level11() => ChooseLevel(11);
    public void Level12() => ChooseLevel(12);
    public void Level13() => ChooseLevel(13);
    public void Level14() => ChooseLevel(14);
    public void Level15() => ChooseLevel(15);
    public void Level16() => ChooseLevel(16);
    public void Level17() => ChooseLevel(17);
    public void Level18() => ChooseLevel(18);
    public void Level19() => ChooseLevel(19);
    public void Level20() => ChooseLevel(20);

    public void Fun_Level01() => ChooseFunLevel(1);
    public void Fun_Level02() => ChooseFunLevel(2);
    public void Fun_Level03() => ChooseFunLevel(3);
    public void Fun_Level04() => ChooseFunLevel(4);
    public void Fun_Level05() => ChooseFunLevel(5);
    public void Fun_Level06() => ChooseFunLevel(6);
    public void Fun_Level07() => ChooseFunLevel(7);
    public void Fun_Level08() => ChooseFunLevel(8);
    public void Fun_Level09() => ChooseFunLevel(9);
    public void Fun_Level10() => ChooseFunLevel(10);
    public void Fun_Level11() => ChooseFunLevel(11);
    public void Fun_Level12() => ChooseFunLevel(12);
    public void Fun_Level13() => ChooseFunLevel(13);
    public void Fun_Level14() => ChooseFunLevel(14);
    public void Fun_Level15() => ChooseFunLevel(15);

    private void ChooseLevel(int number)
    {
        Click();
        // Set before the garage opens, since the level scene needs the number after the car has
        // been picked.
        LevelNo = number;
        Hide(LevelSelection);
        Show(CarSelectionnLive);
        Show(carSelection);
    }

    private void ChooseFunLevel(int number)
    {
        Click();
        // Parking_Loading reads this mark to load the Fun scene, because both modes go through the
        // same garage and the same loading panel.
        Store.SetInt("Scene_selection", 1);
        Fun_LevelNo = number;
        Hide(LevelSelection2);
        Show(CarSelectionnLive);
        Show(carSelection);
    }

    // ---- settings, links and quitting ----

    public void MusicOff_btn()
    {
        // The click has to come before "Sounds" becomes 1, because Click plays only while it reads
        // 0.
        Click();
        Show(SoundOnBtn);
        Hide(SoundOfBtn);
        Store.SetInt("Sounds", 1);
    }

    public void MusicOn_btn()
    {
        Hide(SoundOnBtn);
        Show(SoundOfBtn);
        Store.SetInt("Sounds", 0);
    }

    /// <summary>
    /// The value is stored unchecked. ControlSchemeMarks compares it with 0 to 3, so any other
    /// number leaves every scheme unmarked.
    /// </summary>
    public void controll(int control) => Store.SetInt("Control", control);

    public void MoreGames_btn()
    {
        Click();
        App.OpenLink(GameConfig.Current.DeveloperPageUrl);
    }

    public void RateUs_btn() => App.OpenLink(GameConfig.Current.StorePageUrl);

    public void PrivacyPolicy_btn()
    {
        Click();
        App.OpenLink(GameConfig.Current.PrivacyPolicyUrl);
    }

    /// <summary>
    /// MenuBackKey also calls this when Escape is pressed on the main panel.
    /// </summary>
    public void quitbtn()
    {
        Hide(MenuPnl);
        Show(QuitPnl);
    }

    public void Quit_Nobtn()
    {
        Click();
        Show(MenuPnl);
        Hide(QuitPnl);
    }

    public void QuitYes_btn()
    {
        Click();
        App.Quit();
    }

    // ---- garage ----

    public void Nextcar()
    {
        Click();
        // The search stops at 13 because car 14 has no successor; with car 14 shown it gives 0 and
        // the garage stays as it is. With car 3 shown, k is 3 and car 4 takes its place.
        var k = FirstShown(1, 13);
        if (k == 0) return;
        ShowOwnership(k + 1);
        // Leaving car 1 is the one step after which a previous car exists again.
        if (k == 1) Show(previousCarBtn);
        Hide(_cars[k]);
        Show(_cars[k + 1]);
        Hide(_specs[k]);
        if (k >= 2) Hide(_prices[k]);
        Show(_specs[k + 1]);
        if (k == 13) Hide(NextcarBtn);
    }

    public void previous_Car()
    {
        Click();
        var k = 0;
        // Searches from the top and stops at 2, since nothing comes before car 1. With only car 1
        // shown, k stays 0 and nothing changes.
        for (var n = 14; n >= 2; n--)
        {
            if (IsShown(_cars[n]))
            {
                k = n;
                break;
            }
        }
        if (k == 0) return;
        // From car 3 upwards the car before is one that is sold, so its ownership decides the
        // buttons. From car 2 the step leads to car 1, which is never sold, so the buy and lock
        // buttons simply go.
        if (k >= 3) ShowOwnership(k - 1);
        else
        {
            Hide(BuyBtn);
            Hide(lockbtn);
        }
        Hide(_cars[k]);
        Show(_cars[k - 1]);
        Hide(_specs[k]);
        Hide(_prices[k]);
        Show(_specs[k - 1]);
        if (k == 14) Show(NextcarBtn);
        if (k == 2) Hide(previousCarBtn);
    }

    public void SelectCar()
    {
        Click();
        var n = FirstShown(1, 14);
        // With no car shown, "CarSelect" keeps its earlier value and the garage panel stays open,
        // but the loading panel still appears.
        if (n != 0)
        {
            Store.SetInt("CarSelect", n);
            Hide(carSelection);
        }
        Show(loading_Parking);
    }

    public void Buybtn()
    {
        Click();
        var n = 0;
        // Starts at 2 because car 1 is not for sale.
        for (var i = 2; i <= 14; i++)
        {
            // Unlike FirstShown, this also needs the car's parents to be active, so nothing can be
            // bought while the garage stage is hidden.
            if (_cars[i] is { ActiveInHierarchy: true })
            {
                n = i;
                break;
            }
        }
        if (n == 0) return;
        var price = CarPrices[n];
        // A balance equal to the price is enough. With 7000 coins, car 3 at 6500 leaves 500; with
        // 6499 the method ends here and nothing is stored or hidden.
        if (Store.GetInt("Cash") < price) return;
        Store.SetInt("Cash", Store.GetInt("Cash") - price);
        Hide(BuyBtn);
        Hide(lockbtn);
        // The value 1 is what ShowOwnership takes as owned the next time this car is browsed to.
        Store.SetInt(CarKeys[n - 1], 1);
        Hide(_prices[n]);
    }

    /// <summary>The number of the first car display object shown among cars <paramref name="from"/> to <paramref name="to"/>; 0 for none.</summary>
    internal int FirstShown(int from, int to)
    {
        // Both ends are included and must lie within 1 to 14, the filled slots of _cars.
        for (var n = from; n <= to; n++)
            if (IsShown(_cars[n])) return n;
        return 0;
    }

    /// <summary>
    /// Sets the buy button, lock and price label for the car about to be shown. Callers pass 2 to
    /// 14. A stored value other than 0 or 1 leaves all three as they were.
    /// </summary>
    private void ShowOwnership(int car)
    {
        var owned = Store.GetInt(CarKeys[car - 1]);
        if (owned == 0)
        {
            Show(BuyBtn);
            Show(lockbtn);
            Show(_prices[car]);
        }
        else if (owned == 1)
        {
            Log.Write(OwnedCarLog);
            Hide(_prices[car]);
            Hide(BuyBtn);
            Hide(lockbtn);
        }
    }

    /// <summary>The button click, while the sound is on.</summary>
    internal void Click()
    {
        if (Store.GetInt("Sounds") == 0) BtnSound?.Play();
    }

    /// <summary>
    /// Looks at the object's own flag and ignores its parents, so a car under a hidden stage still
    /// counts as shown. A null slot counts as not shown.
    /// </summary>
    private static bool IsShown(GameObject? go) => go is { ActiveSelf: true };

    /// <summary>
    /// Like Hide, it skips null, so empty array slots and unassigned fields need no check by the
    /// callers.
    /// </summary>
    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);

}
