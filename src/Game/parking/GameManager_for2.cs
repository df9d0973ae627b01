/*
 * Polls five static counters once a frame and starts a named routine for a counter that stands at
 * 4. The routine waits, then reads the counter again, so a value that has left 4 by then changes
 * nothing. Progress runs from parkingCounter4 down to Parkingcounter: a passed check shows the
 * next point and destroys its own, and the final one shows the win button.
 */
using Engine;

namespace Game;

/// <summary>
/// A five-point chain: each point's counter reaching 4 and staying there hands over to the point before it,
/// and the last counter at 4 shows the win button. Nothing in the game raises the counters yet.
/// </summary>
public sealed class GameManager_for2 : Behaviour
{
    public static int Parkingcounter;
    public static int parkingCounter1;
    public static int parkingCounter2;
    public static int parkingCounter3;
    public static int parkingCounter4;

    public GameObject? Lastpoint;
    public GameObject? seclastpoint;
    public GameObject? thirdpoint;
    public GameObject? Forthpoint;
    public GameObject? fifthPoint;
    public GameObject? WinButton;

    protected override void OnStart()
    {
        // Static fields outlive the object that uses them, so without this reset a count left at 4
        // by an earlier run would carry into the new one.
        Parkingcounter = 0;
        parkingCounter1 = 0;
        parkingCounter2 = 0;
        parkingCounter3 = 0;
        parkingCounter4 = 0;
        WinButton?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        Log.Write(Parkingcounter);
        if (Parkingcounter == 4) StartRoutine("Final_Check");
        if (parkingCounter1 == 4) StartRoutine("Sec_check");
        if (parkingCounter2 == 4) StartRoutine("Thir_Check");
        if (parkingCounter3 == 4) StartRoutine("forth_Check");
        if (parkingCounter4 == 4) StartRoutine("fifth_Check");
    }

    private IEnumerator<Wait> Final_Check()
    {
        yield return new Wait(3f);
        // This hold lasts 3 seconds, one longer than the other checks.
        if (Parkingcounter != 4) yield break;
        Log.Write("WINNER");
        WinButton?.SetActive(true);
    }

    private IEnumerator<Wait> Sec_check()
    {
        yield return new Wait(2f);
        // Example: the counter is 4 when the routine starts and 3 two seconds later; the routine
        // ends here and both points stay as they were.
        if (parkingCounter1 != 4) yield break;
        Lastpoint?.SetActive(true);
        GameObject.Destroy(seclastpoint);
    }

    private IEnumerator<Wait> Thir_Check()
    {
        yield return new Wait(2f);
        if (parkingCounter2 != 4) yield break;
        seclastpoint?.SetActive(true);
        GameObject.Destroy(thirdpoint);
    }

    private IEnumerator<Wait> forth_Check()
    {
        yield return new Wait(2f);
        if (parkingCounter3 != 4) yield break;
        thirdpoint?.SetActive(true);
        GameObject.Destroy(Forthpoint);
    }

    private IEnumerator<Wait> fifth_Check()
    {
        yield return new Wait(2f);
        if (parkingCounter4 != 4) yield break;
        Forthpoint?.SetActive(true);
        GameObject.Destroy(fifthPoint);
    }
}
