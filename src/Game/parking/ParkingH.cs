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

    private CarJudge judge = null!;

    protected override void OnCreate() => judge = new CarJudge(this, JudgeRules.Hard);

    protected override void OnStart() => judge.Start();

    protected override void OnTriggerEnter(Collision other) => judge.TriggerEntered(other.Tag);

    protected override void OnContactBegin(Collision other) => judge.ContactBegan(other.Tag);

    protected override void OnContactEnd(Collision other) => judge.ContactEnded(other.Tag);

    public IEnumerator<Wait> FAIL() => judge.FAIL();
}
