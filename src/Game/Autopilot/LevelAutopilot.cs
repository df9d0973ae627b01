using Engine;

namespace Game.Autopilot;

/// <summary>
/// The game's autopilot for input scripts and <c>--autopilot</c>: drives the level of the loaded scene with an
/// <see cref="AutopilotDriver"/> until the complete or the fail panel shows. A new scene load (a replay, the next level)
/// starts a new driver on the new scene's car. The sliding hurdles' clock is the time since the scene was loaded. The
/// driver plans with the scene's <see cref="ScenePlanner"/> (a scene without one gets a worker of the autopilot's own).
/// With <see cref="KeysOnly"/> the driver's follower sees the car a moment late and drives through a <see cref="KeysDriver"/>:
/// only the keyboard's driving keys, read by the level's driving controls as a player's are.
/// </summary>
public sealed class LevelAutopilot : IAutopilotHost
{
    private readonly Runtime _runtime;
    private double _loadedAt;
    private int _loadCount = -1;
    private LevelScene? _scene;
    private GameObject? _complete;
    private GameObject? _fail;
    private KeysDriver? _keys;
    private PlanWorker? _ownWorker;

    /// <summary>An autopilot for the scenes of <paramref name="runtime"/>; it notes when each scene is loaded.</summary>
    public LevelAutopilot(Runtime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _loadedAt = runtime.Time.ScaledTime;
        runtime.Scenes.Loaded += _ => _loadedAt = _runtime.Time.ScaledTime;
    }

    public bool KeysOnly { get; set; }

    /// <summary>The driver of the current run, or null.</summary>
    public AutopilotDriver? Driver { get; private set; }

    /// <summary>The level being driven, or null.</summary>
    public LevelScene? Scene => _scene;

    /// <summary>Seconds since the scene was loaded: the clock of its sliding hurdles.</summary>
    public double LevelClock => _runtime.Time.ScaledTime - _loadedAt;

    /// <summary>Registers a new autopilot as the runtime's.</summary>
    public static LevelAutopilot Register(Runtime runtime)
    {
        var pilot = new LevelAutopilot(runtime);
        runtime.Autopilot = pilot;
        return pilot;
    }

    public bool Begin(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Driver?.Release();
        Driver = null;
        _keys?.ReleaseAll();
        _keys = null;
        _scene = LevelScene.Find(runtime);
        _loadCount = runtime.Scenes.LoadCount;
        if (_scene is null) return false;
        _complete = runtime.FindLoaded("completePanel");
        _fail = runtime.FindLoaded("failPanel");
        var scene = _scene;
        var worker = ScenePlanner.Of(runtime)?.Worker;
        if (worker is null)
        {
            _ownWorker ??= PlanWorker.Rent();
            _ownWorker.WaitForResults = runtime.AwaitWorkers;
            worker = _ownWorker;
        }
        Driver = new AutopilotDriver(scene.Course, scene.Car, scene.PointCleared, scene.GateArm, worker);
        Driver.Engage();
        if (KeysOnly)
        {
            if (runtime.FindObjectOfType<Vehicle.DrivingControls>() is not { } controls) return false;
            scene.Car.InputOverride = null; // the car follows the level's driving controls, as it does for a player
            Driver.Follower.SightDelay = KeysDriver.SightDelay;
            Driver.Follower.WheelRate = 1 / Vehicle.KeyDriving.LockSeconds;
            _keys = new KeysDriver(runtime.Input, controls, scene.Car);
        }
        Log.Write($"autopilot{(KeysOnly ? " by keys" : "")}: {scene.Mode} level {scene.Level}, car {scene.CarNumber}");
        return true;
    }

    public bool Drive(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Scenes.LoadCount != _loadCount && !Begin(runtime)) return false;
        if (Driver is null) return false;
        if (_complete is { ActiveInHierarchy: true } || _fail is { ActiveInHierarchy: true })
        {
            _keys?.ReleaseAll();
            return true;
        }
        var gaveUp = Driver.GaveUp;
        Driver.Step(LevelClock);
        _keys?.Press(Driver.Follower, LevelClock, runtime.Time.DeltaTime);
        if (Driver.GaveUp && !gaveUp) Log.Write($"autopilot: {Driver.Message}");
        return false;
    }

    public void End(Runtime runtime)
    {
        Driver?.Release();
        _keys?.ReleaseAll();
    }
}
