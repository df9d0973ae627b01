using Engine;

namespace Game;

/// <summary>The menu's loading bar: leads to the Fun-mode scene after a Fun level was chosen, else to the Parking-mode scene.</summary>
public sealed class Parking_Loading : LoadingScreen
{
    protected override void RequestScene()
    {
        if (Store.GetInt("Scene_selection") == 1)
        {
            Store.SetInt("Scene_selection", 0);
            SceneLoader.LoadScene(3);
        }
        else SceneLoader.LoadScene(2);
    }
}
