using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Runs a tiny headless scene for a few frames (objects, a script with a routine, a body on a box, a canvas with a button, a label
/// and a drag), so that the engine's code is compiled before the real first frame. Meant for a worker thread while the window
/// opens: the runtime it makes is its thread's own and shares nothing with the game's. <see cref="PrepareCode"/> compiles whole
/// assemblies ahead without running them.
/// </summary>
public static class EngineWarmup
{
    private sealed class Mover : Behaviour
    {
        public int Clicks { get; set; }

        protected internal override void OnStart() => StartRoutine(Steps());

        protected internal override void OnUpdate() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);

        protected internal override void OnLateUpdate() => Transform.RotateLocal(new Vector3(0, 30f * Time.DeltaTime, 0));

        protected internal override void OnDragMove(Vector2 delta) => Transform.LocalPosition += new Vector3(delta.X, 0, 0) * 0.001f;

        private IEnumerator<Wait> Steps()
        {
            yield return Wait.NextFrame;
            yield return new Wait(0.01f);
        }
    }

    public static void Run()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Add(0, "warm-up", Build);
        using var host = new HeadlessHost(new RuntimeOptions { Catalogue = catalogue });
        host.Load(0);
        host.Frames(2);
        host.Click("button");
        var knob = host.Runtime.Ui.FindActive("knob")!.ScreenRect.Center;
        host.Input.SetPointer(knob, true);
        host.Frame();
        host.Input.SetPointer(knob + new Vector2(20, 0), true);
        host.Frame();
        host.Input.SetPointer(knob + new Vector2(20, 0), false);
        host.Frame();
        GameObject.Destroy(GameObject.Find("box"));
        host.Frame();
    }

    /// <summary>
    /// Compiles ahead every method of the given assemblies, then of the engine and its physics library, so that the code a scene
    /// first runs does not wait for the compiler. Nothing runs: methods are only prepared. Meant for a worker thread.
    /// </summary>
    public static void PrepareCode(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        foreach (var assembly in assemblies) PrepareAssembly(assembly);
        PrepareAssembly(typeof(Runtime).Assembly);
        PrepareAssembly(PhysicsWorld.LibraryAssembly);
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only the types a trimmed build kept are listed, and they are compiled, never called")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "only the members a trimmed build kept are listed, and they are compiled, never called")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "only the members a trimmed build kept are listed, and they are compiled, never called")]
    private static void PrepareAssembly(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all))
                Prepare(m);
            foreach (var c in type.GetConstructors(all))
                Prepare(c);
        }
    }

    private static void Prepare(MethodBase m)
    {
        // abstract, generic, native and runtime-provided methods have no code of their own to compile
        const MethodImplAttributes noBody = MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime;
        if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & noBody) != 0
            || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
#pragma warning disable CA1031 // whatever cannot be prepared ahead is simply compiled when it first runs
        catch (Exception)
#pragma warning restore CA1031
        {
            // compiled when it first runs, as usual
        }
    }

    private static void Build(Runtime runtime)
    {
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.LookAt(Vector3.One, MathUtil.Up);
        var ground = new GameObject("ground") { Tag = "ground" };
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        MeshRenderer.Attach(ground, PrimitiveShape.Plane, new Material(Color.White));
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0, 2, 0);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.AddComponent<Rigidbody>().Mass = 10;
        var mover = box.AddComponent<Mover>();
        MeshRenderer.Attach(box, PrimitiveShape.Cube, new Material(Color.White));

        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("button", canvas.Transform);
        button.AddComponent<UiRect>().Place(0.5f, 0.5f, 0, 0, 200, 80);
        button.AddComponent<Image>().CornerRadius = 8;
        button.AddComponent<Button>().Bind(() => mover.Clicks++);
        var label = new GameObject("label", button.Transform);
        label.AddComponent<UiRect>().Stretch(4);
        label.AddComponent<Label>().SetNumber(1);
        var knob = new GameObject("knob", canvas.Transform);
        knob.AddComponent<UiRect>().Place(0, 0, 100, 100, 60, 60);
        knob.AddComponent<Mover>();
    }
}
