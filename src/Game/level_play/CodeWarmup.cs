using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// Compiles the code of a level scene (the game's scripts and builders, the car, the engine and its physics) on a
/// background thread while the game starts, so that the first level a player enters does not wait for the compiler.
/// Nothing runs: methods are only prepared.
/// </summary>
public static class CodeWarmup
{
    private static Task? _task;

    /// <summary>Starts the warm-up once; later calls return the same task.</summary>
    public static Task Start()
    {
        lock (typeof(CodeWarmup))
            return _task ??= Task.Run(PrepareAll);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only the types a trimmed build kept are listed, and they are compiled, never called")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "only the members a trimmed build kept are listed, and they are compiled, never called")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "only the members a trimmed build kept are listed, and they are compiled, never called")]
    private static void PrepareAll()
    {
        Assembly[] assemblies =
        [
            typeof(CodeWarmup).Assembly,
            typeof(Vehicle.CarController).Assembly,
            typeof(Engine.Runtime).Assembly,
            typeof(Jitter2.World).Assembly,
        ];
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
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
}
