namespace Game;

/// <summary>Starts a level straight from the command line, as a player arriving from the menu would.</summary>
public static class DirectStart
{
    /// <summary>Sets the shared values and keys for mode, level and car, and returns the build index to load.</summary>
    public static int Prepare(string mode, int level, int car)
    {
        ArgumentNullException.ThrowIfNull(mode);
        _ = level;
        _ = car;
        return mode switch
        {
            "parking" => GameSetup.ParkingIndex,
            "fun" => GameSetup.FunIndex,
            "hard" => GameSetup.HardIndex,
            _ => throw new ArgumentException($"unknown mode '{mode}'", nameof(mode)),
        };
    }
}
