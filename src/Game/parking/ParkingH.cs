using Engine;

namespace Game;

/// <summary>
/// The Hard-mode judge on the player's car: the "Finish" spot parks the car, a "fail" zone fails the run two seconds later,
/// and every "Hurdle" contact costs one of three chances, without a sound. It only raises the controller's flags; the controller does the rest.
/// </summary>
public sealed class ParkingH : Behaviour
{
    public HardParking? _GameManager;
    public static int count;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        count = 3;
    }

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag == "Finish") HardParking.dropBool = true;
        if (other.Tag == "fail")
        {
            StartRoutine(FAIL());
            Log.Write("fail..");
        }
    }

    protected override void OnContactBegin(Collision other) => StartRoutine(ContactBegan(other.Tag));

    protected override void OnContactEnd(Collision other)
    {
        if (other.Tag == "Hurdle" && count >= 1) Log.Write("exit");
    }

    /// <summary>One solid contact: a hurdle costs a chance; a solid "Finish" parks the car half a second later and freezes it a second after that.</summary>
    private IEnumerator<Wait> ContactBegan(string tag)
    {
        if (tag == "Hurdle")
        {
            count--;
            Log.Write(count);
            if (count <= 0) HardParking.isFailed = true;
        }
        if (tag == "Finish")
        {
            yield return new Wait(0.5f);
            HardParking.dropBool = true;
            yield return new Wait(1f);
            var rb = GetComponent<Rigidbody>();
            if (rb is not null) rb.IsKinematic = true;
        }
    }

    public IEnumerator<Wait> FAIL()
    {
        yield return new Wait(2f);
        HardParking.isFailed = true;
    }
}
