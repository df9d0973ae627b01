using Engine;
using Game.Rules;

namespace Game;

/// <summary>A loading bar that leads to the Fun-mode scene.</summary>
public sealed class Fun_Loading : LoadingScreen
{
    protected override void RequestScene() => SceneLoader.LoadScene(SceneNumbers.FunIndex);
}
