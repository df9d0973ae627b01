using Engine;

namespace Game;

/// <summary>A timed pop-up whose close button shows after a delay. (Outline.)</summary>
public sealed class PopUps : Behaviour
{
    public AudioSource? BtnSound;
    public GameObject? popUp_pnl;
    public GameObject? crossBtn;
}
