namespace ParkingGame;

/// <summary>The executable's exit codes.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No display, no window, or the game's content could not be loaded.</summary>
    public const int CannotStart = 1;

    /// <summary>A mistake on the command line or in the input script.</summary>
    public const int Usage = 2;

    /// <summary>The input script clicked a name that has no active UI object.</summary>
    public const int ScriptTargetMissing = 3;

    /// <summary>The game stopped on an error while running (the log says which).</summary>
    public const int Crashed = 4;
}
