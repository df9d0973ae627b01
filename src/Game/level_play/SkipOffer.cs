using Engine;

namespace Game;

/// <summary>Hides the two skip buttons of a fail panel at the last level of its mode, where there is no level to skip to.</summary>
public sealed class SkipOffer : Behaviour
{
    public LevelMode Mode;
    public GameObject? SkipWithCoins;
    public GameObject? SkipByVideo;

    protected override void OnEnable()
    {
        var level = Mode == LevelMode.Fun ? MainMenu.Fun_LevelNo : MainMenu.LevelNo;
        var offered = level < LevelLibrary.CountOf(Mode);
        SkipWithCoins?.SetActive(offered);
        SkipByVideo?.SetActive(offered);
    }
}
