using System.Numerics;

namespace Engine;

/// <summary>
/// One running game: objects, behaviours, routines, time, scenes, physics, UI, audio, input and the settings store.
/// Hosts (window or headless) call <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, so a second runtime on a worker thread does not disturb the
    /// game's; the constructor, MakeCurrent and Frame fill it for the calling thread.
    /// </summary>
    [ThreadStatic] private static Runtime? _current;

    private readonly LifecycleDispatcher _lifecycle;

    public Runtime(RuntimeOptions? options = null)
    {
        _lifecycle = new LifecycleDispatcher(this);
        options ??= new RuntimeOptions();
        Log = options.Log ?? new TextLog(null, echoToConsole: false);
        Settings = options.Settings ?? new MemorySettingsStore();
        Scenes = new SceneManager(this, options.Catalogue ?? new SceneCatalogue());
        Routines = new RoutineScheduler(this);
        Audio = options.Audio ?? new NullAudioBackend();
        Platform = options.Platform ?? new PlatformServices(Log, new NullLinkOpener());
        Platform.Attach(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        FixedFrameTime = options.FixedFrameTime;
        AwaitWorkers = options.AwaitWorkers ?? options.FixedFrameTime is not null;
        _current = this;
    }

    /// <summary>The runtime of this thread (the main thread of the game).</summary>
    public static Runtime? Current => _current;

    public TimeState Time { get; } = new();
    public TextLog Log { get; }
    public ISettingsStore Settings { get; }
    public SceneManager Scenes { get; }
    internal RoutineScheduler Routines { get; }
    public IAudioBackend Audio { get; }
    /// <summary>The master and group levels every sound source plays at.</summary>
    public AudioMix Mix { get; } = new();
    public PlatformServices Platform { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public StateRegistry State { get; } = new();
    public RenderSettings Render { get; } = new();

    /// <summary>The mesh renderers in play (enabled on active objects), in the order they were added: what a frame draws.</summary>
    internal ActiveSet<MeshRenderer> Renderers { get; } = new();

    /// <summary>The cameras in play, in the order they were added.</summary>
    internal ActiveSet<Camera> Cameras { get; } = new();

    /// <summary>Enabled behaviours whose class has a per-frame step: what the per-frame pass walks.</summary>
    internal int PerFrameScripts => _lifecycle.UpdateCount;

    /// <summary>When set, every frame advances exactly this many real seconds, whatever the host measured.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>
    /// Work handed to a worker thread (a plan) is waited for where the frame takes its result, instead of being taken in
    /// whichever frame it happens to be ready: a run on the fixed clock then does not depend on thread timing. On by
    /// default when <see cref="FixedFrameTime"/> is set.
    /// </summary>
    public bool AwaitWorkers { get; set; }

    /// <summary>Set by <see cref="PlatformServices.Quit"/>; hosts stop their loop when it is true.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Tests set this so that a script error fails the test instead of being logged.</summary>
    public bool ThrowScriptErrors { get; set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs an event callback with the same error handling as the frame callbacks.</summary>
    internal void Dispatch<TArg>(Behaviour b, Action<Behaviour, TArg> call, TArg arg) => _lifecycle.Dispatch(b, call, arg);

    public void Dispose()
    {
        Routines.Clear();
        Physics.Dispose();
        Audio.Dispose();
        Settings.Dispose();
        // Closed after the others, so that lines written while they shut down can still reach the
        // file.
        Log.Dispose();
        // Another runtime may have become current on this thread meanwhile, and must stay so.
        if (_current == this) _current = null;
    }

    internal static Vector2 Zero2 => Vector2.Zero;
}
