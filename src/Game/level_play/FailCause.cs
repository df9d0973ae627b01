using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Says on the fail panel why the run failed. It watches the judge's chances count and the fail zones the car drives into,
/// and when the panel shows, names the failure that came first: the chances running out ("Three knocks") at once, a zone
/// (water or hazard ground) two seconds after the car drove into it.
/// </summary>
public sealed class FailCause : Behaviour
{
    public const string ThreeKnocks = "Three knocks";
    public const string IntoWater = "Into the water";
    public const string IntoHazard = "Into the hazard zone";

    public LevelMode Mode;

    /// <summary>The fail panel; the reason is written when it shows.</summary>
    public GameObject? Panel;

    /// <summary>The label on the panel that gives the reason.</summary>
    public Label? Reason;

    private ModeRules rules = null!;
    private double knockedOutAt = double.MaxValue;
    private double zoneFailsAt = double.MaxValue;
    private string zoneLook = "";
    private bool hadChances;

    protected override void OnCreate() => rules = ModeRules.Of(Mode);

    protected override void OnEnable() => FailZoneEntry.Entered += ZoneEntered;

    protected override void OnDisable() => FailZoneEntry.Entered -= ZoneEntered;

    private void ZoneEntered(string look)
    {
        // the first zone's failure is the one that counts; later entries fail later
        if (zoneFailsAt != double.MaxValue) return;
        zoneFailsAt = Time.ScaledTime + CarJudge.FailWait;
        zoneLook = look;
    }

    protected override void OnUpdate()
    {
        // the count may still hold the last run's value until the judge starts: a run is out of chances only after it had some
        var chances = rules.Chances();
        if (chances > 0) hadChances = true;
        else if (hadChances && knockedOutAt == double.MaxValue) knockedOutAt = Time.ScaledTime;
    }

    protected override void OnLateUpdate()
    {
        if (Panel is { ActiveInHierarchy: true } && Reason is not null) Reason.Text = Describe();
    }

    /// <summary>The reason for the failure that came first.</summary>
    public string Describe()
    {
        if (knockedOutAt <= zoneFailsAt && knockedOutAt != double.MaxValue) return ThreeKnocks;
        if (zoneFailsAt != double.MaxValue) return zoneLook == "water" ? IntoWater : IntoHazard;
        return "";
    }
}
