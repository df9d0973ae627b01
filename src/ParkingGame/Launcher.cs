using Engine;
using Engine.RaylibHost;
using Game;
using Game.Content;
using Game.Icons;
using Game.Rules;
using Game.Scenes;
using Game.Setup;
using Vehicle;

namespace ParkingGame;

/// <summary>Puts the game together: log, settings store, window, sound, runtime and the first scene, then runs it.</summary>
internal static class Launcher
{
    public const string LogFileName = "ParkingGame.log";

    /// <summary>Set (to anything) in the environment, the window logs its draw times when it closes.</summary>
    public const string FrameStatsVariable = "PARKING_FRAME_STATS";

    /// <summary>Set (to anything) in the environment, <see cref="FirstFrameLine"/> goes to standard output when the first frame is shown.</summary>
    public const string StartupMarkVariable = "PARKING_STARTUP_MARK";

    /// <summary>The line that marks the first frame on screen, for the startup figure (which waits for the same from its bare window).</summary>
    public const string FirstFrameLine = "first frame presented";

    /// <summary>With <see cref="StartupMarkVariable"/> set, printed once the first frame of the main menu is on screen.</summary>
    public const string MenuFrameLine = "main menu presented";

    /// <summary>The script that <c>--autopilot</c> plays: the autopilot drives for up to an hour, or until the level's outcome.</summary>
    public static readonly string[] AutopilotScript = ["autopilot 3600"];

    public static int Run(CommandLine options, InputScript? script)
    {
        if (options.Autopilot) script ??= InputScript.Parse(AutopilotScript);
        var dataDir = options.DataDir ?? DefaultDataDir();
        // the file's first line of the run is its header, written once the window is open
        var log = new TextLog(Path.Combine(dataDir, LogFileName), echoToConsole: true, holdUntilHeader: true);
        // The store opens (native library, file checks) and the icon is drawn on workers while the window and its GL context are
        // made on this thread.
        var opening = Task.Run(() => OpenStore(dataDir, log));
        var icon = Task.Run(() => GameIcon.Draw(128));
        var warming = Task.Run(WarmContent);
        var compiling = Task.Run(() => WarmEngine(log));
        // the runtime, its sound and the game's set-up are made on a worker too, once the content is read and the engine's
        // warm-up is over (so that the two never overlap), while the window is still being made
        var settingUp = Task.WhenAll(warming, compiling).ContinueWith(
            _ => SetUp(options, log, opening.Result), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

        WindowHost host;
        try
        {
            host = WindowHost.Open(new WindowOptions
            {
                Title = "Car Parking",
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                FontPath = Path.Combine(ContentPaths.Root, "fonts", "DejaVuSans.ttf"),
                GamepadMappings = Path.Combine(ContentPaths.Root, "gamecontrollerdb.txt"),
            }, log);
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            log.WriteHeader(LogHeader.Line("no window"));
            log.Error($"the window could not be opened: {ex.Message}");
            settingUp.GetAwaiter().GetResult().Runtime.Dispose(); // sound, store and log
            return ExitCodes.CannotStart;
        }

        // the header is written (to the file and the console) on a worker; the log holds every other line until it is there
        var description = host.Describe();
        var header = Task.Run(() => log.WriteHeader(LogHeader.Line(description)));

        using (host)
        {
            var (runtime, start) = settingUp.GetAwaiter().GetResult();
            runtime.MakeCurrent(); // made on the worker: the game's static accessors on this thread reach it from here on
            try
            {
                if (start != ExitCodes.Ok) return start;
                if (RefusesSharedFolder(options, script, runtime.Settings, dataDir, log)) return ExitCodes.CannotStart;
                host.Notice = runtime.Settings.Warning;
                if (!options.WindowGiven) PlayerSettings.RequestStoredWindow(runtime.Platform.Window); // the settings' full screen and size
                host.Quality = (RenderQuality)runtime.Settings.GetInt(StoreKeys.GraphicsQuality); // 0 automatic, 1 Low, 2 High; others automatic
                using var signals = StopSignals.Listen(runtime);
                var result = host.Run(runtime, new RunOptions
                {
                    MaxFrames = options.Frames,
                    Script = script,
                    ScreenshotPath = options.Screenshot,
                    FrameStats = Environment.GetEnvironmentVariable(FrameStatsVariable) is not null,
                    FirstFramePresented = () => AfterFirstFrame(options, host, icon, log),
                    FramePresented = Environment.GetEnvironmentVariable(StartupMarkVariable) is null ? null : MenuMark(runtime),
                    CrashReportPrefix = "parking-crash",
                });
                if (options.DumpState is { } dumpPath) DumpState(dumpPath, runtime, log);
                if (signals.Received is { } signal) log.Write($"stopped by {signal}: the game closes its save and ends");
                return result.Crashed ? ExitCodes.Crashed : signals.Received is not null ? ExitCodes.Ok : result.ExitCode;
            }
            finally
            {
                header.Wait();
                runtime.Dispose(); // sound, store and log
            }
        }
    }

    /// <summary>
    /// A scripted or counted run (<c>--script</c>, <c>--frames</c>) on a data folder that another running copy of the game holds
    /// stops with a clear line: its results could not be saved, and nobody is there to read the notice. A played game runs on,
    /// showing the notice and saving nothing.
    /// </summary>
    private static bool RefusesSharedFolder(CommandLine options, InputScript? script, ISettingsStore store, string dataDir, TextLog log)
    {
        if (store.Warning != SettingsStoreFactory.InUseWarning || (script is null && options.Frames is null)) return false;
        log.Error($"the data folder {dataDir} is in use by another running copy of the game; a run with --script or --frames does not start on it");
        return true;
    }

    /// <summary>
    /// The runtime over the opened store with its sound, and the game set up on it with its first scene asked for: made on a
    /// worker while the window opens. The exit code is not 0 when the start must stop (the runtime is made all the same).
    /// </summary>
    private static (Runtime Runtime, int Start) SetUp(CommandLine options, TextLog log, ISettingsStore store)
    {
        if (store.Warning is { } warning) log.Warn(warning);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Settings = store,
            Catalogue = GameSetup.CreateCatalogue(),
            Audio = WindowHost.OpenAudio(options.Mute, log),
            Platform = new PlatformServices(log, new DesktopLinkOpener(log)),
            FixedFrameTime = options.FixedStep ? 1f / 60f : null,
        });
        return (runtime, Prepare(runtime, options, log));
    }

    /// <summary>Prints <see cref="MenuFrameLine"/> after the first presented frame of the main menu, when its buttons take input.</summary>
    private static Action MenuMark(Runtime runtime)
    {
        var printed = false;
        return () =>
        {
            if (printed || runtime.Scenes.ActiveIndex != SceneNumbers.MenuIndex) return;
            printed = true;
            Console.Out.WriteLine(MenuFrameLine);
            Console.Out.Flush();
        };
    }

    /// <summary>
    /// Start-up work the first frame (the splash, as a rule) does not need, done while the following frames show: the window
    /// gets its icon, the courses are read and the level code compiled (on a worker), and the window makes its 3D renderer
    /// after this.
    /// </summary>
    private static void AfterFirstFrame(CommandLine options, WindowHost host, Task<RgbaImage> icon, TextLog log)
    {
        if (Environment.GetEnvironmentVariable(StartupMarkVariable) is not null)
        {
            Console.Out.WriteLine(FirstFrameLine);
            Console.Out.Flush();
        }
        try
        {
            host.SetIcon(icon.Result);
        }
        catch (AggregateException ex)
        {
            // the desktop's default icon stays
            log.Warn($"the window icon could not be drawn: {ex.InnerException?.Message ?? ex.Message}");
        }
        if (options.DevScene is null) LevelPlaySetup.PrepareLevels();
    }

    /// <summary>
    /// Reads the content files once while the window opens, so that their parsers are ready when the game is set up, and makes
    /// the ad services' content; errors are left for that set-up to report.
    /// </summary>
    private static void WarmContent()
    {
        try
        {
            CarCatalog.Load(Path.Combine(ContentPaths.Root, "cars.json"));
            GameConfig.Load(ContentPaths.Root);
            // what the ad services show (house ads with the game's icons, the synthesised jingle) and the log header's system line
            _ = AdsSetup.Content;
            _ = LogHeader.Line("");
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // reported by the set-up, which reads the same files
        }
    }

    /// <summary>Compiles the engine's frame code on a worker while the window opens; harmless if it fails.</summary>
    private static void WarmEngine(TextLog log)
    {
        try
        {
            EngineWarmup.Run();
        }
        catch (Exception ex)
        {
            // only a head start is lost; the same code runs for real next, where its errors are handled
            log.Warn($"engine warm-up stopped early: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static ISettingsStore OpenStore(string dataDir, TextLog log)
    {
        try
        {
            return SettingsStoreFactory.Open(dataDir, log);
        }
        catch (Exception ex)
        {
            return new MemorySettingsStore($"settings are not saved this time: {ex.Message}");
        }
    }

    /// <summary>Game set-up, the settings from the command line and the first scene; an exit code other than 0 stops the start.</summary>
    private static int Prepare(Runtime runtime, CommandLine options, TextLog log)
    {
        try
        {
            var configDir = DefaultConfigDir();
            try
            {
                GameSetup.Initialize(runtime, new GameOptions { NoAds = options.NoAds, ContentDir = ContentPaths.Root, UserConfigDir = configDir, CoursesDir = CoursesDir(options) });
            }
            catch (InvalidDataException ex) when (ex.Message.StartsWith(Path.Combine(configDir, "config.json"), StringComparison.Ordinal))
            {
                // a faulty configuration of the player's own is set aside for this run, never a reason not to start
                log.Warn($"ignoring the configuration file {ex.Message}");
                GameSetup.Initialize(runtime, new GameOptions { NoAds = options.NoAds, ContentDir = ContentPaths.Root, CoursesDir = CoursesDir(options) });
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            if (options.DevScene is null)
            {
                log.Error($"the game's content could not be loaded: {ex.Message}");
                return ExitCodes.CannotStart;
            }
            log.Warn($"development scene without the game's content: {ex.Message}");
        }

        foreach (var (key, value) in options.Sets) runtime.Settings.SetInt(key, value);

        if (options.DevScene is { } dev)
        {
            runtime.Scenes.Load(dev == "smoke" ? SmokeScene.Entry : new SceneEntry(-1, "DevDriving", DevDrive));
            return ExitCodes.Ok;
        }

        var index = options.Scene;
        if (options.Course is not null || options.Edit is not null)
        {
            try
            {
                index = options.Course is { } course ? DirectStart.PrepareCourse(course, options.Car) : DirectStart.PrepareEdit(options.Edit!);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidDataException)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return ExitCodes.Usage;
            }
        }
        if (options.Mode is { } mode)
        {
            try
            {
                index = DirectStart.Prepare(mode, options.Level, options.Car);
            }
            catch (ArgumentException ex)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return ExitCodes.Usage;
            }
        }
        if (runtime.Scenes.Catalogue.ByIndex(index) is null)
        {
            Console.Error.WriteLine($"error: there is no scene with build index {index}");
            return ExitCodes.Usage;
        }
        runtime.Scenes.Load(index);
        return ExitCodes.Ok;
    }

    /// <summary>Where the player's own courses are kept: beside the settings store, in <c>courses/</c>.</summary>
    private static string CoursesDir(CommandLine options) => Path.Combine(options.DataDir ?? DefaultDataDir(), "courses");

    /// <summary>The free-driving scene with the game's controls (its icons, beep and chosen scheme) and camera icon.</summary>
    private static void DevDrive(Runtime runtime) =>
        DevDrivingScene.Build(runtime, static canvas => GameDrivingControls.Create(canvas), GameIcons.Camera);

    private static void DumpState(string path, Runtime runtime, TextLog log)
    {
        try
        {
            StateDump.Write(path, runtime);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"state dump {path} could not be written: {ex.Message}");
        }
    }

    /// <summary>The user's configuration folder ($XDG_CONFIG_HOME or ~/.config on Linux) + ParkingGame: a config.json there overrides the shipped one.</summary>
    public static string DefaultConfigDir() => UserFolders.Config("ParkingGame");

    /// <summary>$XDG_DATA_HOME/ParkingGame, else ~/.local/share/ParkingGame (the local application data folder elsewhere).</summary>
    public static string DefaultDataDir() => UserFolders.Data("ParkingGame");
}
