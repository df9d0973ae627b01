namespace Game.Rules;

/// <summary>
/// The fixed rules of the game in one place: how many cars and levels there are, what a level run allows, and what the player
/// earns and pays. Car prices are data: they come with each car from content/cars.json.
/// </summary>
public static class GameRules
{
    /// <summary>The cars of the garage, and so the car objects and completion cameras of a level scene.</summary>
    public const int CarCount = 14;

    /// <summary>Levels of Parking mode.</summary>
    public const int ParkingLevels = 20;

    /// <summary>Levels of Fun mode.</summary>
    public const int FunLevels = 15;

    /// <summary>Levels of the Hard-mode chain.</summary>
    public const int HardLevels = 20;

    /// <summary>The Fun level whose completion opens the main menu's advanced-mode lock.</summary>
    public const int AdvancedUnlockFunLevel = 10;

    /// <summary>Chances of a level run: each hurdle contact costs one, and none left fails the run.</summary>
    public const int Chances = 3;

    /// <summary>Coins paid for every completed level, in every mode.</summary>
    public const int CompletionReward = 500;

    /// <summary>Coins paid for a bonus video watched to the end.</summary>
    public const int RewardedBonus = 1100;

    /// <summary>What skipping a level costs in coins: the one amount used both to test the balance and to take from it.</summary>
    public const int SkipPrice = 1000;
}
