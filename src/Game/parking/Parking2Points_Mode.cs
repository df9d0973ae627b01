using Engine;

namespace Game;

/// <summary>
/// A parking point with a found indicator: the car is held for 3.5 seconds, the indicator shows for the first 1.5,
/// and the guide arrow to this point goes when the next point shows.
/// </summary>
public sealed class Parking2Points_Mode : Behaviour
{
    public GameObject? FindPoint;
    public GameObject? parking1;
    public GameObject? parking2;
    public GameObject? Finish1stArrow;
    private GameObject? car;

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag != "Player") return;
        Log.Write("Player a gya");
        StartRoutine("parkingpoint");
        var body = other.GameObject.GetComponentInParent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.FreezeAll;
        car = other.GameObject;
        FindPoint?.SetActive(true);
    }

    private IEnumerator<Wait> parkingpoint()
    {
        yield return new Wait(1.5f);
        FindPoint?.SetActive(false);
        Log.Write("ho raha yan nhi");
        yield return new Wait(2f);
        var body = car?.GetComponentInParent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.None;
        GameObject.Destroy(parking1);
        parking2?.SetActive(true);
        Finish1stArrow?.SetActive(false);
    }
}
