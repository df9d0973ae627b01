using Engine;

namespace Game;

/// <summary>The menu's promotion panel. (Outline.)</summary>
public sealed class StaticAdsM_Menu : Behaviour
{
    public GameObject? PromoA;
    public GameObject? PromoB;
    public GameObject? PromoB1;
    public GameObject? PromoC;
}
