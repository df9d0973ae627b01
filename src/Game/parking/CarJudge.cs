using Engine;
using Game.Rules;

namespace Game;

/// <summary>
/// The rules of a parking judge on the player's car: the "Finish" spot parks the car, a "fail" zone fails the run two
/// seconds later, and every "Hurdle" contact costs one chance. It only raises the controller's flags; the controller does
/// the rest. The judge scripts keep their fields and routines and hand each body here.
/// </summary>
public sealed class CarJudge
{
    private const string Finish = "Finish";
    private const string Fail = "fail";
    private const string Hurdle = "Hurdle";

    /// <summary>Scaled seconds from entering a fail zone to the failure.</summary>
    public const float FailWait = 2f;

    /// <summary>Scaled seconds from a solid "Finish" contact to the parking, and from then to the car turning kinematic.</summary>
    private const float ParkWait = 0.5f;
    private const float FreezeWait = 1f;

    /// <summary>Scaled seconds one hit sound plays.</summary>
    private const float HitSoundLength = 1.2f;

    private readonly Behaviour owner;
    private readonly JudgeRules rules;

    public CarJudge(Behaviour owner, JudgeRules rules)
    {
        this.owner = owner;
        this.rules = rules;
    }

    /// <summary>When the judge starts: normal speed and a full set of chances.</summary>
    public void Start()
    {
        Time.TimeScale = 1f;
        rules.Count() = GameRules.Chances;
    }

    public void TriggerEntered(string tag)
    {
        if (tag == Finish) rules.RaiseParked();
        if (tag == Fail)
        {
            owner.StartRoutine(FAIL());
            Log.Write("fail..");
        }
    }

    /// <summary>
    /// One solid contact: a hurdle costs a chance at once; a solid "Finish" parks the car half a second later and freezes it a
    /// second after that, in a routine of the judge's. Any other contact does nothing.
    /// </summary>
    public void ContactBegan(string tag)
    {
        if (tag == Hurdle) Bump();
        if (tag == Finish) owner.StartRoutine(Parked());
    }

    private IEnumerator<Wait> Parked()
    {
        yield return new Wait(ParkWait);
        rules.RaiseParked();
        yield return new Wait(FreezeWait);
        var rb = owner.GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
    }

    private void Bump()
    {
        ref var count = ref rules.Count();
        count--;
        if (rules.LogsCount) Log.Write(count);
        if (count <= 0) rules.RaiseFailed();
    }

    /// <summary>True while a lasting hurdle contact should sound: the run still has chances.</summary>
    public bool HitSounds(string tag) => tag == Hurdle && rules.Count() >= 1;

    public void ContactEnded(string tag)
    {
        if (tag == Hurdle && rules.Count() >= 1) Log.Write("exit");
    }

    public IEnumerator<Wait> FAIL()
    {
        yield return new Wait(FailWait);
        rules.RaiseFailed();
    }

    /// <summary>The body of one hit sound (from a pool: start it with <see cref="Behaviour.RunRoutine"/>).</summary>
    public static IEnumerator<Wait> HitSound(AudioSource? hit) => HitSoundRoutine.Take(hit, HitSoundLength);
}
