using Engine;

namespace Game;

/// <summary>A three-title promotion panel. (Outline.)</summary>
public sealed class StaticAdsScripts : Behaviour
{
    public GameObject? PromoA;
    public GameObject? PromoE;
    public GameObject? PromoC;
}
