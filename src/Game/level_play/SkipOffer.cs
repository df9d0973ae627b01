using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Hides the skip offer of a fail panel (its caption and its two buttons) at the last level of the mode, where there is
/// no level to skip to, and shortens the panel's card by the height of the offer.
/// </summary>
public sealed class SkipOffer : Behaviour
{
    public LevelMode Mode;
    public GameObject? SkipWithCoins;
    public GameObject? SkipByVideo;
    public GameObject? SkipRow;
    public UiRect? Card;
    public float RowHeight = 152f;

    private bool shortened;

    protected override void OnEnable()
    {
        var level = Mode == LevelMode.Fun ? MainMenu.Fun_LevelNo : MainMenu.LevelNo;
        var offered = level < LevelLibrary.CountOf(Mode);
        SkipWithCoins?.SetActive(offered);
        SkipByVideo?.SetActive(offered);
        SkipRow?.SetActive(offered);
        if (offered || shortened || Card is null) return;
        shortened = true;
        Card.OffsetMin += new System.Numerics.Vector2(0, RowHeight / 2f);
        Card.OffsetMax -= new System.Numerics.Vector2(0, RowHeight / 2f);
    }
}
