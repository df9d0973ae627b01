using Engine;

namespace Game;

/// <summary>
/// The solid part of a gate arm: a hurdle while the arm is down, carried up with the arm as it lifts, and switched off once the
/// lift has played to its end, so that an open gate blocks nothing.
/// </summary>
public sealed class GateArmBlock : Behaviour
{
    public KeyframeAnimation? Lift;
    public Collider? Block;

    /// <summary>True once the arm is all the way up.</summary>
    public bool Lifted => Lift is { Enabled: true } l && l.PlayTime >= l.Length;

    protected override void OnLateUpdate()
    {
        if (Block is { Enabled: true } && Lifted) Block.Enabled = false;
    }
}
