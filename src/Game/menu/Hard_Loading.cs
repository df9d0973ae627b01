using Engine;
using Game.Rules;

namespace Game;

/// <summary>A loading bar that leads to the Hard-mode scene.</summary>
public sealed class Hard_Loading : LoadingScreen
{
    protected override void RequestScene() => SceneLoader.LoadScene(SceneNumbers.HardIndex);
}
