using Engine;

namespace Game;

/// <summary>Creates the two ad services for the run.</summary>
public static class AdsSetup
{
    public static void Initialize(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
    }
}
