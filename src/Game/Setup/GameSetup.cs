using Engine;
using Game.Editor;
using Game.Autopilot;
using Game.Content;
using Game.Rules;
using Game.Scenes;

namespace Game.Setup;

/// <summary>Puts the game together: its scene catalogue and the services its scripts use.</summary>
public static class GameSetup
{
    /// <summary>The five scenes in build order and the course editor; whichever is loaded first also makes the object that lives across them all.</summary>
    public static SceneCatalogue CreateCatalogue()
    {
        var c = new SceneCatalogue();
        c.Add(SceneNumbers.SplashIndex, "Splash", GlobalObjects.With(SplashSceneBuilder.Build));
        c.Add(SceneNumbers.MenuIndex, SceneNumbers.MenuName, GlobalObjects.With(MainMenuSceneBuilder.Build));
        c.Add(SceneNumbers.ParkingIndex, "ParkingMode", GlobalObjects.With(ParkingSceneBuilder.Build));
        c.Add(SceneNumbers.FunIndex, "FunMode", GlobalObjects.With(FunSceneBuilder.Build));
        c.Add(SceneNumbers.HardIndex, "HardMode", GlobalObjects.With(HardSceneBuilder.Build));
        c.Add(SceneNumbers.EditorIndex, SceneNumbers.EditorName, GlobalObjects.With(EditorSceneBuilder.Build));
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
        if (options.CoursesDir is { } courses) OwnCourses.Dir = courses;
        AdsSetup.Initialize(runtime, options);
        LevelPlaySetup.Register(runtime);
        MenuSetup.Register(runtime);
        LevelAutopilot.Register(runtime);
    }
}
