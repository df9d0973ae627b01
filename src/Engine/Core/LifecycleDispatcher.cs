using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls the lifecycle callbacks of a runtime's behaviours: created, enabled, started, the fixed, per-frame and late steps,
/// disabled and destroyed, in the engine's order, with a script's error logged (or thrown, when the runtime says so) so that
/// one failing script does not stop the others. Keeps, for each of the three steps, the enabled behaviours whose class has
/// that step, in the order they were added, so that a frame costs what is in play and not what is loaded; and the queue of
/// those waiting for their start.
/// </summary>
internal sealed class LifecycleDispatcher(Runtime runtime)
{
    private static readonly Dictionary<Type, FrameSteps> StepsByType = new();

    private readonly List<Behaviour> _startQueue = new();
    private readonly ActiveSet<Behaviour> _fixed = new();
    private readonly ActiveSet<Behaviour> _updates = new();
    private readonly ActiveSet<Behaviour> _lates = new();
    private long _added;

    private enum CallbackKind { Create, Enable, Start, Update, LateUpdate, Fixed, Disable, Destroy }

    /// <summary>The repeating steps a behaviour's class overrides.</summary>
    [Flags]
    internal enum FrameSteps : byte
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        LateUpdate = 4,
    }

    /// <summary>Set while a scene builder creates objects: callbacks wait until the whole scene is built.</summary>
    public bool Building { get; set; }

    /// <summary>Enabled behaviours with a per-frame step (for measurements and tests).</summary>
    internal int UpdateCount => _updates.Count;

    // ---- the frame's steps ----

    /// <summary>Started, for the behaviours enabled since the last pass.</summary>
    public void RunStarts()
    {
        // Behaviours enabled while others start (a level shown by a controller) start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartPending = false;
            if (b.WasStarted || !b.IsEnabledNow || b.GameObject.IsDestroyed) continue;
            b.WasStarted = true;
            Invoke(b, CallbackKind.Start);
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdates() => RunStarted(_fixed, CallbackKind.Fixed);

    public void RunUpdates() => RunStarted(_updates, CallbackKind.Update);

    public void RunLateUpdates() => RunStarted(_lates, CallbackKind.LateUpdate);

    /// <summary>
    /// One callback on each enabled, started behaviour of the step, in the order they were added. One enabled during the pass
    /// is called in it if it comes after the one being called; those added meanwhile wait for the next pass.
    /// </summary>
    private void RunStarted(ActiveSet<Behaviour> set, CallbackKind kind)
    {
        var last = _added;
        var version = set.Version;
        var i = 0;
        while (i < set.Count)
        {
            var b = set[i];
            if (b.Order > last) break;
            if (b.WasStarted && b.IsEnabledNow) Invoke(b, kind);
            if (set.Version == version) i++;
            else
            {
                // the callback turned behaviours on or off: go on after this one
                version = set.Version;
                i = set.After(b.Order);
            }
        }
    }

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
        catch (Exception ex) when (!runtime.ThrowScriptErrors)
        {
            runtime.Log.Write($"{b.GetType().Name} on {b.Name}: {kind} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Runs an event callback with the same error handling as the frame callbacks.</summary>
    public void Dispatch<TArg>(Behaviour b, Action<Behaviour, TArg> call, TArg arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception ex) when (!runtime.ThrowScriptErrors)
        {
            runtime.Log.Write($"{b.GetType().Name} on {b.Name}: event failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    // ---- activity ----

    public void ComponentAdded(GameObject go, Component c)
    {
        c.Order = ++_added;
        if (c is Behaviour b) b.CalledSteps = b.FindCalledSteps();
        else if (c is Canvas canvas) runtime.Ui.CanvasAdded(canvas);
        if (Building || go.IsDestroyed) return;
        if (!go.ActiveInHierarchy) return;
        if (c is Behaviour beh)
        {
            beh.WasCreated = true;
            Invoke(beh, CallbackKind.Create);
            if (beh.Enabled && go.ActiveInHierarchy && !go.IsDestroyed) EnableBehaviour(beh);
        }
        else if (c.Enabled) c.Activated();
    }

    public void ObjectActivityChanged(GameObject go, bool active)
    {
        if (Building || go.IsDestroyed) return;
        var comps = go.ComponentList;
        if (active)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (!go.ActiveInHierarchy) return;
                var c = comps[i];
                if (c is Behaviour b)
                {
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
            runtime.Routines.StopAllOn(go);
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b) DisableBehaviour(b);
                else if (c.Enabled) c.Deactivated();
            }
        }
    }

    public void ComponentEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (Building || go is null || go.IsDestroyed || !go.ActiveInHierarchy) return;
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
        if (b.IsEnabledNow) return;
        b.IsEnabledNow = true;
        if ((b.CalledSteps & FrameSteps.Fixed) != 0) _fixed.Add(b);
        if ((b.CalledSteps & FrameSteps.Update) != 0) _updates.Add(b);
        if ((b.CalledSteps & FrameSteps.LateUpdate) != 0) _lates.Add(b);
        b.Activated();
        Invoke(b, CallbackKind.Enable);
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
        if ((b.CalledSteps & FrameSteps.Fixed) != 0) _fixed.Remove(b);
        if ((b.CalledSteps & FrameSteps.Update) != 0) _updates.Remove(b);
        if ((b.CalledSteps & FrameSteps.LateUpdate) != 0) _lates.Remove(b);
        b.Deactivated();
        Invoke(b, CallbackKind.Disable);
    }

    /// <summary>Ends a scene build: created and enabled for each active object from that index on, in building order.</summary>
    public void EndBuild(IReadOnlyList<GameObject> objects, int fromIndex)
    {
        Building = false;
        var end = objects.Count;
        for (var i = fromIndex; i < end; i++)
        {
            var go = objects[i];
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

    // ---- destroy ----

    /// <summary>An object goes: its components are disabled if it was active, then its created behaviours are destroyed.</summary>
    public void ObjectDestroyed(GameObject go)
    {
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
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { WasCreated: true } b) Invoke(b, CallbackKind.Destroy);
    }

    /// <summary>Drops the starts still waiting for behaviours of destroyed objects.</summary>
    public void RemoveDestroyedStarts() => _startQueue.RemoveAll(static b => b.GameObject.IsDestroyed);

    /// <summary>The repeating steps the class overrides, found once per class.</summary>
    internal static FrameSteps StepsOf([DynamicallyAccessedMembers(Behaviour.ScriptMembers)] Type type)
    {
        lock (StepsByType)
        {
            if (StepsByType.TryGetValue(type, out var steps)) return steps;
            steps = FrameSteps.None;
            if (Overrides(type, nameof(Behaviour.OnFixedUpdate))) steps |= FrameSteps.Fixed;
            if (Overrides(type, nameof(Behaviour.OnUpdate))) steps |= FrameSteps.Update;
            if (Overrides(type, nameof(Behaviour.OnLateUpdate))) steps |= FrameSteps.LateUpdate;
            StepsByType[type] = steps;
            return steps;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.ScriptMembers)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
