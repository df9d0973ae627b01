/*
 * Lays out the splash screen under one full-screen panel, then hands its empty loading bar to a
 * LoadingSplash component on that panel, which gets its speed from MainMenuSceneBuilder.
 */
using Engine;
using Game.Icons;
using Game.Look;

namespace Game.Scenes;

/// <summary>Builds the splash scene: the game's title, a loading bar that leads to the main menu, and the ad facade.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // If an earlier AdsManager is still alive, this new object destroys itself on waking, so
        // the first keeps its banners.
        _ = new GameObject("AdsManager").AddComponent<AdsManager>();

        var canvas = UiKit.Canvas("SplashCanvas");
        var p = UiKit.Panel("Splash", canvas.Transform, active: true, UiPalette.Sky);
        var t = p.Transform;
        // a band of road with its dashed line under the title
        UiKit.Card("Road", t, 0.5f, 0.5f, 0, 40, 1440, 120, new Color(58, 64, 76), 0, shadow: false);
        // Nine dashes centred from -640 to 640: each is 88 wide on a 160 step, leaving gaps of 72.
        for (var i = 0; i < 9; i++) UiKit.Card("Dash", t, 0.5f, 0.5f, -640 + i * 160, 40, 88, 12, UiPalette.White, 6, shadow: false);
        UiKit.Card("Bay", t, 0.5f, 0.5f, 0, 40, 200, 104, new Color(255, 200, 60, 90), 12, shadow: false);
        UiKit.Icon("Car", t, 0.5f, 0.5f, 0, 40, 112, GameIcons.Car, UiPalette.White, 1f);
        UiKit.Text("Title", t, 0.5f, 0.5f, 0, -176, 1100, 144, "CAR PARKING", 128, UiPalette.White, shadow: true);
        UiKit.Text("Subtitle", t, 0.5f, 0.5f, 0, -80, 900, 48, "Park it perfectly", 36, UiPalette.White, shadow: true);

        var img = UiKit.Bar("LoadingBar", t, 0.5f, 1, 0, -120, 640, 28, UiPalette.Gold, 0f);
        // Must follow the Bar call, which sets its own track colour.
        img.TrackColor = new Color(255, 255, 255, 90);
        UiKit.Text("Loading", t, 0.5f, 1, 0, -72, 400, 36, "Loading…", 26, UiPalette.White, shadow: true);
        var loader = p.AddComponent<LoadingSplash>();
        loader.loadingbar = img.GameObject;
        loader.speed = MainMenuSceneBuilder.LoadingSpeed;
    }
}
