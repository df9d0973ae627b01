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
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) return;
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
