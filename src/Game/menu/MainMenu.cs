/*
 * Runs the main menu over scene objects held in public fields. OnCreate copies the numbered fields
 * into arrays and lock lists, reopens a level list when a level scene asked for it, and must run
 * before the garage methods or OnUpdate use them. OnStart then resets the time scale and the
 * chosen car, and OnUpdate refreshes the coin labels and level locks each frame. Button presses go
 * through Show and Hide, which switch the panels, while choices pass to the level scenes through
 * static level numbers and the store.
 */
using Engine;
using Game.Rules;

namespace Game;

/// <summary>
/// The main menu: switches its panels on button presses, records the chosen mode and level for the level scenes,
/// keeps the level locks and coin labels up to date, and runs the garage (browsing, buying and choosing a car).
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    /// <summary>
    /// Logged by ShowOwnership when the car it is given has the ownership flag 1.
    /// </summary>
    public const string OwnedCarLog = "aya idr yan nhi?";

    /// <summary>
    /// Static, so that the numbers outlive the menu scene and can still be read once a level scene
    /// has replaced it; MenuSetup also puts them in the state dump.
    /// </summary>
    public static int LevelNo;
    public static int Fun_LevelNo;
    public static int Hard_LevelNo;

    public GameObject? Adv_parkLock;
    public GameObject? CarHand;
    public GameObject? MenuLive;
    public GameObject? CarSelectionnLive;
    public GameObject? QuitPnl;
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

    // The garage's numbered families, indexed by their number (slot 0, and slot 1 of the price labels, stay empty).
    private GameObject?[] _cars = [];
    /// <summary>
    /// Shares its numbering with _cars, so one number k picks a car and its specs: moving on from
    /// car 3 hides slot 3 and shows slot 4 in both.
    /// </summary>
    private GameObject?[] _specs = [];
    /// <summary>
    /// Car 1 has no price label, and Hide ignores the null in slot 1, so ShowSelectedCar can clear
    /// each slot without a special case.
    /// </summary>
    private GameObject?[] _prices = [];

    // The lock overlays of the two level lists: the lock of level N + 1 opens once level N has been passed.
    private LevelPassMarks _locks = null!;
    private LevelPassMarks _funLocks = null!;

    protected override void OnCreate()
    {
        // The garage loops index these arrays up to GameRules.CarCount. With 15 slots, 0 to 14,
        // the highest number they can take is 14; another car needs a field and an entry in all
        // three. The references are copied here, so a field assigned later does not reach the
        // arrays.
        _cars = [null, Car1, Car2, Car3, Car4, Car5, Car6, Car7, Car8, Car9, Car10, Car11, Car12, Car13, Car14];
        _specs = [null, Car1_Specs, Car2_Specs, Car3_Specs, Car4_Specs, Car5_Specs, Car6_Specs, Car7_Specs, Car8_Specs, Car9_Specs,
            Car10_Specs, Car11_Specs, Car12_Specs, Car13_Specs, Car14_Specs];
        _prices = [null, null, Car2price, Car3price, Car4price, Car5price, Car6price, Car7price, Car8price, Car9price, Car10price,
            Car11price, Car12price, Car13price, Car14price];
        // Order matters, as no number is passed along: the first overlay belongs to level 2, the
        // last to level 20.
        _locks = new LevelPassMarks(LevelKeys.Parking, [l2, l3, l4, l5, l6, l7, l8, l9, l10, l11, l12, l13, l14, l15, l16, l17, l18, l19, l20]);
        _funLocks = new LevelPassMarks(LevelKeys.Fun, [F_l2, F_l3, F_l4, F_l5, F_l6, F_l7, F_l8, F_l9, F_l10, F_l11, F_l12, F_l13, F_l14, F_l15]);

        // back from a finished level: reopen its list
        if (EasyParking.EasyNext)
        {
            // The flag is static and would survive the next scene load, so it is cleared once
            // used; otherwise each later return to the menu would open this list again.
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
        // Checked once, as the menu is created, whereas the level locks are updated every frame.
        if (Store.GetInt(LevelKeys.Fun(GameRules.AdvancedUnlockFunLevel)) == 1)
        {
            Hide(Adv_parkLock);
            Hide(CarHand);
        }
    }

    protected override void OnStart()
    {
        // Time scale is not tied to a scene, so a level left while paused could otherwise freeze
        // whatever in the menu moves by Time.DeltaTime, such as the turning garage view.
        Time.TimeScale = 1f;
        Hide(previousCarBtn);
        // The choice lasts only until the menu starts again: ShowSelectedCar then opens on car 1
        // until SelectCar stores another. That is also why the previous button starts hidden.
        Store.SetInt(StoreKeys.CarSelect, 1);
    }

    protected override void OnUpdate()
    {
        // "Cash" is read once per label
        ModeCash?.SetNumber(Store.GetInt(StoreKeys.Cash));
        LvlCash?.SetNumber(Store.GetInt(StoreKeys.Cash));
        MenuCash?.SetNumber(Store.GetInt(StoreKeys.Cash));
        totalCash?.SetNumber(Store.GetInt(StoreKeys.Cash));
        _locks.Update();
        _funLocks.Update();
    }

    /// <summary>The button click, while the sound is on.</summary>
    internal void Click()
    {
        // The stored value is inverted: 0 means sound on, as MusicOn_btn writes it, and 1 means
        // off.
        if (Store.GetInt(StoreKeys.Sounds) == 0) BtnSound?.Play();
    }

    /// <summary>
    /// Looks at the object's own flag and ignores its parents, so a car still counts as shown while
    /// the panel around it is hidden. Buybtn and MenuBackKey test ActiveInHierarchy instead, which
    /// needs the parents active too.
    /// </summary>
    private static bool IsShown(GameObject? go) => go is { ActiveSelf: true };

    /// <summary>
    /// A null object is skipped, here and in Hide, so a field left unset in the scene, or an empty
    /// array slot, does no harm.
    /// </summary>
    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);
}
