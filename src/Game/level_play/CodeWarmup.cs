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

    private static void PrepareAll() => Engine.EngineWarmup.PrepareCode(typeof(CodeWarmup).Assembly, typeof(Vehicle.CarController).Assembly);
}
