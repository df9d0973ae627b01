namespace Game;

/// <summary>What skipping a level costs in coins: the one amount used both to test the balance and to take from it.</summary>
public static class SkipPrice
{
    public const int Coins = 1000;
}
