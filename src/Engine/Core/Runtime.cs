/*
 * Drives a game by calling its behaviours in a fixed order each frame, from the pending scene load
 * through starts, fixed steps, updates and routines to deferred destroys. Objects and components
 * report additions and activity changes here, and flags on each behaviour decide which create,
 * enable, start, disable or destroy callback follows. The lists keep registration order and shrink
 * only in CompactIfNeeded, so loops by index survive callbacks that add or destroy objects.
 * BeginBuild and EndBuild bracket scene building and hold callbacks back meanwhile.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// One running game: objects, behaviours, routines, time, scenes, physics, UI, audio, input and the settings store.
/// Hosts (window or headless) call <see cref="Frame"/> once per frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, so a second runtime on a worker thread does not disturb the
    /// game's; the constructor, MakeCurrent and Frame fill it for the calling thread.
    /// </summary>
    [ThreadStatic] private static Runtime? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private long _serial;
    private bool _building;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new TextLog(null, echoToConsole: false);
        Settings = options.Settings ?? new MemorySettingsStore();
        Scenes = new SceneManager(this, options.Catalogue ?? new SceneCatalogue());
        Routines = new RoutineScheduler(this);
        Audio = options.Audio ?? new NullAudioBackend();
        Platform = options.Platform ?? new PlatformServices(Log, new NullLinkOpener());
        // Ui and Physics are still null at this point, so Attach must not reach for them.
        Platform.Attach(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        FixedFrameTime = options.FixedFrameTime;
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
    public PlatformServices Platform { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public StateRegistry State { get; } = new();
    public RenderSettings Render { get; } = new();

    /// <summary>When set, every frame advances exactly this many real seconds, whatever the host measured.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Set by <see cref="PlatformServices.Quit"/>; hosts stop their loop when it is true.</summary>
    public bool QuitRequested { get; internal set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame in the engine's fixed order.</summary>
    public void Frame(float realDelta)
    {
        _current = this;
        var t = Time;
        var dt = FixedFrameTime ?? realDelta;
        if (dt < 0) dt = 0;
        // The clamp also holds for FixedFrameTime. A hitch of 0.25 s counts as 0.1 s, so the game
        // slows down instead of catching up.
        if (dt > TimeState.MaxFrameTime) dt = TimeState.MaxFrameTime;
        t.FrameCount++;
        t.UnscaledDeltaTime = dt;
        // At a time scale of 0 this is 0, so no time is added for fixed steps, while updates still
        // run and RealTime goes on.
        t.DeltaTime = dt * t.TimeScale;
        t.ScaledTime += t.DeltaTime;
        t.RealTime += dt;

        // (1) a scene load asked for during the previous frame
        Scenes.CarryOutPendingLoad();

        // pointer and keyboard events reach the UI before scripts see the frame
        Ui.ProcessInput();

        // (2) started
        RunStarts();

        // (3) fixed steps: fixed callbacks, physics step, trigger and contact events
        t.Accumulator += t.DeltaTime;
        var steps = 0;
        // The tolerance absorbs rounding: a frame of 0.1 s is about 4e-9 short of six float steps,
        // and without it the sixth would slip to the next frame.
        while (t.Accumulator >= TimeState.FixedStep - 1e-7 && steps < 8)
        {
            t.Accumulator -= TimeState.FixedStep;
            steps++;
            var n = _behaviours.Count;
            for (var i = 0; i < n; i++)
            {
                var b = _behaviours[i];
                if (b.IsEnabledNow && b.WasStarted) Invoke(b, CallbackKind.Fixed);
            }
            Physics.Step(TimeState.FixedStep);
        }
        // The cap is reached only with a time scale above 1: at scale 2 a 0.1 s frame adds 0.2 s,
        // eight steps use about 0.133, and the remaining 0.067 is dropped so that the backlog
        // cannot grow.
        if (steps == 8 && t.Accumulator > TimeState.FixedStep) t.Accumulator = 0;
        t.FixedAlpha = (float)(t.Accumulator / TimeState.FixedStep);

        // (4) per-frame
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            // A new behaviour enabled during this frame's fixed steps or updates is still queued
            // for RunStarts, so its first update comes next frame, after OnStart.
            if (b.IsEnabledNow && b.WasStarted) Invoke(b, CallbackKind.Update);
        }

        // (5) timed routines whose wait is over
        Routines.Tick();

        // (6) late per-frame
        count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.IsEnabledNow && b.WasStarted) Invoke(b, CallbackKind.LateUpdate);
        }

        // (7) deferred destroys
        FlushDestroys();

        Audio.Update(this);
        Physics.UpdateRenderPoses(t.FixedAlpha);
        Input.EndFrame();
    }

    private void RunStarts()
    {
        // Behaviours enabled while others start (a level shown by a controller) start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            // Cleared before the checks, so a behaviour skipped here because it was disabled can
            // be queued again by EnableBehaviour.
            b.StartPending = false;
            if (b.WasStarted || !b.IsEnabledNow || b.GameObject.IsDestroyed) continue;
            // Set before the call, so an OnStart that throws is not tried again.
            b.WasStarted = true;
            Invoke(b, CallbackKind.Start);
        }
        _startQueue.Clear();
    }

    private enum CallbackKind { Create, Enable, Start, Update, LateUpdate, Fixed, Disable, Destroy }

    /// <summary>
    /// Catches per callback, so one failing script does not stop the others; with ThrowScriptErrors
    /// set the filter lets the exception out and the rest of the frame does not run.
    /// </summary>
    private void Invoke(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Create: b.OnCreate(); break;
                case CallbackKind.Enable: b.OnEnable(); break;
                case CallbackKind.Start: b.OnStart(); break;
                case CallbackKind.Update: b.OnUpdate(); break;
                case CallbackKind.LateUpdate: b.OnLateUpdate(); break;
                case CallbackKind.Fixed: b.OnFixedUpdate(); break;
                case CallbackKind.Disable: b.OnDisable(); break;
                case CallbackKind.Destroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex) when (!ThrowScriptErrors)
        {
            Log.Write($"{b.GetType().Name} on {b.Name}: {kind} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Tests set this so that a script error fails the test instead of being logged.</summary>
    public bool ThrowScriptErrors { get; set; }

    /// <summary>Runs an event callback with the same error handling as the frame callbacks.</summary>
    internal void Dispatch<TArg>(Behaviour b, Action<Behaviour, TArg> call, TArg arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception ex) when (!ThrowScriptErrors)
        {
            Log.Write($"{b.GetType().Name} on {b.Name}: event failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    // ---- registration and activity ----

    internal void Register(GameObject go)
    {
        go.Serial = ++_serial;
        _objects.Add(go);
    }

    internal void ComponentAdded(GameObject go, Component c)
    {
        // Listed even when the object is inactive or under construction; only the callbacks below
        // wait, until ObjectActivityChanged or EndBuild delivers them.
        if (c is Behaviour b) _behaviours.Add(b);
        else if (c is Canvas canvas) Ui.CanvasAdded(canvas);
        if (_building || go.IsDestroyed) return;
        if (!go.ActiveInHierarchy) return;
        if (c is Behaviour beh)
        {
            beh.WasCreated = true;
            Invoke(beh, CallbackKind.Create);
            // OnCreate may have disabled the behaviour or deactivated or destroyed its object, so
            // all three are tested again.
            if (beh.Enabled && go.ActiveInHierarchy && !go.IsDestroyed) EnableBehaviour(beh);
        }
        else if (c.Enabled) c.Activated();
    }

    internal void ObjectActivityChanged(GameObject go, bool active)
    {
        if (_building || go.IsDestroyed) return;
        var comps = go.ComponentList;
        if (active)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                // A callback of an earlier component may have switched the object off, and then
                // the remaining components must not be activated.
                if (!go.ActiveInHierarchy) return;
                var c = comps[i];
                if (c is Behaviour b)
                {
                    // OnCreate runs once, at the first activation of the object, even if the
                    // behaviour itself is disabled.
                    if (!b.WasCreated)
                    {
                        b.WasCreated = true;
                        Invoke(b, CallbackKind.Create);
                    }
                    if (b.Enabled && go.ActiveInHierarchy) EnableBehaviour(b);
                }
                else if (c.Enabled) c.Activated();
            }
        }
        else
        {
            // Routines end with the object's activity and nothing here restarts them on
            // reactivation; ComponentEnabledChanged has no such call when a single behaviour is
            // disabled.
            Routines.StopAllOn(go);
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b) DisableBehaviour(b);
                else if (c.Enabled) c.Deactivated();
            }
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (_building || go is null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (c is Behaviour b)
        {
            if (c.Enabled)
            {
                if (!b.WasCreated)
                {
                    b.WasCreated = true;
                    Invoke(b, CallbackKind.Create);
                }
                EnableBehaviour(b);
            }
            else DisableBehaviour(b);
        }
        else if (c.Enabled) c.Activated();
        else c.Deactivated();
    }

    private void EnableBehaviour(Behaviour b)
    {
        // A callback can toggle its own behaviour and so enable it before the caller gets here;
        // OnEnable must not run twice.
        if (b.IsEnabledNow) return;
        b.IsEnabledNow = true;
        b.Activated();
        Invoke(b, CallbackKind.Enable);
        // Enabling, disabling and enabling again before RunStarts gives one queue entry, thanks to
        // StartPending. IsEnabledNow is read again because OnEnable may have disabled the
        // behaviour.
        if (!b.WasStarted && !b.StartPending && b.IsEnabledNow)
        {
            b.StartPending = true;
            _startQueue.Add(b);
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledNow) return;
        b.IsEnabledNow = false;
        b.Deactivated();
        Invoke(b, CallbackKind.Disable);
    }

    /// <summary>Scene builders create objects inside this; callbacks wait until the whole scene is built.</summary>
    internal void BeginBuild() => _building = true;

    /// <summary>Runs created and enabled for each active object, in building order.</summary>
    internal void EndBuild(int fromIndex)
    {
        // Lowered before the loop, so objects that callbacks create now get theirs straight from
        // ComponentAdded; the fixed end keeps the loop from visiting them.
        _building = false;
        var end = _objects.Count;
        for (var i = fromIndex; i < end; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.ComponentList;
            for (var k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c is Behaviour b)
                {
                    if (b.WasCreated) continue;
                    b.WasCreated = true;
                    Invoke(b, CallbackKind.Create);
                    if (b.Enabled && go.ActiveInHierarchy && !go.IsDestroyed) EnableBehaviour(b);
                }
                else if (c.Enabled && go.ActiveInHierarchy) c.Activated();
            }
        }
    }

    /// <summary>
    /// Index the next registered object will get, so a value read before building suits EndBuild as
    /// its start; destroyed objects count until compaction.
    /// </summary>
    internal int ObjectCount => _objects.Count;

    // ---- destroy ----

    internal void RequestDestroy(GameObject go)
    {
        // Repeated requests queue the object once; it stays alive until FlushDestroys at the end
        // of the frame.
        if (go.DestroyRequested) return;
        go.DestroyRequested = true;
        _destroyQueue.Add(go);
    }

    private void FlushDestroys()
    {
        // Count is read on each turn, so objects whose destruction is requested by an OnDestroy go
        // in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactIfNeeded();
    }

    private int _destroyedSinceCompact;

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // children first so that they still see their parent while they go
        var children = go.Transform.Children;
        // Backwards, because each destroyed child removes itself from this list through
        // SetParentForDestroy: three children go as 2, 1, 0 and no index is skipped.
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        Routines.StopAllOn(go);
        var comps = go.ComponentList;
        if (go.ActiveInHierarchy)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b) DisableBehaviour(b);
                else if (c.Enabled) c.Deactivated();
            }
        }
        // A behaviour whose object was never active had no OnCreate and gets no OnDestroy either.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { WasCreated: true } b) Invoke(b, CallbackKind.Destroy);
        // Set after the callbacks, so OnDisable and OnDestroy still find the object alive and in
        // its place; removal from the lists waits for CompactIfNeeded.
        go.IsDestroyed = true;
        go.Transform.SetParentForDestroy();
        _destroyedSinceCompact++;
    }

    private void CompactIfNeeded()
    {
        if (_destroyedSinceCompact == 0) return;
        _destroyedSinceCompact = 0;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.GameObject.IsDestroyed);
    }

    /// <summary>Unloads every object not kept across loads (scene change).</summary>
    internal void UnloadScene()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            // Only roots are tested and children share their fate, so KeepAcrossLoads on a child
            // has no effect here.
            if (go.Transform.Parent is null && !go.KeepAcrossLoads) DestroyNow(go);
        }
        // destroys asked for by the unloaded scripts on their way out still happen at the end of this frame
        _destroyQueue.RemoveAll(static g => g.IsDestroyed);
        CompactIfNeeded();
        _startQueue.RemoveAll(static b => b.GameObject.IsDestroyed);
    }

    // ---- search ----

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        }
        return null;
    }

    /// <summary>Finds a loaded object by name whether active or not.</summary>
    public GameObject? FindLoaded(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && !go.IsDestroyed) return go;
        return null;
    }

    /// <summary>Finds the first component of a type on any loaded object, active or not.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, in registration order, inactive objects included;
    /// one object can add several matches.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> into) where T : Component
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var go in _objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components)
                if (c is T t) into.Add(t);
        }
    }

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
