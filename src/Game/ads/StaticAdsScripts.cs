/*
 * Cycles three promotions by switching their objects on and off, and opens the matching store link
 * on a press. The cycle starts on enabling and renews itself after each round.
 */
using Engine;

namespace Game;

/// <summary>A three-title promotion panel: one promotion in turn every 2.5 seconds.</summary>
public sealed class StaticAdsScripts : Behaviour
{
    public GameObject? PromoA;
    public GameObject? PromoE;
    public GameObject? PromoC;

    protected override void OnEnable() => StartRoutine(StaticAdsData());

    protected override void OnDisable()
    {
        PromoE?.SetActive(false);
        PromoA?.SetActive(false);
    }

    private IEnumerator<Wait> StaticAdsData()
    {
        // Each round takes 7.5 seconds, and PromoE stays up through the first wait of the next
        // one.
        yield return new Wait(2.5f);
        Only(PromoC);
        yield return new Wait(2.5f);
        Only(PromoA);
        yield return new Wait(2.5f);
        Only(PromoE);
        StartRoutine(StaticAdsData());
    }

    /// <summary>
    /// Sets each assigned promotion by comparing it with the target, so the previous one needs no
    /// tracking.
    /// </summary>
    private void Only(GameObject? shown)
    {
        PromoC?.SetActive(PromoC == shown);
        PromoA?.SetActive(PromoA == shown);
        PromoE?.SetActive(PromoE == shown);
    }

    public void OpenPromoA() => App.OpenLink(PromoLinks.Of(0));

    public void OpenPromoE() => App.OpenLink(PromoLinks.Of(4));

    public void OpenPromoC() => App.OpenLink(PromoLinks.Of(2));
}
