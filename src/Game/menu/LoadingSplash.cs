using Engine;

namespace Game;

/// <summary>The splash screen's bar: once full it loads the scene built after the current one (the main menu).</summary>
public sealed class LoadingSplash : LoadingScreen
{
    protected override void RequestScene() => SceneLoader.LoadScene(SceneLoader.ActiveIndex + 1);
}
