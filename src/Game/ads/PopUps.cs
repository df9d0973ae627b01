using Engine;
using Game.Rules;

namespace Game;

/// <summary>A timed pop-up: the panel shows at once, its close button 1.5 seconds later.</summary>
public sealed class PopUps : Behaviour
{
    public AudioSource? BtnSound;
    public GameObject? popUp_pnl;
    public GameObject? crossBtn;

    protected override void OnEnable() => StartRoutine(popup());

    private IEnumerator<Wait> popup()
    {
        popUp_pnl?.SetActive(true);
        yield return new Wait(1.5f);
        crossBtn?.SetActive(true);
    }

    public void PopUpCross()
    {
        if (Store.GetInt(StoreKeys.Sounds) == 0) BtnSound?.Play();
        popUp_pnl?.SetActive(false);
        crossBtn?.SetActive(false);
    }
}
