using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Numerics;

namespace Engine;

/// <summary>
/// A script attached to a game object. The runtime calls its callbacks in the frame order of the engine:
/// created, enabled, started, fixed step, per-frame, late per-frame, disabled, destroyed, plus physics and pointer events.
/// </summary>
/// <remarks>
/// Routines started by name, handlers bound by name and scene references set by name find their members by reflection; the
/// annotation keeps the methods and fields of every script through a trimmed publish.
/// </remarks>
[DynamicallyAccessedMembers(ScriptMembers)]
public abstract class Behaviour : Component
{
    /// <summary>The members of a script that are found by name.</summary>
    public const DynamicallyAccessedMemberTypes ScriptMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly Dictionary<(Type, string), MethodInfo?> RoutineMethods = new();

    internal bool WasCreated { get; set; }
    internal bool WasStarted { get; set; }
    internal bool IsEnabledNow { get; set; }
    internal bool StartPending { get; set; }

    /// <summary>The repeating steps this script's class overrides: only those are called each frame.</summary>
    internal LifecycleDispatcher.FrameSteps CalledSteps { get; set; }

    /// <summary>The repeating steps of this script's class (its own type, which the annotation keeps the methods of).</summary>
    internal LifecycleDispatcher.FrameSteps FindCalledSteps() => LifecycleDispatcher.StepsOf(GetType());

    /// <summary>Once, when the object is first active in a loaded scene, before any script of that scene starts.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first per-frame step.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>A collider entered a trigger volume that belongs to this object, or this object's body entered one.</summary>
    protected internal virtual void OnTriggerEnter(Collision other) { }

    protected internal virtual void OnContactBegin(Collision other) { }

    /// <summary>Every physics step while a contact lasts.</summary>
    protected internal virtual void OnContactStay(Collision other) { }

    protected internal virtual void OnContactEnd(Collision other) { }

    protected internal virtual void OnDragBegin(Vector2 pointer) { }

    /// <summary>The pointer moved during a drag that began on this object; delta in screen pixels.</summary>
    protected internal virtual void OnDragMove(Vector2 delta) { }

    protected internal virtual void OnDragEnd(Vector2 pointer) { }

    /// <summary>Starts a timed routine; its first step runs at once, inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body);
        GameObject.Runtime!.Routines.Start(routine);
        return routine;
    }

    /// <summary>
    /// Starts a timed routine that nobody will stop by hand, as <see cref="StartRoutine(IEnumerator{Wait})"/> does but without a
    /// handle: the scheduler reuses its bookkeeping once it is over and then disposes <paramref name="body"/>, so that a routine
    /// started on every physics step costs nothing beyond its body (which may come from a pool and go back to it on disposal).
    /// </summary>
    public void RunRoutine(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routines = GameObject.Runtime!.Routines;
        routines.Start(routines.Rent(this, body));
    }

    /// <summary>Starts a timed routine by the name of a method of this behaviour that returns IEnumerator&lt;Wait&gt;.</summary>
    public Routine StartRoutine(string methodName)
    {
        var type = GetType();
        MethodInfo? method;
        lock (RoutineMethods)
        {
            if (!RoutineMethods.TryGetValue((type, methodName), out method))
            {
                method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (method is not null && !typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType)) method = null;
                RoutineMethods[(type, methodName)] = method;
            }
        }
        if (method is null) throw new MissingMethodException(type.Name, methodName);
        return StartRoutine((IEnumerator<Wait>)method.Invoke(this, null)!);
    }

    public void StopRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        GameObject.Runtime?.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.Runtime?.Routines.StopAll(this);
}
