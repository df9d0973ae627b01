using Engine;

namespace Game;

/// <summary>Puts the game together: its scene catalogue and the services its scripts use.</summary>
public static class GameSetup
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int ParkingIndex = 2;
    public const int FunIndex = 3;
    public const int HardIndex = 4;

    /// <summary>The main menu's scene name, by which the level controllers return to it.</summary>
    public const string MenuName = "MainMenu";

    /// <summary>The five scenes in build order; whichever is loaded first also makes the object that lives across them all.</summary>
    public static SceneCatalogue CreateCatalogue()
    {
        var c = new SceneCatalogue();
        c.Add(SplashIndex, "Splash", GlobalObjects.With(SplashSceneBuilder.Build));
        c.Add(MenuIndex, MenuName, GlobalObjects.With(MainMenuSceneBuilder.Build));
        c.Add(ParkingIndex, "ParkingMode", GlobalObjects.With(ParkingSceneBuilder.Build));
        c.Add(FunIndex, "FunMode", GlobalObjects.With(FunSceneBuilder.Build));
        c.Add(HardIndex, "HardMode", GlobalObjects.With(HardSceneBuilder.Build));
        return c;
    }

    /// <summary>
    /// Loads content, sets up the ad services and the shared values of the state dump: what the splash needs. The levels are
    /// prepared apart (<see cref="LevelPlaySetup.PrepareLevels"/>), once the first frame is on screen.
    /// </summary>
    public static void Initialize(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        GameContent.Load(options);
        AdsSetup.Initialize(runtime, options);
        LevelPlaySetup.Register(runtime);
        MenuSetup.Register(runtime);
        LevelAutopilot.Register(runtime);
    }
}
