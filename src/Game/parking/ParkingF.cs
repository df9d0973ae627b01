using Engine;

namespace Game;

/// <summary>
/// The Fun-mode judge on the player's car: the "Finish" spot parks the car, a "fail" zone fails the run two seconds later,
/// and every "Hurdle" contact costs one of three chances (silently in the log). It only raises the controller's flags; the controller does the rest.
/// </summary>
public sealed class ParkingF : Behaviour
{
    public FunParking? _GameManager;
    public static int count;
    public AudioSource? hit;

    private CarJudge judge = null!;

    protected override void OnCreate() => judge = new CarJudge(this, JudgeRules.Fun);

    protected override void OnStart() => judge.Start();

    protected override void OnTriggerEnter(Collision other) => judge.TriggerEntered(other.Tag);

    protected override void OnContactBegin(Collision other) => judge.ContactBegan(other.Tag);

    protected override void OnContactStay(Collision other)
    {
        if (judge.HitSounds(other.Tag)) RunRoutine(hitsound());
    }

    protected override void OnContactEnd(Collision other) => judge.ContactEnded(other.Tag);

    public IEnumerator<Wait> FAIL() => judge.FAIL();

    public IEnumerator<Wait> hitsound() => CarJudge.HitSound(hit);
}
