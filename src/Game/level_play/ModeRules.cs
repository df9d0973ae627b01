using Game.Content;
using Game.Rules;

namespace Game;

/// <summary>
/// What sets the three level modes apart for their controllers: the level number the mode runs on, its level-complete
/// keys, its last level, the chances count of its judge, and where Next leads.
/// </summary>
public sealed class ModeRules
{
    public static readonly ModeRules Parking = new()
    {
        Mode = LevelMode.Parking,
        LastLevel = GameRules.ParkingLevels,
        Level = static () => MainMenu.LevelNo,
        SetLevel = static n => MainMenu.LevelNo = n,
        KeyOf = LevelKeys.Parking,
        Chances = static () => ParkingE.count,
        Next = NextRule.LevelList,
        ReturnToList = static () => EasyParking.EasyNext = true,
    };

    public static readonly ModeRules Fun = new()
    {
        Mode = LevelMode.Fun,
        LastLevel = GameRules.FunLevels,
        Level = static () => MainMenu.Fun_LevelNo,
        SetLevel = static n => MainMenu.Fun_LevelNo = n,
        KeyOf = LevelKeys.Fun,
        Chances = static () => ParkingF.count,
        Next = NextRule.LevelListThenParking,
        ReturnToList = static () => FunParking.FunNext = true,
    };

    public static readonly ModeRules Hard = new()
    {
        Mode = LevelMode.Hard,
        LastLevel = GameRules.HardLevels,
        Level = static () => MainMenu.Hard_LevelNo,
        SetLevel = static n => MainMenu.Hard_LevelNo = n,
        KeyOf = LevelKeys.Hard,
        Chances = static () => ParkingH.count,
        Next = NextRule.Chain,
    };

    public required LevelMode Mode { get; init; }

    /// <summary>The last level of the mode: levels 1 to this have a layout and a level-complete key.</summary>
    public required int LastLevel { get; init; }

    /// <summary>The mode's level number (<c>MainMenu.LevelNo</c>, <c>Fun_LevelNo</c> or <c>Hard_LevelNo</c>).</summary>
    public required Func<int> Level { get; init; }

    public required Action<int> SetLevel { get; init; }

    /// <summary>The level-complete key of a level from 1 to <see cref="LastLevel"/>.</summary>
    public required Func<int, string> KeyOf { get; init; }

    /// <summary>The chances left, counted by the mode's judge.</summary>
    public required Func<int> Chances { get; init; }

    public required NextRule Next { get; init; }

    /// <summary>Raises the flag that makes the main menu reopen the mode's level list; none in a chained mode.</summary>
    public Action? ReturnToList { get; init; }

    /// <summary>The rules of <paramref name="mode"/>.</summary>
    public static ModeRules Of(LevelMode mode) => mode switch
    {
        LevelMode.Parking => Parking,
        LevelMode.Fun => Fun,
        _ => Hard,
    };

    /// <summary>True when <paramref name="level"/> has a layout and a key.</summary>
    public bool Has(int level) => level >= 1 && level <= LastLevel;
}
