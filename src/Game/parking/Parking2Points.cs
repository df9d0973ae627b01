using Engine;

namespace Game;

/// <summary>A parking point: the car that drives in is held still for 2 seconds, then this point goes and the next one shows.</summary>
public sealed class Parking2Points : Behaviour
{
    public GameObject? parking1;
    public GameObject? parking2;
    private GameObject? car;

    protected override void OnStart()
    {
        car = GameObject.FindWithTag("PParking");
    }

    protected override void OnTriggerEnter(Collision other)
    {
        if (other.Tag != "Player") return;
        Log.Write("Player a gya");
        StartRoutine("parkingpoint");
        var body = other.GameObject.GetComponentInParent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    private IEnumerator<Wait> parkingpoint()
    {
        yield return new Wait(2f);
        var body = car?.GetComponentInParent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.None;
        GameObject.Destroy(parking1);
        parking2?.SetActive(true);
    }
}
