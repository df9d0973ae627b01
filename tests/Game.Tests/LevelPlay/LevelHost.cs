using System.Reflection;
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Game.Tests.LevelPlay;

/// <summary>A headless game with the real scene catalogue, fresh shared values and the shipped content.</summary>
internal sealed class LevelHost : IDisposable
{
    /// <param name="noAds">No ad ever fills, as with --no-ads: no full-screen ad comes over a panel.</param>
    /// <param name="store">The settings store to play on; an empty one in memory when null.</param>
    public LevelHost(bool noAds = false, ISettingsStore? store = null)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(new RuntimeOptions { Catalogue = GameSetup.CreateCatalogue(), Settings = store });
        Host.Runtime.ThrowScriptErrors = true;
        GameContent.Load(new GameOptions());
        AdsSetup.Initialize(Host.Runtime, AdConfig, noAds);
        LevelPlaySetup.Register(Host.Runtime);
    }

    /// <summary>Ads on a short clock: loads take 0.2 s, videos last 1 s, cards may close after 0.5 s.</summary>
    public static readonly GameConfig AdConfig = new()
    {
        VideoGameId = "level-tests",
        AdLoadDelay = 0.2f,
        FillRate = 1f,
        VideoLength = 1f,
        CloseDelay = 0.5f,
        AdSeed = 7,
    };

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ISettingsStore Store => Host.Runtime.Settings;

    public static int IndexOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => SceneNumbers.ParkingIndex,
        LevelMode.Fun => SceneNumbers.FunIndex,
        _ => SceneNumbers.HardIndex,
    };

    /// <summary>Sets the mode's level number and the car, loads the mode's scene and runs its first frame.</summary>
    public void Start(LevelMode mode, int level, int car = 1)
    {
        // Number and car go in before the load because the scene picks its car and layout from
        // them in its first frame. Neither is checked here, so tests can pass 0, negative or too
        // large values on purpose.
        SetLevel(mode, level);
        Store.SetInt("CarSelect", car);
        Host.Load(IndexOf(mode));
    }

    public static void SetLevel(LevelMode mode, int level)
    {
        switch (mode)
        {
            case LevelMode.Parking: MainMenu.LevelNo = level; break;
            case LevelMode.Fun: MainMenu.Fun_LevelNo = level; break;
            default: MainMenu.Hard_LevelNo = level; break;
        }
    }

    /// <summary>
    /// The value can differ from the one given to Start, since a scene may correct it: Parking
    /// entered with 0 reads 1 afterwards.
    /// </summary>
    public static int LevelOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => MainMenu.LevelNo,
        LevelMode.Fun => MainMenu.Fun_LevelNo,
        _ => MainMenu.Hard_LevelNo,
    };

    /// <summary>
    /// Parking keys carry no prefix: level 5 gives lvl5, Fun_lvl5 or Hard_lvl5. All three contain
    /// "lvl", which LevelKeys relies on.
    /// </summary>
    public static string KeyOf(LevelMode mode, int level) => mode switch
    {
        LevelMode.Parking => $"lvl{level}",
        LevelMode.Fun => $"Fun_lvl{level}",
        _ => $"Hard_lvl{level}",
    };

    /// <summary>The mode's outcome flags, as the judge would raise them.</summary>
    public static void Raise(LevelMode mode, bool drop = false, bool failed = false)
    {
        // The flags are or-ed in, so a call can raise them but never lower one: raising a failure
        // after a completion leaves both set.
        switch (mode)
        {
            case LevelMode.Parking:
                EasyParking.dropBool |= drop;
                EasyParking.isFailed |= failed;
                break;
            case LevelMode.Fun:
                FunParking.dropBool |= drop;
                FunParking.isFailed |= failed;
                break;
            default:
                HardParking.dropBool |= drop;
                HardParking.isFailed |= failed;
                break;
        }
    }

    public static int CountOf(LevelMode mode) => mode switch
    {
        LevelMode.Parking => ParkingE.count,
        LevelMode.Fun => ParkingF.count,
        _ => ParkingH.count,
    };

    /// <summary>
    /// Finds hidden objects too, which lets a test switch on a panel that is not shown yet, and a
    /// wrong name fails with that name in the message.
    /// </summary>
    public GameObject Loaded(string name) => Runtime.FindLoaded(name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>
    /// False for a hidden object, for one under a hidden parent and for a name that does not exist.
    /// </summary>
    public bool Shown(string name) => Runtime.FindLoaded(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Tries the controller of each mode in turn and takes the first one found.
    /// </summary>
    public Behaviour Controller => (Behaviour?)Runtime.FindObjectOfType<EasyParking>() ?? (Behaviour?)Runtime.FindObjectOfType<FunParking>()
        ?? Runtime.FindObjectOfType<HardParking>() ?? throw new InvalidOperationException("no level controller");

    /// <summary>Runs a public handler of the level controller, as its button would.</summary>
    public void Press(string handler) =>
        (Controller.GetType().GetMethod(handler, Type.EmptyTypes) ?? throw new InvalidOperationException($"no handler {handler}")).Invoke(Controller, null);

    /// <summary>Names of the active car objects and level layouts.</summary>
    public List<string> ShownCarsAndLayouts()
    {
        var names = new List<string>();
        // Names come out in the runtime's object order, so callers sort them before comparing.
        foreach (var go in Runtime.Objects)
            if (go.ActiveInHierarchy && (IsNumbered(go.Name, "Car") || IsNumbered(go.Name, "lvl"))) names.Add(go.Name);
        return names;
    }

    /// <summary>
    /// "Car12" counts, while "Car" and "CarBody" do not. The length test is needed because All is
    /// true for an empty rest.
    /// </summary>
    private static bool IsNumbered(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length && name[prefix.Length..].All(char.IsAsciiDigit);

    public Dictionary<string, int> LevelKeys()
    {
        var d = new Dictionary<string, int>();
        // Filters out other settings such as Cash and CarSelect, so an empty result means no level
        // was recorded as completed.
        foreach (var (k, v) in Store.Snapshot())
            if (k.Contains("lvl", StringComparison.Ordinal)) d[k] = v;
        return d;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Delivers physics events to a behaviour as the physics world would, for judge rules tested without driving.</summary>
internal static class PhysicsShim
{
    /// <summary>
    /// The method is looked up on Behaviour, where it is declared non-public, and Invoke still runs
    /// the target's override. The collision carries only the other object and null for its second
    /// argument, so this suits rules that look at nothing more. An exception in the rule arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(Behaviour target, string method, GameObject other) =>
        (typeof(Behaviour).GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException(method)).Invoke(target, [new Collision(other, null)]);

    public static void Trigger(Behaviour target, GameObject other) => Call(target, "OnTriggerEnter", other);

    public static void Begin(Behaviour target, GameObject other) => Call(target, "OnContactBegin", other);

    public static void Stay(Behaviour target, GameObject other) => Call(target, "OnContactStay", other);

    public static void End(Behaviour target, GameObject other) => Call(target, "OnContactEnd", other);
}
