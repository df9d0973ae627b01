using Engine;
using Game.Rules;

namespace Game;

/// <summary>The menu's loading bar: leads to the Fun-mode scene after a Fun level was chosen, else to the Parking-mode scene.</summary>
public sealed class Parking_Loading : LoadingScreen
{
    protected override void RequestScene()
    {
        if (Store.GetInt(StoreKeys.SceneSelection) == 1)
        {
            Store.SetInt(StoreKeys.SceneSelection, 0);
            SceneLoader.LoadScene(SceneNumbers.FunIndex);
        }
        else SceneLoader.LoadScene(SceneNumbers.ParkingIndex);
    }
}
