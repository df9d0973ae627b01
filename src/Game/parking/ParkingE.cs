using Engine;

namespace Game;

/// <summary>
/// The Parking-mode judge on the player's car: the "Finish" spot parks the car, a "fail" zone fails the run two seconds later,
/// and every "Hurdle" contact costs one of three chances. It only raises the controller's flags; the controller does the rest.
/// </summary>
public sealed class ParkingE : Behaviour
{
    public EasyParking? _GameManager;
    public static int count;
    public AudioSource? hit;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        count = 3;
    }

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag == "Finish") EasyParking.dropBool = true;
        if (other.Tag == "fail")
        {
            StartRoutine(FAIL());
            Log.Write("fail..");
        }
    }

    protected override void OnContactBegin(Collision other) => StartRoutine(ContactBegan(other.Tag));

    protected override void OnContactStay(Collision other)
    {
        if (other.Tag == "Hurdle" && count >= 1) StartRoutine(hitsound());
    }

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
            if (count <= 0) EasyParking.isFailed = true;
        }
        if (tag == "Finish")
        {
            yield return new Wait(0.5f);
            EasyParking.dropBool = true;
            yield return new Wait(1f);
            var rb = GetComponent<Rigidbody>();
            if (rb is not null) rb.IsKinematic = true;
        }
    }

    public IEnumerator<Wait> FAIL()
    {
        yield return new Wait(2f);
        EasyParking.isFailed = true;
    }

    public IEnumerator<Wait> hitsound()
    {
        if (hit is not null) hit.Enabled = true;
        yield return new Wait(1.2f);
        if (hit is not null) hit.Enabled = false;
    }
}
