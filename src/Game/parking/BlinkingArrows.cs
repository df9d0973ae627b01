/*
 * Runs a light chase as a timed routine: enabling the object starts it, and a pass ends by
 * starting the same routine again by name, so no per-frame update is involved. Disabling darkens
 * the arrows, whichever step the pass had reached.
 */
using Engine;

namespace Game;

/// <summary>Lights five arrows one after another, then darkens them together, over and over while enabled.</summary>
public sealed class BlinkingArrows : Behaviour
{
    public GameObject? Arow2;
    public GameObject? Arow3;
    public GameObject? F_Arow1;
    public GameObject? F_Arow2;
    public GameObject? F_Arow3;

    protected override void OnEnable()
    {
        StartRoutine("ArrowWorking");
    }

    protected override void OnDisable()
    {
        HideAll();
    }

    private IEnumerator<Wait> ArrowWorking()
    {
        // The waits add up from the start of the pass: arrows light at 0.3, 0.7, 1.0, 1.4 and 1.7
        // seconds, and go dark together at 2.1.
        yield return new Wait(0.3f);
        Arow2?.SetActive(true);
        yield return new Wait(0.4f);
        Arow3?.SetActive(true);
        yield return new Wait(0.3f);
        F_Arow1?.SetActive(true);
        yield return new Wait(0.4f);
        F_Arow2?.SetActive(true);
        yield return new Wait(0.3f);
        F_Arow3?.SetActive(true);
        yield return new Wait(0.4f);
        HideAll();
        StartRoutine("ArrowWorking");
    }

    private void HideAll()
    {
        Arow2?.SetActive(false);
        Arow3?.SetActive(false);
        F_Arow1?.SetActive(false);
        F_Arow2?.SetActive(false);
        F_Arow3?.SetActive(false);
    }
}
