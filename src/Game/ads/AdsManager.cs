using Engine;

namespace Game;

/// <summary>The game's one point of contact with the two ad services. (Outline: operations do nothing yet.)</summary>
public sealed class AdsManager : Behaviour
{
    private static AdsManager? _instance;

    public bool isTest;

    public static AdsManager Instance
    {
        get
        {
            if (_instance is null || _instance.GameObject.IsDestroyed)
            {
                _instance = Runtime.Current?.FindObjectOfType<AdsManager>();
                if (_instance is null)
                {
                    var go = new GameObject("AdsManager");
                    _instance = go.AddComponent<AdsManager>();
                }
                GameObject.KeepOnLoad(_instance.GameObject);
            }
            return _instance;
        }
    }

    public void ShowBannerBottomLeft() { }
    public void HideBannerBottomLeft() { }
    public void Showrewarded() { }
    public void ShowInterstitial() { }
    public void GamePlay() { }
}
