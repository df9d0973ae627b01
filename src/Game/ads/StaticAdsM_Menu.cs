/*
 * Cycles four promotions by switching their objects on and off, and opens the matching store link
 * on a press. Enabling starts the cycle, and disabling puts PromoB back for the next opening.
 */
using Engine;

namespace Game;

/// <summary>The menu's promotion panel: four promotions in turn, one every 5 seconds.</summary>
public sealed class StaticAdsM_Menu : Behaviour
{
    public GameObject? PromoA;
    public GameObject? PromoB;
    public GameObject? PromoB1;
    public GameObject? PromoC;

    protected override void OnEnable()
    {
        StartRoutine(StaticAdsData());
        Log.Write("Wapis Aya..............................");
    }

    protected override void OnDisable()
    {
        PromoC?.SetActive(false);
        PromoA?.SetActive(false);
        PromoB?.SetActive(true);
        PromoB1?.SetActive(false);
    }

    private IEnumerator<Wait> StaticAdsData()
    {
        // The wait comes first, so PromoB keeps its 5 seconds before PromoC; a full round takes
        // 20.
        yield return new Wait(5f);
        Only(PromoC);
        yield return new Wait(5f);
        Only(PromoA);
        yield return new Wait(5f);
        Only(PromoB);
        yield return new Wait(5f);
        Only(PromoB1);
        // Starts the next round as a new routine, and this one ends.
        StartRoutine(StaticAdsData());
    }

    /// <summary>
    /// An unassigned target hides the other promotions for that step.
    /// </summary>
    private void Only(GameObject? shown)
    {
        PromoC?.SetActive(PromoC == shown);
        PromoA?.SetActive(PromoA == shown);
        PromoB?.SetActive(PromoB == shown);
        PromoB1?.SetActive(PromoB1 == shown);
    }

    public void OpenPromoA() => App.OpenLink(PromoLinks.Of(0));

    public void OpenPromoB() => App.OpenLink(PromoLinks.Of(1));

    public void OpenPromoC() => App.OpenLink(PromoLinks.Of(2));

    public void OpenPromoD() => App.OpenLink(PromoLinks.Of(3));
}
